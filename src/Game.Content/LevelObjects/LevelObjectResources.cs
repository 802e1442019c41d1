using Engine;
using Lumora;

namespace Game.Content.LevelObjects;

/// <summary>
/// Serves the room objects' prefabs ("Prefabs/Box", "Prefabs/Barriel", "Prefabs/Weight", "Prefabs/WoodLogs",
/// "Prefabs/CrackingRock", "Prefabs/LightingTrap", "Prefabs/Spike", "Prefabs/Gate", "Prefabs/GateSwitch",
/// "Prefabs/PointCheck") and their state machines ("Animators/Weight", "Animators/GateClosed",
/// "Animators/GateOpen").
/// </summary>
public sealed class LevelObjectResources : IResourceProvider
{
    public object? Load(string path) => path switch
    {
        "Prefabs/Box" => BreakablePrefabs.Crate(),
        "Prefabs/Barriel" => BreakablePrefabs.Barrel(),
        "Prefabs/Weight" => WeightPrefab.Build(),
        "Prefabs/WoodLogs" => BreakablePrefabs.Logs(),
        "Prefabs/CrackingRock" => BreakablePrefabs.Rock(),
        "Prefabs/LightingTrap" => TrapPrefabs.Electric(),
        "Prefabs/Spike" => TrapPrefabs.Spikes(),
        "Prefabs/Gate" => GatePrefabs.Gate(),
        "Prefabs/GateSwitch" => GatePrefabs.Switch(),
        "Prefabs/PointCheck" => GatePrefabs.Probe(),
        WeightPrefab.ControllerPath => WeightPrefab.Controller(),
        GatePrefabs.ClosedControllerPath => GatePrefabs.Controller(true),
        GatePrefabs.OpenControllerPath => GatePrefabs.Controller(false),
        _ => null,
    };
}
