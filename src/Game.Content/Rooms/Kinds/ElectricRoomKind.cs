using Engine;
using Game.Content.LevelObjects;
using Lumora;
using Lumora.View;

namespace Game.Content.Rooms.Kinds;

/// <summary>An electric arc along its cells, switching on and off on its own timing.</summary>
public sealed class ElectricRoomKind : RunRoomKind
{
    public ElectricRoomKind() : base("electric", "an electric arc along its cells, switching on and off")
    {
        Parameters =
        [
            new("on", ParamType.Float, Min: 0.2, Max: 30),
            new("off", ParamType.Float, Min: 0.2, Max: 30),
            new("offset", ParamType.Float, Min: 0, Max: 60),
        ];
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.ElectricTrap;

    public override void SetUp(Transform placed, RoomObjectData data)
    {
        TrapPrefabs.Layout(placed, Cells(data));
        if (placed.GetComponent<LightingTrapView>() is { } trap)
        {
            // Left out, the prefab's own timing (the tuning values) stands.
            trap.timeShow = data.GetFloat("on", trap.timeShow);
            trap.timeHide = data.GetFloat("off", trap.timeHide);
            trap.offset = data.GetFloat("offset", 0f);
        }
    }

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var cells = o.MarkerCells().ToList();
        var (x0, y0) = RoomPreview.CellTopLeft(room, cells[0].column, cells[0].row);
        var (x1, y1) = RoomPreview.CellTopLeft(room, cells[^1].column, cells[^1].row);
        int ax = x0 + Cell / 2, ay = y0 + Cell / 2, bx = x1 + Cell / 2, by = y1 + Cell / 2;
        int steps = Math.Max(2, o.Length * 3);
        int px = ax, py = ay;
        for (int i = 1; i <= steps; i++)
        {
            int nx = ax + (bx - ax) * i / steps, ny = ay + (by - ay) * i / steps;
            int jitter = i == steps ? 0 : (i % 2 == 0 ? 5 : -5);
            if (o.Vertical) nx += jitter; else ny += jitter;
            img.DrawLine(px, py, nx, ny, PreviewColours.Spark, 2);
            px = nx; py = ny;
        }
        img.FillCircle(ax, ay, 3, PreviewColours.Steel);
        img.FillCircle(bx, by, 3, PreviewColours.Steel);
    }
}
