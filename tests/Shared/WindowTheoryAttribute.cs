namespace Lumora.Testing;

/// <summary>A table of window cases; skipped with the reason where no display is present, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.SkipReason != null) Skip = WindowFactAttribute.SkipReason;
    }
}
