/*
 * Lets a component take the pointer data when a drag begins, without having to implement the later
 * drag steps.
 */
using System.Numerics;

namespace Engine.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
