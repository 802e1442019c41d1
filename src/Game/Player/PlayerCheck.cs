/*
 * Snaps a point to the surfaces round it by moving this object's own transform, which holds the
 * result after the call. Four rays run in a fixed order, up, down, right and left, and each starts
 * from the position the one before it left. A later hit on the same axis therefore wins: ground
 * over ceiling for Y, left wall over right for X.
 */
using System.Numerics;
using System.Text;
using Engine;

namespace Lumora;

/// <summary>
/// Turns a point near floors, walls and ceilings into the place where the hero stands there: against the surface
/// at the fixed offsets, on the play plane.
/// </summary>
public class PlayerCheck : Singleton<PlayerCheck>
{
    const float PlayPlaneZ = -6.9f;

    /// <summary>
    /// When false, the result keeps the Z of the point passed in.
    /// </summary>
    public bool ChangeZ = true;

    readonly StringBuilder logLine = new(64);
    int defaultMask = -1;

    /// <summary>The words of the last check (" celing", " ground", " wall right", " wall left").</summary>
    public string LastLog => logLine.ToString();

    protected override void Awake() => defaultMask = LayerMask.GetMask("Default");

    public void OnCheckLimit(Vector3 point)
    {
        // Covers a call that comes before Awake has set the mask.
        if (defaultMask == -1) defaultMask = LayerMask.GetMask("Default");
        var t = transform;
        t.position = point;
        logLine.Clear();

        var p = t.position;
        // The ray starts 0.3 below the point, so it reaches 1.2 above it and still meets a ceiling
        // the point has slightly entered.
        if (Physics.Raycast(new Vector3(p.X, p.Y - 0.3f, p.Z), Vector3.UnitY, out var hit, 1.5f, defaultMask) && hit.transform.CompareTag("Celing"))
        {
            logLine.Append(" celing");
            var env = hit.transform.GetComponent<ReferenceENV>();
            if (env?.posCheck != null) t.position = new Vector3(p.X, env.posCheck.position.Y + CONFIG.POS_CELING, p.Z);
        }

        p = t.position;
        // Reaches 0.8 below the point, already corrected for a ceiling.
        if (Physics.Raycast(new Vector3(p.X, p.Y + 0.3f, p.Z), -Vector3.UnitY, out hit, 1.1f, defaultMask) && hit.transform.CompareTag("Ground"))
        {
            logLine.Append(" ground");
            var env = hit.transform.GetComponent<ReferenceENV>();
            if (env?.posCheck != null) t.position = new Vector3(p.X, env.posCheck.position.Y + CONFIG.POS_GROUND, p.Z);
        }

        p = t.position;
        if (Physics.Raycast(new Vector3(p.X - 0.3f, p.Y, p.Z), Vector3.UnitX, out hit, 0.77f, defaultMask) && hit.transform.CompareTag("Wall"))
        {
            logLine.Append(" wall right");
            var env = hit.transform.GetComponent<ReferenceENV>();
            // A wall of another type is logged but moves nothing.
            if (env is { envType: ENV_TYPE.WALL_RIGHT, posCheck: not null }) t.position = new Vector3(env.posCheck.position.X + CONFIG.POS_WALL, p.Y, p.Z);
        }

        p = t.position;
        if (Physics.Raycast(new Vector3(p.X + 0.3f, p.Y, p.Z), -Vector3.UnitX, out hit, 0.77f, defaultMask) && hit.transform.CompareTag("Wall"))
        {
            logLine.Append(" wall left");
            var env = hit.transform.GetComponent<ReferenceENV>();
            if (env is { envType: ENV_TYPE.WALL_LEFT, posCheck: not null }) t.position = new Vector3(env.posCheck.position.X - CONFIG.POS_WALL, p.Y, p.Z);
        }

        if (Log.DebugEnabled) Log.Info(logLine.ToString());
        if (ChangeZ)
        {
            // Z is set last and in the parent's space, so the rays run at the point's own depth.
            var lp = t.localPosition;
            t.localPosition = new Vector3(lp.X, lp.Y, PlayPlaneZ);
        }
    }
}
