using System.Numerics;
using Engine;
using Lumora.View;

namespace Game.Content.Rooms;

/// <summary>What a kind's build step works on: the object made for a placed object, where it came from and the room around it.</summary>
/// <param name="Made">The object in the room's template, copied from its prefab or empty, already placed and turned.</param>
/// <param name="FromPrefab">Whether <paramref name="Made"/> is a copy of the kind's prefab.</param>
/// <param name="PrefabScale">The prefab's own scale (one without a prefab).</param>
public readonly record struct RoomObjectBuild(
    Room Room, RoomObject Object, GameObject Made, RoomObjectData Data, bool FromPrefab, Vector3 PrefabScale, RoomPalette Palette, MapView Map);
