using System.Numerics;

namespace Engine;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
