using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Platform;

/// <summary>
/// The look the services' overlays borrow from the game: the content sets a maker of nine-sliced rounded sprites at
/// start-up, so the consent form and the house ads have the same rounded panels and buttons as the game's screens.
/// Without one (tests) the overlays are drawn square.
/// </summary>
public static class OverlayStyle
{
    /// <summary>A rounded sprite of the given corner radius, in canvas units, tinted by the image colour.</summary>
    public static Func<int, Sprite>? RoundedSprite { get => maker.Value.Value; set => maker.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<Func<int, Sprite>?>> maker = new(() => new());

    internal static Sprite? Rounded(int radius) => RoundedSprite?.Invoke(radius);
}
