using System.Numerics;
using Engine;
using Game.Content.Rooms;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Rooms;

public class RoomBuilderTests : GameTest
{
    const string Text = """
        background: forest
        camera: min=1 bottom=3 top=6

        map
        #########
        #...W...#
        #.......#
        #s......#
        #s......#
        #.......#
        #.##..k.#
        #H.G.T.E#
        #########
        end

        H: hero
        E: enemy type=sword face=left scale=1.5
        T: enemy type=thrower weapon=axe
        W: weight
        s: spikes
        G: gate closed=no
        k: switch gates=G
        """;

    static Room Read(string text = Text)
    {
        var (room, faults) = RoomChecker.CheckText(text, "Built.room");
        Assert.Empty(faults);
        return room;
    }

    static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }

    [Fact]
    public void Surfaces_carry_tag_kind_and_a_reference_point_on_their_face()
    {
        var room = Read();
        var root = RoomBuilder.Build(room);
        var surfaces = Children(root.transform.Find("Surfaces")!).ToList();
        var expected = RoomGeometry.Surfaces(room);
        Assert.Equal(expected.Count, surfaces.Count);
        foreach (var (t, s) in surfaces.Zip(expected))
        {
            var env = t.gameObject.GetComponent<ReferenceENV>()!;
            Assert.Equal(s.Type, env.envType);
            Assert.Equal(s.Tag, t.gameObject.tag);
            Assert.Equal(0, t.gameObject.layer);
            Assert.Same(t.Find("posCheck"), env.posCheck);
            var p = env.posCheck!.position;
            Assert.Equal(RoomBuilder.PlayDepth, p.Z);
            // On the face: floors and ceilings by height, walls by x, measured from the room's left edge.
            if (s.IsHorizontal) Assert.Equal(s.Face, p.Y, 5);
            else Assert.Equal(s.Face, p.X + room.Width / 2f, 5);
        }
        Assert.Contains(surfaces, t => t.gameObject.GetComponent<ReferenceENV>()!.envType == ENV_TYPE.WALL_LEFT);
        Assert.Contains(surfaces, t => t.gameObject.GetComponent<ReferenceENV>()!.envType == ENV_TYPE.WALL_RIGHT);
        Assert.Equal(RoomGeometry.Blocks(room).Count, root.transform.Find("Geometry")!.childCount);
    }

    [Fact]
    public void The_map_gets_its_anchors_background_and_tutorial_flag()
    {
        var root = RoomBuilder.Build(Read(Text.Replace("background: forest", "background: forest\ntutorial: yes").Replace("#.......#\n#.##", "#......D#\n#.##") + "\nD: tutorial demo=1"));
        var map = root.GetComponent<MapView>()!;
        Assert.True(map.isTutorial);
        Assert.Equal(1f, map._cameraAnchorMinTrans!.position.Y);
        Assert.Equal(3f, map._cameraAnchorBottomTrans!.position.Y);
        Assert.Equal(6f, map._cameraAnchorTopTrans!.position.Y);
        Assert.Same(root.transform.Find("Background"), map.bg);
        Assert.NotNull(map.bg!.GetComponentInChildren<MeshRenderer>(true));
        Assert.Same(root.GetComponentInChildren<PlayerController>(), map._player);
        Assert.NotNull(map._player);
    }

    [Fact]
    public void Objects_without_a_prefab_are_their_data_and_nothing_visible()
    {
        var room = Read();
        var objects = Children(RoomBuilder.Build(room).transform.Find("Objects")!).ToList();
        Assert.Equal(room.Objects.Count, objects.Count);
        // Objects are copies of their prefabs where one is served; the others are only their data.
        foreach (var t in objects.Where(t => t.gameObject.GetComponent<RoomObjectData>()!.kind != "hero"))
        {
            var d = t.gameObject.GetComponent<RoomObjectData>()!;
            Assert.Equal(Resources.Load<GameObject>(d.prefabPath) != null, d.fromPrefab);
            if (!d.fromPrefab) Assert.Empty(t.gameObject.GetComponentsInChildren<Renderer>(true));
        }
        var thrower = objects.Single(t => t.gameObject.GetComponent<RoomObjectData>()!.marker == "T").gameObject.GetComponent<RoomObjectData>()!;
        Assert.Equal(("enemy", "axe", "Prefabs/EnemyThrowAxe"), (thrower.kind, thrower.Get("weapon"), thrower.prefabPath));
        Assert.Equal("left", thrower.Get("face")); // towards the hero, who stands to its left
        var weight = objects.Single(t => t.gameObject.GetComponent<RoomObjectData>()!.kind == "weight").gameObject.GetComponent<RoomObjectData>()!;
        Assert.Equal(0, weight.GetInt("rope", -1));
        var spikes = objects.Single(t => t.gameObject.GetComponent<RoomObjectData>()!.kind == "spikes");
        var spikeData = spikes.gameObject.GetComponent<RoomObjectData>()!;
        Assert.Equal(("right", 2, true), (spikeData.Get("dir"), spikeData.length, spikeData.vertical));
        // Modelled pointing up; turned a quarter clockwise its up looks along +x.
        Assert.True(Vector3.Distance(Vector3.UnitX, spikes.up) < 1e-4f);
        Assert.Equal(new Vector3(-3f, 5f, RoomBuilder.PlayDepth), spikes.localPosition);
        var gate = objects.Single(t => t.gameObject.GetComponent<RoomObjectData>()!.kind == "gate").gameObject.GetComponent<RoomObjectData>()!;
        Assert.Equal("no", gate.Get("closed"));
    }

    [Theory]
    [InlineData("torch")]
    [InlineData("lamp")]
    [InlineData("snowman")]
    public void Decorations_are_looks_behind_the_play_plane_and_nothing_else(string look)
    {
        // Hanging under the top rock, or standing on the little ledge.
        var text = (look == "snowman" ? Text.Replace("#.......#\n#.##..k.#", "#..d....#\n#.##..k.#") : Text.Replace("#...W...#", "#d..W...#"))
            .Replace("W: weight", "W: weight\nd: deco look=" + look);
        var root = RoomBuilder.Build(Read(text));
        var deco = Children(root.transform.Find("Objects")!).Single(t => t.gameObject.GetComponent<RoomObjectData>()!.kind == "deco");
        var renderers = deco.gameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.transform.position.Z > RoomBuilder.PlayDepth + 0.5f, "a decoration hangs behind the play plane"));
        Assert.Empty(deco.gameObject.GetComponentsInChildren<Collider>(true));
        Assert.Equal(look, deco.gameObject.GetComponent<RoomObjectData>()!.Get("look"));
    }

    [Fact]
    public void Every_look_of_the_room_lies_within_it_apart_from_the_backdrop_and_surround()
    {
        var room = Read(Text.Replace("W: weight", "W: weight\nd: deco look=torch").Replace("#.......#\n#s", "#..d....#\n#s"));
        var root = RoomBuilder.Build(room);
        float half = room.Width / 2f;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.transform.IsChildOf(root.transform.Find("Background")!) || r.transform.IsChildOf(root.transform.Find("Surround")!)) continue;
            var p = r.transform.position;
            Assert.True(p.X >= -half && p.X <= half && p.Y >= 0 && p.Y <= room.Height && MathF.Abs(p.Z - RoomBuilder.PlayDepth) <= 1.5f,
                $"{r.gameObject.name} under {r.transform.parent!.name} stands at {p}, outside the room");
        }
    }

    [Fact]
    public void Prefabs_are_copied_in_at_the_objects_anchor_facing_their_way()
    {
        var sword = GameObject.CreateTemplate("EnemySword");
        sword.transform.localRotation = VectorMath.Euler(0f, 90f, 0f);
        new GameObject("Model", sword.transform);
        var hero = GameObject.CreateTemplate("Player");
        hero.AddComponent<PlayerController>();
        Resources.AddProvider(path => path switch { "Prefabs/EnemySword" => sword, "Prefabs/Player" => hero, _ => null });

        var room = Read();
        var root = RoomBuilder.Build(room);
        var objects = root.transform.Find("Objects")!;
        var enemy = Children(objects).Single(t => t.gameObject.GetComponent<RoomObjectData>()!.marker == "E");
        Assert.Equal("EnemySword", enemy.name);
        Assert.NotNull(enemy.Find("Model"));
        Assert.True(enemy.gameObject.GetComponent<RoomObjectData>()!.fromPrefab);
        Assert.Equal(new Vector3(1.5f, 1.5f, -1.5f), enemy.localScale);
        Assert.Equal(new Vector3(3f, 1f, RoomBuilder.PlayDepth), enemy.localPosition); // feet on the floor of its cell
        Assert.True(MathF.Abs(Quaternion.Dot(VectorMath.Euler(0f, 90f, 0f), enemy.localRotation)) > 0.9999f); // the prefab's own turn is kept

        var map = root.GetComponent<MapView>()!;
        Assert.NotNull(map._player);
        Assert.Equal(new Vector3(-3f, 1f + CONFIG.POS_GROUND, RoomBuilder.PlayDepth), map._player!.transform.localPosition);
        Assert.Equal(1f, map._player.transform.localScale.Z); // left of the middle, so it looks right
    }

    [Fact]
    public void A_copy_of_the_room_points_at_its_own_parts()
    {
        var template = RoomBuilder.Build(Read());
        var copy = Object.Instantiate(template);
        var env = copy.GetComponentsInChildren<ReferenceENV>()[0];
        Assert.True(env.posCheck!.IsChildOf(copy.transform));
        var map = copy.GetComponent<MapView>()!;
        Assert.True(map.bg!.IsChildOf(copy.transform));
        Assert.True(map._cameraAnchorTopTrans!.IsChildOf(copy.transform));
    }

    [Fact]
    public void The_provider_serves_sound_rooms_and_names_the_faults_of_broken_ones()
    {
        var dir = Directory.CreateTempSubdirectory("lumora-rooms-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Levels"));
            File.WriteAllText(Path.Combine(dir, "Levels", "Trial 5.room"), Text);
            File.WriteAllText(Path.Combine(dir, "Levels", "Trial 6.room"), Text.Replace("type=sword", "type=ninja"));
            Resources.AddProvider(new RoomResourceProvider(dir));

            var room = Resources.Load<GameObject>("Levels/Trial 5");
            Assert.NotNull(room);
            Assert.Equal("Trial 5", room!.name);
            Assert.Same(room, Resources.Load<GameObject>("Levels/Trial 5"));

            using var log = Log.StartCapture();
            Assert.Null(Resources.Load<GameObject>("Levels/Trial 6"));
            Assert.True(log.Contains(LogLevel.Error, "Levels/Trial 6.room:17: marker 'E': type=ninja"));
            Assert.Null(Resources.Load<GameObject>("Levels/Trial 7"));
            Assert.Null(Resources.Load<GameObject>("Prefabs/Trial 5"));
            Assert.Null(Resources.Load<GameObject>("Levels/../Levels/Trial 5")); // no path steps out of the room folders
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_room_file_edited_after_a_load_is_read_anew_and_its_faults_are_named_at_every_load()
    {
        var dir = Directory.CreateTempSubdirectory("lumora-rooms-").FullName;
        try
        {
            var file = Path.Combine(dir, "Levels", "Trial 8.room");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Resources.AddProvider(new RoomResourceProvider(dir));
            GameObject? Reload()
            {
                Resources.Forget("Levels/Trial 8");
                return Resources.Load<GameObject>("Levels/Trial 8");
            }

            File.WriteAllText(file, Text);
            Assert.NotNull(Reload());
            File.WriteAllText(file, Text.Replace("type=sword", "type=ninja"));
            for (int load = 0; load < 2; load++)
            {
                using var log = Log.StartCapture();
                Assert.Null(Reload());
                Assert.True(log.Contains(LogLevel.Error, "Levels/Trial 8.room:17: marker 'E': type=ninja"));
            }
            File.WriteAllText(file, Text.Replace("scale=1.5", "scale=2"));
            Assert.NotNull(Reload());
        }
        finally { Directory.Delete(dir, true); }
    }
}
