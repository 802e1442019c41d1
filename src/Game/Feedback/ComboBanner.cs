using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// One banner of the combo announcer: a line of praise that pops in with a little overshoot and drifts upwards,
/// its words flaring white before they settle into their colour, with a burst of sparks flying out from behind
/// it. Playing it again starts everything from the beginning.
/// </summary>
public class ComboBanner : Behaviour
{
    public const float PopSeconds = 0.35f;
    public const float SparkSeconds = 0.7f;
    const float StartScale = 0.2f;
    const float Rise = 60f;

    public CanvasGroup? group;
    /// <summary>Where the banner rests, in its parent's units.</summary>
    public Vector2 restPosition;
    /// <summary>Sparks thrown out evenly around the banner; how far they fly.</summary>
    public List<Image> sparks = new();
    public float sparkReach = 420f;
    /// <summary>The words of praise and the colour they settle into.</summary>
    public Text? label;
    public Color labelColor = Color.White;

    // The tweens' steps, made once with the banner: showing it allocates nothing.
    readonly Action<float> rise, flySparks;

    public ComboBanner()
    {
        rise = v => ((RectTransform)transform).anchoredPosition = new Vector2(restPosition.X, v);
        flySparks = FlySparks;
    }

    public void Play()
    {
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
        if (transform is RectTransform rt)
        {
            float low = restPosition.Y - Rise;
            rt.anchoredPosition = new Vector2(restPosition.X, low);
            Tween.Float(low, restPosition.Y, PopSeconds * 2f, rise).SetTarget(this);
        }
        if (label.Exists())
        {
            label.KillTweens();
            label!.color = Color.White;
            label.TweenColor(labelColor, PopSeconds * 1.5f).SetEase(Ease.InQuad);
        }
        for (int i = 0; i < sparks.Count; i++) Throw(sparks[i], i);
        // One tween flies every spark: they all leave together and take the same time.
        Tween.Float(0f, 1f, SparkSeconds, flySparks).SetEase(Ease.OutCubic).SetTarget(this);
    }

    void Throw(Image spark, int i)
    {
        if (!spark.Exists()) return;
        spark.KillTweens();
        spark.rectTransform.anchoredPosition = Vector2.Zero;
        var c = spark.color;
        spark.color = new Color(c.r, c.g, c.b, 1f);
        spark.TweenFade(0f, SparkSeconds).SetEase(Ease.InQuad);
    }

    void FlySparks(float t)
    {
        for (int i = 0; i < sparks.Count; i++)
            if (sparks[i].Exists()) sparks[i].rectTransform.anchoredPosition = SparkReach(i) * t;
    }

    /// <summary>Where the <paramref name="i"/>-th spark flies to from the banner's middle.</summary>
    Vector2 SparkReach(int i)
    {
        float angle = MathF.Tau * i / sparks.Count;
        // Wider than tall, like the banner itself.
        return new Vector2(MathF.Cos(angle), 0.45f * MathF.Sin(angle)) * sparkReach;
    }
}
