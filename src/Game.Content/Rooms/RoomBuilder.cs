using System.Numerics;
using Engine;
using Lumora;
using Lumora.View;

namespace Game.Content.Rooms;

/// <summary>
/// Turns a checked room into the template the level loader copies: the rock as a few static boxes on the
/// layer "Default", one surface object per run of exposed faces (tag, <see cref="ReferenceENV"/>, a reference
/// point on the face, a thin collider), the map with its camera anchors and backdrop, the looks around them
/// (<see cref="RoomLooks"/>), and the placed objects, copied from their prefabs where those exist and carrying
/// their <see cref="RoomObjectData"/> either way. The room's x runs from -width/2 to +width/2, its y from 0 at the bottom edge; everything that takes
/// part in play lies on the play plane at local depth -6.9.
/// </summary>
public static class RoomBuilder
{
    public const float PlayDepth = -6.9f;
    /// <summary>Depth of the rock boxes, centred on the play plane.</summary>
    public const float CellDepth = 2f;
    /// <summary>Thickness of a surface's collider, most of it inside the rock.</summary>
    public const float SurfaceThickness = 0.1f;
    /// <summary>How far a surface's collider stands out of the rock, so that rays meet the tagged surface before the untagged box.</summary>
    public const float SurfaceSkin = 0.02f;

    const float TrimThickness = 0.12f;
    const float BackWallDepth = PlayDepth + CellDepth * 0.5f + 0.15f;
    const float BackdropDepth = PlayDepth + 11f;

    public static Vector3 ToLocal(Room room, Vector2 grid) => new(grid.X - room.Width * 0.5f, grid.Y, PlayDepth);

    /// <summary>Builds the template of a room that passed the checker.</summary>
    public static GameObject Build(Room room)
    {
        var palette = RoomPalette.For(room.Background);
        var root = GameObject.CreateTemplate(room.Name);
        var map = root.AddComponent<MapView>();
        map.isTutorial = room.IsTutorial;
        root.AddComponent<RoomTheme>().music = MusicDirector.TrackFor(room.Background);
        RoomFloors.Add(root, room);

        var geometry = Child(root.transform, "Geometry");
        var blocks = RoomGeometry.Blocks(room);
        for (int i = 0; i < blocks.Count; i++) BuildBlock(room, blocks[i], geometry, i + 1, palette);

        var surfacesRoot = Child(root.transform, "Surfaces");
        var counts = new Dictionary<string, int>();
        foreach (var s in RoomGeometry.Surfaces(room))
        {
            counts[s.Tag] = counts.GetValueOrDefault(s.Tag) + 1;
            BuildSurface(room, s, surfacesRoot, counts[s.Tag], palette);
        }

        var anchors = Child(root.transform, "Camera Anchors");
        map._cameraAnchorMinTrans = Anchor(room, anchors, "AnchorMin", room.CameraMin ?? 0);
        map._cameraAnchorBottomTrans = Anchor(room, anchors, "AnchorBottom", room.CameraBottom ?? 0);
        map._cameraAnchorTopTrans = Anchor(room, anchors, "AnchorTop", room.CameraTop ?? 0);

        // The back wall lets the far view show through dimly, so the open room reads as a cut-away into the rock.
        var back = Child(root.transform, "BackWall");
        back.localPosition = new Vector3(0, room.Height * 0.5f, BackWallDepth);
        var backSize = new Vector3(room.Width, room.Height, 0.3f);
        RoomLooks.Part(back, "Look", TiledCube.Fixed(back.localPosition, backSize, RoomTextures.MasonryTile), Vector3.Zero, backSize, palette.BackWallMaterial);
        RoomLooks.Surround(Child(root.transform, "Surround"), room, palette, PlayDepth, CellDepth);

        // The backdrop moves with the camera rig one to one, so it is centred where the rig starts.
        var backdrop = Child(root.transform, "Background");
        backdrop.localPosition = new Vector3(0, GamePlayScene.CameraStartHeight, BackdropDepth);
        RoomLooks.Backdrop(backdrop, palette);
        map.bg = backdrop;

        var objects = Child(root.transform, "Objects");
        foreach (var o in room.Objects) BuildObject(room, o, objects, palette, map);
        return root;
    }

    static Transform Child(Transform parent, string name) => new GameObject(name, parent).transform;

    static Transform Anchor(Room room, Transform parent, string name, float height)
    {
        var t = Child(parent, name);
        t.localPosition = new Vector3(0, height, PlayDepth);
        return t;
    }

    /// <summary>A rock rectangle's box: centre and size in room space.</summary>
    public static (Vector3 centre, Vector3 size) BlockBox(Room room, CellRect r)
    {
        var centre = ToLocal(room, new Vector2(r.Column + r.Width * 0.5f, r.Row + r.Height * 0.5f));
        return (centre, new Vector3(r.Width, r.Height, CellDepth));
    }

