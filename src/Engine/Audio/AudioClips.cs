using System.Buffers.Binary;

namespace Dravolin.Engine;

/// <summary>Makes clips from the WAV files in the data folder, their lengths read from the files' headers.</summary>
public static class AudioClips
{
    /// <summary>The clip of a WAV resource ("Sound/Effect/bomb"), named after its file; null, and logged, when it is no readable WAV.</summary>
    public static AudioClip? Load(Resources resources, string path, bool streamed = false)
    {
        float? length;
        try
        {
            length = resources.FilePath(path) is { } file
                ? ReadLength(File.OpenRead(file))
                : resources.LoadBytes(path) is { } bytes ? ReadLength(new MemoryStream(bytes)) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            length = null;
        }
        if (length is null)
        {
            Log.Error($"Sound '{path}' is missing or is no PCM WAV file.");
            return null;
        }
        return new AudioClip(Path.GetFileName(path), path, length.Value, streamed);
    }

    /// <summary>Every WAV clip under a folder, by name in ordinal order.</summary>
    public static List<AudioClip> LoadFolder(Resources resources, string folder, bool streamed = false)
    {
        var clips = new List<AudioClip>();
        var paths = resources.List(folder)
            .Where(p => p.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .Select(p => p[..^4])
            .OrderBy(p => p, StringComparer.Ordinal);
        foreach (var path in paths)
            if (Load(resources, path, streamed) is { } clip)
                clips.Add(clip);
        return clips;
    }

    /// <summary>Seconds of sound in a RIFF/WAVE stream, from its format and data chunks; null when they are missing.</summary>
    public static float? ReadLength(Stream stream)
    {
        using (stream)
        {
            Span<byte> header = stackalloc byte[12];
            if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
                || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
                return null;
            uint byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> format = stackalloc byte[16];
            while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                        return null;
                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                    Skip(stream, size - 16 + (size & 1));
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    return byteRate == 0 ? null : (float)size / byteRate;
                }
                else
                {
                    Skip(stream, size + (size & 1));
                }
            }
            return null;
        }
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[256];
        while (count > 0)
        {
            int read = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (read == 0)
                return;
            count -= read;
        }
    }
}
