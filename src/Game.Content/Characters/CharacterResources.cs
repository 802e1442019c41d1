using System.Globalization;
using Engine;

namespace Game.Content.Characters;

/// <summary>Resource paths of the characters: the hero models "Player/Player_" + skin id.</summary>
public sealed class CharacterResources : IResourceProvider
{
    public object? Load(string path)
    {
        if (path.StartsWith(HeroModelBuilder.PathPrefix, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(HeroModelBuilder.PathPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            return HeroModelBuilder.Build(id);
        return null;
    }
}
