using System.Collections;
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>A paused game: frames run and the UI answers, but nothing of play advances, on game time or real time.</summary>
public class PauseTests : EngineTest
{
    sealed class Waiter : Behaviour
    {
        public bool gameDone, realDone;
        public int updates;

        public IEnumerator Game() { yield return new WaitForSeconds(0.5f); gameDone = true; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        protected override void Update() => updates++;
    }

    [Fact]
    public void While_paused_no_wait_tween_or_clock_advances_and_all_go_on_where_they_were()
    {
        TweenModule.Install();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Game());
        w.StartCoroutine(w.Real());
        float moved = 0;
        Tween.Float(0, 1, 1f, v => moved = v).SetRealTime();
        Frames(12);                                  // 0.2 s
        double real = Time.unscaledTimeAsDouble, game = Time.timeAsDouble;
        float movedBefore = moved;
        Assert.True(movedBefore > 0, "the tween runs before the pause");

        Application.paused = true;
        Frames(120);                                 // two seconds of frames
        Assert.Equal(real, Time.unscaledTimeAsDouble);
        Assert.Equal(game, Time.timeAsDouble);
        Assert.Equal(movedBefore, moved);
        Assert.False(w.gameDone || w.realDone);
        Assert.True(w.updates > 120, "frames still run");

        Application.paused = false;
        Frames(12);
        Assert.False(w.gameDone || w.realDone);    // 0.4 s of the 0.5 have passed
        Frames(8);
        Assert.True(w.gameDone && w.realDone);
    }

    [Fact]
    public void A_paused_game_still_takes_clicks()
    {
        Screen.SetPictureSize(540, 960);
        UIModule.Install();
        var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
        canvas.UpdateLayout();
        var go = GameObject.CreateUI("Resume", canvas.transform);
        ((RectTransform)go.transform).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        bool clicked = false;
        button.onClick.AddListener(() => clicked = true);
        Frames(1);
        Application.paused = true;
        Assert.True(UIModule.Instance.Click(go));
        Assert.True(clicked);
    }
}
