using System.Numerics;
using Engine;

namespace Lumora;

/// <summary>
/// Shakes an object (the main camera under its rig) around where it rested when the component was enabled, while
/// <see cref="shakeDuration"/> runs down in game time; at rest it sits exactly where it started.
/// </summary>
public class CameraShake : Singleton<CameraShake>
{
    public Transform? camTransform;
    /// <summary>Shake time left; the enemies set it when one is killed.</summary>
    public float shakeDuration;
    /// <summary>
    /// Largest offset of the shake. The picture alone moves: the aim follows the drag on the screen and the UI is
    /// laid out on the screen, so nothing the player presses maps through the camera.
    /// </summary>
    public float shakeAmount = 1.05f;
    /// <summary>How fast <see cref="shakeDuration"/> runs down.</summary>
    public float decreaseFactor = 1f;
    public Vector3 originalPos;

    // A fixed seed: the same input replays the same shake.
    readonly Random _random = new(1307);
    // The object whose rest position originalPos is: a shaken object set after enabling gets its own rest position.
    Transform? _restOf;

    protected override void Awake()
    {
        if (!camTransform.Exists()) camTransform = transform;
    }

    protected override void OnEnable() => TakeRestPosition();

    void TakeRestPosition()
    {
        _restOf = camTransform;
        if (camTransform.Exists()) originalPos = camTransform!.localPosition;
    }

    protected override void Update()
    {
        if (!camTransform.Exists()) return;
        if (!ReferenceEquals(camTransform, _restOf)) TakeRestPosition();
        if (shakeDuration > 0f)
        {
            camTransform!.localPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform!.localPosition = originalPos;
        }
    }

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Next(), Next(), Next());
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    float Next() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
