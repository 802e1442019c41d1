using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Imaging;

/// <summary>
/// Writes 8-bit RGBA pictures as PNG files without a window or GPU: one IDAT chunk, every scanline
/// filtered with "Up" or "None", whichever is smaller after a cheap estimate.
/// </summary>
public static class PngEncoder
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes the image (rows from the top) to PNG bytes.</summary>
    public static byte[] Encode(RgbaImage image)
    {
        using var ms = new MemoryStream();
        Write(image, ms);
        return ms.ToArray();
    }

    /// <summary>Writes the image to a file, replacing it; the folder must exist.</summary>
    public static void Save(RgbaImage image, string path)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(image, fs);
    }

    public static void Write(RgbaImage image, Stream output)
    {
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    static byte[] Compress(RgbaImage image)
    {
        int stride = image.Width * 4;
        var pixels = image.Bytes;
        var line = new byte[stride + 1];
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < image.Height; y++)
            {
                var row = pixels.AsSpan(y * stride, stride);
                // Flat colour fields make "Up" pay off; measure it on the sum of absolute residuals.
                bool up = false;
                if (y > 0)
                {
                    var prev = pixels.AsSpan((y - 1) * stride, stride);
                    long none = 0, diff = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        none += (sbyte)row[i] < 0 ? 256 - row[i] : row[i];
                        int d = (byte)(row[i] - prev[i]);
                        diff += d > 127 ? 256 - d : d;
                    }
                    up = diff < none;
                    if (up)
                    {
                        line[0] = 2;
                        for (int i = 0; i < stride; i++) line[i + 1] = (byte)(row[i] - prev[i]);
                    }
                }
                if (!up)
                {
                    line[0] = 0;
                    row.CopyTo(line.AsSpan(1));
                }
                z.Write(line);
            }
        }
        return ms.ToArray();
    }

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
