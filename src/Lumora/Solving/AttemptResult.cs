using System.Numerics;

namespace Lumora.App.Solving;

/// <summary>
/// How one attempt at a room ended: won, the hero dead, or still playing after its last flight (where it stands,
/// which enemies live and where, the candy left and the Christmas hero's score), and the input script that replays it.
/// </summary>
public sealed record AttemptResult(
    AttemptEnd End,
    int Flights,
    Vector3 Hero,
    string HeroPlace,
    int AliveMask,
    int Alive,
    IReadOnlyList<Vector3> LiveEnemies,
    IReadOnlyList<Vector3> Candies,
    int Score,
    double? DiedAfterStart,
    string Script);
