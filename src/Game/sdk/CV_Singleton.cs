using Engine;

namespace CorvaneSDK;

/// <summary>
/// Single instance of an SDK manager, found or made on demand and named after its type. Once the instance is
/// destroyed (the program is closing) the accessor answers null for the rest of the process.
/// </summary>
public abstract class CV_Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? instance;
    static bool _isQuit;

    public static T? Instance
    {
        get
        {
            if (_isQuit) return null;
            if (instance == null || instance.IsDestroyed)
            {
                instance = Object.FindObjectOfType<T>();
                if (instance == null)
                {
                    var go = new GameObject(typeof(T).Name);
                    instance = (T)go.AddComponent(typeof(T));
                }
            }
            return instance;
        }
    }

    /// <summary>Whether an instance is cached and not destroyed.</summary>
    public static bool Exists() => instance != null && !instance.IsDestroyed;

    /// <summary>Forgets the cached instance.</summary>
    public static void Reset() => instance = null;

    /// <summary>Whether the quit flag is set (tests).</summary>
    internal static bool IsQuit => _isQuit;

    /// <summary>Clears the quit flag; only tests do this, the program never does.</summary>
    internal static void ClearQuitForTests() => _isQuit = false;

    /// <summary>
    /// Forgets the cached instance and the quit flag when a new run of the program begins in the same process
    /// (the engine was reset, so whatever was cached belongs to a world that is gone).
    /// </summary>
    internal static void ForgetForNewRun()
    {
        instance = null;
        _isQuit = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) _isQuit = true;
    }
}
