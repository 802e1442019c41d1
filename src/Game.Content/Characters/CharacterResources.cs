using System.Globalization;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// Resource paths of the characters: the hero models "Player/Player_" + skin id, the clips "Clips/" + clip
/// name (files in assets/Clips) and the hero's state machine "Animators/Player".
/// </summary>
public sealed class CharacterResources : IResourceProvider
{
    public const string ClipPrefix = "Clips/";
    public const string ControllerPrefix = "Animators/";
    public const string HeroController = ControllerPrefix + HeroAnimation.ControllerName;

    public object? Load(string path)
    {
        if (path.StartsWith(HeroModelBuilder.PathPrefix, StringComparison.Ordinal))
            return int.TryParse(path.AsSpan(HeroModelBuilder.PathPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                ? HeroModelBuilder.Build(id)
                : null;
        if (path.StartsWith(ClipPrefix, StringComparison.Ordinal))
        {
            string name = path[ClipPrefix.Length..];
            // Names come from code and clip files, never from outside; still, only plain names map to files.
            if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
            string file = HeroAnimationFiles.ClipPath(name);
            return File.Exists(file) ? AnimationText.LoadClip(file) : null;
        }
        if (path == HeroController)
            return AnimationText.LoadController(Path.Combine(HeroAnimationFiles.Folder, HeroAnimationFiles.ControllerFile),
                name => Resources.Load<AnimationClip>(ClipPrefix + name));
        return null;
    }
}
