using System.Numerics;

namespace Engine;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
