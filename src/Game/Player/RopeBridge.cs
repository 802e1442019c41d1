using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// A web line drawn as a rope: a chain of points between a start point held by the model and a free tip,
/// simulated in the play plane with gravity and distance constraints on every physics step. Farther apart than
/// the chain's rest length the ends pull it taut; closer together it sags and swings.
/// </summary>
public class RopeBridge : Behaviour
{
    const int ConstraintPasses = 50;
    static readonly Vector2 Gravity = new(0f, -1f);

    public Transform? StartPoint;
    public Transform? EndPoint;
    public List<RopeSegment> ropeSegments = new();
    public float ropeSegLen = 0.1f;
    public int segmentLength = 25;
    public float lineWidth = 0.055f;

    LineRenderer? lineRenderer;

    public struct RopeSegment
    {
        public Vector2 posNow;
        public Vector2 posOld;

        public RopeSegment(Vector2 pos)
        {
            posNow = pos;
            posOld = pos;
        }
    }

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        ropeSegments.Clear();
        var p = StartPoint != null ? Flat(StartPoint.position) : Flat(transform.position);
        for (int i = 0; i < segmentLength; i++)
        {
            ropeSegments.Add(new RopeSegment(p));
            p.Y -= ropeSegLen;
        }
    }

    protected override void FixedUpdate() => Simulate();

    // Drawn after the animation has posed the hand, so the line never trails its hand by a frame.
    protected override void LateUpdate() => DrawRope();

    public void Simulate()
    {
        if (ropeSegments.Count < 2) return;
        var step = Gravity * Time.fixedDeltaTime;
        for (int i = 1; i < ropeSegments.Count; i++)
        {
            var s = ropeSegments[i];
            var velocity = s.posNow - s.posOld;
            s.posOld = s.posNow;
            s.posNow += velocity + step;
            ropeSegments[i] = s;
        }
        for (int k = 0; k < ConstraintPasses; k++) ApplyConstraint();
    }

    public void ApplyConstraint()
    {
        int n = ropeSegments.Count;
        if (n < 2) return;
        if (StartPoint != null) Pin(0, Flat(StartPoint.position));
        if (EndPoint != null) Pin(n - 1, Flat(EndPoint.position));

        for (int i = 0; i < n - 1; i++)
        {
            var a = ropeSegments[i];
            var b = ropeSegments[i + 1];
            float dist = (a.posNow - b.posNow).Length();
            float error = MathF.Abs(dist - ropeSegLen);
            Vector2 dir = Vector2.Zero;
            if (dist > ropeSegLen) dir = Normal(a.posNow - b.posNow);
            else if (dist < ropeSegLen) dir = Normal(b.posNow - a.posNow);
            var change = dir * error;
            if (i != 0)
            {
                a.posNow -= change * 0.5f;
                b.posNow += change * 0.5f;
                ropeSegments[i] = a;
            }
            else b.posNow += change;
            ropeSegments[i + 1] = b;
        }
    }

    /// <summary>
    /// Writes the chain to the line renderer. The points lie in the start point's depth plane (the play plane):
    /// the simulation is flat, and a line at depth zero would sit behind the room.
    /// </summary>
    public void DrawRope()
    {
        if (lineRenderer == null || ropeSegments.Count == 0) return;
        lineRenderer.startWidth = lineWidth;
        lineRenderer.endWidth = lineWidth;
        lineRenderer.positionCount = ropeSegments.Count;
        float z = StartPoint != null ? StartPoint.position.Z : transform.position.Z;
        for (int i = 0; i < ropeSegments.Count; i++)
        {
            var p = ropeSegments[i].posNow;
            lineRenderer.SetPosition(i, new Vector3(p.X, p.Y, z));
        }
        // The ends follow their points at once; between physics steps (slow motion has few) the chain catches up.
        if (StartPoint != null) lineRenderer.SetPosition(0, StartPoint.position.WithZ(z));
        if (EndPoint != null) lineRenderer.SetPosition(ropeSegments.Count - 1, EndPoint.position.WithZ(z));
    }

    void Pin(int index, Vector2 p)
    {
        var s = ropeSegments[index];
        s.posNow = p;
        ropeSegments[index] = s;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static Vector2 Normal(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : Vector2.Zero;
    }
}
