using System.Buffers.Binary;

namespace Dravolin.Desktop;

/// <summary>
/// A font file checked before the native loader sees it, which crashes or hangs on a damaged one: a regular file
/// of sensible size whose table directory (or collection header and the chosen face's directory) holds together.
/// </summary>
public static class FontFile
{
    public const long MaxBytes = 64L * 1024 * 1024;
    private const int MaxTables = 256;

    /// <summary>The bytes of the face, read once; null with the reason when the file won't do.</summary>
    public static byte[]? Load(FontFace face, out string? problem)
    {
        problem = null;
        byte[] data;
        try
        {
            // A link is judged by what it finally points at (fonts folders are full of links).
            var info = new FileInfo(face.Path);
            if (info.LinkTarget is not null)
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            // FIFOs, devices and /proc files report no size, so this also keeps them from being opened (a FIFO would block).
            if (!info.Exists || info.Attributes.HasFlag(FileAttributes.Directory))
                return Refuse("there is no such file", out problem);
            if (info.Length is < 12 or > MaxBytes)
                return Refuse($"its size ({info.Length} bytes) isn't that of a font file", out problem);
            data = new byte[info.Length];
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            stream.ReadExactly(data);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Refuse(exception.Message, out problem);
        }
        if (Problem(data, face.Index) is { } wrong)
            return Refuse(wrong, out problem);
        return FontCollection.Face(data, face.Index);
    }

    /// <summary>What is wrong with the font data for this face, or null when its tables are all inside the file.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, int index)
    {
        if (data.Length < 12)
            return "it is too short for a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        int directory = 0;
        if (tag == Tag("ttcf"))
        {
            uint faces = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
            if (faces == 0 || faces > 1024 || 12 + 4 * faces > data.Length)
                return "its collection header is damaged";
            if (index < 0 || index >= faces)
                return $"it has no face {index} (it has {faces})";
            uint at = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
            if (at > data.Length - 12)
                return $"face {index} starts outside the file";
            directory = (int)at;
            tag = BinaryPrimitives.ReadUInt32BigEndian(data[directory..]);
        }
        else if (index != 0)
            return $"it is a single font, not a collection with a face {index}";
        if (tag != 0x00010000 && tag != Tag("OTTO") && tag != Tag("true"))
            return "it isn't a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(directory + 4)..]);
        if (tables == 0 || tables > MaxTables || directory + 12 + 16L * tables > data.Length)
            return "its table directory is damaged";
        for (int i = 0; i < tables; i++)
        {
            var record = data[(directory + 12 + 16 * i)..];
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
                return "a table lies outside the file";
        }
        return null;
    }

    private static byte[]? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static uint Tag(string text) => (uint)(text[0] << 24 | text[1] << 16 | text[2] << 8 | text[3]);
}
