using Engine;
using Lumora;

namespace Game.Content.Xmas;

/// <summary>Serves the Christmas mode's templates: the hero, the enemies, the candy and the hero's effects.</summary>
public sealed class XmasResources : IResourceProvider
{
    public object? Load(string path) => path switch
    {
        ResourcePaths.XmasHero => XmasHeroPrefab.Build(),
        ResourcePaths.Candy => CandyPrefab.Build(),
        ResourcePaths.XmasHit => XmasEffects.Hit(),
        ResourcePaths.CandyBurst => XmasEffects.Candy(),
        _ => XmasEnemyPrefab.Build(path),
    };
}
