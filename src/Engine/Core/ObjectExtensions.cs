namespace Engine.Core;

public static class ObjectExtensions
{
    /// <summary>Null-safe: whether the object is there and not destroyed.</summary>
    public static bool Exists(this Object? obj) => obj is not null && !obj.IsDestroyed;
}
