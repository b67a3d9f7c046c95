using System.Globalization;
using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Dravolin.Game.Foundation;

/// <summary>Reads the text inside the password archives around every stage, probability and table resource.</summary>
public static class ZipManager
{
    public const int BlockSize = 2048;

    /// <summary>
    /// The UTF-8 text of the archive's first entry (a leading byte-order mark dropped), or null when the archive
    /// has no entry. Later entries are never read. Throws on a wrong password, a damaged or truncated archive.
    /// </summary>
    public static string? UnZipText(Stream stream, string? password)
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
        var buffer = new MemoryStream();
        var crc = new Crc32();
        using (var input = zip.GetInputStream(entry))
        {
            var block = new byte[BlockSize];
            int read;
            while ((read = input.Read(block, 0, block.Length)) > 0)
            {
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

    public static string? UnZipText(byte[] archive, string? password) => UnZipText(new MemoryStream(archive, writable: false), password);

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
