using Engine;
using Game.Content.Rooms;
using Lumora.Controller;
using Lumora.View;

namespace Game.Content.Xmas;

/// <summary>
/// On the Christmas hero, enemies and candy placed by a room file, sets the starting score the file gives
/// ("score=") before the object shows it. An object not placed by a room keeps its prefab's score.
/// </summary>
/// <remarks>It sits before the scored component on the object, so its first-frame step runs first.</remarks>
public sealed class XmasRoomScore : Behaviour
{
    protected override void Start()
    {
        var data = GetComponent<RoomObjectData>();
        if (data == null || data.Get("score") == null) return;
        int score = data.GetInt("score", 0);
        if (GetComponent<PlayerXmasController>() is { } hero) hero.score = score;
        if (GetComponent<EnemyXmasController>() is { } melee) melee.score = score;
        if (GetComponent<ThrowXmasEnemyController>() is { } thrower) thrower.score = score;
        if (GetComponent<CandyView>() is { } candy) candy.score = score;
    }
}
