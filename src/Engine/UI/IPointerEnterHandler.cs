/*
 * Lets a component react to a pointer entering it, independently of presses and clicks.
 */
using System.Numerics;

namespace Engine.UI;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
