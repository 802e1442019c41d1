using Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RaylibAudioDeviceTests : IDisposable
{
    readonly RaylibAudioDevice device;
    readonly AudioClip clip = Tone("Blip", 0.1f);

    readonly Runtime run = Runtime.Start();

    public RaylibAudioDeviceTests()
    {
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
        run.Dispose();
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

    // A device without a real clock (ALSA's null device) may use up a short sound at once, so these checks look
    // at which sound each source holds rather than at whether a short sound is still audible.
    [AudioFact]
    public void One_clip_overlaps_itself_with_a_sound_per_source()
    {
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        b.Play();
        Assert.Equal(2, device.HeldBySources(clip));
        Assert.Equal(2, device.Copies(clip));

        b.Stop();
        Assert.Equal(1, device.HeldBySources(clip));
        a.Play(); // restarting a source replaces its sound rather than adding one
        Assert.Equal(1, device.HeldBySources(clip));
        b.Play(); // and a stopped source's sound is free for the next play
        Assert.Equal(2, device.Copies(clip));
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
        Assert.True(device.IsSounding(looping));
        Assert.False(device.IsSounding(plain));
        looping.Stop();
        Assert.False(device.IsSounding(looping));
    }

    [AudioFact]
    public void One_shots_never_take_more_than_the_voices_of_a_clip()
    {
        var held = Source(clip);
        held.Play();
        for (int i = 0; i < RaylibAudioDevice.MaxVoicesPerClip * 3; i++) device.PlayOneShot(clip, 1f);
        Assert.InRange(device.Copies(clip), 1, RaylibAudioDevice.MaxVoicesPerClip);
        // A source's sound is never taken over by a one-shot.
        Assert.Equal(1, device.HeldBySources(clip));
    }

    [AudioFact]
    public void Many_loud_effects_at_once_never_push_the_mix_past_full_scale()
    {
        // Sixteen effects at their loudest, in step with each other: their plain sum is many times full scale.
        var loud = new AudioClip("Loud", Enumerable.Range(0, 22050).Select(i => (short)(MathF.Sin(i * 0.05f) * 30000)).ToArray(), 1, 22050);
        var sources = Enumerable.Range(0, 16).Select(_ => Source(loud)).ToArray();
        MixProbe.Attach();
        try
        {
            foreach (var s in sources) s.Play();
            // The audio thread mixes when it is scheduled: on a busy machine the sounds may start some frames late.
            var until = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < until && (MixProbe.Frames < 4096 || MixProbe.Peak == 0f)) Thread.Sleep(10);
        }
        finally { MixProbe.Detach(); }
        Assert.True(MixProbe.Frames > 0, "the device mixed nothing");
        Assert.InRange(MixProbe.Peak, 0.2f, 1f);
    }
}
