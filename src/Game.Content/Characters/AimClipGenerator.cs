using System.Numerics;
using Engine;
using static Game.Content.Characters.RigBones;

namespace Game.Content.Characters;

/// <summary>
/// Makes the aim clips: one pose per degree of aim, 361 poses from 0 to 360 degrees over the clip's length,
/// so the hero's driver can hold the clip at (angle ÷ 360) of its length. An angle counts counter-clockwise
/// from straight up as seen with the hero facing right (the model's forward): 90 is behind, 180 down,
/// 270 straight ahead. Each pose starts from the first pose of the place's idle clip, points the throwing
/// arm straight along the aim, leans the chest into it, and turns the head to follow, looking back over
/// the near shoulder when the aim is behind. On a wall or a ceiling the other hand keeps its hold: it is
/// placed again for every pose so that the chest's lean does not pull it off the surface.
/// </summary>
public static class AimClipGenerator
{
    /// <summary>Seconds per degree: keys land on round hundredths.</summary>
    public const float SecondsPerDegree = 0.01f;
    public const float Length = 360 * SecondsPerDegree;

    /// <summary>Which hand throws the line from each place: the left from floors, the right from everywhere else.</summary>
    public static string AimingSide(HeroPlace place) => place == HeroPlace.Ground ? "L" : "R";

    /// <summary>The model-space direction of an aim angle (degrees) for a model facing +z.</summary>
    public static Vector3 AimDirection(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
    }

    /// <summary>Whether the hand that does not throw holds on to the surface from that place.</summary>
    static bool Holds(HeroPlace place) => place is HeroPlace.Wall or HeroPlace.Celing;

    public static AnimationClip Generate(HeroPlace place, AnimationClip idle)
    {
        string side = AimingSide(place);
        string holdSide = side == "L" ? "R" : "L";
        float sideSign = side == "L" ? -1f : 1f;
        var clip = new AnimationClip(HeroAnimation.AimState(place), Length, loop: false);
        var baseRot = new Dictionary<string, Quaternion>(StringComparer.Ordinal);
        foreach (var b in All)
        {
            var track = idle.FindTrack(b.path);
            baseRot[b.name] = track != null && track.rotationKeys.Count > 0 ? track.rotationKeys[0].rotation : Quaternion.Identity;
        }
        var hipsTrack = idle.FindTrack(PathOf(Hips));
        var hipsAt = hipsTrack != null && hipsTrack.positionKeys.Count > 0 ? hipsTrack.positionKeys[0].value : Find(Hips)!.restPosition;
        clip.SetPositionKey(PathOf(Hips), 0f, hipsAt);

        // Where the holding hand is in the idle: wrist, elbow and the hand's turn, in model space.
        string holdUpper = "UpperArm" + holdSide, holdLower = "LowerArm" + holdSide, holdHand = "Hand" + holdSide;
        var idlePose = new Pose(baseRot, hipsAt);
        var wrist = idlePose.Position(holdHand);
        var elbow = idlePose.Position(holdLower);
        var handTurn = idlePose.Rotation(holdHand);
        var holdShoulder = idlePose.Position(holdUpper);
        var pole = elbow - holdShoulder;

        // The bones the aim leaves alone hold the idle's first pose throughout.
        string upper = "UpperArm" + side, lower = "LowerArm" + side, hand = "Hand" + side;
        foreach (var b in All)
        {
            if (b.name is Chest or Head || b.name == upper) continue;
            if (Holds(place) && (b.name == holdUpper || b.name == holdLower || b.name == holdHand)) continue;
            var r = b.name == lower ? VectorMath.Euler(-6f, 0, 0) : b.name == hand ? Quaternion.Identity : baseRot[b.name];
            clip.SetRotationKey(b.path, 0f, Round(Signed(VectorMath.ToEuler(r))));
        }

        var idleChest = baseRot[Chest];
        var poseRot = new Dictionary<string, Quaternion>(baseRot, StringComparer.Ordinal);
        var below = baseRot[Hips] * baseRot[Spine];
        // The idle may turn the body a little towards the viewer; the head keeps that turn.
        var facing = VectorMath.Euler(0, VectorMath.ToEuler(baseRot[Hips]).Y, 0);
        for (int deg = 0; deg <= 360; deg++)
        {
            var aim = AimDirection(deg);
            float behind = MathF.Max(0f, -aim.Z);
            // Lean into a downward aim, arch back for an upward one; turn the throwing shoulder towards the aim.
            float lean = place == HeroPlace.Ground ? -9f * aim.Y : -5f * aim.Y;
            float twist = -sideSign * -28f * behind;
            var chest = idleChest * VectorMath.Euler(lean, twist, 0);
            var chestInModel = below * chest;

            var local = Vector3.Transform(aim, Quaternion.Inverse(chestInModel));
            float swing = MathF.Asin(Math.Clamp(local.X, -1f, 1f)) * Mathf.Rad2Deg + sideSign * 4f;
            float lift = MathF.Atan2(-local.Z, -local.Y) * Mathf.Rad2Deg;
            var upperEuler = new Vector3(lift, 0, swing);

            // The head follows the aim: up and down a good part of the way, and over the near shoulder when behind.
            float elevation = MathF.Asin(Math.Clamp(aim.Y, -1f, 1f)) * Mathf.Rad2Deg;
            var headEuler = new Vector3(-0.55f * elevation, 62f * behind, 0);
            var head = Quaternion.Inverse(chestInModel * baseRot[Neck]) * facing * VectorMath.Euler(headEuler);

            float t = deg / 100f;
            if (Holds(place))
            {
                poseRot[Chest] = chest;
                var pose = new Pose(poseRot, hipsAt);
                var (u, l) = TwoBone(pose.Rotation(Chest), pose.Position(holdUpper), wrist, pole,
                    Find(holdLower)!.restPosition.Length(), Find(holdHand)!.restPosition.Length());
                var handLocal = Quaternion.Inverse(pose.Rotation(Chest) * u * l) * handTurn;
                clip.SetRotationKey(PathOf(holdUpper), t, Round(Signed(VectorMath.ToEuler(u))));
                clip.SetRotationKey(PathOf(holdLower), t, Round(Signed(VectorMath.ToEuler(l))));
                clip.SetRotationKey(PathOf(holdHand), t, Round(Signed(VectorMath.ToEuler(handLocal))));
            }
            clip.SetRotationKey(PathOf(Chest), t, Round(VectorMath.ToEuler(chest)));
            clip.SetRotationKey(PathOf(upper), t, Round(upperEuler));
            clip.SetRotationKey(PathOf(Head), t, Round(Signed(VectorMath.ToEuler(head))));
        }
        return clip;
    }

