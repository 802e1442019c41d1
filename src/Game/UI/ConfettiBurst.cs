using System.Numerics;
using Engine;

namespace Lumora.UI;

/// <summary>
/// A burst of confetti over a panel each time it opens: the pieces shoot up from below the title, spin, fall under
/// their own gravity and fade. It runs on real time, so a win in slow motion celebrates at full speed, and draws
/// from a random source of its own, so the burst never changes what the run draws at random.
/// </summary>
public class ConfettiBurst : Behaviour
{
    /// <summary>The pieces, under this object; they start hidden.</summary>
    public List<Image> pieces = new();
    public float seconds = 1.8f;
    public float gravity = -2200f;
    public float minSpeed = 1100f, maxSpeed = 2100f;
    /// <summary>Half the fan the pieces leave in, from straight up, in degrees.</summary>
    public float spread = 60f;
    const float FadeSeconds = 0.5f;

    readonly Random _random = new(2027);
    Vector2[] _velocity = [];
    float[] _spin = [];
    float _time;
    bool _running;

    protected override void OnEnable()
    {
        if (_velocity.Length != pieces.Count)
        {
            _velocity = new Vector2[pieces.Count];
            _spin = new float[pieces.Count];
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.Exists()) continue;
            var t = p.rectTransform;
            float angle = (90f + (float)(_random.NextDouble() * 2.0 - 1.0) * spread) * Mathf.Deg2Rad;
            float speed = minSpeed + (float)_random.NextDouble() * (maxSpeed - minSpeed);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _spin[i] = ((float)_random.NextDouble() * 2f - 1f) * 720f;
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            p.color = p.color with { a = 1f };
            p.gameObject.SetActive(true);
        }
        _time = 0f;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        float dt = Time.unscaledDeltaTime;
        _time += dt;
        bool over = _time >= seconds;
        float alpha = Mathf.Clamp01((seconds - _time) / FadeSeconds);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!p.Exists()) continue;
            if (over)
            {
                p.gameObject.SetActive(false);
                continue;
            }
            _velocity[i].Y += gravity * dt;
            // Paper drifts: the fall is braked, so the pieces flutter down rather than drop.
            if (_velocity[i].Y < gravity * 0.25f) _velocity[i].Y = gravity * 0.25f;
            var t = p.rectTransform;
            t.localPosition += new Vector3(_velocity[i] * dt, 0f);
            t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin[i] * dt * Mathf.Deg2Rad);
            p.color = p.color with { a = alpha };
        }
        if (over) _running = false;
    }
}
