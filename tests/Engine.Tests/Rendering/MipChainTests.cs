/*
 * Tests the halving of an image into smaller levels and their packing into one strip. LevelCount
 * and LevelSize give the shape, Build fills a buffer of BelowBytes bytes with the levels under the
 * full image, and LayStrip and ReadStrip carry that buffer to the strip and back.
 */
namespace Dravolin.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// The count includes the full image, so 1 × 1 has one level and nothing below. Sides halve
    /// rounding down and stop at 1: 135 gives 67, and 3 × 5 gives 1 × 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "")]
    [InlineData(8, 4, 4, "4x2 2x1 1x1")]
    [InlineData(3, 5, 3, "1x2 1x1")]
    [InlineData(1024, 512, 11, "512x256 256x128 128x64 64x32 32x16 16x8 8x4 4x2 2x1 1x1")]
    [InlineData(540, 960, 10, "270x480 135x240 67x120 33x60 16x30 8x15 4x7 2x3 1x1")]
    public void Levels_are_sized_as_the_graphics_library_sizes_them(int width, int height, int count, string below)
    {
        Assert.Equal(count, MipChain.LevelCount(width, height));
        var sizes = Enumerable.Range(1, count - 1).Select(level => MipChain.LevelSize(width, height, level)).Select(s => $"{s.Width}x{s.Height}");
        Assert.Equal(below, string.Join(' ', sizes));
    }

    [Fact]
    public void An_even_halving_averages_each_block_per_channel_and_an_odd_side_samples_the_centre()
    {
        // 4 × 2, two channels: the second channel is the first reversed, so a channel mix-up shows.
        byte[] image =
        {
            0, 255, 10, 245, 100, 155, 101, 154,
            20, 235, 30, 225, 200, 55, 203, 52,
        };
        // Room for 2 × 1 and 1 × 1 texels of two channels: (2 + 1) × 2 = 6 bytes.
        var below = new byte[MipChain.BelowBytes(4, 2, 2)];
        // The left block's first channel is (0 + 10 + 20 + 30) / 4 = 15, the right one's (100 +
        // 101 + 200 + 203) / 4 = 151; the last level takes (15 + 151) / 2 = 83.
        MipChain.Build(image, 4, 2, 2, below);
        // 2 × 1: the blocks' averages (rounded); then 1 × 1 of those two.
        Assert.Equal(new byte[] { 15, 240, 151, 104, 83, 172 }, below);

        // 3 × 1 → 1 × 1 reads the middle texel alone.
        var odd = new byte[MipChain.BelowBytes(3, 1, 1)];
        MipChain.Build(new byte[] { 0, 90, 250 }, 3, 1, 1, odd);
        Assert.Equal(new byte[] { 90 }, odd);
    }

    [Fact]
    public void A_strip_holds_the_levels_side_by_side_and_gives_them_back()
    {
        const int width = 8, height = 4, channels = 1;
        // The largest value is 31 × 7 = 217, so no byte wraps and all texels differ.
        var image = Enumerable.Range(0, width * height).Select(i => (byte)(i * 7)).ToArray();
        var below = new byte[MipChain.BelowBytes(width, height, channels)];
        MipChain.Build(image, width, height, channels, below);

        var (stripWidth, stripHeight) = MipChain.StripSize(width, height);
        // Width 4 + 2 + 1, height that of level 1.
        Assert.Equal((7, 2), (stripWidth, stripHeight));
        // The filler 0xEE is 238, above any average of the image, so untouched bytes can't pass
        // for texels.
        var strip = Enumerable.Repeat((byte)0xEE, stripWidth * stripHeight).ToArray();
        MipChain.LayStrip(below, width, height, channels, strip);
        // Level 1 (4 × 2) at the left, level 2 (2 × 1) beside it, level 3 (1 × 1) last; nothing else touched.
        Assert.Equal(below[..4], strip[..4]);
        // Level 1's second row starts one strip width, 7 bytes, after its first; in the packed
        // buffer it follows directly at 4.
        Assert.Equal(below[4..8], strip[7..11]);
        Assert.Equal(below[8..10], strip[4..6]);
        Assert.Equal(below[10], strip[6]);
        Assert.Equal(new byte[] { 0xEE, 0xEE, 0xEE }, strip[11..]);

        var back = new byte[below.Length];
        MipChain.ReadStrip(strip, width, height, channels, back);
        Assert.Equal(below, back);
        // Five bytes are fewer than the 7 × 2 the strip needs, and ReadStrip refuses them.
        Assert.Throws<ArgumentException>(() => MipChain.ReadStrip(strip[..5], width, height, channels, back));
    }
}
