using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// One banner of the combo announcer: a line of praise that pops in with a little overshoot and drifts upwards
/// while it shows. Playing it again starts the pop from the beginning.
/// </summary>
public class ComboBanner : Behaviour
{
    public const float PopSeconds = 0.35f;
    const float StartScale = 0.35f;
    const float Rise = 60f;

    public CanvasGroup? group;
    /// <summary>Where the banner rests, in its parent's units.</summary>
    public Vector2 restPosition;

    public void Play()
    {
        var rt = transform as RectTransform;
        this.KillTweens();
        transform.KillTweens();
        group.KillTweens();
        transform.localScale = new Vector3(StartScale, StartScale, 1f);
        transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        if (group.Exists())
        {
            group!.alpha = 0f;
            group.TweenFade(1f, PopSeconds * 0.5f);
        }
        if (rt != null)
        {
            rt.anchoredPosition = restPosition - new Vector2(0f, Rise);
            float y = restPosition.Y - Rise;
            Tween.Float(y, restPosition.Y, PopSeconds * 2f, v => rt.anchoredPosition = new Vector2(restPosition.X, v)).SetTarget(this);
        }
    }
}