    static void BuildBlock(Room room, CellRect r, Transform parent, int index, RoomPalette palette)
    {
        var (centre, size) = BlockBox(room, r);
        var t = Child(parent, $"Block {index}");
        t.gameObject.layer = GameLayers.Default;
        t.localPosition = centre;
        t.gameObject.AddComponent<BoxCollider>().size = size;
        RoomLooks.Part(t, "Look", TiledCube.Fixed(centre, size, RoomTextures.MasonryTile), Vector3.Zero, size, palette.RockMaterial);
    }

    /// <summary>The point in the middle of a surface's face on the play plane, in room space: where its object and reference point stand.</summary>
    public static Vector3 SurfaceOrigin(Room room, RoomSurface s) => ToLocal(room, s.Centre);

    /// <summary>
    /// A surface's collider relative to its origin: a thin box along the run (a skin longer at each end, to
    /// close the corners), standing <see cref="SurfaceSkin"/> out of the face and reaching into the rock.
    /// </summary>
    public static (Vector3 centre, Vector3 size) SurfaceBox(RoomSurface s)
    {
        var inward = -s.Normal;
        var centre = new Vector3(inward * (SurfaceThickness * 0.5f - SurfaceSkin), 0);
        float along = s.Length + 2 * SurfaceSkin;
        var size = s.IsHorizontal ? new Vector3(along, SurfaceThickness, CellDepth) : new Vector3(SurfaceThickness, along, CellDepth);
        return (centre, size);
    }

    static void BuildSurface(Room room, RoomSurface s, Transform parent, int index, RoomPalette palette)
    {
        var t = Child(parent, $"{s.Tag} {index}");
        var go = t.gameObject;
        go.tag = s.Tag;
        go.layer = GameLayers.Default;
        t.localPosition = SurfaceOrigin(room, s);
        var posCheck = Child(t, "posCheck");
        var env = go.AddComponent<ReferenceENV>();
        env.envType = s.Type;
        env.posCheck = posCheck;
        var (boxCentre, boxSize) = SurfaceBox(s);
        var box = go.AddComponent<BoxCollider>();
        box.center = boxCentre;
        box.size = boxSize;

        // The coloured trim lies just inside the rock and a hair over the face, hiding the rock box's edge.
        var inward = -s.Normal;
        var trimCentre = new Vector3(inward * (TrimThickness * 0.5f - 0.005f), 0);
        var trimSize = s.IsHorizontal ? new Vector3(s.Length, TrimThickness, CellDepth + 0.04f) : new Vector3(TrimThickness, s.Length, CellDepth + 0.04f);
        var material = s.Type switch
        {
            ENV_TYPE.GROUND => palette.GroundMaterial,
            ENV_TYPE.CELING => palette.CeilingMaterial,
            _ => palette.WallMaterial,
        };
        // A child that draws the box, kept apart from the surface so the surface's scale stays one.
        var strip = TiledCube.Strip(t.localPosition + trimCentre, trimSize, s.Normal, RoomTextures.TrimTile);
        RoomLooks.Part(t, "Look", strip, trimCentre, trimSize, material);
    }

    static void BuildObject(Room room, RoomObject o, Transform parent, RoomPalette palette, MapView map)
    {
        string? path = o.Kind.PrefabPath(o, room.IsChristmas);
        var prefab = path != null ? Resources.Load<GameObject>(path) : null;
        var go = prefab != null
            ? Object.Instantiate(prefab, parent)
            : new GameObject($"{o.Kind.Name} {o.Marker}", parent);
        var t = go.transform;
        var baseScale = prefab != null ? prefab.transform.localScale : Vector3.One;
        t.localPosition = ToLocal(room, o.GridPosition());
        // The room turns the object as its cells say, on top of the prefab's own turn.
        t.localRotation = o.Kind.Turn(room, o) * (prefab != null ? prefab.transform.localRotation : Quaternion.Identity);

        var data = go.AddComponent<RoomObjectData>();
        data.kind = o.Kind.Name;
        data.marker = o.Marker.ToString();
        data.column = o.Column;
        data.row = o.Row;
        data.length = o.Length;
        data.vertical = o.Vertical;
        data.prefabPath = path ?? "";
        data.fromPrefab = prefab != null;
        var (names, values) = EffectiveParameters(room, o);
        data.names = names;
        data.values = values;

        o.Kind.Build(new RoomObjectBuild(room, o, go, data, prefab != null, baseScale, palette, map));
        // Figures and loose objects get a soft shadow on the floor under them; it is only drawn.
        if (o.Kind.CastsShadow) go.AddComponent<GroundShadow>().follow = o.Kind.ShadowFollows(go);
    }

    /// <summary>The parameters as written, with the ones the room implies added (see each kind's <see cref="RoomKind.ImpliedParameters"/>).</summary>
    static (string[] names, string[] values) EffectiveParameters(Room room, RoomObject o)
    {
        var list = new List<KeyValuePair<string, string>>(o.Definition.Parameters);
        foreach (var (name, value) in o.Kind.ImpliedParameters(room, o))
        {
            if (value == null || list.Exists(p => p.Key == name)) continue;
            list.Add(new(name, value));
        }
        return (list.Select(p => p.Key).ToArray(), list.Select(p => p.Value).ToArray());
    }
}
