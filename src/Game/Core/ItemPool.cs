using Engine;
using Utils;

namespace Lumora;

/// <summary>One row of the pool table: a kind, the copies made up front, the template.</summary>
public class ItemPool
{
    public POOL_TYPE type;
    public int number;
    public GameObject? go;

    public ItemPool() { }

    public ItemPool(POOL_TYPE type, int number, GameObject go)
    {
        this.type = type;
        this.number = number;
        this.go = go;
    }
}
