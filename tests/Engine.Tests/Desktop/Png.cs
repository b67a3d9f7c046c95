/*
 * Decodes a PNG into RGBA bytes so that tests can check single pixels of a screenshot. Read walks
 * the chunks, joins and inflates the image data, undoes each row's filter, and widens RGB to RGBA.
 * Checksums are not compared, and a format outside the supported ones throws InvalidDataException.
 */
using System.IO.Compression;

namespace Dravolin.Engine.Tests.Desktop;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the desktop writes, enough to look at their pixels.</summary>
internal sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Starts after the 8-byte signature and stops when no room is left for a chunk's length
        // and type.
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BigEndian(bytes, at);
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(bytes, at + 8);
                height = BigEndian(bytes, at + 12);
                // The header's data begins at byte 16 with the width 8 bytes before the depth's
                // place in the chunk count: depth is read at offset 16 and interlacing at 20, both
                // from the chunk's start.
                if (bytes[at + 16] != 8 || bytes[at + 20] != 0)
                    throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = bytes[at + 17] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException("only RGB and RGBA PNGs are read") };
            }
            else if (type == "IDAT")
                idat.Write(bytes, at + 8, length);
            // A chunk is its data plus 12 bytes: length, type and checksum.
            at += 12 + length;
        }
        // The image data may be split over several chunks that form one compressed stream, so it
        // is inflated only once all are joined and rewound.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is led by a filter byte, so rows are stride + 1 apart here but stride apart
            // in pixels.
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int value = raw[y * (stride + 1) + 1 + x];
                // Neighbours are taken from the bytes already decoded, a whole pixel to the left,
                // and count as 0 outside the image.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                value += filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 200 + 100 is stored as 44.
                pixels[y * stride + x] = (byte)value;
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            for (int c = 0; c < 3; c++)
                rgba[i * 4 + c] = pixels[i * channels + c];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
