/*
 * Implemented to be told, with event data, that a pointer left.
 */
using System.Numerics;

namespace Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
