using System.Numerics;
using Engine;
using Game.Content.Rooms;
using Lumora.Tests.Combat;

namespace Lumora.Tests.LevelObjects;

/// <summary>The hero's arena with room objects copied from their prefabs and told what a room file would say.</summary>
public abstract class LevelObjectTest : CombatTest
{
    /// <summary>
    /// A copy of the prefab <paramref name="path"/> centred at <paramref name="at"/>, carrying the room data of
    /// <paramref name="kind"/> with <paramref name="parameters"/> ("name=value"), under <paramref name="parent"/>.
    /// </summary>
    protected GameObject Place(string path, string kind, Vector3 at, int length = 1, Transform? parent = null, string marker = "A", params string[] parameters)
    {
        var go = Object.Instantiate(Resources.Load<GameObject>(path)!, parent);
        go.transform.position = at;
        var data = go.AddComponent<RoomObjectData>();
        data.kind = kind;
        data.marker = marker;
        data.length = length;
        data.prefabPath = path;
        data.fromPrefab = true;
        data.names = parameters.Select(p => p.Split('=')[0]).ToArray();
        data.values = parameters.Select(p => p.Split('=')[1]).ToArray();
        return go;
    }

    /// <summary>A point on the play plane.</summary>
    protected static Vector3 At(float x, float y) => new(x, y, PlayZ);

    /// <summary>The hero put straight into <paramref name="at"/> while flying, as a flight through it would carry it.</summary>
    protected void FlyHeroThrough(Vector3 at, int layer = Game.Content.GameLayers.PlayerMove)
    {
        hero.gameObject.layer = layer;
        hero.transform.KillTweens();
        hero.transform.position = at - new Vector3(0f, 0.8f, 0f);
        host.Run(0.1);
    }
}
