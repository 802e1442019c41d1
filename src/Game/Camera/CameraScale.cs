using Engine;

namespace Lumora;

/// <summary>
/// Keeps a room's width in view on pictures narrower than 9:16 by widening its camera's vertical field of view in
/// proportion: own x (9/16) / aspect, which is 22.5 / aspect degrees for the rooms' 40-degree camera. The window
/// never shows a picture wider than 9:16, so wider aspects keep the camera's own value. A resized window is
/// followed, unless something else (the win zoom) has taken over the field of view since.
/// </summary>
public class CameraScale : Behaviour
{
    public const float PortraitAspect = 9f / 16f;

    Camera? _camera;
    float _ownFieldOfView;
    float _lastSet;
    int _width, _height;

    /// <summary>The field of view for a picture of that aspect, or <paramref name="own"/> when it is 9:16 or wider.</summary>
    // Scaled from the camera's own value rather than fixed at 22.5 / aspect, so a camera set wider than 40 degrees
    // is never narrowed on a tall picture.
    public static float FieldOfViewFor(float aspect, float own) =>
        aspect < PortraitAspect ? own * PortraitAspect / aspect : own;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) return;
        _ownFieldOfView = _camera.fieldOfView;
        Apply();
    }

    protected override void Update()
    {
        if (_camera == null || !_camera.Exists()) return;
        if (Screen.width == _width && Screen.height == _height) return;
        if (_camera.fieldOfView != _lastSet) return;
        Apply();
    }

    void Apply()
    {
        _width = Screen.width;
        _height = Screen.height;
        _camera!.fieldOfView = FieldOfViewFor((float)_width / _height, _ownFieldOfView);
        _lastSet = _camera.fieldOfView;
    }
}
