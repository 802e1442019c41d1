using System.Numerics;

namespace Engine;

public interface IDragHandler { void OnDrag(PointerEventData e); }
