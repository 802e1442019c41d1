using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Platform;

/// <summary>A clickable element of an overlay; clicks when the press is released on it.</summary>
public sealed class OverlayButton : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke();
}
