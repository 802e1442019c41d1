/*
 * Holds decoded sound samples and converts them from and to WAV bytes. FromWav walks the chunks,
 * taking the format from one and the samples from another, and widens 8-bit input, so a clip is
 * 16-bit whatever it was read from; ToWav writes that form back with a fixed 44-byte header.
 */
namespace Engine.Audio;

/// <summary>Sound samples in memory: 16-bit PCM, interleaved when stereo.</summary>
public sealed class AudioClip
{
    public string name;
    public readonly short[] samples;
    public readonly int channels;
    public readonly int frequency;

    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        // At least 1 for both, because frames and length divide by them.
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    /// <summary>
    /// A frame is one sample per channel: 44100 stereo samples are 22050 frames, one second at
    /// 22050 Hz.
    /// </summary>
    public int frames => samples.Length / channels;
    public float length => (float)frames / frequency;

    /// <summary>Reads a PCM WAV file (8 or 16 bit, mono or stereo).</summary>
    public static AudioClip FromWav(string name, byte[] data)
    {
        if (data.Length < 44 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F' || data[8] != 'W' || data[9] != 'A')
            throw new FormatException($"sound '{name}' is not a RIFF/WAVE file");
        int pos = 12, channels = 1, rate = 44100, bits = 16;
        short[]? pcm = null;
        while (pos + 8 <= data.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(data, pos, 4);
            int size = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            // A size that is negative or runs past the end is cut to the bytes left, so a
            // truncated file still gives its samples.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id == "fmt ")
            {
                int format = BitConverter.ToInt16(data, body);
                if (format != 1) throw new FormatException($"sound '{name}': only PCM WAV is supported (format {format})");
                channels = BitConverter.ToInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
            }
            else if (id == "data")
            {
                // Uses the bits read so far, so the format chunk has to come before the data.
                if (bits == 16)
                {
                    pcm = new short[size / 2];
                    Buffer.BlockCopy(data, body, pcm, 0, pcm.Length * 2);
                }
                else if (bits == 8)
                {
                    pcm = new short[size];
                    // Unsigned bytes centred on 128 become signed: 128 gives 0, 0 gives -32768,
                    // 255 gives 32512.
                    for (int i = 0; i < size; i++) pcm[i] = (short)((data[body + i] - 128) << 8);
                }
                else throw new FormatException($"sound '{name}': {bits}-bit samples are not supported");
            }
            // Chunks start on even offsets, so an odd size is followed by one padding byte.
            pos = body + size + (size & 1);
        }
        if (pcm == null) throw new FormatException($"sound '{name}' has no data chunk");
        return new AudioClip(name, pcm, channels, rate);
    }

    /// <summary>Writes the clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytes = samples.Length * 2;
        // 36 counts what follows the size field before the samples: 4 for WAVE, 24 for the format
        // chunk, 8 for the data header.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(frequency);
        w.Write(frequency * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in samples) w.Write(s);
        return ms.ToArray();
    }
}
