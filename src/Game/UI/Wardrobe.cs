using System.Globalization;

namespace Lumora;

/// <summary>
/// The owned skins, kept as their ids in the order they were obtained, separated by commas ("1,4,2"). The
/// text only ever grows: a new skin is appended, nothing is removed.
/// </summary>
public static class Wardrobe
{
    /// <summary>The ids in <paramref name="wardrobe"/>; a piece that is not a number (a damaged save) is skipped.</summary>
    public static List<int> Parse(string wardrobe)
    {
        var ids = new List<int>();
        foreach (var piece in wardrobe.Split(','))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        return ids;
    }

    /// <summary>The ids the player owns now.</summary>
    public static List<int> Owned() => Parse(Data.GetWardrobe());

    public static bool Owns(int skinId) => Owned().Contains(skinId);

    /// <summary>
    /// Appends <paramref name="skinId"/> to the stored wardrobe. A skin already owned is not written again: the
    /// home screen counts the pieces, and a skin won twice (bought in the shop, then given by the avatar bar)
    /// must not count twice.
    /// </summary>
    public static void Add(int skinId)
    {
        string wardrobe = Data.GetWardrobe();
        if (Parse(wardrobe).Contains(skinId)) return;
        Data.SetWardrobe(wardrobe + "," + skinId.ToString(CultureInfo.InvariantCulture));
    }
}
