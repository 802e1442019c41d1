using System.Numerics;
using Engine;
using static Game.Content.Characters.RigBones;

namespace Game.Content.Characters;

/// <summary>
/// Turns a <see cref="RigLook"/> into meshes on the bones: the body in the suit's pattern, then mask, headwear,
/// emblem, cape and accessories. Everything is sized for the rig's 1.6-unit build; <see cref="RigLook.bulk"/>
/// widens body and limbs but never changes the joints.
/// </summary>
public static class RigDresser
{
    // Everything on the head hangs from a "Face" pivot at the head's centre, scaled up a little from the
    // proportions the parts were sized for: a slightly big head reads better at the size the hero is seen.
    static readonly Vector3 FaceCentre = new(0, 0.095f, 0.005f);
    const float FaceScale = 1.1f;
    // The head's ellipsoid in the pivot's space: everything on the face is placed on its surface.
    static readonly Vector3 HeadCentre = Vector3.Zero;
    static readonly Vector3 HeadRadii = new(0.11f, 0.1225f, 0.1175f);

    public static void Dress(CharacterRig rig, RigLook look)
    {
        var p = new RigPalette(look);
        var d = new Dressing(rig, look, p);
        d.Body();
        d.Head();
        d.Headgear();
        d.ChestSign();
        d.CapeParts();
        d.Accessories();
    }

