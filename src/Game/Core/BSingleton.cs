using System.Runtime.CompilerServices;
using Engine;

namespace Lumora;

/// <summary>
/// Single instance that registers itself when created and is never made on demand. Its cache keeps a destroyed
/// instance: callers check it themselves. Each run keeps its own instance.
/// </summary>
public abstract class BSingleton<T> : Behaviour where T : Behaviour
{
    static readonly RuntimeLocal<StrongBox<T?>> current = new(() => new());

    protected static T? _instance { get => current.Value.Value; set => current.Value.Value = value; }

    public static T? Instance
    {
        get
        {
            var held = current.Value;
            return held.Value ??= Object.FindObjectOfType<T>();
        }
    }

    protected override void Awake()
    {
        var held = current.Value;
        if (!held.Value.Exists()) held.Value = this as T;
    }
}
