using System.Numerics;

namespace Engine;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
