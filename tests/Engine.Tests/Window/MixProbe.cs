using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>Listens to the device's finished mix (after every processor the device attached) and keeps its loudest sample.</summary>
internal static unsafe class MixProbe
{
    static float peak;
    static long frames;

    public static float Peak => Volatile.Read(ref peak);
    public static long Frames => Interlocked.Read(ref frames);

    public static void Attach()
    {
        Volatile.Write(ref peak, 0f);
        Interlocked.Exchange(ref frames, 0);
        RL.AttachAudioMixedProcessor(&Listen);
    }

    public static void Detach() => RL.DetachAudioMixedProcessor(&Listen);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Listen(void* buffer, uint frameCount)
    {
        // The device mixes two interleaved channels of 32-bit floats.
        var samples = new ReadOnlySpan<float>(buffer, (int)frameCount * 2);
        float p = Volatile.Read(ref peak);
        foreach (var v in samples) p = MathF.Max(p, MathF.Abs(v));
        Volatile.Write(ref peak, p);
        Interlocked.Add(ref frames, frameCount);
    }
}
