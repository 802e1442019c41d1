using System.Numerics;
using Engine;

namespace Lumora.View;

/// <summary>
/// A coin dropped by a broken box: it pops up where the box was, then flies into the hero in half a second of
/// game time, homing on wherever the hero is, bursts into a sparkle and pays five money.
/// </summary>
public class CashView : Behaviour
{
    const float PopTime = 0.4f;
    const float FlightSpeed = 2f;

    /// <summary>The hero to fly to; none while the coin pops up and after it arrived.</summary>
    public Transform? player;
    public float time;
    public Vector3 startPos;

    public void Init(Transform hero)
    {
        // A pooled coin comes back with the flight it last finished (and perhaps a pop cut short): each drop
        // starts its own from the beginning.
        transform.KillTweens();
        time = 0f;
        player = null;
        startPos = transform.position;
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(1f, PopTime).SetEase(Ease.Linear).OnComplete(() => player = hero);
    }

    protected override void Update()
    {
        if (player == null) return;
        if (!player.Exists())
        {
            player = null;
            return;
        }
        time += FlightSpeed * Time.deltaTime;
        transform.position = startPos + (player.position - startPos) * Mathf.Clamp01(time);
        if (time < 1f) return;
        player = null;
        Arrive();
    }

    void Arrive()
    {
        var at = transform.position;
        var pools = ControlPool.Instance;
        pools.Remove(gameObject);
        var fx = pools.CreatePoolByType((Transform?)null, POOL_TYPE.FX_GET_MONEY);
        if (fx != null)
        {
            fx.SetParent(null, true);
            fx.rotation = Quaternion.Identity;
            fx.localScale = Vector3.One;
            fx.position = at;
            if (fx.childCount > 0) fx.GetChild(0).GetComponent<ParticleSystem>()?.Play();
        }
        if (HeaderView.Instance.Exists()) HeaderView.Instance!.AddMoneyBox();
        else Data.SetMoney(Data.GetMoney() + CONFIG.MONEY_OF_BOX);
    }
}
