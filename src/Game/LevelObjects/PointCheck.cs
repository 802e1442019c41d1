/*
 * Entering a trigger tagged as ground, wall or ceiling overwrites the stored surface; leaving one
 * does not clear it.
 */
using Engine;

namespace Lumora.View;

/// <summary>A probe that remembers the kind of surface it last touched.</summary>
public class PointCheck : Behaviour
{
    public IDLE_STATE state;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Ground")) Touch(IDLE_STATE.GROUND, "Ground");
        if (other.CompareTag("Wall")) Touch(IDLE_STATE.WALL, "Wall");
        if (other.CompareTag("Celing")) Touch(IDLE_STATE.CELING, "Celing");
    }

    void Touch(IDLE_STATE surface, string name)
    {
        // Only the log line depends on the debug flag; the state changes either way.
        if (Log.DebugEnabled) Log.Info(name);
        state = surface;
    }
}
