namespace Dravolin.Engine;

/// <summary>
/// The smaller copies of a texture that trilinear filtering reads, made on the CPU: the content builder ships them
/// beside each atlas and the glyph atlas makes its own, so no start-up waits for the GPU to build them. Level k is
/// max(1, width >> k) × max(1, height >> k), as GL sizes them, each made from the one above it: a texel of an even
/// halving is the plain average of its 2 × 2 block; an odd side is sampled bilinearly at the texel's centre.
/// Pixels are 8-bit, <c>channels</c> interleaved, not premultiplied.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain has, the texture itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int count = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1)
            count++;
        return count;
    }

    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of all levels from 1 down, stored one after the other.</summary>
    public static int BelowBytes(int width, int height, int channels)
    {
        int total = 0;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            total += w * h * channels;
        }
        return total;
    }

    /// <summary>Fills <paramref name="below"/> with levels 1 and down of the image, one after the other.</summary>
    public static void Build(ReadOnlySpan<byte> image, int width, int height, int channels, Span<byte> below)
    {
        if (image.Length < width * height * channels)
            throw new ArgumentException("The image is smaller than its size says.", nameof(image));
        if (below.Length < BelowBytes(width, height, channels))
            throw new ArgumentException("There is no room for every level.", nameof(below));
        var source = image;
        int sw = width, sh = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            var target = below[..(w * h * channels)];
            Halve(source, sw, sh, target, w, h, channels);
            source = target;
            below = below[target.Length..];
            sw = w;
            sh = h;
        }
    }

    /// <summary>The image that holds levels 1 and down side by side along its top: as tall as level 1.</summary>
    public static (int Width, int Height) StripSize(int width, int height)
    {
        int stripWidth = 0;
        for (int level = 1; level < LevelCount(width, height); level++)
            stripWidth += LevelSize(width, height, level).Width;
        return (Math.Max(1, stripWidth), LevelSize(width, height, 1).Height);
    }

    /// <summary>Copies the stored levels into the strip; what lies under no level stays as it was.</summary>
    public static void LayStrip(ReadOnlySpan<byte> below, int width, int height, int channels, Span<byte> strip)
    {
        int stripWidth = StripSize(width, height).Width;
        int at = 0, x = 0;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            for (int row = 0; row < h; row++)
                below.Slice(at + row * w * channels, w * channels).CopyTo(strip[((row * stripWidth + x) * channels)..]);
            at += w * h * channels;
            x += w;
        }
    }

    /// <summary>Copies the levels out of a strip into one run, level 1 first (what <see cref="Build"/> would fill).</summary>
    public static void ReadStrip(ReadOnlySpan<byte> strip, int width, int height, int channels, Span<byte> below)
    {
        var (stripWidth, stripHeight) = StripSize(width, height);
        if (strip.Length < stripWidth * stripHeight * channels)
            throw new ArgumentException("The strip is smaller than the texture's levels.", nameof(strip));
        if (below.Length < BelowBytes(width, height, channels))
            throw new ArgumentException("There is no room for every level.", nameof(below));
        int at = 0, x = 0;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            for (int row = 0; row < h; row++)
                strip.Slice((row * stripWidth + x) * channels, w * channels).CopyTo(below[(at + row * w * channels)..]);
            at += w * h * channels;
            x += w;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int w, int h, int channels)
    {
        bool exact = sw == 2 * w && sh == 2 * h;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < channels; c++)
                    target[(y * w + x) * channels + c] = exact
                        ? Box(source, sw, channels, 2 * x, 2 * y, c)
                        : Sample(source, sw, sh, channels, (x + 0.5f) * sw / w - 0.5f, (y + 0.5f) * sh / h - 0.5f, c);
    }

    private static byte Box(ReadOnlySpan<byte> source, int sw, int channels, int x, int y, int c)
    {
        int row = y * sw, next = row + sw;
        int sum = source[(row + x) * channels + c] + source[(row + x + 1) * channels + c]
            + source[(next + x) * channels + c] + source[(next + x + 1) * channels + c];
        return (byte)((sum + 2) >> 2);
    }

    private static byte Sample(ReadOnlySpan<byte> source, int sw, int sh, int channels, float fx, float fy, int c)
    {
        fx = Math.Clamp(fx, 0, sw - 1);
        fy = Math.Clamp(fy, 0, sh - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, sw - 1), y1 = Math.Min(y0 + 1, sh - 1);
        float tx = fx - x0, ty = fy - y0;
        float top = source[(y0 * sw + x0) * channels + c] * (1 - tx) + source[(y0 * sw + x1) * channels + c] * tx;
        float bottom = source[(y1 * sw + x0) * channels + c] * (1 - tx) + source[(y1 * sw + x1) * channels + c] * tx;
        return (byte)MathF.Round(top * (1 - ty) + bottom * ty);
    }
}
