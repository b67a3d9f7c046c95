/*
 * Checks how AudioClips reads a wave's length and how it treats data that is no wave. Riff and
 * Format build small files in memory, so a case can drop, reorder or pad chunks freely. The
 * expected length is the data size divided by the bytes per second.
 */
using System.Buffers.Binary;
using Dravolin.Engine;

namespace Dravolin.Game.Tests.Save;

public sealed class AudioClipsTests
{
    /// <summary>A RIFF file of the given chunks; each chunk is an id and its body.</summary>
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var stream = new MemoryStream();
        stream.Write("RIFF"u8);
        // The overall size stays zero, so the expected lengths hold only for a reader that does
        // not rely on it.
        stream.Write(new byte[4]);
        stream.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
            stream.Write(size);
            stream.Write(body);
            // An odd chunk is followed by a pad byte that its size leaves out. The 7-byte LIST
            // takes 8, and a reader that forgot this would miss the next chunk.
            if (body.Length % 2 == 1)
                stream.WriteByte(0);
        }
        return stream.ToArray();
    }

    private static byte[] Format(int rate, int channels)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(body, 1);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(12), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(14), 16);
        return body;
    }

    /// <summary>
    /// Mono: 22050 bytes at 22050 * 2 per second is 0.5. Stereo: 176400 at 44100 * 4 is 1. Null
    /// means no length can be given, as when data comes before its format.
    /// </summary>
    public static TheoryData<string, byte[], float?> Files() => new()
    {
        { "mono 22050 Hz, half a second", Riff(("fmt ", Format(22050, 1)), ("data", new byte[22050])), 0.5f },
        { "stereo with a list chunk first", Riff(("LIST", new byte[7]), ("fmt ", Format(44100, 2)), ("data", new byte[44100 * 4])), 1f },
        { "no data chunk", Riff(("fmt ", Format(22050, 1))), null },
        { "data before format", Riff(("data", new byte[100]), ("fmt ", Format(22050, 1))), null },
        { "not a RIFF file", "OggS and some more bytes"u8.ToArray(), null },
        { "empty", [], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheLengthComesFromTheHeader(string what, byte[] file, float? seconds)
    {
        var length = AudioClips.ReadLength(new MemoryStream(file));
        if (seconds is null)
            Assert.True(length is null, what);
        else
            Assert.Equal(seconds.Value, length!.Value, 3);
    }

    [Fact]
    public void AResourceThatIsNoWaveLoadsAsNothingAndSaysSo()
    {
        using var host = new HeadlessHost();
        // The resource exists, so the null comes from its content and not from a missing file.
        host.Runtime.Resources.Override("Sound/Effect/broken", "not a sound"u8.ToArray());

        Assert.Null(AudioClips.Load(host.Runtime.Resources, "Sound/Effect/broken"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Sound/Effect/broken"));
    }
}