    /// <summary>A point on the head's surface: yaw from the front towards +x, pitch up, both in degrees; <paramref name="depth"/> 1 lies on the surface.</summary>
    public static Vector3 HeadSurface(float yaw, float pitch, float depth = 1f)
    {
        float y = yaw * Mathf.Deg2Rad, pt = pitch * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Sin(y) * MathF.Cos(pt), MathF.Sin(pt), MathF.Cos(y) * MathF.Cos(pt));
        return HeadCentre + dir * HeadRadii * depth;
    }

    sealed class Dressing(CharacterRig rig, RigLook look, RigPalette p)
    {
        readonly float b = look.bulk;
        Transform? face;

        Transform Face => face ??= Scaled(CharacterRig.AddPivot(rig[RigBones.Head], "Face", FaceCentre));

        static Transform Scaled(Transform t) { t.localScale = new Vector3(FaceScale); return t; }

        GameObject HeadPart(string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default)
            => CharacterRig.AddPart(Face, name, mesh, m, pos, scale, euler);

        GameObject Part(string bone, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default)
            => CharacterRig.AddPart(rig[bone], name, mesh, m, pos, scale, euler);

        Material ArmMaterial => look.pattern == SuitPattern.Split ? p.accent : p.suit;
        Material Gloves => look.pattern == SuitPattern.Split ? p.suit : p.accent;

        public void Body()
        {
            var limbs = ArmMaterial;
            Part(Hips, "Pelvis", Primitives.Sphere, p.suit, new(0, 0, 0), new(0.27f * b, 0.17f, 0.18f * b));
            Part(Spine, "Belly", Primitives.Capsule, p.suit, new(0, 0.06f, 0), new(0.23f * b, 0.09f, 0.16f * b));
            Part(Chest, "Torso", Primitives.Sphere, p.suit, new(0, 0.12f, 0), new(0.33f * b, 0.3f, 0.21f * b));
            Part(Chest, "Shoulders", Primitives.Capsule, p.suit, new(0, 0.185f, -0.005f), new(0.12f * b, 0.2f, 0.12f * b), new(0, 0, 90));
            bool bareNeck = look.mask is MaskStyle.Bare or MaskStyle.Domino;
            Part(Neck, "Neck", Primitives.Cylinder, bareNeck ? p.skin : p.suit, new(0, 0.03f, 0), new(0.085f, 0.045f, 0.085f));
            foreach (var (side, s) in Sides)
            {
                Part("UpperArm" + side, "UpperArm", Primitives.Capsule, limbs, new(0, -0.13f, 0), new(0.105f * b, 0.16f, 0.105f * b));
                Part("LowerArm" + side, "LowerArm", Primitives.Capsule, limbs, new(0, -0.12f, 0), new(0.09f * b, 0.145f, 0.09f * b));
                Part("LowerArm" + side, "Cuff", Primitives.Cylinder, Gloves, new(0, -0.215f, 0), new(0.1f * b, 0.03f, 0.1f * b));
                Part("Hand" + side, "Hand", Primitives.Sphere, Gloves, new(0, -0.055f, 0.01f), new(0.085f, 0.11f, 0.08f));
                Part("Hand" + side, "Thumb", RigMeshes.LowSphere, Gloves, new(-0.03f * s, -0.035f, 0.035f), new(0.035f, 0.06f, 0.035f), new(20, 0, 25 * s));
                Part("UpperLeg" + side, "UpperLeg", Primitives.Capsule, limbs, new(0, -0.17f, 0), new(0.145f * b, 0.215f, 0.145f * b));
                Part("LowerLeg" + side, "LowerLeg", Primitives.Capsule, limbs, new(0, -0.185f, 0), new(0.115f * b, 0.2f, 0.115f * b));
                Part("LowerLeg" + side, "BootTop", Primitives.Cylinder, Gloves, new(0, -0.285f, 0), new(0.128f * b, 0.075f, 0.128f * b));
                Part("Foot" + side, "Boot", Primitives.Capsule, Gloves, new(0, -0.037f, 0.045f), new(0.1f, 0.115f, 0.085f), new(90, 0, 0));
            }
            switch (look.pattern)
            {
                case SuitPattern.SideStripes: SideStripes(); break;
                case SuitPattern.Bands: Bands(); break;
            }
        }

        static readonly (string side, float sign)[] Sides = [("L", -1f), ("R", 1f)];

        /// <summary>Flattened copies of torso and limbs, wider but thinner, so a band of accent shows down each side.</summary>
        void SideStripes()
        {
            Part(Chest, "StripeTorso", Primitives.Sphere, p.accent, new(0, 0.11f, 0), new(0.355f * b, 0.28f, 0.13f * b));
            Part(Hips, "StripePelvis", Primitives.Sphere, p.accent, new(0, 0, 0), new(0.29f * b, 0.15f, 0.1f * b));
            foreach (var (side, _) in Sides)
            {
                Part("UpperArm" + side, "Stripe", Primitives.Capsule, p.accent, new(0, -0.13f, 0), new(0.125f * b, 0.15f, 0.05f * b));
                Part("LowerArm" + side, "Stripe", Primitives.Capsule, p.accent, new(0, -0.115f, 0), new(0.107f * b, 0.13f, 0.045f * b));
                Part("UpperLeg" + side, "Stripe", Primitives.Capsule, p.accent, new(0, -0.17f, 0), new(0.17f * b, 0.2f, 0.07f * b));
                Part("LowerLeg" + side, "Stripe", Primitives.Capsule, p.accent, new(0, -0.16f, 0), new(0.135f * b, 0.16f, 0.055f * b));
            }
        }

        void Bands()
        {
            Part(Spine, "Band", Primitives.Cylinder, p.accent, new(0, 0.07f, 0), new(0.245f * b, 0.025f, 0.172f * b));
            foreach (var (side, _) in Sides)
            {
                Part("UpperArm" + side, "Band", Primitives.Cylinder, p.accent, new(0, -0.13f, 0), new(0.115f * b, 0.02f, 0.115f * b));
                Part("LowerArm" + side, "Band", Primitives.Cylinder, p.accent, new(0, -0.1f, 0), new(0.1f * b, 0.018f, 0.1f * b));
                Part("UpperLeg" + side, "Band", Primitives.Cylinder, p.accent, new(0, -0.2f, 0), new(0.155f * b, 0.022f, 0.155f * b));
                Part("LowerLeg" + side, "Band", Primitives.Cylinder, p.accent, new(0, -0.12f, 0), new(0.125f * b, 0.02f, 0.125f * b));
            }
        }

        public void Head()
        {
            var headScale = HeadRadii * 2f;
            switch (look.mask)
            {
                case MaskStyle.Bare:
                    HeadPart("Head", Primitives.Sphere, p.skin, HeadCentre, headScale);
                    Nose();
                    SmallEyes(p.dark);
                    if (!HeadWearBringsHair) HairCap();
                    break;
                case MaskStyle.Domino:
                    HeadPart("Head", Primitives.Sphere, p.skin, HeadCentre, headScale);
                    Nose();
                    HeadPart("EyeBand", Primitives.Sphere, p.accent, HeadCentre + new Vector3(0, 0.018f, 0.004f), new(0.232f, 0.055f, 0.246f));
                    foreach (var s in new[] { -1f, 1f })
                        HeadPart("Eye", RigMeshes.LowSphere, p.lens, HeadSurface(26 * s, 10, 1.02f), new(0.045f, 0.026f, 0.02f), new(0, 26 * s, -12 * s));
                    if (!HeadWearBringsHair) HairCap();
                    break;
                case MaskStyle.Full:
                    HeadPart("Head", Primitives.Sphere, p.suit, HeadCentre, headScale);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var at = HeadSurface(30 * s, 8, 0.96f);
                        var euler = new Vector3(-8, 30 * s, -18 * s);
                        HeadPart("LensRim", RigMeshes.LowSphere, p.dark, at, new(0.086f, 0.062f, 0.045f), euler);
                        HeadPart("Lens", RigMeshes.LowSphere, p.lens, at + Vector3.Transform(new Vector3(0, 0, 0.006f), VectorMath.Euler(euler)), new(0.07f, 0.048f, 0.045f), euler);
                    }
                    break;
                case MaskStyle.Helmet:
                    HeadPart("Head", Primitives.Sphere, p.accent, HeadCentre, headScale * 1.04f);
                    HeadPart("Visor", Primitives.Sphere, p.lens, HeadCentre + new Vector3(0, 0.012f, 0.05f), new(0.214f, 0.065f, 0.16f));
                    HeadPart("Ridge", Primitives.Cube, p.trim, HeadCentre + new Vector3(0, 0.118f, -0.01f), new(0.03f, 0.03f, 0.2f), new(-8, 0, 0));
                    foreach (var s in new[] { -1f, 1f })
                        HeadPart("EarDisc", Primitives.Cylinder, p.trim, HeadCentre + new Vector3(0.112f * s, -0.005f, -0.01f), new(0.07f, 0.012f, 0.07f), new(0, 0, 90));
                    break;
                case MaskStyle.Wrap:
                    HeadPart("Head", Primitives.Sphere, p.suit, HeadCentre, headScale);
                    HeadPart("EyeSlit", Primitives.Sphere, p.skin, HeadCentre + new Vector3(0, 0.02f, 0.006f), new(0.226f, 0.046f, 0.24f));
                    SmallEyes(p.dark, 1.04f);
                    var knot = CharacterRig.AddPivot(Face, "Knot", HeadCentre + new Vector3(0, 0.03f, -0.112f));
                    CharacterRig.AddPart(knot, "Knot", RigMeshes.LowSphere, p.accent, Vector3.Zero, new(0.05f, 0.05f, 0.04f));
                    foreach (var s in new[] { -1f, 1f })
                        CharacterRig.AddPart(knot, "KnotTail", Primitives.Cube, p.accent, new(0.015f * s, -0.06f, -0.045f), new(0.03f, 0.14f, 0.008f), new(-50, 12 * s, 10 * s));
                    break;
            }
        }

        /// <summary>Hair and spikes bring their own hair; a hood or beanie covers it.</summary>
        bool HeadWearBringsHair => look.headWear is Characters.HeadWear.Hair or Characters.HeadWear.Spikes or Characters.HeadWear.Hood or Characters.HeadWear.Beanie;

        void Nose() => HeadPart("Nose", RigMeshes.LowSphere, p.skin, HeadSurface(0, -12, 0.98f), new(0.032f, 0.045f, 0.04f));

        void SmallEyes(Material m, float depth = 0.99f)
        {
            foreach (var s in new[] { -1f, 1f })
                HeadPart("Eye", RigMeshes.LowSphere, m, HeadSurface(24 * s, 14, depth), new(0.026f, 0.032f, 0.02f), new(0, 24 * s, 0));
        }

        void HairCap()
        {
            HeadPart("Hair", Primitives.Sphere, p.hair, HeadCentre + new Vector3(0, 0.045f, -0.014f), new(0.236f, 0.2f, 0.248f));
            HeadPart("Fringe", RigMeshes.LowSphere, p.hair, HeadCentre + new Vector3(0, 0.085f, 0.07f), new(0.2f, 0.065f, 0.1f), new(24, 0, 0));
        }

        public void Headgear()
        {
            var h = Face;
            switch (look.headWear)
            {
                case Characters.HeadWear.Hair:
                    HairCap();
                    break;
                case Characters.HeadWear.Hood:
                    HeadPart("Hood", Primitives.Sphere, p.cape, HeadCentre + new Vector3(0, 0.018f, -0.032f), new(0.262f, 0.275f, 0.27f));
                    HeadPart("HoodTip", Primitives.Cone, p.cape, HeadCentre + new Vector3(0, 0.03f, -0.13f), new(0.1f, 0.1f, 0.06f), new(-115, 0, 0));
                    break;
                case Characters.HeadWear.Crest:
                    for (int i = 0; i < 3; i++)
                        HeadPart("Crest", Primitives.Cone, p.accent, HeadCentre + new Vector3(0, 0.105f - i * 0.012f, 0.05f - i * 0.055f), new(0.025f, 0.09f + i * 0.025f, 0.085f), new(-25 - i * 12, 0, 0));
                    break;
                case Characters.HeadWear.Ears:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        HeadPart("Ear", Primitives.Cone, look.mask == MaskStyle.Full ? p.suit : p.hair, HeadCentre + new Vector3(0.065f * s, 0.085f, -0.01f), new(0.075f, 0.1f, 0.035f), new(0, 0, -24 * s));
                        HeadPart("EarInner", Primitives.Cone, p.accent, HeadCentre + new Vector3(0.066f * s, 0.088f, 0.004f), new(0.045f, 0.07f, 0.02f), new(0, 0, -24 * s));
                    }
                    break;
                case Characters.HeadWear.Horns:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var pivot = CharacterRig.AddPivot(h, "Horn", HeadCentre + new Vector3(0.07f * s, 0.075f, 0.02f), new(-18, 0, -40 * s));
                        CharacterRig.AddPart(pivot, "Horn", Primitives.Cone, p.trim, Vector3.Zero, new(0.05f, 0.09f, 0.05f));
                        CharacterRig.AddPart(pivot, "HornTip", Primitives.Cone, p.trim, new(0, 0.08f, 0), new(0.028f, 0.07f, 0.028f), new(0, 0, 30 * s));
                    }
                    break;
                case Characters.HeadWear.Antennae:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var pivot = CharacterRig.AddPivot(h, "Antenna", HeadCentre + new Vector3(0.035f * s, 0.11f, 0.03f), new(-15, 0, -18 * s));
                        CharacterRig.AddPart(pivot, "Antenna", Primitives.Cylinder, p.dark, new(0, 0.07f, 0), new(0.012f, 0.07f, 0.012f));
                        CharacterRig.AddPart(pivot, "AntennaTip", RigMeshes.LowSphere, p.lens, new(0, 0.145f, 0), new(0.035f, 0.035f, 0.035f));
                    }
                    break;
                case Characters.HeadWear.Crown:
                    HeadPart("CrownBand", Primitives.Cylinder, p.trim, HeadCentre + new Vector3(0, 0.095f, -0.005f), new(0.17f, 0.025f, 0.17f), new(-6, 0, 0));
                    for (int i = 0; i < 7; i++)
                    {
                        float a = i / 7f * MathF.PI * 2f;
                        var at = HeadCentre + new Vector3(MathF.Sin(a) * 0.08f, 0.115f, MathF.Cos(a) * 0.08f - 0.005f);
                        HeadPart("CrownPoint", Primitives.Cone, p.trim, at, new(0.035f, 0.06f, 0.035f), new(-6, 0, 0));
                    }
                    HeadPart("CrownGem", RigMeshes.LowSphere, p.lens, HeadCentre + new Vector3(0, 0.1f, 0.086f), new(0.03f, 0.03f, 0.02f));
                    break;
                case Characters.HeadWear.SantaHat:
                    HeadPart("HatFur", RigMeshes.Ring, p.fur, HeadCentre + new Vector3(0, 0.07f, -0.005f), new(0.235f, 0.32f, 0.245f), new(-10, 0, 0));
                    var hat = CharacterRig.AddPivot(h, "Hat", HeadCentre + new Vector3(0, 0.075f, -0.01f), new(-28, 0, 0));
                    CharacterRig.AddPart(hat, "Hat", Primitives.Cone, p.cape, Vector3.Zero, new(0.21f, 0.16f, 0.21f));
                    var tip = CharacterRig.AddPivot(hat, "HatTip", new(0, 0.15f, 0), new(-40, 0, 0));
                    CharacterRig.AddPart(tip, "HatTip", Primitives.Cone, p.cape, Vector3.Zero, new(0.085f, 0.12f, 0.085f));
                    CharacterRig.AddPart(tip, "PomPom", RigMeshes.LowSphere, p.fur, new(0, 0.12f, 0), new(0.06f, 0.06f, 0.06f));
                    break;
                case Characters.HeadWear.Antlers:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var antler = CharacterRig.AddPivot(h, "Antler", HeadCentre + new Vector3(0.055f * s, 0.1f, -0.01f), new(-10, 0, -28 * s));
                        CharacterRig.AddPart(antler, "Antler", Primitives.Cylinder, p.hair, new(0, 0.07f, 0), new(0.022f, 0.07f, 0.022f));
                        CharacterRig.AddPart(antler, "Tine", Primitives.Cylinder, p.hair, new(0.025f * s, 0.1f, 0.01f), new(0.016f, 0.04f, 0.016f), new(0, 0, -50 * s));
                        CharacterRig.AddPart(antler, "Tine", Primitives.Cylinder, p.hair, new(-0.02f * s, 0.13f, 0.0f), new(0.015f, 0.035f, 0.015f), new(0, 0, 40 * s));
                        CharacterRig.AddPart(antler, "Tine", Primitives.Cylinder, p.hair, new(0.0f, 0.15f, 0.0f), new(0.014f, 0.03f, 0.014f), new(0, 0, -15 * s));
                    }
                    break;
                case Characters.HeadWear.Beanie:
                    HeadPart("Beanie", Primitives.Sphere, p.accent, HeadCentre + new Vector3(0, 0.045f, -0.01f), new(0.238f, 0.205f, 0.25f));
                    HeadPart("BeanieCuff", RigMeshes.Ring, p.trim, HeadCentre + new Vector3(0, 0.045f, -0.004f), new(0.228f, 0.3f, 0.24f), new(-8, 0, 0));
                    HeadPart("PomPom", RigMeshes.LowSphere, p.trim, HeadCentre + new Vector3(0, 0.155f, -0.02f), new(0.065f, 0.065f, 0.065f));
                    break;
                case Characters.HeadWear.Halo:
                    HeadPart("Halo", RigMeshes.ThinRing, p.glow, HeadCentre + new Vector3(0, 0.19f, -0.03f), new(0.2f, 0.3f, 0.2f), new(-15, 0, 0));
                    break;
                case Characters.HeadWear.Spikes:
                    for (int i = 0; i < 5; i++)
                    {
                        float a = -50 + i * 25;
                        HeadPart("Spike", Primitives.Cone, p.hair, HeadCentre + new Vector3(MathF.Sin(a * Mathf.Deg2Rad) * 0.06f, 0.08f, -0.04f), new(0.05f, 0.11f, 0.05f), new(-40, 0, -a * 0.9f));
                    }
                    HairCap();
                    break;
            }
        }

        public void ChestSign()
        {
            if (look.emblem == Characters.Emblem.None) return;
            var at = new Vector3(0, 0.15f, 0.1f * b + 0.004f);
            var tilt = new Vector3(-14, 0, 0);
            var size = new Vector3(0.12f, 0.12f, 0.06f);
            switch (look.emblem)
            {
                case Characters.Emblem.Disc:
                    Part(Chest, "Emblem", Primitives.Cylinder, p.trim, at, new(0.13f, 0.006f, 0.13f), new(76, 0, 0));
                    Part(Chest, "EmblemCore", Primitives.Cylinder, p.accent, at + new Vector3(0, 0.001f, 0.004f), new(0.07f, 0.006f, 0.07f), new(76, 0, 0));
                    break;
                case Characters.Emblem.Diamond: Part(Chest, "Emblem", RigMeshes.Diamond, p.trim, at, size, tilt); break;
                case Characters.Emblem.Star: Part(Chest, "Emblem", RigMeshes.Star, p.trim, at, size * 1.1f, tilt); break;
                case Characters.Emblem.Bolt: Part(Chest, "Emblem", RigMeshes.Bolt, p.trim, at, size * 1.15f, tilt); break;
                case Characters.Emblem.Chevron: Part(Chest, "Emblem", RigMeshes.Chevron, p.trim, at, new(0.19f, 0.12f, 0.06f), tilt); break;
                case Characters.Emblem.Snowflake: Part(Chest, "Emblem", RigMeshes.Snowflake, p.trim, at, size * 1.1f, tilt); break;
            }
        }

        public void CapeParts()
        {
            if (look.capeStyle == CapeStyle.None) return;
            var chest = rig[Chest];
            bool tattered = look.capeStyle == CapeStyle.Tattered;
            float length = look.capeStyle == CapeStyle.Short ? 0.42f : 0.9f;
            var pivot = CharacterRig.AddPivot(chest, "Cape", new(0, 0.23f, 0.01f), new(8, 0, 0));
            var mesh = tattered ? RigMeshes.TatteredCape : RigMeshes.Cape;
            CharacterRig.AddPart(pivot, "Cape", mesh, p.cape, Vector3.Zero, new(0.175f * b, length, 0.125f * b));
            // The lining sits a hair inside so the inner face reads in its own colour.
            CharacterRig.AddPart(pivot, "CapeLining", mesh, p.capeLining, new(0, -0.005f, 0.006f), new(0.168f * b, length * 0.99f, 0.117f * b));
            Part(Chest, "Mantle", Primitives.Sphere, p.cape, new(0, 0.22f, -0.012f), new(0.37f * b, 0.1f, 0.24f * b));
            Part(Chest, "Clasp", RigMeshes.LowSphere, p.trim, new(0, 0.235f, 0.105f * b), new(0.045f, 0.045f, 0.03f));
        }

        public void Accessories()
        {
            if (look.Has(Accessory.Belt))
            {
                Part(Hips, "Belt", Primitives.Cylinder, p.accent, new(0, 0.065f, 0), new(0.252f * b, 0.028f, 0.176f * b));
                Part(Hips, "Buckle", Primitives.Cube, p.trim, new(0, 0.065f, 0.088f * b), new(0.065f, 0.05f, 0.02f));
            }
            if (look.Has(Accessory.FurTrim))
            {
                Part(Hips, "FurWaist", RigMeshes.Ring, p.fur, new(0, 0.065f, 0), new(0.25f * b, 0.35f, 0.175f * b));
                foreach (var (side, _) in Sides)
                {
                    Part("LowerArm" + side, "FurCuff", RigMeshes.Ring, p.fur, new(0, -0.215f, 0), new(0.1f * b, 0.3f, 0.1f * b));
                    Part("LowerLeg" + side, "FurBoot", RigMeshes.Ring, p.fur, new(0, -0.235f, 0), new(0.13f * b, 0.35f, 0.13f * b));
                }
            }
            if (look.Has(Accessory.ShoulderPads))
                foreach (var (side, s) in Sides)
                    Part("UpperArm" + side, "ShoulderPad", Primitives.Sphere, p.accent, new(0.012f * s, 0.0f, 0), new(0.14f * b, 0.09f, 0.14f * b), new(0, 0, -12 * s));
            if (look.Has(Accessory.ShoulderSpikes))
                foreach (var (side, s) in Sides)
                    for (int i = 0; i < 3; i++)
                        Part("UpperArm" + side, "Spike", Primitives.Cone, p.trim, new(0.02f * s, 0.025f, 0.04f - i * 0.04f), new(0.035f, 0.08f, 0.035f), new(0, 0, -35 * s));
            if (look.Has(Accessory.Gauntlets))
                foreach (var (side, _) in Sides)
                    Part("LowerArm" + side, "Gauntlet", Primitives.Cone, p.trim, new(0, -0.23f, 0), new(0.125f * b, 0.12f, 0.125f * b), new(180, 0, 0));
            if (look.Has(Accessory.KneePads))
                foreach (var (side, _) in Sides)
                    Part("LowerLeg" + side, "KneePad", RigMeshes.LowSphere, p.accent, new(0, -0.005f, 0.03f), new(0.12f * b, 0.1f, 0.09f * b));
            if (look.Has(Accessory.Collar))
                Part(Neck, "Collar", Primitives.Cylinder, p.trim, new(0, 0.0f, 0), new(0.12f, 0.02f, 0.11f));
            if (look.Has(Accessory.Scarf))
            {
                var scarf = look.capeStyle == CapeStyle.None ? p.cape : p.accent;
                Part(Neck, "Scarf", RigMeshes.Ring, scarf, new(0, 0.005f, 0), new(0.2f, 0.55f, 0.19f));
                var tails = CharacterRig.AddPivot(rig[Neck], "ScarfTails", new(0.02f, 0.0f, -0.085f), new(62, 0, 0));
                CharacterRig.AddPart(tails, "ScarfTail", Primitives.Cube, scarf, new(0.0f, -0.12f, 0), new(0.06f, 0.24f, 0.016f), new(0, 0, 6));
                CharacterRig.AddPart(tails, "ScarfTail", Primitives.Cube, scarf, new(0.04f, -0.09f, 0.01f), new(0.055f, 0.18f, 0.016f), new(0, 0, -10));
            }
            if (look.Has(Accessory.Bell))
            {
                Part(Neck, "Bell", RigMeshes.LowSphere, p.trim, new(0, -0.01f, 0.07f), new(0.055f, 0.055f, 0.055f));
                Part(Neck, "BellSlit", Primitives.Cube, p.dark, new(0, -0.022f, 0.096f), new(0.03f, 0.006f, 0.006f));
            }
            if (look.Has(Accessory.Beard))
            {
                HeadPart("Beard", Primitives.Sphere, p.fur, HeadSurface(0, -38, 0.78f), new(0.19f, 0.15f, 0.13f), new(-10, 0, 0));
                foreach (var s in new[] { -1f, 1f })
                    HeadPart("Moustache", RigMeshes.LowSphere, p.fur, HeadSurface(14 * s, -20, 0.97f), new(0.07f, 0.03f, 0.035f), new(0, 14 * s, 12 * s));
            }
            if (look.Has(Accessory.RedNose))
                HeadPart("RedNose", RigMeshes.LowSphere, new Material("Nose", Color.FromHex("#ff2a2a"), Material.Unlit), HeadSurface(0, -6, 1.02f), new(0.05f, 0.05f, 0.05f));
            if (look.Has(Accessory.Buttons))
                for (int i = 0; i < 3; i++)
                    Part(i < 2 ? Chest : Spine, "Button", RigMeshes.LowSphere, p.trim, i < 2 ? new(0, 0.19f - i * 0.09f, 0.1f * b) : new(0, 0.07f, 0.078f * b), new(0.04f, 0.04f, 0.025f));
            if (look.Has(Accessory.Backpack))
            {
                Part(Chest, "Backpack", Primitives.Cube, p.accent, new(0, 0.1f, -0.14f * b), new(0.22f * b, 0.26f, 0.1f));
                Part(Chest, "BackpackLid", Primitives.Cube, p.trim, new(0, 0.2f, -0.145f * b), new(0.225f * b, 0.05f, 0.105f));
            }
            if (look.Has(Accessory.GiftPack))
            {
                var at = new Vector3(0, 0.1f, -0.18f * b);
                Part(Chest, "Gift", Primitives.Cube, p.cape, at, new(0.22f, 0.22f, 0.17f));
                Part(Chest, "RibbonV", Primitives.Cube, p.trim, at, new(0.04f, 0.225f, 0.175f));
                Part(Chest, "RibbonH", Primitives.Cube, p.trim, at, new(0.225f, 0.04f, 0.175f));
                foreach (var s in new[] { -1f, 1f })
                    Part(Chest, "Bow", RigMeshes.LowSphere, p.trim, at + new Vector3(0.035f * s, 0.12f, 0), new(0.06f, 0.035f, 0.04f), new(0, 0, 25 * s));
            }
            if (look.Has(Accessory.Wings))
            {
                foreach (var s in new[] { -1f, 1f })
                    Part(Chest, "Wing", RigMeshes.Wing, p.glow, new(0.04f * s, 0.17f, -0.11f * b), new(0.55f, 0.5f, 1f), new(0, s > 0 ? 28 : 152, 22));
            }
            if (look.Has(Accessory.Aura))
                Part(Hips, "Aura", RigMeshes.ThinRing, p.glow, new(0, -0.02f, 0), new(0.62f, 0.5f, 0.62f), new(-12, 0, 6));
        }
    }
}
