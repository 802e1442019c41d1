using System.Collections;
using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// A row or stack of logs. The first touch blasts the touched log away from whatever touched it, pushes its two
/// neighbours a moment later and drops every other log loose; what rested on the logs falls, and the group is
/// gone three seconds later. Later touches do nothing.
/// </summary>
public class WoodLogController : Behaviour
{
    public const float PlayPlaneZ = -6.9f;
    public const float NeighbourDelay = 0.025f;
    public const float HideSeconds = 3f;
    const float BlastSpeed = 20f, BlastForce = 500f, NeighbourSpeed = 15f, NeighbourForce = 300f, OffCentre = 0.4f;

    /// <summary>Bodies resting on the logs: they fall once the logs give way.</summary>
    public List<Rigidbody> listOnTop = new();
    public Lumora.View.WoodLogView[] woods = [];
    public List<int> listIndexWoodImpact = new();
    public Coroutine? addForceCoroutine;
    public bool isForce;
    public Vector3 playerPos;

    readonly List<int> listIndexForce = new();

    protected override void Start()
    {
        woods = GetComponentsInChildren<Lumora.View.WoodLogView>();
        listIndexWoodImpact = new List<int>();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, PlayPlaneZ);
    }

    public void AddWood(Lumora.View.WoodLogView wood, Transform player)
    {
        if (isForce) return;
        playerPos = player.position;
        for (int i = 0; i < woods.Length; i++) if (woods[i] == wood) listIndexWoodImpact.Add(i);
        if (addForceCoroutine != null) StopCoroutine(addForceCoroutine);
        addForceCoroutine = StartCoroutine(AddForceProcess());
        foreach (var body in listOnTop)
            if (body != null) Lumora.View.Scatter.Release(body);
    }

    public IEnumerator AddForceProcess()
    {
        isForce = true;
        listIndexForce.Clear();
        var ctrl = transform.position;
        foreach (int k in listIndexWoodImpact)
        {
            if (Body(k) is not { } body) continue;
            var n = Away(body);
            Push(body, new Vector3(n.X * BlastSpeed, BlastSpeed, n.Z * BlastSpeed), new Vector3(n.X * BlastForce, BlastForce, n.Z * BlastForce), ctrl);
            listIndexForce.Add(k);
        }
        yield return new WaitForSeconds(NeighbourDelay);

        foreach (int k in listIndexWoodImpact)
        {
            for (int j = k - 1; j <= k + 1; j += 2)
            {
                if (j < 0 || j >= woods.Length || Body(j) is not { } body) continue;
                if (body.velocity != Vector3.Zero) continue;
                var n = Away(body);
                Push(body, n * NeighbourSpeed, n * NeighbourForce, ctrl);
                listIndexForce.Add(j);
            }
        }

        for (int i = 0; i < woods.Length; i++)
        {
            if (listIndexForce.Contains(i) || Body(i) is not { } body) continue;
            Loosen(body);
            body.velocity = new Vector3(0f, Lumora.View.Scatter.Range(-5f, 5f), 0f);
            body.AddForceAtPosition(new Vector3(0f, Lumora.View.Scatter.Range(-50, 50), 0f), body.transform.position + new Vector3(Lumora.View.Scatter.Range(-0.7f, 0.7f), 0f, 0f));
        }
        StartCoroutine(DestroyProcess());
    }

    Rigidbody? Body(int i) => woods[i] != null ? woods[i].GetComponent<Rigidbody>() : null;

    Vector3 Away(Rigidbody body) => (body.transform.position - playerPos).NormalizedOrZero();

    /// <summary>A push off the log's centre, to the side away from whatever struck, so the log spins as it flies.</summary>
    void Push(Rigidbody body, Vector3 velocity, Vector3 force, Vector3 ctrl)
    {
        Loosen(body);
        body.velocity = velocity;
        float off = playerPos.X > body.transform.position.X ? -OffCentre : OffCentre;
        body.AddForceAtPosition(force, new Vector3(ctrl.X + off, ctrl.Y, ctrl.Z));
    }

    /// <summary>A log that gives way: free to fall, and no longer in anyone's way.</summary>
    static void Loosen(Rigidbody body)
    {
        Lumora.View.Scatter.Release(body);
        body.gameObject.layer = LayerMask.NameToLayer("TransparentFX");
    }

    public IEnumerator DestroyProcess()
    {
        yield return new WaitForSeconds(HideSeconds);
        gameObject.SetActive(false);
    }
}
