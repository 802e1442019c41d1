/*
 * Receives pointer data for a drag under way; the start and end come through separate interfaces.
 */
using System.Numerics;

namespace Engine.UI;

public interface IDragHandler { void OnDrag(PointerEventData e); }
