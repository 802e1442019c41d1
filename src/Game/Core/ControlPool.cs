using Engine;
using Utils;

namespace Lumora;

/// <summary>The game's pools by kind: filled when the scene starts, handing out copies by <see cref="POOL_TYPE"/>.</summary>
public class ControlPool : Singleton<ControlPool>
{
    public List<ItemPool> listPool = new();

    // The content registers its rows when a run starts; a new run registers them again.
    static readonly RuntimeLocal<List<Func<IEnumerable<ItemPool>>>> contentRows = new(() => new());

    /// <summary>
    /// Rows for kinds the scene's own table leaves out, given by the content that makes their templates. They are
    /// added after the table's rows when the pools are filled, or when such a kind is first asked for. Registering
    /// the same source twice adds it once.
    /// </summary>
    public static void AddContentRows(Func<IEnumerable<ItemPool>> rows)
    {
        var registered = contentRows.Value;
        if (!registered.Contains(rows)) registered.Add(rows);
    }

    /// <summary>Appends the content rows of the kinds the table lacks (only <paramref name="kind"/>'s when given).</summary>
    void AddMissingRows(POOL_TYPE? kind = null)
    {
        foreach (var source in contentRows.Value)
            foreach (var row in source())
                if ((kind == null || row.type == kind) && !HasRow(row.type)) listPool.Add(row);
    }

    /// <summary>Whether a pool of that kind exists, from the table or from content.</summary>
    public bool HasPool(POOL_TYPE type)
    {
        if (!HasRow(type)) AddMissingRows(type);
        return HasRow(type);
    }

    bool HasRow(POOL_TYPE type)
    {
        foreach (var row in listPool) if (row.type == type) return true;
        return false;
    }

    protected override void Start() => CreateObjectPoolInGame();

    public void CreateObjectPoolInGame()
    {
        AddMissingRows();
        foreach (var row in listPool)
        {
            if (row.go == null || ObjectPool.IsSpawned(row.go)) continue;
            ObjectPool.CreatePool(row.go, row.number);
        }
    }

    /// <summary>Index of the first row of that kind; 0 when there is none.</summary>
    public int GetIndexPool(POOL_TYPE type)
    {
        for (int i = 0; i < listPool.Count; i++)
            if (listPool[i].type == type) return i;
        return 0;
    }

    public Transform? CreatePoolByType(Transform? parentObject, POOL_TYPE type) => CreatePoolByType(parentObject?.gameObject, type)?.transform;

    public GameObject? CreatePoolByType(GameObject? parentObject, POOL_TYPE type)
    {
        if (!HasRow(type)) AddMissingRows(type);
        if (listPool.Count == 0) return null;
        var obj = ObjectPool.Spawn(listPool[GetIndexPool(type)].go, parentObject?.transform);
        obj?.SetActive(true);
        return obj;
    }

    public void Remove(Transform? poolObject) => ObjectPool.Recycle(poolObject?.gameObject);
    public void Remove(GameObject? poolObject) => ObjectPool.Recycle(poolObject);
}