    /// <summary>
    /// Two-bone reach: the local turns of an upper and a lower limb (bones along -y, the lower one bending about
    /// x) that put the limb's end on <paramref name="target"/>, the middle joint bending towards <paramref name="pole"/>.
    /// All positions in model space; <paramref name="parent"/> is the model-space turn of the upper bone's parent.
    /// </summary>
    static (Quaternion upper, Quaternion lower) TwoBone(Quaternion parent, Vector3 joint, Vector3 target, Vector3 pole, float upperLength, float lowerLength)
    {
        var toParent = Quaternion.Inverse(parent);
        var t = Vector3.Transform(target - joint, toParent);
        var p = Vector3.Transform(pole, toParent);
        float d = MathF.Min(t.Length(), upperLength + lowerLength - 1e-4f);
        var u = Vector3.Normalize(t);
        var w = Vector3.Normalize(p - u * Vector3.Dot(p, u));
        float bend = MathF.Acos(Math.Clamp((upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d), -1f, 1f));
        var v = u * MathF.Cos(bend) + w * MathF.Sin(bend);
        var low = Vector3.Normalize(u * d - v * upperLength);
        var yAxis = -v;
        var zAxis = Vector3.Normalize(w - v * Vector3.Dot(w, v));
        var xAxis = Vector3.Cross(yAxis, zAxis);
        var m = new Matrix4x4(xAxis.X, xAxis.Y, xAxis.Z, 0, yAxis.X, yAxis.Y, yAxis.Z, 0, zAxis.X, zAxis.Y, zAxis.Z, 0, 0, 0, 0, 1);
        var upper = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        float beta = MathF.Atan2(-Vector3.Dot(low, zAxis), Vector3.Dot(low, v));
        return (upper, Quaternion.CreateFromAxisAngle(Vector3.UnitX, beta));
    }

    /// <summary>Model-space positions and turns of the bones for a set of local turns (bones at their rest offsets).</summary>
    sealed class Pose
    {
        readonly Dictionary<string, (Quaternion rot, Vector3 pos)> world = new(StringComparer.Ordinal);

        public Pose(Dictionary<string, Quaternion> local, Vector3 hips)
        {
            foreach (var b in All)
            {
                if (b.parent == null) { world[b.name] = (local[b.name], hips); continue; }
                var (pr, pp) = world[b.parent];
                world[b.name] = (pr * local[b.name], pp + Vector3.Transform(b.restPosition, pr));
            }
        }

        public Vector3 Position(string bone) => world[bone].pos;
        public Quaternion Rotation(string bone) => world[bone].rot;
    }

    static Vector3 Round(Vector3 e) => new(MathF.Round(e.X, 2), MathF.Round(e.Y, 2), MathF.Round(e.Z, 2));

    /// <summary>Euler angles in (-180, 180] so the file reads naturally.</summary>
    static Vector3 Signed(Vector3 e) => new(S(e.X), S(e.Y), S(e.Z));
    static float S(float a) => a > 180f ? a - 360f : a;
}
