using System.Collections;
using Engine;
using Lumora.Controller;

namespace Lumora;

/// <summary>A short press whose aim sweeps from straight up to the upper right, then the release; every 6.6 seconds.</summary>
public class Tutorial3 : TutorialElement
{
    public const float PressAfter = 2f, HoldFor = 0.6f, RestartAfter = 4f;

    public override void Init() => IE_Event(PressAfter, () =>
    {
        controller?.OnInputDown();
        controller?.OnChangeRotTut3();
        IE_Event(HoldFor, () =>
        {
            controller?.OnInputUp();
            IE_Event(RestartAfter, Loop);
        });
    });
}
