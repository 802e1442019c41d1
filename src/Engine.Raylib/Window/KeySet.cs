using System.Collections;

namespace Engine.Raylib;

/// <summary>
/// A reusable list of keys that is its own enumerator, so handing the frame's keys to
/// <see cref="Input.SetKeys"/> costs no garbage.
/// </summary>
internal sealed class KeySet : IEnumerable<Key>, IEnumerator<Key>
{
    readonly Key[] keys;
    int count, cursor = -1;

    public KeySet(int capacity) => keys = new Key[capacity];

    public int Count => count;
    public void Clear() => count = 0;

    public void Add(Key key)
    {
        if (count < keys.Length) keys[count++] = key;
    }

    public IEnumerator<Key> GetEnumerator() { cursor = -1; return this; }
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public Key Current => keys[cursor];
    object IEnumerator.Current => Current;
    public bool MoveNext() => ++cursor < count;
    public void Reset() => cursor = -1;
    public void Dispose() { }
}
