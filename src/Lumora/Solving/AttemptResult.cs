using System.Numerics;

namespace Lumora.App.Solving;

public enum AttemptEnd { Won, Died, Playing, Stuck }

/// <summary>
/// How one attempt at a room ended: won, the hero dead, or still playing after its last flight (where it stands,
/// which enemies live and where), and the input script that replays it.
/// </summary>
public sealed record AttemptResult(
    AttemptEnd End,
    int Flights,
    Vector3 Hero,
    string HeroPlace,
    int AliveMask,
    int Alive,
    IReadOnlyList<Vector3> LiveEnemies,
    double? DiedAfterStart,
    string Script);
