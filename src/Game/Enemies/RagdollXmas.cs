using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// The death of a Christmas enemy: instead of going limp it bursts into pieces that scatter for a moment, then
/// fly into the hero with a sparkle and the money sound. The bones are never handed to physics.
/// </summary>
public class RagdollXmas : RagdollView
{
    public const float ScatterSeconds = 0.3f;
    public const float HoldSeconds = 0.35f;
    public const float SparkleSeconds = 0.1f;

    public GameObject? breakContainer;
    public Rigidbody[] breaksElement = [];
    /// <summary>The intact body, hidden at the burst.</summary>
    public GameObject? body;
    public GameObject? weapon;
    public bool isMove;
    public float countTime;

    /// <summary>
    /// The burst's draws. Seeded from where the room placed the enemy, so that the burst is the same in a
    /// replay after a restart: a draw shared by every enemy of the process would go on from wherever the last
    /// room left it. A test may set its own.
    /// </summary>
    [NonSerialized] public Random? random;

    /// <summary>The bones stay as the animation has them: nothing to prepare.</summary>
    protected override void Prepare() { }

    public override void ActiveRagdoll(float dir) => StartCoroutine(ShowProcess());

    protected override void Start() => random ??= new Random(PositionSeed.Of(transform.position));

    IEnumerator ShowProcess()
    {
        random ??= new Random(PositionSeed.Of(transform.position));
        body?.SetActive(false);
        weapon?.SetActive(false);
        breakContainer?.transform.SetParent(null, true);
        foreach (var piece in breaksElement)
        {
            if (piece == null) continue;
            if (piece.GetComponent<MeshRenderer>() is { } r) r.enabled = true;
            piece.isKinematic = false;
            piece.useGravity = true;
            // Pieces bounce off the room but never shove the hero or the enemies.
            piece.gameObject.layer = LayerMask.NameToLayer("TransparentFX");
            piece.transform.localRotation = VectorMath.Euler(random.Next(0, 360), random.Next(0, 360), 0f);
            piece.velocity = new Vector3(Range(-10f, 10f), Range(-8f, 8f), 0f);
        }
        yield return new WaitForSeconds(ScatterSeconds);
        foreach (var piece in breaksElement)
        {
            if (piece == null) continue;
            piece.useGravity = false;
            piece.velocity = Vector3.Zero;
            // Carried to the hero by hand from now on, through whatever lies between.
            piece.isKinematic = true;
        }
        isMove = true;
        yield return new WaitForSeconds(HoldSeconds);
        var hero = EnemyLinks.FindHero();
        var fx = ControlPool.Instance.CreatePoolByType(transform, POOL_TYPE.FX_GET_MONEY);
        if (fx != null)
        {
            fx.SetParent(null);
            fx.localRotation = Quaternion.Identity;
            fx.localScale = Vector3.One;
            if (hero != null) fx.position = hero.transform.position;
            if (fx.childCount > 0) fx.GetChild(0).GetComponent<ParticleSystem>()?.Play();
        }
        SoundManager.Instance.Play("Collect_money", false, 1f, -1f);
        yield return new WaitForSeconds(SparkleSeconds);
        breakContainer?.SetActive(false);
    }

    float Range(float min, float max) => min + (float)random!.NextDouble() * (max - min);

    protected override void Update()
    {
        if (!isMove) return;
        countTime += Time.deltaTime;
        var hero = EnemyLinks.FindHero();
        if (hero == null) return;
        var target = hero.transform.position;
        float t = Math.Clamp(countTime * 2f, 0f, 1f);
        foreach (var piece in breaksElement)
            if (piece != null) piece.transform.position = Vector3.Lerp(piece.transform.position, target, t);
    }
}
