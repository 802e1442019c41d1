using Engine;

namespace Lumora.UI;

/// <summary>A full-screen red flash that fades in real time: the hero has just been struck.</summary>
public class ScreenFlash : Behaviour
{
    public const float Seconds = 0.45f;
    const float StartAlpha = 0.55f;

    public Image? image;
    float left;

    public void Flash()
    {
        if (!image.Exists()) return;
        left = Seconds;
        image!.enabled = true;
        Show();
    }

    protected override void Update()
    {
        if (left <= 0f || !image.Exists()) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) { image!.enabled = false; return; }
        Show();
    }

    void Show()
    {
        var c = image!.color;
        float t = left / Seconds;
        image.color = new Color(c.r, c.g, c.b, StartAlpha * t * t);
    }
}
