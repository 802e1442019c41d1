using System.Numerics;
using Game.Content;
using Lumora;
using Lumora.Controller;
using Lumora.View;

namespace Engine.Benchmarks;

/// <summary>
/// The screens that open over play, in a room played anew for every round: the pause panel (opened and resumed),
/// the fail panel (the hero struck down, until a second after the panel is up) and the revive from it, each twice
/// in one playing of the room, and the win panel (every enemy struck down, until a second after the panel is up)
/// in the next. Managed bytes of each, round by round: the first round builds what the process shows for the first
/// time, a second opening in the same room shows what the player meets again.
/// </summary>
static class ScreenBenchmark
{
    const string RoomPath = "Levels/Level 10";
    const int SettleFrames = 30;
    const int AfterFrames = 60;
    const int MaxWaitFrames = 600;
    static readonly string[] Screens = ["pause", "pause again", "fail", "revive", "fail again", "revive again", "win"];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 4;
        var host = RoomPlay.Boot("screens", RoomPath);
        if (host == null) return 2;
        // The revive's rewarded ad is taken as watched, so that the revive follows its press at once.
        CONFIG.IS_HACK_ADS = true;
        var bytes = new long[rounds, Screens.Length];
        for (int round = 0; round < rounds; round++)
        {
            // Pause, fail and revive in one playing of the room, the win in the next.
            Begin(host, round > 0);
            var ui = UIManager.Instance;
            for (int again = 0; again < 2; again++)
            {
                bytes[round, again] = Measure(host, () =>
                {
                    ui.ShowPause();
                    Frames(host, SettleFrames);
                    ui.pausePopup?.ClickResume();
                }, () => true);
            }
            var hero = Object.FindObjectOfType<PlayerController>();
            if (hero == null) return Missing("a hero");
            for (int again = 0; again < 2; again++)
            {
                bytes[round, 2 + 2 * again] = Measure(host, () => hero.OnHit(hero.transform.position + new Vector3(1f, 0f, 0f), false),
                    () => UIManager.Instance.CurrentScreen == SCREEN_CODE.LOSE);
                bytes[round, 3 + 2 * again] = Measure(host, () => UIModule.Instance.Click(ResultScreenBuilder.ReviveButton),
                    () => UIManager.Instance.CurrentScreen == SCREEN_CODE.GAME);
            }

            Begin(host, true);
            var map = Object.FindObjectOfType<MapView>();
            if (map == null || map.listEnemy.Count == 0) return Missing("enemies");
            bytes[round, 6] = Measure(host, () =>
            {
                foreach (var enemy in map.listEnemy) enemy.OnHit(new Vector3(1f, 0f, 0f), true);
            }, () => UIManager.Instance.CurrentScreen == SCREEN_CODE.WIN);
        }

        Console.WriteLine($"screens: {rounds} rounds in '{RoomPath}', managed bytes of each screen's opening (and {AfterFrames} frames after it)");
        var table = new ResultTable(["round", .. Screens]);
        for (int round = 0; round < rounds; round++)
        {
            var cells = new string[Screens.Length + 1];
            cells[0] = (round + 1).ToString();
            for (int s = 0; s < Screens.Length; s++) cells[s + 1] = bytes[round, s].ToString();
            table.Add(cells);
        }
        table.Print();
        return 0;
    }

    /// <summary>The room from its home screen (played anew when <paramref name="again"/>), in play and settled.</summary>
    static void Begin(HeadlessHost host, bool again)
    {
        if (again) SceneManager.LoadScene("GamePlay");
        host.Run(0.5);
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
        Frames(host, SettleFrames);
    }

    /// <summary>The bytes of <paramref name="open"/>, the frames until <paramref name="shown"/> and a second after.</summary>
    static long Measure(HeadlessHost host, Action open, Func<bool> shown)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        open();
        for (int i = 0; i < MaxWaitFrames && !shown(); i++) host.Step();
        Frames(host, AfterFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void Frames(HeadlessHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    static int Missing(string what)
    {
        Console.Error.WriteLine($"screens: '{RoomPath}' has no {what}");
        return 2;
    }
}
