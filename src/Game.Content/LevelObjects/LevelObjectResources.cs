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
        ResourcePaths.Crate => BreakablePrefabs.Crate(),
        ResourcePaths.Barrel => BreakablePrefabs.Barrel(),
        ResourcePaths.Weight => WeightPrefab.Build(),
        ResourcePaths.Logs => BreakablePrefabs.Logs(),
        ResourcePaths.Rock => BreakablePrefabs.Rock(),
        ResourcePaths.ElectricTrap => TrapPrefabs.Electric(),
        ResourcePaths.Spikes => TrapPrefabs.Spikes(),
        ResourcePaths.Gate => GatePrefabs.Gate(),
        ResourcePaths.GateSwitch => GatePrefabs.Switch(),
        ResourcePaths.SurfaceProbe => GatePrefabs.Probe(),
        ResourcePaths.WeightAnimator => WeightPrefab.Controller(),
        ResourcePaths.GateClosedAnimator => GatePrefabs.Controller(true),
        ResourcePaths.GateOpenAnimator => GatePrefabs.Controller(false),
        _ => null,
    };
}
