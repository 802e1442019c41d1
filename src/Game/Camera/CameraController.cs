using System.Numerics;
using Engine;

namespace Lumora;

/// <summary>
/// The win shot: when a level is won the listed cameras zoom in and the controller's object (the camera rig)
/// glides onto the hero and stays on it. Also switches the extra camera of the hanging weights' zones.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    public const float WinZoomFrom = 40f;
    public const float WinZoomTo = 20f;
    public const float WinZoomSeconds = 0.1f;
    /// <summary>Index in <see cref="listCamera"/> of the camera switched on in a weight's zone.</summary>
    public const int WeightCameraIndex = 3;

    /// <summary>The cameras the win zoom changes; entry 3 is the weight zones' camera.</summary>
    public List<Camera> listCamera = new();
    public Camera? mainCamera;
    public Vector3 startPos;
    public Transform? player;
    /// <summary>Progress of the glide onto the hero, in tenths of a second.</summary>
    public float time;

    Action<float>? _setFieldOfView;

    public void ShowWin(Transform? hero)
    {
        _setFieldOfView ??= SetFieldOfView;
        Tween.Float(WinZoomFrom, WinZoomTo, WinZoomSeconds, _setFieldOfView).SetTarget(this);
        startPos = transform.position;
        player = hero;
        // The win shot is the main camera's: a weight camera still following its weight would hide it.
        ActiveCameraPlayer(false);
    }

    void SetFieldOfView(float fov)
    {
        for (int i = 0; i < listCamera.Count; i++)
            if (listCamera[i].Exists()) listCamera[i].fieldOfView = fov;
    }

    /// <summary>Switches the weight zones' camera on while the hero stands in one.</summary>
    public void ActiveCameraPlayer(bool isActive)
    {
        if (listCamera.Count <= WeightCameraIndex) return;
        var cam = listCamera[WeightCameraIndex];
        if (cam.Exists()) cam.gameObject.SetActive(isActive);
    }

    protected override void Update()
    {
        if (!player.Exists()) return;
        time += Time.deltaTime * 10f;
        float t = Mathf.Clamp01(time);
        var at = player!.position;
        var target = new Vector3(at.X, at.Y, startPos.Z);
        transform.position = startPos + (target - startPos) * t;
    }
}
