namespace Lumora;

/// <summary>A short press whose aim sweeps from straight up to the upper right, then the release; every 6.6 seconds.</summary>
public class Tutorial3 : TutorialElement
{
    public const float PressAfter = 2f, HoldFor = 0.6f, RestartAfter = 4f;

    protected override float PressDelay => PressAfter;
    protected override float PressLength => HoldFor;
    protected override float RestLength => RestartAfter;

    public override void Init() => RunTimetable();

    protected override void OnPress()
    {
        base.OnPress();
        controller?.OnChangeRotTut3();
    }
}
