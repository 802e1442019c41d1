using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib;

internal static class ColorUtil
{
    public static Raylib_cs.Color ToRaylib(float r, float g, float b, float a) => new(
        (byte)Math.Clamp((int)MathF.Round(r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255));

    public static Raylib_cs.Color ToRaylib(Engine.Mathematics.Color c) => ToRaylib(c.r, c.g, c.b, c.a);
    public static Raylib_cs.Color ToRaylib(Engine.Mathematics.Color c, float alpha) => ToRaylib(c.r, c.g, c.b, c.a * alpha);
}
