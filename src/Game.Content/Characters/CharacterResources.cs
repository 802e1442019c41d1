using System.Globalization;
using Engine;
using Lumora;

namespace Game.Content.Characters;

/// <summary>
/// Resource paths of the characters: the hero models "Player/Player_" + skin id, the clips "Clips/" + clip
/// name (files in assets/Clips) and the hero's state machine "Animators/Player".
/// </summary>
public sealed class CharacterResources : IResourceProvider
{
    public const string HeroController = ResourcePaths.AnimatorPrefix + HeroAnimation.ControllerName;

    public object? Load(string path)
    {
        if (path.StartsWith(ResourcePaths.HeroModelPrefix, StringComparison.Ordinal))
            return int.TryParse(path.AsSpan(ResourcePaths.HeroModelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                ? HeroModelBuilder.Build(id)
                : null;
        if (path.StartsWith(ResourcePaths.HeroClipPrefix, StringComparison.Ordinal))
        {
            string name = path[ResourcePaths.HeroClipPrefix.Length..];
            // Names come from code and clip files, never from outside; still, only plain names map to files.
            if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
            string file = HeroAnimationFiles.ClipPath(name);
            return File.Exists(file) ? AnimationText.LoadClip(file) : null;
        }
        if (path == HeroController)
            return AnimationText.LoadController(Path.Combine(HeroAnimationFiles.Folder, HeroAnimationFiles.ControllerFile),
                name => Resources.Load<AnimationClip>(ResourcePaths.HeroClipPrefix + name));
        return null;
    }
}
