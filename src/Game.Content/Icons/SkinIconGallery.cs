using System.Diagnostics;
using Engine;
using Game.Content.Characters;
using Lumora;

namespace Game.Content.Icons;

/// <summary>
/// A scene that lays out every skin's icon, locked icon and picture, for looking at them (run the game with
/// --characters icons). It also says in the log how long making them all took.
/// </summary>
public static class SkinIconGallery
{
    public const string SceneName = "SkinIconGallery";
    /// <summary>A build index no game scene uses.</summary>
    public const int BuildIndex = 91;

    const int Columns = 8;
    const float Cell = 128f, Gap = 6f;

    public static void Register() => SceneManager.Register(SceneName, BuildIndex, Build);

    static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.08f, 0.2f);
        var root = UiBuilder.CreateCanvas("IconCanvas", 0).transform;
        UiBuilder.CreateImage("Background", root, Color.White,
            SpriteFactory.VerticalGradient(new Color(0.16f, 0.1f, 0.36f), new Color(0.3f, 0.45f, 0.75f))).Fill();

        var ids = HeroSkins.Ids.ToArray();
        var clock = Stopwatch.StartNew();
        float y = -20f;
        y = Grid(root, ids, "ICONS", y, Cell, Cell, id => ResourcePaths.SkinIcon(id));
        y = Grid(root, ids, "LOCKED", y, Cell, Cell, id => ResourcePaths.LockedSkinIcon(id));
        // The pictures a little narrower, so that all of them fit the screen.
        float width = Cell * 0.8f;
        Grid(root, ids, "PICTURES", y, width, width * SkinArt.PictureHeight / SkinArt.PictureWidth, id => ResourcePaths.SkinPicture(id));
        Log.Info($"{ids.Length * 3} skin sprites made in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    static float Grid(Transform root, int[] ids, string title, float top, float cellWidth, float cellHeight, Func<int, string> path)
    {
        WidgetBuilder.Label(root, title, title, 44, UiPalette.Gold, 3f).At(0.5f, 1f, 0, top, 800, 56, 0.5f, 1f);
        top -= 60f;
        float left = -(Columns * cellWidth + (Columns - 1) * Gap) * 0.5f;
        for (int i = 0; i < ids.Length; i++)
        {
            int col = i % Columns, row = i / Columns;
            var sprite = Resources.Load<Sprite>(path(ids[i]));
            UiBuilder.CreateImage($"{title} {ids[i]}", root, Color.White, sprite)
                .At(0.5f, 1f, left + col * (cellWidth + Gap), top - row * (cellHeight + Gap), cellWidth, cellHeight, 0f, 1f);
        }
        int rows = (ids.Length + Columns - 1) / Columns;
        return top - rows * (cellHeight + Gap) - 10f;
    }
}
