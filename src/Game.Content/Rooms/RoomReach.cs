using System.Numerics;
using Game.Content.Rooms.Kinds;
using Lumora;

namespace Game.Content.Rooms;

/// <summary>
/// Whether a room can be played in principle: starting where the hero stands, it aims in every direction,
/// flies straight to the first rock face, is put in place there the way the surface rules do it, and aims
/// again; an enemy counts as reachable when one of these flights passes through its body. Objects never
/// block a flight here (rocks crumble, gates open, logs burst), and mid-air re-aiming is left out, so what
/// this finds reachable is reachable in the game as long as the room's objects cooperate.
/// </summary>
public static class RoomReach
{
    const int Directions = 720;
    const float Skin = 0.02f;          // the surfaces' colliders stand this far out of the rock
    const float HeroHalfWidth = 0.45f; // a little under the hero's 0.94
    const float HeroHalfHeight = 0.78f;
    const float EnemyHalfWidth = 0.4f;
    const float EnemyHeight = 1.8f;
    const float StrikeReachX = 0.35f;  // how far the hero's body reaches past its centre line
    const float StrikeReachY = 0.5f;

    public static List<RoomObject> UnreachableEnemies(Room room)
    {
        var enemies = room.Objects.Where(o => o.Kind is EnemyRoomKind).ToList();
        var hero = room.Hero;
        if (hero == null || enemies.Count == 0) return [];
        var reached = new bool[enemies.Count];
        int left = enemies.Count;

        var start = hero.GridPosition();
        var visited = new HashSet<(int, int)> { Key(start) };
        var queue = new Queue<Vector2>();
        queue.Enqueue(start);
        var landingCache = new Dictionary<(int, int, int), Vector2?>();

        while (queue.Count > 0 && left > 0)
        {
            var from = queue.Dequeue();
            var targets = new Dictionary<(int, int), Vector2>();
            for (int i = 0; i < Directions; i++)
            {
                float a = MathF.Tau * i / Directions;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                if (Cast(room, from, dir, 500f) is not { } hit) continue;
                // Landing points depend only on where the face was hit; many rays share one.
                var cacheKey = (hit.cellC * 1000 + hit.cellR, (int)hit.type, (int)MathF.Round((hit.type is ENV_TYPE.GROUND or ENV_TYPE.CELING ? hit.point.X : hit.point.Y) * 8));
                if (!landingCache.TryGetValue(cacheKey, out var landing))
                {
                    landing = Landing(room, hit.point, hit.type);
                    landingCache[cacheKey] = landing;
                }
                if (landing is { } t && Vector2.DistanceSquared(t, from) > 1e-4f) targets.TryAdd(Key(t), t);
            }
            foreach (var (key, to) in targets)
            {
                if (!SegmentClear(room, from, to)) continue;
                for (int e = 0; e < enemies.Count; e++)
                    if (!reached[e] && Strikes(enemies[e], from, to)) { reached[e] = true; left--; }
                if (visited.Add(key)) queue.Enqueue(to);
            }
        }
        var result = new List<RoomObject>();
        for (int e = 0; e < enemies.Count; e++) if (!reached[e]) result.Add(enemies[e]);
        return result;
    }

