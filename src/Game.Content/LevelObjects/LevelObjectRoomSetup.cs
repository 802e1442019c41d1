using System.Numerics;
using Engine;
using Lumora;
using Game.Content.Rooms;
using Lumora.Controller;
using Lumora.View;

namespace Game.Content.LevelObjects;

/// <summary>
/// On an object placed by a room file, applies what the file says before the object's own code starts: the
/// run's length (logs, rock parts, the arc, the spikes, the gate's bars), the rope's length, the arc's timing,
/// whether a gate starts closed and which gates a switch drives. An object not placed by a room keeps its
/// prefab's make.
/// </summary>
/// <remarks>It sits first on the object, so its first-frame step runs before the others'.</remarks>
public sealed class LevelObjectRoomSetup : Behaviour
{
    protected override void Start()
    {
        var data = GetComponent<RoomObjectData>();
        if (data == null) return;
        int cells = Math.Max(1, data.length);
        switch (data.kind)
        {
            case "crate":
                if (data.GetBool("hint") && GetComponent<BoxView>() is { } crate && crate.tutorial == null) BreakablePrefabs.Hint(crate);
                break;
            case "logs":
                for (int i = 0; i < cells; i++) BreakablePrefabs.Log(transform, RunCell(i, cells), i);
                break;
            case "rock":
                for (int i = 0; i < cells; i++) BreakablePrefabs.RockPart(transform, RunCell(i, cells), i);
                break;
            case "weight":
                WeightPrefab.Hang(transform, data.GetFloat("rope", 1f));
                break;
            case "electric":
                TrapPrefabs.Layout(transform, cells);
                if (GetComponent<LightingTrapView>() is { } trap)
                {
                    trap.timeShow = data.GetFloat("on", trap.timeShow);
                    trap.timeHide = data.GetFloat("off", trap.timeHide);
                    trap.offset = data.GetFloat("offset", 0f);
                }
                break;
            case "spikes":
                TrapPrefabs.LayoutSpikes(transform, cells);
                break;
            case "gate":
                SetUpGate(data, cells);
                break;
            case "switch":
                SetUpSwitch(data);
                break;
        }
    }

    /// <summary>The centre of a run's cell <paramref name="i"/>, along local x from the run's centre.</summary>
    static Vector3 RunCell(int i, int cells) => new(i - (cells - 1) * 0.5f, 0f, 0f);

    void SetUpGate(RoomObjectData data, int cells)
    {
        GatePrefabs.LayoutGate(transform, cells);
        bool closed = data.GetBool("closed", true);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.controller = Resources.Load<AnimatorController>(closed ? ResourcePaths.GateClosedAnimator : ResourcePaths.GateOpenAnimator);
            animator.Rebind();
        }
        GetComponent<GateView>()?.SetClosed(closed);
        var door = transform.Find("Door");
        if (door != null) door.localScale = closed ? Vector3.One : new Vector3(GatePrefabs.OpenShare, 1f, 1f);
    }

    /// <summary>The switch drives the gates named by their markers in "gates=", found among the room's objects.</summary>
    void SetUpSwitch(RoomObjectData data)
    {
        var view = GetComponent<GateSwitchView>();
        var room = transform.parent;
        if (view == null || room == null) return;
        var markers = (data.Get("gates") ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var anims = new List<Animator>();
        for (int i = 0; i < room.childCount; i++)
        {
            var other = room.GetChild(i);
            var od = other.GetComponent<RoomObjectData>();
            if (od == null || od.kind != "gate" || Array.IndexOf(markers, od.marker) < 0) continue;
            if (other.GetComponent<Animator>() is { } a) anims.Add(a);
            if (other.GetComponent<GateCheck>() is { } check) check.gateSwitch = view;
        }
        view.anims = anims.ToArray();
    }
}
