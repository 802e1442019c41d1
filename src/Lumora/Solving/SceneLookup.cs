namespace Lumora.App.Solving;

/// <summary>
/// A component the solver asks after every frame (the hero, the map), found by a search of the scene once and
/// then kept while it is still one the search would find (alive, active and enabled): the search walks every
/// object of the room, and the solver's conditions asked for it several times a frame.
/// </summary>
sealed class SceneLookup<T> where T : Behaviour
{
    T? found;

    public T? Value => found is { } f && f.Exists() && f.isActiveAndEnabled ? f : found = Object.FindObjectOfType<T>();
}
