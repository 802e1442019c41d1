using System.Runtime.CompilerServices;
using Engine;

namespace Lumora.View;

/// <summary>The strip at the top of the screens with the level label and the money; refreshed whenever money changes.</summary>
public class HeaderView : Behaviour
{
    public Text? lbMoney;
    public Text? lbLevel;

    /// <summary>The header enabled last.</summary>
    public static HeaderView? Instance { get => instance.Value.Value; set => instance.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<HeaderView?>> instance = new(() => new());

    protected override void OnEnable()
    {
        Instance = this;
        if (lbLevel.Exists()) lbLevel!.text = LevelLabel();
        UpdateMoney();
    }

    /// <summary>
    /// "TUTORIAL" while a tutorial room is due, otherwise "LEVEL " and the level of the mode. A room named on the
    /// command line is labelled as itself, whatever the save would play next.
    /// </summary>
    public static string LevelLabel()
    {
        if (LoadLevel.forcedRoomPath is string forced) return RoomLabel(forced);
        if (!UIManager.MainMode) return "LEVEL " + Data.GetLevelPlayXmas();
        return LoadLevel.CheckTutorialRoom() != -1 ? "TUTORIAL" : "LEVEL " + Data.GetLevel();
    }

    static string RoomLabel(string roomPath)
    {
        if (roomPath.StartsWith(ResourcePaths.TutorialRoomPrefix, StringComparison.Ordinal)) return "TUTORIAL";
        int number = roomPath.LastIndexOf(' ');
        return "LEVEL " + roomPath[(number + 1)..];
    }

    /// <summary>A cash pick-up: five more money, stored at once.</summary>
    public void AddMoneyBox()
    {
        Data.SetMoney(Data.GetMoney() + CONFIG.MONEY_OF_BOX);
        UpdateMoney();
    }

    public void UpdateMoney()
    {
        if (lbMoney.Exists()) lbMoney!.text = Data.GetMoney().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
