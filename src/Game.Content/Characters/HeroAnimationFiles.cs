using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The hero's animation files in assets/Clips: one text file per clip ("Ground_Idle.clip") and the state
/// machine ("Player.controller"). The idle, landing, swing, strike, death and win clips are keyed by hand; the
/// aim clips and the state machine are made by <see cref="AimClipGenerator"/> and <see cref="HeroAnimation"/>
/// and written with the format's writer. A test keeps the written files equal to what the generators make;
/// run it with LUMORA_WRITE_CLIPS=1 to write them again after changing a generator or an idle clip.
/// </summary>
public static class HeroAnimationFiles
{
    public const string FolderName = "Clips";
    public const string ClipExtension = ".clip";
    public const string ControllerFile = HeroAnimation.ControllerName + ".controller";

    public static string Folder => Path.Combine(Application.assetsPath, FolderName);
    public static string ClipPath(string name) => Path.Combine(Folder, name + ClipExtension);

    /// <summary>The generated files by file name, made from the keyed clips that <paramref name="keyed"/> gives.</summary>
    public static IReadOnlyDictionary<string, string> Generated(Func<string, AnimationClip?> keyed)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var aims = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var place in HeroAnimation.Places)
        {
            var idle = keyed(HeroAnimation.IdleState(place))
                ?? throw new InvalidOperationException($"the clip '{HeroAnimation.IdleState(place)}' is needed to make the aim clip of that place");
            var aim = AimClipGenerator.Generate(place, idle);
            aims[aim.name] = aim;
            files[aim.name + ClipExtension] = "# Made by the aim clip generator from " + idle.name + ": one pose per degree of aim.\n" + AnimationText.WriteClip(aim);
        }
        var controller = HeroAnimation.BuildController(name => aims.GetValueOrDefault(name) ?? keyed(name));
        files[ControllerFile] = "# Made from the hero's animation rules; see HeroAnimation.\n" + AnimationText.WriteController(controller);
        return files;
    }
}
