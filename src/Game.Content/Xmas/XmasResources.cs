using Engine;

namespace Game.Content.Xmas;

/// <summary>Serves the Christmas mode's templates: the hero, the enemies, the candy and the hero's effects.</summary>
public sealed class XmasResources : IResourceProvider
{
    public object? Load(string path) => path switch
    {
        XmasHeroPrefab.Path => XmasHeroPrefab.Build(),
        CandyPrefab.Path => CandyPrefab.Build(),
        XmasEffects.HitPath => XmasEffects.Hit(),
        XmasEffects.CandyPath => XmasEffects.Candy(),
        _ => XmasEnemyPrefab.Build(path),
    };
}
