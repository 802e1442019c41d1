using System.Globalization;
using Engine;
using Game.Content.Characters;
using Lumora;

namespace Game.Content.Icons;

/// <summary>
/// Resource paths of the skins' sprites, photographed from the hero models when first loaded:
/// "Img/IconSkin/Char_" + id (the icon), "Img/IconSkin/Char_" + id + "_LOCKED" (its locked form) and
/// "Img/AvaShop/Player_" + id (the full picture). The icon and its locked form share one photograph.
/// </summary>
public sealed class SkinIconResources : IResourceProvider
{
    // A bust serves only to make the icon and its locked form; once both are made it is let go.
    readonly Dictionary<int, Texture2D?> busts = new();
    readonly HashSet<(int id, bool locked)> madeForms = new();
    Dictionary<int, SKIN_TYPE>? types;

    public object? Load(string path)
    {
        if (path.StartsWith(ResourcePaths.SkinPicturePrefix, StringComparison.Ordinal))
        {
            if (!SkinId(path.AsSpan(ResourcePaths.SkinPicturePrefix.Length), out int id)) return null;
            var figure = SkinStudio.Shoot(id, SkinShot.FullBody, SkinArt.PictureWidth, SkinArt.PictureHeight);
            return ToSprite(SkinArt.Picture(figure, path), path);
        }
        if (path.StartsWith(ResourcePaths.SkinIconPrefix, StringComparison.Ordinal))
        {
            var rest = path.AsSpan(ResourcePaths.SkinIconPrefix.Length);
            bool locked = rest.EndsWith(ResourcePaths.LockedIconSuffix, StringComparison.Ordinal);
            if (locked) rest = rest[..^ResourcePaths.LockedIconSuffix.Length];
            if (!SkinId(rest, out int id)) return null;
            var bust = Bust(id);
            var type = TypeOf(id);
            var sprite = ToSprite(locked ? SkinArt.Locked(bust, type, path) : SkinArt.Icon(bust, type, path), path);
            madeForms.Add((id, locked));
            if (madeForms.Contains((id, !locked))) busts.Remove(id);
            return sprite;
        }
        return null;
    }

    static bool SkinId(ReadOnlySpan<char> text, out int id) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && HeroSkins.Look(id) != null;

    Texture2D? Bust(int id)
    {
        if (!busts.TryGetValue(id, out var bust))
        {
            bust = SkinStudio.Shoot(id, SkinShot.Bust, SkinArt.IconSize, SkinArt.IconSize);
            busts[id] = bust;
        }
        return bust;
    }

    SKIN_TYPE TypeOf(int id)
    {
        if (types == null)
        {
            var tuning = Tuning.Create();
            types = new Dictionary<int, SKIN_TYPE>();
            foreach (var s in tuning.skinDataMain) types[s.skinID] = s.skinType;
            foreach (var s in tuning.skinDataXmas) types[s.skinID] = s.skinType;
        }
        return types.GetValueOrDefault(id, SKIN_TYPE.NORMAL);
    }

    static Sprite ToSprite(Texture2D texture, string name) => new(texture, name: name);
}
