/*
 * Receives a pointer's release, kept apart from the click, which has its own interface.
 */
using System.Numerics;

namespace Engine.UI;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
