namespace Lumora;

/// <summary>A one-second press aiming straight ahead, then the release; every 6 seconds.</summary>
public class Tutorial1 : TutorialElement
{
    public const float PressAfter = 1f, HoldFor = 1f, RestartAfter = 4f;

    protected override float PressDelay => PressAfter;
    protected override float PressLength => HoldFor;
    protected override float RestLength => RestartAfter;

    public override void Init() => RunTimetable();
}
