using Engine;
using Lumora.View;

namespace Lumora;

/// <summary>Decides which room to play from the progress and instantiates it on the first frame.</summary>
public class LoadLevel : Behaviour
{
    // Once the last level is behind the player, the rooms from 3 to 50 are replayed at random.
    const int FirstReplayRoom = 3;
    const int LastReplayRoom = 50;
    const int ReplayDraws = 20;

    /// <summary>Main-mode room to load; 0 means the stored play level.</summary>
    public int level;

    /// <summary>The room that was instantiated, if any.</summary>
    public GameObject? room { get; private set; }

    /// <summary>The resource path asked for on the first frame ("" before it).</summary>
    public string roomPath { get; private set; } = "";

    /// <summary>A room resource path that replaces the choice from the progress (set from the command line to play one room).</summary>
    public static string? forcedRoomPath { get => run.Value.forcedRoomPath; set => run.Value.forcedRoomPath = value; }

    /// <summary>What stands in the way of loading a room resource, for the message that replaces it; the content sets it.</summary>
    public static Func<string, string>? roomFaultOf { get => run.Value.roomFaultOf; set => run.Value.roomFaultOf = value; }

    sealed class RunState
    {
        public string? forcedRoomPath;
        public Func<string, string>? roomFaultOf;
    }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    /// <summary>Chooses room draws past the last room; tests replace it to make draws repeatable.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    /// <summary>The tutorial room due before the current play level (1 to 3), or -1.</summary>
    public static int CheckTutorialRoom()
    {
        int play = Data.GetPlayLevel();
        if (play == 1 && Data.GetTutorialRoom(1) == 0) return 1;
        if (play == 3 && Data.GetTutorialRoom(2) == 0) return 2;
        if (play == 4 && Data.GetTutorialRoom(3) == 0) return 3;
        return -1;
    }

    public static int GetIndexTutorial()
    {
        int play = Data.GetPlayLevel();
        return play == 1 ? 1 : play == 3 ? 2 : 3;
    }

    /// <summary>Records that the tutorial room of the current play level is done.</summary>
    public static void SaveRoomTutorial()
    {
        switch (Data.GetPlayLevel())
        {
            case 1: Data.SetTutorialRoom(1, 1); break;
            case 3: Data.SetTutorialRoom(2, 1); break;
            case 4: Data.SetTutorialRoom(3, 1); break;
        }
    }

    protected override void Start()
    {
        var path = forcedRoomPath ?? ChooseRoomPath();
        roomPath = path;
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            // An empty room would leave the player on a screen with nothing to do and no way on.
            UIManager.Instance.ShowRoomFault(path, roomFaultOf?.Invoke(path) ?? "no such room");
            return;
        }
        room = Object.Instantiate(template, template.transform.position, template.transform.rotation);
    }

    /// <summary>
    /// Moves the progress past a room that cannot be played, as far as needed and no further: a Christmas room goes
    /// back to the main mode, a tutorial room counts as seen, a main room moves the level on without a reward.
    /// Money, skins and stars stay as they are.
    /// </summary>
    public static void SkipBrokenRoom()
    {
        forcedRoomPath = null;
        if (!UIManager.MainMode)
        {
            UIManager.MainMode = true;
            return;
        }
        if (CheckTutorialRoom() != -1)
        {
            SaveRoomTutorial();
            return;
        }
        int next = Data.GetLevel() + 1;
        Data.SetLastLevel(Data.GetPlayLevel());
        Data.SetLevel(next);
        // Past the last room the loader draws one, as it does for every level after it.
        Data.SetPlayLevel(next);
    }

    /// <summary>The resource path of the room to play, storing a drawn room as the play level.</summary>
    public string ChooseRoomPath()
    {
        if (!UIManager.MainMode) return ResourcePaths.XmasRoom(Data.GetLevelPlayXmas());
        if (level == 0) level = Data.GetPlayLevel();
        int tutorial = CheckTutorialRoom();
        if (tutorial != -1) return ResourcePaths.TutorialRoom(tutorial);
        if ((level < 1 || level > CONFIG.TOTAL_LEVEL_NORMAL) && DrawReplayRoom() is int room)
        {
            Data.SetPlayLevel(room);
            level = room;
        }
        return ResourcePaths.MainRoom(level);
    }

    /// <summary>
    /// The room to play after the last level, for a win and for the loader alike: from 3 to 50, never the stored
    /// last level. Each draw covers every room; after twenty without one to take there is none, and the caller
    /// keeps the play level it has.
    /// </summary>
    public static int? DrawReplayRoom()
    {
        int last = Data.GetLastLevel();
        for (int i = 0; i < ReplayDraws; i++)
        {
            int draw = random.Next(FirstReplayRoom, CONFIG.TOTAL_LEVEL_NORMAL + 1);
            if (draw <= LastReplayRoom && draw != last) return draw;
        }
        return null;
    }
}
