namespace Engine.Core;

/// <summary>
/// Told of every change of a transform's pose (its own or an ancestor's), as its version moves: the physics
/// world keeps its list of moved bodies this way instead of looking at every body before each step and query.
/// </summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
