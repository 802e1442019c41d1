using Engine;

namespace Lumora;

/// <summary>
/// Single instance of a scene component, found or made on demand. A destroyed instance counts as missing,
/// so the accessor finds the new one after every scene reload.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance.Exists()) return _instance!;
            _instance = Object.FindObjectOfType<T>();
            if (_instance == null)
            {
                var go = new GameObject("_SingleBehaviour_<" + typeof(T).FullName + ">");
                _instance = (T)go.AddComponent(typeof(T));
            }
            return _instance;
        }
    }
}

/// <summary>
/// Single instance that registers itself when created and is never made on demand. Its cache keeps a destroyed
/// instance: callers check it themselves.
/// </summary>
public abstract class BSingleton<T> : Behaviour where T : Behaviour
{
    protected static T? _instance;
    static readonly object _lock = new();

    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                _instance ??= Object.FindObjectOfType<T>();
                return _instance;
            }
        }
    }

    protected override void Awake()
    {
        if (!_instance.Exists()) _instance = this as T;
    }
}
