/*
 * Checks how an atlas picture and its optional strip of smaller levels are decoded into one image.
 * WritePng puts plain-coloured pictures in a temporary resource root, and DecodedAtlas.Read turns
 * them into pixels or a reason. The strip's colour differs from the atlas's, so the first bytes of
 * a level show which picture it came from.
 */
using Dravolin.Desktop;
using Raylib_cs;

namespace Dravolin.Engine.Tests.Desktop;

public sealed class TextureLoadTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("dravolin-atlas-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void WritePng(string name, int width, int height, Color color)
    {
        Directory.CreateDirectory(Path.Combine(root, "Atlas"));
        // The pixels are in native memory, so the image must be unloaded by hand.
        var image = Raylib.GenImageColor(width, height, color);
        Assert.True(Raylib.ExportImage(image, Path.Combine(root, "Atlas", name)));
        Raylib.UnloadImage(image);
    }

    [Theory]
    [InlineData("fits", 10)]
    [InlineData("missing", 1)]
    [InlineData("wrong size", 1)]
    public unsafe void An_atlas_takes_its_mip_chain_only_when_the_strip_fits(string strip, int levels)
    {
        WritePng("a.png", 512, 256, new Color(200, 10, 10, 255));
        var (width, height) = MipChain.StripSize(512, 256);
        if (strip == "fits")
            WritePng("a.mips.png", width, height, new Color(0, 0, 250, 128));
        else if (strip == "wrong size")
            WritePng("a.mips.png", width - 1, height, new Color(0, 0, 250, 128));

        var decoded = DecodedAtlas.Read(new Resources(root), "Atlas/a.png");
        try
        {
            Assert.Null(decoded.Problem);
            // Halving 512 × 256 down to 1 × 1 gives 10 levels, the full-size one included. A
            // missing or misfitting strip leaves 1 level and is not reported as a problem.
            Assert.Equal(levels, decoded.Image.Mipmaps);
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, decoded.Image.Format);
            var bytes = (byte*)decoded.Image.Data;
            // The top level is the atlas; level 1 follows it, taken from the strip.
            Assert.Equal(new byte[] { 200, 10, 10, 255 }, new ReadOnlySpan<byte>(bytes, 4).ToArray());
            // Level 0 takes 512 × 256 × 4 = 524,288 bytes, and level 1 starts right after it.
            if (levels > 1)
                Assert.Equal(new byte[] { 0, 0, 250, 128 }, new ReadOnlySpan<byte>(bytes + 512 * 256 * 4, 4).ToArray());
        }
        finally
        {
            // In a finally block so that a failed check doesn't leak the native pixels.
            Raylib.UnloadImage(decoded.Image);
        }
    }

    [Fact]
    public void A_missing_or_unreadable_atlas_says_why()
    {
        Directory.CreateDirectory(Path.Combine(root, "Atlas"));
        File.WriteAllText(Path.Combine(root, "Atlas", "bad.png"), "not a picture");
        var resources = new Resources(root);
        Assert.Equal("is missing", DecodedAtlas.Read(resources, "Atlas/none.png").Problem);
        Assert.Equal("couldn't be decoded", DecodedAtlas.Read(resources, "Atlas/bad.png").Problem);
    }
}
