using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Platform;

/// <summary>Drawing order of the services' own screens: above every game canvas, the consent form above the ads.</summary>
public static class OverlayOrder
{
    public const int AdView = 29000;
    public const int FullscreenAd = 30000;
    public const int ConsentForm = 31000;
}
