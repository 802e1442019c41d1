using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>A UI event without a value (a click).</summary>
public sealed class UIEvent : UIEventBase
{
    public void AddListener(Action call) => Add(call);
    public void RemoveListener(Action call) => Remove(call);

    public void Invoke()
    {
        var list = calls;
        for (int i = 0; i < list.Length; i++)
        {
            try { ((Action)list[i])(); }
            catch (Exception e) { Report(e, list[i]); }
        }
    }
}

/// <summary>A UI event with a value (a toggle's state, a field's text, a scroll position).</summary>
public sealed class UIEvent<T> : UIEventBase
{
    public void AddListener(Action<T> call) => Add(call);
    public void RemoveListener(Action<T> call) => Remove(call);
    /// <summary>A listener that does not need the value.</summary>
    public void AddListener(Action call) => Add(call);
    public void RemoveListener(Action call) => Remove(call);

    public void Invoke(T value)
    {
        var list = calls;
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                if (list[i] is Action<T> withValue) withValue(value);
                else ((Action)list[i])();
            }
            catch (Exception e) { Report(e, list[i]); }
        }
    }
}
