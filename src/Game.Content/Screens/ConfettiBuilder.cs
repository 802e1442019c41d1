using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>The confetti a panel bursts with when it opens: paper strips and little stars in the screens' colours.</summary>
public static class ConfettiBuilder
{
    const int Strips = 28, Stars = 10;

    /// <summary>Adds the burst to <paramref name="panel"/>, leaving from <paramref name="y"/> below its top edge, over everything built so far.</summary>
    public static ConfettiBurst Build(Transform panel, float y)
    {
        var root = ScreenParts.Group(panel, "Confetti");
        ((RectTransform)root.transform).Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0f, y), System.Numerics.Vector2.Zero);
        var burst = root.AddComponent<ConfettiBurst>();
        Color[] colours = [UiPalette.Gold, UiPalette.Pink, UiPalette.Green, UiPalette.Blue, UiPalette.Cream];
        var star = IconFactory.Star(true);
        for (int i = 0; i < Strips + Stars; i++)
        {
            bool isStar = i >= Strips;
            var piece = UiBuilder.CreateImage("Piece" + i, root.transform, isStar ? Color.White : colours[i % colours.Length], isStar ? star : null);
            piece.At(0.5f, 0.5f, 0, 0, isStar ? 56 : 22 + i % 3 * 6, isStar ? 56 : 40 - i % 4 * 5);
            piece.raycastTarget = false;
            piece.gameObject.SetActive(false);
            burst.pieces.Add(piece);
        }
        return burst;
    }
}
