using Engine;

namespace Lumora;

/// <summary>
/// The values one property block of the demonstration held in every frame of its first run (a corpse fading to
/// gray): each change kept as a copy, and per frame which copy held.
/// </summary>
public sealed class TutorialBlockTrack
{
    readonly MaterialPropertyBlock block;
    readonly List<MaterialPropertyBlock> kept = new();
    readonly List<int> frames;
    int applied = -1;

    /// <summary>A block first seen after <paramref name="framesBefore"/> frames; before then no part drew with it.</summary>
    public TutorialBlockTrack(MaterialPropertyBlock block, int framesBefore, int reserve = 0)
    {
        this.block = block;
        frames = new List<int>(Math.Max(framesBefore + 64, reserve));
        for (int i = 0; i < framesBefore; i++) frames.Add(0);
    }

    public void Add()
    {
        if (kept.Count == 0 || !kept[^1].HoldsTheSameAs(block))
        {
            var copy = new MaterialPropertyBlock();
            copy.CopyFrom(block);
            kept.Add(copy);
        }
        frames.Add(kept.Count - 1);
    }

    /// <summary>Puts the values of <paramref name="frame"/> back into the block the parts draw with.</summary>
    public void Apply(int frame)
    {
        int k = frames[Math.Min(frame, frames.Count - 1)];
        if (k == applied) return;
        applied = k;
        block.CopyFrom(kept[k]);
    }

    /// <summary>The next <see cref="Apply"/> writes the block whatever was written before.</summary>
    public void Forget() => applied = -1;

    public void Trim() => frames.TrimExcess();
}
