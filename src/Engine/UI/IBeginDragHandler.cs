using System.Numerics;

namespace Engine;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
