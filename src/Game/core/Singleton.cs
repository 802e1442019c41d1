using Engine;

namespace Lumora;

/// <summary>
/// Single instance of a scene component, found or made on demand. A destroyed instance counts as missing,
/// so the accessor finds the new one after every scene reload. Each run keeps its own instance.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    sealed class RunState { public T? instance; }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    protected static T? _instance { get => run.Value.instance; set => run.Value.instance = value; }

    public static T Instance
    {
        get
        {
            var state = run.Value;
            if (state.instance.Exists()) return state.instance!;
            state.instance = Object.FindObjectOfType<T>();
            if (state.instance == null)
            {
                var go = new GameObject("_SingleBehaviour_<" + typeof(T).FullName + ">");
                state.instance = (T)go.AddComponent(typeof(T));
            }
            return state.instance;
        }
    }
}

/// <summary>
/// Single instance that registers itself when created and is never made on demand. Its cache keeps a destroyed
/// instance: callers check it themselves. Each run keeps its own instance.
/// </summary>
public abstract class BSingleton<T> : Behaviour where T : Behaviour
{
    sealed class RunState { public T? instance; }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    protected static T? _instance { get => run.Value.instance; set => run.Value.instance = value; }

    public static T? Instance
    {
        get
        {
            var state = run.Value;
            return state.instance ??= Object.FindObjectOfType<T>();
        }
    }

    protected override void Awake()
    {
        var state = run.Value;
        if (!state.instance.Exists()) state.instance = this as T;
    }
}
