using Engine;

namespace Lumora.View;

/// <summary>
/// A gate's solid bars: its animation's events switch them in as the gate starts to close and out once it is
/// open, so the doorway is blocked exactly while the bars stand in it.
/// </summary>
public class GateView : Behaviour
{
    public Collider? block;
    public bool isClosed = true;

    public void GateBlock() => SetClosed(true);

    public void GateFree() => SetClosed(false);

    public void SetClosed(bool closed)
    {
        isClosed = closed;
        if (block != null) block.enabled = closed;
    }
}
