using Engine;
using Lumora;

namespace Game.Content.Player;

/// <summary>Serves the hero's template "Prefabs/Player" and its web splash "Prefabs/FxWeb".</summary>
public sealed class PlayerResources : IResourceProvider
{
    public object? Load(string path) => path switch
    {
        ResourcePaths.Hero => HeroPrefab.Build(),
        ResourcePaths.WebSplash => WebSplash.Build(),
        _ => null,
    };
}
