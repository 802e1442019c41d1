using System.Numerics;

namespace Engine;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
