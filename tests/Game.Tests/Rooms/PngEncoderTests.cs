using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;

namespace Lumora.Tests.Rooms;

public class PngEncoderTests
{
    [Fact]
    public void Crc_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
    }

    [Fact]
    public void A_picture_survives_encoding_pixel_for_pixel()
    {
        // Flat rows favour the "Up" filter and noisy ones "None"; the picture has both, plus translucent pixels.
        var img = new RgbaImage(37, 23);
        img.Fill(new Color32(30, 60, 90, 255));
        img.FillRect(5, 4, 20, 10, new Color32(250, 10, 128, 255));
        var rng = new Random(7);
        for (int x = 0; x < 37; x++) img.SetPixel(x, 20, new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(1, 256)));
        var png = PngEncoder.Encode(img);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.type));
        var ihdr = chunks[0].data;
        Assert.Equal(37, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(23, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);
        Assert.Equal(0xAE426082u, chunks[2].crc); // every IEND chunk ends with these bytes

        using var z = new ZLibStream(new MemoryStream(chunks[1].data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        Assert.Equal(img.Bytes, Unfilter(raw.ToArray(), 37, 23));
    }

    static List<(string type, byte[] data, uint crc)> ReadChunks(byte[] png)
    {
        var list = new List<(string, byte[], uint)>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Compute(png.AsSpan(at + 4, 4 + length)), crc);
            list.Add((type, data, crc));
            at += 12 + length;
        }
        return list;
    }

    static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Assert.True(filter is 0 or 2, $"row {y} uses filter {filter}");
            for (int i = 0; i < stride; i++)
            {
                byte v = raw[y * (stride + 1) + 1 + i];
                byte up = y > 0 ? pixels[(y - 1) * stride + i] : (byte)0;
                pixels[y * stride + i] = filter == 2 ? (byte)(v + up) : v;
            }
        }
        return pixels;
    }
}
