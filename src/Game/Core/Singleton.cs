using System.Runtime.CompilerServices;
using Engine;

namespace Lumora;

/// <summary>
/// Single instance of a scene component, found or made on demand. A destroyed instance counts as missing,
/// so the accessor finds the new one after every scene reload. Each run keeps its own instance.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    static readonly RuntimeLocal<StrongBox<T?>> current = new(() => new());

    protected static T? _instance { get => current.Value.Value; set => current.Value.Value = value; }

    public static T Instance
    {
        get
        {
            var held = current.Value;
            if (held.Value.Exists()) return held.Value!;
            held.Value = Object.FindObjectOfType<T>();
            if (held.Value == null)
            {
                var go = new GameObject("_SingleBehaviour_<" + typeof(T).FullName + ">");
                held.Value = (T)go.AddComponent(typeof(T));
            }
            return held.Value;
        }
    }
}
