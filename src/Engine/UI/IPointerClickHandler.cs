using System.Numerics;

namespace Engine;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
