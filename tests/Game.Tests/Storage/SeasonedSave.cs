using Engine;

namespace Lumora.Tests.Storage;

/// <summary>The save of a player long past the tutorial rooms, for a run that starts where a test needs it.</summary>
public static class SeasonedSave
{
    /// <summary>Writes the save in <paramref name="folder"/> and leaves it open for the keys a test adds.</summary>
    public static SqliteStore Create(string folder, int level, int money)
    {
        var save = SqliteStore.Open(Path.Combine(folder, DataFolder.SaveFileName), out _);
        save.SetInt(CONFIG.KEY_LEVEL, level);
        save.SetInt(CONFIG.KEY_MONEY, money);
        save.SetInt(CONFIG.KEY_RATE, 1);   // the rate popup was offered long ago
        for (int i = 1; i <= 3; i++) save.SetInt(CONFIG.KEY_TUT_ROOM_PREFIX + i, 1);
        return save;
    }
}
