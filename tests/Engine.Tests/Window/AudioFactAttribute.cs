using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// A test that needs a sound device. Where none can be opened it is reported as skipped with the reason. A
/// machine without a sound card can offer ALSA's null device:
/// <c>printf '&lt;/usr/share/alsa/alsa.conf&gt;\npcm.!default { type null }\n' &gt; null.conf; ALSA_CONFIG_PATH=$PWD/null.conf dotnet test</c>.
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
