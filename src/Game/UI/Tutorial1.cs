using System.Collections;
using Engine;
using Lumora.Controller;

namespace Lumora;

/// <summary>A one-second press aiming straight ahead, then the release; every 6 seconds.</summary>
public class Tutorial1 : TutorialElement
{
    public const float PressAfter = 1f, HoldFor = 1f, RestartAfter = 4f;

    public override void Init() => IE_Event(PressAfter, () =>
    {
        controller?.OnInputDown();
        IE_Event(HoldFor, () =>
        {
            controller?.OnInputUp();
            IE_Event(RestartAfter, Loop);
        });
    });
}
