using System.Collections;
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
        if (into < TimeShow) StartCoroutine(ShowProcess(TimeShow - into));
        else
        {
            lighting?.SetActive(false);
            StartCoroutine(HideProcess(cycle - into));
        }
    }

    IEnumerator ShowProcess() => ShowProcess(TimeShow);

    /// <summary>On: crackle if seen, wait, then switch the arc off.</summary>
    IEnumerator ShowProcess(float wait)
    {
        lighting?.SetActive(true);
        if (Camera.main is { } cam && IsTargetVisible(cam, gameObject)) SoundManager.Instance.Play(SoundName, true, 1f, -1f);
        yield return new WaitForSeconds(wait);
        lighting?.SetActive(false);
        StartCoroutine(HideProcess(TimeHide));
    }

    /// <summary>Off: silence if seen, wait, then switch the arc on again.</summary>
    IEnumerator HideProcess(float wait)
    {
        if (Camera.main is { } cam && IsTargetVisible(cam, gameObject)) SoundManager.Instance.StopSound(SoundName);
        yield return new WaitForSeconds(wait);
        StartCoroutine(ShowProcess());
    }

    /// <summary>Whether the object's position lies inside every plane of the camera's view volume.</summary>
    public static bool IsTargetVisible(Camera c, GameObject go)
    {
        var p = go.transform.position;
        foreach (var plane in c.CalculateFrustumPlanes())
            if (Plane.DotCoordinate(plane, p) < 0f) return false;
        return true;
    }
}
