using System.Globalization;
using Engine;
using Game.Content.Characters;
using Lumora;

namespace Game.Content.Shop;

/// <summary>
/// The shop's dancing models "Shop/Player_" + skin id: the skin's rig with its soles at the model's origin and
/// the shop's state machine "Animators/Shop" of five dances ("Dance_01" to "Dance_05"), whose clips are the
/// files in assets/Clips/Shop. A shop model has nothing of the hero's game logic on it.
/// </summary>
public sealed class ShopModelResources : IResourceProvider
{
    public const string FolderName = "Shop";
    public const string ControllerName = "Shop";
    public const string ControllerPath = ResourcePaths.AnimatorPrefix + ControllerName;

    static string Folder => Path.Combine(HeroAnimationFiles.Folder, FolderName);

    public object? Load(string path)
    {
        if (path.StartsWith(ResourcePaths.ShopModelPrefix, StringComparison.Ordinal))
            return int.TryParse(path.AsSpan(ResourcePaths.ShopModelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                ? Build(id)
                : null;
        if (path == ControllerPath)
            return AnimationText.LoadController(Path.Combine(Folder, ControllerName + ".controller"),
                name => Resources.Load<AnimationClip>(ResourcePaths.ShopClipPrefix + name));
        if (path.StartsWith(ResourcePaths.ShopClipPrefix, StringComparison.Ordinal))
        {
            string name = path[ResourcePaths.ShopClipPrefix.Length..];
            if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
            string file = Path.Combine(Folder, name + HeroAnimationFiles.ClipExtension);
            return File.Exists(file) ? AnimationText.LoadClip(file) : null;
        }
        return null;
    }

    /// <summary>The shop model of a skin, or null for an id that is no skin.</summary>
    static GameObject? Build(int skinId)
    {
        var look = HeroSkins.Look(skinId);
        if (look == null) return null;
        var root = GameObject.CreateTemplate("Shop_Player_" + skinId);
        var animator = root.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>(ControllerPath);
        CharacterRig.Build(root.transform, look);
        return root;
    }
}
