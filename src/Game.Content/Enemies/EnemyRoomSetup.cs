using System.Numerics;
using Engine;
using Game.Content.Rooms;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>
/// On an enemy placed by a room file, applies what the file says before the enemy sets itself up: the quarter
/// turn that makes its mirrored depth scale face it left or right (the room builder turns objects only as the
/// room needs), how far it sees ("sight", the depth of its sight volume), whether it attacks whatever it sees
/// ("auto"), whether it holds a barrel before it ("barrel"), and how many cells a shield bearer walks
/// to its left and right ("left", "right"). An enemy not placed by a room is left as
/// its prefab made it.
/// </summary>
/// <remarks>It sits before the enemy's controller on the object, so its first-frame step runs first.</remarks>
public sealed class EnemyRoomSetup : Behaviour
{
    /// <summary>Turns the rig's forward (+z) onto the room's +x.</summary>
    public static readonly Quaternion FacingTurn = VectorMath.Euler(0f, 90f, 0f);

    protected override void Start()
    {
        var data = GetComponent<RoomObjectData>();
        var enemy = GetComponent<EnemyController>();
        if (data == null || enemy == null) return;
        // Only once: a builder that keeps the prefab's own turn has done it already.
        if (MathF.Abs(Quaternion.Dot(transform.localRotation, FacingTurn)) < 0.9999f) transform.localRotation *= FacingTurn;
        if (data.Get("sight") != null && enemy.seeCollider?.GetComponent<BoxCollider>() is { } box)
        {
            float depth = data.GetFloat("sight", box.size.Z);
            box.size = new Vector3(box.size.X, box.size.Y, depth);
            box.center = new Vector3(box.center.X, box.center.Y, EnemyPrefabBuilder.SightCentre(depth));
        }
        if (data.Get("auto") != null) enemy.autoAttack = data.GetBool("auto");
        if (data.Get("barrel") != null && EnemyPrefabBuilder.HeldBarriel(enemy) is { } barriel)
        {
            bool holds = data.GetBool("barrel");
            enemy.isHasBarriel = holds;
            barriel.SetActive(holds);
        }
        if (enemy is ShieldEnemy bearer && (data.Get("left") != null || data.Get("right") != null))
        {
            // The reach is in cells of the room, whatever the room's own scale.
            float cell = transform.parent != null ? MathF.Abs(transform.parent.lossyScale.X) : 1f;
            (bearer.leftLimit, bearer.rightLimit) = EnemyPrefabBuilder.PatrolMarks(transform, data.GetInt("left", 0) * cell, data.GetInt("right", 0) * cell);
        }
    }
}
