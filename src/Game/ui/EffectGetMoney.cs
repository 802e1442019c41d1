using System.Collections;
using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// The coins of a reward: they burst out of the pressed button, then fly one by one into the money counter, and
/// once the last has arrived the reward is paid.
/// </summary>
public class EffectGetMoney : Behaviour
{
    const int Spread = 250;
    const float PayDelay = 0.3f;

    /// <summary>Where the coins fly to.</summary>
    public RectTransform? target;
    /// <summary>The coin images; they start hidden.</summary>
    public List<Transform> money = new();

    /// <summary>Draws the burst offsets; tests replace it to make bursts repeatable.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    int arrived;
    Action? onDone;

    public void Play(Action action)
    {
        onDone = action;
        arrived = 0;
        gameObject.SetActive(true);
        if (money.Count == 0)
        {
            StartCoroutine(PayLater());
            return;
        }
        foreach (var coin in money)
        {
            if (!coin.Exists())
            {
                arrived++;
                continue;
            }
            coin.localPosition = Vector3.Zero;
            coin.localScale = Vector3.Zero;
            coin.gameObject.SetActive(true);
            int dx = random.Next(-Spread, Spread), dy = random.Next(-Spread, Spread);
            coin.TweenScale(2f, 0.2f);
            var c = coin;
            coin.TweenLocalMove(new Vector3(dx, dy, 0f), 0.3f).OnComplete(() => FlyHome(c));
        }
        if (arrived == money.Count) StartCoroutine(PayLater());
    }

    void FlyHome(Transform coin)
    {
        coin.TweenScale(1.5f, 0.4f);
        var to = target.Exists() ? target!.position : coin.position;
        coin.TweenMove(to, 0.5f).OnComplete(() =>
        {
            coin.gameObject.SetActive(false);
            arrived++;
            if (arrived == money.Count) StartCoroutine(PayLater());
        });
    }

    IEnumerator PayLater()
    {
        yield return new WaitForSeconds(PayDelay);
        var action = onDone;
        onDone = null;
        action?.Invoke();
    }
}
