using System.Numerics;
using Engine;

namespace Lumora.Tests.Flow;

public class CameraTests : GameTest
{
    public override void Dispose()
    {
        Screen.SetPictureSize(540, 960);
        base.Dispose();
    }

    static Camera MakeCamera(string name, float fov, Transform? parent = null)
    {
        var cam = new GameObject(name, parent).AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(1080, 1920, 40f, 40f)]
    [InlineData(1080, 2400, 40f, 50f)]
    [InlineData(540, 960, 60f, 60f)]
    // A camera set wider than the rooms' 40 degrees widens in proportion, never narrows.
    [InlineData(900, 2000, 60f, 75f)]
    public void The_field_of_view_widens_only_on_pictures_narrower_than_portrait(int width, int height, float own, float expected)
    {
        Screen.SetPictureSize(width, height);
        var cam = MakeCamera("cam", own);
        cam.gameObject.AddComponent<CameraScale>();
        host.Step();
        Assert.Equal(expected, cam.fieldOfView, 3);
    }

    [Fact]
    public void A_resized_picture_is_followed_until_the_win_zoom_takes_over()
    {
        var rig = new GameObject("rig");
        var cam = MakeCamera("cam", 40f, rig.transform);
        cam.gameObject.AddComponent<CameraScale>();
        var controller = rig.AddComponent<CameraController>();
        controller.listCamera.Add(cam);
        host.Step();
        Assert.Equal(40f, cam.fieldOfView, 3);

        Screen.SetPictureSize(1080, 2400);
        host.Step();
        Assert.Equal(50f, cam.fieldOfView, 3);

        controller.ShowWin(new GameObject("hero").transform);
        Seconds(0.2);
        Screen.SetPictureSize(540, 960);
        Seconds(0.1);
        Assert.Equal(20f, cam.fieldOfView, 3);
    }

    [Fact]
    public void The_win_zoom_ends_on_the_hero_at_twenty_degrees_and_keeps_following()
    {
        var rig = new GameObject("rig");
        rig.transform.position = new Vector3(0f, 1f, -17f);
        var controller = rig.AddComponent<CameraController>();
        var cams = Enumerable.Range(0, 4).Select(i => MakeCamera("cam" + i, i == 0 ? 50f : 40f, rig.transform)).ToList();
        controller.listCamera.AddRange(cams);
        var hero = new GameObject("hero").transform;
        hero.position = new Vector3(3f, -2f, -6.9f);
        host.Step();

        controller.ShowWin(hero);
        host.Step();
        host.Step();
        host.Step();
        // Half way through the 0.1 s: between the start and the end, in both zoom and place.
        Assert.InRange(cams[0].fieldOfView, 20.5f, 39.5f);
        Assert.InRange(rig.transform.position.X, 0.1f, 2.9f);

        Seconds(0.1);
        Assert.All(cams, c => Assert.Equal(20f, c.fieldOfView, 3));
        Assert.Equal(new Vector3(3f, -2f, -17f), rig.transform.position);

        // A falling ragdoll is followed exactly, frame by frame; the rig keeps its own depth.
        hero.position = new Vector3(3.5f, -4f, -6.9f);
        host.Step();
        Assert.Equal(new Vector3(3.5f, -4f, -17f), rig.transform.position);
    }

    [Fact]
    public void The_weight_camera_is_the_fourth_and_a_shorter_list_has_none()
    {
        var controller = new GameObject("rig").AddComponent<CameraController>();
        var cams = Enumerable.Range(0, 4).Select(i => MakeCamera("cam" + i, 40f)).ToList();
        controller.listCamera.AddRange(cams.Take(3));
        controller.ActiveCameraPlayer(false);
        Assert.All(cams, c => Assert.True(c.gameObject.activeSelf));

        controller.listCamera.Add(cams[3]);
        controller.ActiveCameraPlayer(false);
        Assert.Equal([true, true, true, false], cams.Select(c => c.gameObject.activeSelf));
        controller.ActiveCameraPlayer(true);
        Assert.True(cams[3].gameObject.activeSelf);

        // The win shot is the main camera's: a weight camera still following a weight would hide it.
        controller.ShowWin(new GameObject("hero").transform);
        Assert.False(cams[3].gameObject.activeSelf);
    }

    // shake length, decrease factor, time scale -> real seconds until the camera rests again
    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.5)]
    [InlineData(0.5f, 2f, 1f, 0.25)]
    [InlineData(0.5f, 1f, 0.5f, 1.0)]
    public void A_shake_runs_down_in_game_time_and_leaves_no_offset(float duration, float factor, float timeScale, double restsAfter)
    {
        var rig = new GameObject("rig");
        var cam = new GameObject("cam", rig.transform);
        cam.transform.localPosition = new Vector3(0f, 0.5f, 1f);
        var shake = rig.AddComponent<CameraShake>();
        shake.camTransform = cam.transform;
        shake.decreaseFactor = factor;
        host.Step();
        Assert.Equal(new Vector3(0f, 0.5f, 1f), shake.originalPos);
        Assert.Equal(shake.originalPos, cam.transform.localPosition);

        Time.timeScale = timeScale;
        shake.shakeDuration = duration;
        var offsets = new List<float>();
        host.afterFrame = () => offsets.Add(Vector3.Distance(cam.transform.localPosition, shake.originalPos));
        Seconds(restsAfter - 0.05);
        Assert.True(shake.shakeDuration > 0f);
        Assert.All(offsets, d => Assert.InRange(d, 0f, shake.shakeAmount));
        Assert.True(offsets.Count(d => d > 0.05f) > offsets.Count / 2, "the camera hardly moved");

        Seconds(0.1);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(shake.originalPos, cam.transform.localPosition);
    }
}
