using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// Draws an electric arc between its two ends along local x: jagged lines redrawn many times a second, with a
/// width that flickers, so the arc never looks still.
/// </summary>
public class ArcFlicker : Behaviour
{
    public const float Interval = 0.045f;

    public LineRenderer[] lines = [];
    /// <summary>The arc's length along local x, centred on the object.</summary>
    public float length = 1f;
    /// <summary>How far the arc strays sideways from its straight line.</summary>
    public float jitter = 0.12f;
    public float baseWidth = 0.08f;

    readonly Random random = new(7);
    float wait;

    protected override void OnEnable() => wait = 0f;

    protected override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        wait = Interval;
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            if (line == null) continue;
            int n = line.positionCount;
            for (int i = 0; i < n; i++)
            {
                float t = n > 1 ? (float)i / (n - 1) : 0f;
                // The ends stay on their emitters; the middle strays most.
                float sway = i == 0 || i == n - 1 ? 0f : ((float)random.NextDouble() * 2f - 1f) * jitter * (l + 1);
                line.SetPosition(i, new Vector3((t - 0.5f) * length, sway, 0f));
            }
            line.widthMultiplier = 0.6f + (float)random.NextDouble() * 0.8f;
        }
    }
}