    static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 2), (int)MathF.Round(p.Y * 2));

    /// <summary>The first rock face along a ray: the cell hit, the point on its face and the kind of surface there.</summary>
    static (int cellC, int cellR, Vector2 point, ENV_TYPE type)? Cast(Room room, Vector2 origin, Vector2 dir, float maxDistance)
    {
        int c = (int)MathF.Floor(origin.X), r = (int)MathF.Floor(origin.Y);
        if (room.IsSolid(c, r)) return null;
        int stepC = dir.X > 0 ? 1 : -1, stepR = dir.Y > 0 ? 1 : -1;
        float tDeltaX = dir.X != 0 ? MathF.Abs(1f / dir.X) : float.PositiveInfinity;
        float tDeltaY = dir.Y != 0 ? MathF.Abs(1f / dir.Y) : float.PositiveInfinity;
        float tMaxX = dir.X != 0 ? ((dir.X > 0 ? c + 1 - origin.X : origin.X - c) * tDeltaX) : float.PositiveInfinity;
        float tMaxY = dir.Y != 0 ? ((dir.Y > 0 ? r + 1 - origin.Y : origin.Y - r) * tDeltaY) : float.PositiveInfinity;
        while (true)
        {
            float t;
            bool alongX = tMaxX < tMaxY;
            if (alongX) { t = tMaxX; c += stepC; tMaxX += tDeltaX; }
            else { t = tMaxY; r += stepR; tMaxY += tDeltaY; }
            if (t > maxDistance) return null;
            if (!room.IsSolid(c, r)) continue;
            var p = origin + dir * t;
            ENV_TYPE type = alongX
                ? (stepC > 0 ? ENV_TYPE.WALL_RIGHT : ENV_TYPE.WALL_LEFT)
                : (stepR > 0 ? ENV_TYPE.CELING : ENV_TYPE.GROUND);
            return (c, r, p, type);
        }
    }

    /// <summary>A short probe from a point: the face of the given kind it meets within the length, if that is the first face.</summary>
    static float? Probe(Room room, Vector2 origin, Vector2 dir, float length, ENV_TYPE wanted)
    {
        if (Cast(room, origin, dir, length + Skin) is not { } hit || hit.type != wanted) return null;
        return wanted is ENV_TYPE.GROUND or ENV_TYPE.CELING ? hit.point.Y : hit.point.X;
    }

    /// <summary>Where the hero ends up when it aims at a point on a face, after the surface rules push it into place; null when it would be stuck in rock.</summary>
    static Vector2? Landing(Room room, Vector2 onFace, ENV_TYPE type)
    {
        // The collider's face stands out of the rock by the skin; the check starts at the hit point on it.
        var p = onFace + Normal(type) * Skin;
        if (Probe(room, p + new Vector2(0, -0.3f), Vector2.UnitY, 1.5f, ENV_TYPE.CELING) is { } ceiling) p.Y = ceiling + CONFIG.POS_CELING;
        if (Probe(room, p + new Vector2(0, 0.3f), -Vector2.UnitY, 1.1f, ENV_TYPE.GROUND) is { } ground) p.Y = ground + CONFIG.POS_GROUND;
        if (Probe(room, p + new Vector2(-0.3f, 0), Vector2.UnitX, 0.77f, ENV_TYPE.WALL_RIGHT) is { } right) p.X = right + CONFIG.POS_WALL;
        if (Probe(room, p + new Vector2(0.3f, 0), -Vector2.UnitX, 0.77f, ENV_TYPE.WALL_LEFT) is { } leftWall) p.X = leftWall - CONFIG.POS_WALL;
        return BodyFits(room, p) ? p : null;
    }

    static Vector2 Normal(ENV_TYPE type) => type switch
    {
        ENV_TYPE.GROUND => Vector2.UnitY,
        ENV_TYPE.CELING => -Vector2.UnitY,
        ENV_TYPE.WALL_LEFT => Vector2.UnitX,
        _ => -Vector2.UnitX,
    };

    static bool BodyFits(Room room, Vector2 p)
    {
        int c0 = (int)MathF.Floor(p.X - HeroHalfWidth), c1 = (int)MathF.Floor(p.X + HeroHalfWidth);
        int r0 = (int)MathF.Floor(p.Y - HeroHalfHeight), r1 = (int)MathF.Floor(p.Y + HeroHalfHeight);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (room.IsSolid(c, r)) return false;
        return true;
    }

    static bool SegmentClear(Room room, Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)(length / 0.1f));
        for (int i = 1; i < steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            if (room.IsSolid((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y))) return false;
        }
        return true;
    }

    /// <summary>Whether the hero's body, moving from a to b, touches the enemy standing at its start cell.</summary>
    static bool Strikes(RoomObject enemy, Vector2 a, Vector2 b)
    {
        var feet = enemy.GridPosition();
        float minX = feet.X - EnemyHalfWidth - StrikeReachX, maxX = feet.X + EnemyHalfWidth + StrikeReachX;
        float minY = feet.Y - StrikeReachY, maxY = feet.Y + EnemyHeight + StrikeReachY;
        // Slab test of the segment against the box.
        float t0 = 0, t1 = 1;
        var d = b - a;
        if (!Clip(-d.X, a.X - minX, ref t0, ref t1) || !Clip(d.X, maxX - a.X, ref t0, ref t1)) return false;
        if (!Clip(-d.Y, a.Y - minY, ref t0, ref t1) || !Clip(d.Y, maxY - a.Y, ref t0, ref t1)) return false;
        return true;
    }

    static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-9f) return q >= 0;
        float t = q / p;
        if (p < 0) { if (t > t1) return false; if (t > t0) t0 = t; }
        else { if (t < t0) return false; if (t < t1) t1 = t; }
        return true;
    }
}
