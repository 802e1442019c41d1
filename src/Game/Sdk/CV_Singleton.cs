using Engine;

namespace CorvaneSDK;

/// <summary>
/// Single instance of an SDK manager, found or made on demand and named after its type. Once the instance is
/// destroyed (the program is closing) the accessor answers null for the rest of the run. Each run keeps its own
/// instance and quit flag.
/// </summary>
public abstract class CV_Singleton<T> : Behaviour where T : Behaviour
{
    sealed class RunState
    {
        public T? instance;
        public bool isQuit;
    }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    public static T? Instance
    {
        get
        {
            var state = run.Value;
            if (state.isQuit) return null;
            if (state.instance == null || state.instance.IsDestroyed)
            {
                state.instance = Object.FindObjectOfType<T>();
                if (state.instance == null)
                {
                    var go = new GameObject(typeof(T).Name);
                    state.instance = (T)go.AddComponent(typeof(T));
                }
            }
            return state.instance;
        }
    }

    /// <summary>Whether an instance is cached and not destroyed.</summary>
    public static bool Exists() => run.Value.instance is { IsDestroyed: false };

    /// <summary>Whether the quit flag is set (tests).</summary>
    internal static bool IsQuit => run.Value.isQuit;

    protected override void OnDestroy()
    {
        var state = run.Value;
        if (ReferenceEquals(state.instance, this)) state.isQuit = true;
    }
}
