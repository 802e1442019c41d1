/*
 * Receives the pointer data when a drag ends, the place to finish what the drag began.
 */
using System.Numerics;

namespace Engine.UI;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
