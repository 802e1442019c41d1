using Engine;
using Game.Content.Rooms.Kinds;

namespace Game.Content.Tutorial;

/// <summary>
/// The prefabs a tutorial room places with its 'tutorial' marker: "Prefabs/Tutorial1" (a slide along the floor)
/// and "Prefabs/Tutorial3" (a flight up and across). Each holds the <see cref="TutorialController"/>, the mini
/// screen and the demonstration template, and films into a render texture of its own.
/// </summary>
public sealed class TutorialPrefabs : IResourceProvider
{
    public object? Load(string path)
    {
        if (!path.StartsWith(Lumora.ResourcePaths.TutorialPrefix, StringComparison.Ordinal)) return null;
        string demo = path[Lumora.ResourcePaths.TutorialPrefix.Length..];
        return Array.IndexOf(TutorialRoomKind.Demos, demo) >= 0 ? Build(demo) : null;
    }

    static (string caption, string hand) Texts(string demo) => demo == "3"
        ? ("DRAG TO AIM UP, THEN LET GO", "PRESS, DRAG, RELEASE")
        : ("HOLD, THEN LET GO", "PRESS AND RELEASE");

    public static GameObject Build(string demo)
    {
        var root = GameObject.CreateTemplate("Tutorial" + demo);
        var controller = root.AddComponent<TutorialController>();
        var picture = new RenderTexture(TutorialDemoScene.PictureWidth, TutorialDemoScene.PictureHeight) { name = "Tutorial " + demo };
        controller.renderTexture = picture;
        var (caption, hand) = Texts(demo);
        var screen = TutorialMiniScreen.Build(root.transform, picture, caption, hand);
        controller.view = screen.view;
        controller.miniScreen = screen.miniScreen;
        controller.upAnchor = screen.upAnchor;
        controller.mark = screen.marks;
        controller.hand = screen.hand;
        var template = TutorialDemoScene.Build(root.transform, demo, picture);
        controller.resetObj = template;
        controller.tutElement = template?.GetComponent<Lumora.TutorialElement>();
        return root;
    }
}
