using Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RaylibAudioDeviceTests : IDisposable
{
    readonly RaylibAudioDevice device;
    readonly AudioClip clip = Tone("Blip", 0.1f);

    public RaylibAudioDeviceTests()
    {
        EngineLoop.ResetAll();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.InitAudioDevice();
        device = new RaylibAudioDevice();
        AudioSystem.Device = device;
    }

    public void Dispose()
    {
        AudioSystem.Device = new SilentAudioDevice();
        device.Dispose();
        RL.CloseAudioDevice();
        EngineLoop.ResetAll();
    }

    static AudioClip Tone(string name, float seconds)
    {
        int rate = 22050, n = (int)(rate * seconds);
        var s = new short[n];
        for (int i = 0; i < n; i++) s[i] = (short)(MathF.Sin(i * 0.1f) * 8000);
        return new AudioClip(name, s, 1, rate);
    }

    static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [AudioFact]
    public void One_clip_overlaps_itself_and_pauses_and_stops_per_source()
    {
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        b.Play();
        device.PlayOneShot(clip, 0.5f);
        Assert.Equal(3, device.PlayingCopies(clip));

        a.Pause();
        Assert.Equal(2, device.PlayingCopies(clip));
        a.UnPause();
        Assert.Equal(3, device.PlayingCopies(clip));

        b.Stop();
        Assert.Equal(2, device.PlayingCopies(clip));
        a.Play(); // restarting a source replaces its sound rather than adding one
        Assert.Equal(2, device.PlayingCopies(clip));
    }

    [AudioFact]
    public void A_looping_source_outlasts_its_clip_and_a_plain_one_ends()
    {
        var looping = Source(clip, loop: true);
        var plain = Source(Tone("Other", 0.1f));
        looping.Play();
        plain.Play();
        // Four clip lengths of real playback, feeding the stream as the frame loop would.
        var until = DateTime.UtcNow.AddSeconds(0.4);
        while (DateTime.UtcNow < until)
        {
            device.Update(looping, 1f);
            Thread.Sleep(10);
        }
        Assert.Equal(1, device.PlayingCopies(clip));
        Assert.Equal(0, device.PlayingCopies(plain.clip!));
        looping.Stop();
        Assert.Equal(0, device.PlayingCopies(clip));
    }

    [AudioFact]
    public void More_one_shots_than_voices_reuse_the_oldest()
    {
        for (int i = 0; i < RaylibAudioDevice.MaxVoicesPerClip + 5; i++) device.PlayOneShot(clip, 1f);
        Assert.Equal(RaylibAudioDevice.MaxVoicesPerClip, device.PlayingCopies(clip));
    }
}
