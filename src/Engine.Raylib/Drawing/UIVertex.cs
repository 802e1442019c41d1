using System.Numerics;

namespace Engine.Raylib;

/// <summary>A corner of a UI triangle: a point in the element's local rectangle and its texture coordinate.</summary>
internal readonly record struct UIVertex(Vector2 position, Vector2 uv);
