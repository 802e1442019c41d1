/*
 * Implemented to be told, with event data, that a pointer entered.
 */
using System.Numerics;

namespace Engine;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
