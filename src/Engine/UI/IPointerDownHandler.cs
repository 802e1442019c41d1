/*
 * Implemented to receive a pointer press together with its event data.
 */
using System.Numerics;

namespace Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
