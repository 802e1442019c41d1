using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// A test that needs a sound device. Where none can be opened it is reported as skipped with the reason. The test
/// settings (tests/test.runsettings) point ALSA at its null device, so on Linux these tests run on machines with
/// and without a sound card.
/// </summary>
public sealed class AudioFactAttribute : FactAttribute
{
    static readonly Lazy<bool> Available = new(Probe);

    public AudioFactAttribute()
    {
        if (!Available.Value) Skip = "needs a sound device: none could be opened (ALSA's null device will do, see AudioFactAttribute)";
    }

    static bool Probe()
    {
        try
        {
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
            RL.InitAudioDevice();
            bool ready = RL.IsAudioDeviceReady();
            if (ready) RL.CloseAudioDevice();
            return ready;
        }
        catch (Exception) { return false; }
    }
}
