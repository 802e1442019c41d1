using System.Numerics;
using Engine;
using Lumora.View;

namespace Lumora;

/// <summary>
/// The camera of the hanging weights' zones, the fourth of <see cref="CameraController.listCamera"/>. Switched on
/// when the hero cuts a weight, it draws over the main camera with the same lens and follows the falling weight
/// down, at the height the map's follow would give the hero there, so the player sees what the weight strikes.
/// A moment after the weight lies still, or at once when no weight is falling, it hands the picture back.
/// </summary>
public class WeightCamera : Behaviour
{
    /// <summary>How long the landed weight stays in view before the main camera takes the picture back.</summary>
    public const float HoldSeconds = 0.6f;

    /// <summary>The camera this one stands in for: its lens, its x and depth, its shake.</summary>
    public Camera? mainCamera;

    Camera? _camera;
    MapView? _map;
    WeightView? _weight;
    float _hold;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        _map = Object.FindObjectOfType<MapView>();
        _weight = FallingWeightNearest(_map?._player?.transform.position ?? transform.position);
        _hold = HoldSeconds;
        // The first picture after the switch is the main camera's own, so the take-over never jumps.
        Follow(_weight != null ? _weight.transform.position.Y : (float?)null);
    }

    protected override void LateUpdate()
    {
        if (!_weight.Exists())
        {
            gameObject.SetActive(false);
            return;
        }
        if (!_weight!.IsFalling)
        {
            _hold -= Time.deltaTime;
            if (_hold <= 0f)
            {
                gameObject.SetActive(false);
                return;
            }
        }
        Follow(_weight.transform.position.Y);
    }

    /// <summary>Takes the main camera's pose and lens, raised or lowered to frame <paramref name="weightY"/> when given.</summary>
    void Follow(float? weightY)
    {
        if (!mainCamera.Exists()) return;
        var main = mainCamera!.transform.position;
        float y = main.Y;
        var rig = mainCamera.transform.parent;
        if (weightY is { } wy && rig != null && _map != null
            && _map._cameraAnchorMinTrans != null && _map._cameraAnchorBottomTrans != null && _map._cameraAnchorTopTrans != null)
        {
            float rigY = MapView.CameraHeight(wy, _map._cameraAnchorMinTrans.position.Y, _map._cameraAnchorBottomTrans.position.Y, _map._cameraAnchorTopTrans.position.Y);
            y = rigY + (main.Y - rig.position.Y);
        }
        transform.position = new Vector3(main.X, y, main.Z);
        transform.rotation = mainCamera.transform.rotation;
        if (_camera != null)
        {
            _camera.fieldOfView = mainCamera.fieldOfView;
            _camera.backgroundColor = mainCamera.backgroundColor;
        }
    }

    /// <summary>The cut weight still falling that is nearest to <paramref name="from"/>; none when no weight falls.</summary>
    static WeightView? FallingWeightNearest(Vector3 from)
    {
        WeightView? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var w in Object.FindObjectsOfType<WeightView>())
        {
            if (!w.IsFalling) continue;
            float d = Vector3.DistanceSquared(w.transform.position, from);
            if (d < bestDistance) (best, bestDistance) = (w, d);
        }
        return best;
    }
}
