using Engine;

namespace Game.Content.Player;

/// <summary>Serves the hero's template "Prefabs/Player" and its web splash "Prefabs/FxWeb".</summary>
public sealed class PlayerResources : IResourceProvider
{
    public object? Load(string path) => path switch
    {
        HeroPrefab.Path => HeroPrefab.Build(),
        WebSplash.Path => WebSplash.Build(),
        _ => null,
    };
}
