using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// The coins of a reward: they burst out of the pressed button, then fly one after another into the money
/// counter, which counts up as each lands, with the reward ("+90") shown beside it; once the last has arrived the
/// reward is paid.
/// </summary>
public class EffectGetMoney : Behaviour
{
    const int Spread = 250;
    const float PayDelay = 0.3f;
    /// <summary>How much later each coin sets off home than the one before, so they land one by one.</summary>
    public const float CoinInterval = 0.04f;
    static readonly Vector3 GainOffset = new(60f, -130f, 0f);

    /// <summary>Where the coins fly to.</summary>
    public RectTransform? target;
    /// <summary>The coin images; they start hidden.</summary>
    public List<Transform> money = new();
    /// <summary>The reward beside the counter while the coins fly ("+90"); hidden until a reward is paid.</summary>
    public Text? gain;

    /// <summary>Draws the burst offsets; tests replace it to make bursts repeatable.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    int arrived;
    Action? onDone;
    int countFrom, amount;

    public void Play(Action action) => Play(action, 0, 0);

    /// <summary>
    /// Flies the coins of a reward of <paramref name="paid"/> (already stored) into the counter, which shows
    /// <paramref name="before"/> at the start and counts up to before + paid as they land.
    /// </summary>
    public void Play(Action action, int before, int paid)
    {
        onDone = action;
        arrived = 0;
        countFrom = before;
        amount = paid;
        gameObject.SetActive(true);
        ShowGain();
        if (money.Count == 0)
        {
            StartCoroutine(PayLater());
            return;
        }
        for (int i = 0; i < money.Count; i++)
        {
            var coin = money[i];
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
            float wait = i * CoinInterval;
            coin.TweenLocalMove(new Vector3(dx, dy, 0f), 0.3f).OnComplete(() => FlyHome(c, wait));
        }
        if (arrived == money.Count) StartCoroutine(PayLater());
    }

    void ShowGain()
    {
        if (!gain.Exists() || amount <= 0) return;
        gain!.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (target.Exists()) gain.transform.position = target!.position + GainOffset * target.lossyScale.X;
        gain.transform.localScale = Vector3.Zero;
        gain.gameObject.SetActive(true);
        gain.transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    void FlyHome(Transform coin, float wait)
    {
        var to = target.Exists() ? target!.position : coin.position;
        coin.TweenScale(1.5f, 0.4f).SetDelay(wait);
        coin.TweenMove(to, 0.5f).SetDelay(wait).OnComplete(() =>
        {
            coin.gameObject.SetActive(false);
            arrived++;
            ShowCount();
            if (arrived == money.Count) StartCoroutine(PayLater());
        });
    }

    // Each landed coin brings its share of the reward onto the counter; the last brings the counter to the total.
    void ShowCount()
    {
        if (amount <= 0 || money.Count == 0) return;
        var counter = HeaderView.Instance;
        if (!counter.Exists() || !counter!.lbMoney.Exists()) return;
        int shown = countFrom + amount * arrived / money.Count;
        counter.lbMoney!.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator PayLater()
    {
        yield return new WaitForSeconds(PayDelay);
        var action = onDone;
        onDone = null;
        action?.Invoke();
    }
}
