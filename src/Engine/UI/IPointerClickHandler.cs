/*
 * Receives clicks; Button and InputField check IsInteractable themselves in their handlers, so an
 * implementer should not assume it was checked.
 */
using System.Numerics;

namespace Engine.UI;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
