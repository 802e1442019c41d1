namespace Engine.Core;

/// <summary>
/// Runs frames in the engine's fixed order:
/// 1 input, 2 Start, 3 fixed steps (FixedUpdate, physics, fixed-step routines), 4 Update then routines then
/// module updates (tweens), 5 LateUpdate, 6 render (the host's), 7 end-of-frame routines, destruction, scene load.
/// </summary>
public static class EngineLoop
{
    /// <summary>The frame loop's part of a run: its modules and the time not yet stepped.</summary>
    sealed class Loop
    {
        public readonly List<IEngineModule> modules = new();
        public double accumulator;
        public int fixedStepsThisFrame;

        public Loop() => SceneManager.sceneUnloading += _ => { foreach (var m in modules) m.OnSceneUnloading(); };
    }

    static readonly RuntimeLocal<Loop> loop = new(() => new Loop());

    public static void AddModule(IEngineModule module)
    {
        var modules = loop.Value.modules;
        if (!modules.Contains(module)) modules.Add(module);
    }

    public static T? GetModule<T>() where T : class
    {
        foreach (var m in loop.Value.modules) if (m is T t) return t;
        return null;
    }

    /// <summary>Number of fixed steps run so far in the current frame (for tests of the step rule).</summary>
    public static int fixedStepsThisFrame => loop.Value.fixedStepsThisFrame;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta, in InputSample input, Action? render = null)
    {
        var run = loop.Value;
        var modules = run.modules;
        var clock = Time.Now;
        if (realDelta < 0f || float.IsNaN(realDelta) || Application.paused) realDelta = 0f;
        clock.frameCount++;
        clock.frameUnscaledDelta = realDelta;
        clock.realTime += realDelta;
        float capped = MathF.Min(realDelta, Time.MaximumDeltaTime);
        float scale = clock.timeScale;
        clock.frameDelta = capped * scale;
        clock.gameTime += clock.frameDelta;

        // 1. Input
        Input.BeginFrame(input, realDelta);
        for (int i = 0; i < modules.Count; i++) modules[i].OnInput();

        // 2. Start
        World.RunStarts();

        // 3. Fixed steps
        run.fixedStepsThisFrame = 0;
        run.accumulator += capped * scale;
        while (scale > 0f && run.accumulator >= clock.fixedDeltaTime - 1e-9)
        {
            float dt = clock.fixedDeltaTime;
            run.accumulator -= dt;
            clock.fixedTime += dt;
            clock.inFixedStep = true;
            try
            {
                World.RunFixedUpdate();
                for (int i = 0; i < modules.Count; i++) modules[i].OnFixedStep(dt);
                Routines.Resume(WaitKind.FixedStep);
            }
            finally { clock.inFixedStep = false; }
            run.fixedStepsThisFrame++;
            if (run.fixedStepsThisFrame >= 200) { run.accumulator = 0; break; }
        }

        // 4. Update, routines, tweens
        World.RunUpdate();
        Routines.Resume(WaitKind.NextFrame);
        for (int i = 0; i < modules.Count; i++) modules[i].OnAfterUpdate();

        // 5. LateUpdate
        World.RunLateUpdate();
        for (int i = 0; i < modules.Count; i++) modules[i].OnAfterLateUpdate();

        // 6. Render
        render?.Invoke();

        // 7. End of frame
        Routines.Resume(WaitKind.EndOfFrame);
        World.ProcessDestroyQueue();
        SceneManager.ProcessPendingLoad();
        Input.ClearKeys();
    }

    /// <summary>Loads the first scene before the first frame.</summary>
    public static void Boot(int buildIndex = 0)
    {
        SceneManager.LoadScene(buildIndex);
        SceneManager.ProcessPendingLoad();
    }

    /// <summary>Host call when the program ends.</summary>
    public static void Quit() => World.BroadcastQuit();
}
