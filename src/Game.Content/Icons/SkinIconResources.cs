using System.Globalization;
using Engine;
using Game.Content.Characters;
using Lumora;

namespace Game.Content.Icons;

/// <summary>
/// Resource paths of the skins' sprites, photographed from the hero models when first loaded:
/// "Img/IconSkin/Char_" + id (the icon), "Img/IconSkin/Char_" + id + "_LOCKED" (its locked form) and
/// "Img/AvaShop/Player_" + id (the full picture). The icon and its locked form share one photograph, so both are
/// made when either is asked for; the other waits here until it is.
/// </summary>
public sealed class SkinIconResources : IResourceProvider
{
    readonly Dictionary<(int id, bool locked), Sprite> waiting = new();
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
            if (waiting.Remove((id, locked), out var made)) return made;
            // The photograph is painted over by the next one: both forms are made from it now.
            var bust = SkinStudio.Shoot(id, SkinShot.Bust, SkinArt.IconSize, SkinArt.IconSize);
            var type = TypeOf(id);
            string iconPath = ResourcePaths.SkinIcon(id), lockedPath = ResourcePaths.LockedSkinIcon(id);
            var icon = ToSprite(SkinArt.Icon(bust, type, iconPath), iconPath);
            var lockedIcon = ToSprite(SkinArt.Locked(bust, type, lockedPath), lockedPath);
            waiting[(id, !locked)] = locked ? icon : lockedIcon;
            return locked ? lockedIcon : icon;
        }
        return null;
    }

    static bool SkinId(ReadOnlySpan<char> text, out int id) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && HeroSkins.Look(id) != null;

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
