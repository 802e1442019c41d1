using System.Numerics;
using CoreSound;
using Engine;

namespace Lumora.View;

/// <summary>
/// An electric trap: its arc is on for <see cref="timeShow"/> seconds, off for <see cref="timeHide"/>, round and
/// round, crackling while it is on screen. The arc's own hit volume does the harm.
/// </summary>
public class LightingTrapView : Behaviour
{
    public const string SoundName = "Electric";

    /// <summary>The arc; active while the trap is on.</summary>
    public GameObject? lighting;
    /// <summary>Seconds on and off; below zero, the tuning's values.</summary>
    public float timeShow = -1f;
    public float timeHide = -1f;
    /// <summary>How far into its cycle the trap is when the room starts.</summary>
    public float offset;

    float TimeShow => timeShow >= 0f ? timeShow : GameData.TimeShowLightingTrap;
    float TimeHide => timeHide >= 0f ? timeHide : GameData.TimeHideLightingTrap;

    public bool IsOn => lighting != null && lighting.activeSelf;

    protected override void Start()
    {
        float cycle = TimeShow + TimeHide;
        float into = cycle > 0f ? offset % cycle : 0f;
        if (into < 0f) into += cycle;
        if (into < TimeShow) Show(TimeShow - into);
        else
        {
            lighting?.SetActive(false);
            Hide(cycle - into);
        }
    }

    // The cycle's two ends, made once with the trap: a cycle allocates nothing.
    readonly Action endShow, endHide;

    public LightingTrapView()
    {
        endShow = () =>
        {
            lighting?.SetActive(false);
            Hide(TimeHide);
        };
        endHide = () => Show(TimeShow);
    }

    /// <summary>On: crackle if seen, and switch the arc off after <paramref name="wait"/> seconds.</summary>
    void Show(float wait)
    {
        lighting?.SetActive(true);
        if (Camera.main is { } cam && IsTargetVisible(cam, gameObject)) SoundManager.Instance.Play(SoundName, true, 1f, -1f);
        CallAfter(wait, endShow);
    }

    /// <summary>Off: silence if seen, and switch the arc on again after <paramref name="wait"/> seconds.</summary>
    void Hide(float wait)
    {
        if (Camera.main is { } cam && IsTargetVisible(cam, gameObject)) SoundManager.Instance.StopSound(SoundName);
        CallAfter(wait, endHide);
    }

    /// <summary>Whether the object's position lies inside every plane of the camera's view volume.</summary>
    public static bool IsTargetVisible(Camera c, GameObject go)
    {
        var p = go.transform.position;
        Span<Plane> planes = stackalloc Plane[6];
        c.CalculateFrustumPlanes(planes);
        foreach (var plane in planes)
            if (Plane.DotCoordinate(plane, p) < 0f) return false;
        return true;
    }
}
