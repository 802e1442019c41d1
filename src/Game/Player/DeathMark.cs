using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// Makes a death read: the screen flashes red the moment the hero is struck, and a pulsing red ring stays on
/// what struck it (the enemy, or the thrown weapon, blast or trap where there is no enemy) until the fail panel.
/// </summary>
public class DeathMark : Behaviour
{
    const int RingPoints = 28;
    const float PulseRate = 7f;
    /// <summary>An enemy stands this close to the blow's source when the blow was its own.</summary>
    const float SameSpot = 0.05f;
    /// <summary>A blast reports a point just above its centre.</summary>
    const float BlastSpot = 0.3f;
    static readonly Color KillerColor = new(1f, 0.16f, 0.12f, 1f);

    PlayerController? hero;
    GameObject? root;
    LineRenderer ring = null!;
    bool shown;
    Vector3 centre;
    float radius;

    protected override void Start()
    {
        hero = GetComponent<PlayerController>();
        if (hero == null || hero.isTutorial) { enabled = false; return; }
        root = new GameObject("DeathMark");
        ring = GuideRings.Line(root.transform, "Killer", RingPoints, 0.14f, KillerColor, KillerColor);
        ring.loop = true;
    }

    protected override void LateUpdate()
    {
        if (hero == null || root == null) return;
        if (!PlayerController.isGameOver)
        {
            if (shown) { shown = false; ring.enabled = false; }
            return;
        }
        if (!shown)
        {
            shown = true;
            (centre, radius) = Killer(hero.killedFrom);
            Object.FindObjectOfType<Lumora.UI.ScreenFlash>()?.Flash();
        }
        var camera = Camera.main;
        ring.enabled = camera != null;
        if (camera == null) return;
        float pulse = 1f + 0.12f * MathF.Sin(Time.unscaledTime * PulseRate);
        GuideRings.Ring(ring, centre, radius * pulse, 1f, camera.transform.position);
    }

    /// <summary>
    /// Where to ring the killer: round the enemy whose own blow it was (a strike or a thrown blade reports the
    /// enemy's place) or whose bomb went off there, else round the blow's source (a trap, a blast of no enemy's).
    /// </summary>
    static (Vector3 centre, float radius) Killer(Vector3 source)
    {
        // Once, at the death, into lists kept for the next death: a revived hero dies again without allocating.
        var enemies = Object.FindObjectsOfType(foundEnemies);
        for (int i = 0; i < enemies.Count; i++)
            if (Vector3.Distance(enemies[i].transform.position, source) < SameSpot) return Forget(Around(enemies[i]));
        var blasts = Object.FindObjectsOfType(foundBlasts);
        for (int i = 0; i < blasts.Count; i++)
            if (blasts[i].thrower.Exists() && Vector3.Distance(blasts[i].transform.position, source) < BlastSpot) return Forget(Around(blasts[i].thrower!));
        return Forget((source, 0.8f));
    }

    static readonly List<EnemyController> foundEnemies = new();
    static readonly List<Lumora.View.ExplosionView> foundBlasts = new();

    // The kept lists hold nothing of a room once the ring is placed, so a room left behind is not kept alive.
    static (Vector3, float) Forget((Vector3, float) ring)
    {
        foundEnemies.Clear();
        foundBlasts.Clear();
        return ring;
    }

    static (Vector3, float) Around(EnemyController enemy) => GuideRings.Around(enemy.gameObject, enemy.GetComponent<Collider>());

    protected override void OnDestroy()
    {
        if (root.Exists()) Object.Destroy(root!);
    }
}
