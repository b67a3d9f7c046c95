using System.Globalization;
using System.Text;
using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Dravolin.Game.Foundation;

/// <summary>Reads the text inside the password archives around every stage, probability and table resource.</summary>
public static class ZipManager
{
    public const int BlockSize = 2048;

    /// <summary>The most a first entry may inflate to unless the settings say otherwise; the game's own files are a few kB.</summary>
    public const long DefaultMaxEntryBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The UTF-8 text of the archive's first entry (a leading byte-order mark dropped), or null when the archive
    /// has no entry. Later entries are never read. A wrong password, a damaged or truncated archive and an entry
    /// that inflates past <paramref name="maxBytes"/> all throw <see cref="InvalidDataException"/>, whichever way
    /// the zip library or its inflater noticed.
    /// </summary>
    public static string? UnZipText(Stream stream, string? password, long maxBytes = DefaultMaxEntryBytes)
    {
        try
        {
            return ReadFirstEntry(stream, password, maxBytes);
        }
        catch (Exception exception) when (exception is SharpZipBaseException or IndexOutOfRangeException
                                              or ArgumentException or InvalidOperationException or OverflowException
                                              or NotSupportedException or IOException)
        {
            throw new InvalidDataException($"The archive is damaged or its password is wrong ({exception.Message}).", exception);
        }
    }

    private static string? ReadFirstEntry(Stream stream, string? password, long maxBytes)
    {
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }
        using var zip = new ZipFile(stream, leaveOpen: true) { Password = ArchivePassword(password) };
        if (zip.Count == 0)
            return null;
        var entry = zip[0];
        if (entry.Size > maxBytes)
            throw TooLarge(entry, maxBytes);
        var buffer = new MemoryStream();
        var crc = new Crc32();
        using (var input = zip.GetInputStream(entry))
        {
            var block = new byte[BlockSize];
            int read;
            while ((read = input.Read(block, 0, block.Length)) > 0)
            {
                // The stated size can lie; what counts is what the inflater hands out.
                if (buffer.Length + read > maxBytes)
                    throw TooLarge(entry, maxBytes);
                buffer.Write(block, 0, read);
                crc.Update(new ArraySegment<byte>(block, 0, read));
            }
        }
        if (entry.HasCrc && crc.Value != entry.Crc)
            throw new InvalidDataException($"The first entry of the archive is damaged ({entry.Name}).");
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        if (bytes.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    public static string? UnZipText(byte[] archive, string? password, long maxBytes = DefaultMaxEntryBytes) =>
        UnZipText(new MemoryStream(archive, writable: false), password, maxBytes);

    private static InvalidDataException TooLarge(ZipEntry entry, long maxBytes) =>
        new($"The first entry of the archive ({entry.Name}) inflates to more than {maxBytes} bytes.");

    /// <summary>
    /// The archive password hidden in a setting: two hexadecimal digits per byte (an odd last digit is ignored),
    /// the bytes read as UTF-16 little-endian text. Throws <see cref="FormatException"/> on a digit that is not hexadecimal.
    /// </summary>
    public static string ArchivePassword(string? setting)
    {
        if (string.IsNullOrEmpty(setting))
            return "";
        var bytes = new byte[setting.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = byte.Parse(setting.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Encoding.Unicode.GetString(bytes);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];
}
