/*
 * Checks how a font is found by family name through fontconfig and how a font file is vetted
 * before its bytes are handed on. The lookup tests point FontFinder either at a private fontconfig
 * that knows one copied font or at a program that doesn't exist. The loading tests build small
 * font files byte by byte with Sfnt and Collection, damage them in one way per case, and compare
 * the reason FontFile.Load gives. Everything is written below one temporary folder, made for the
 * test instance and deleted by Dispose.
 */
using System.Diagnostics;
using Dravolin.Desktop;

namespace Dravolin.Engine.Tests.Desktop;

/// <summary>Runs only where fontconfig and one of the usual fonts are installed, to copy into a private configuration.</summary>
public sealed class NeedsFontconfigFactAttribute : FactAttribute
{
    public NeedsFontconfigFactAttribute()
    {
        // Skip stays null only when both the program and a font to copy are there, and a null Skip
        // lets the test run.
        if (DesktopBuild.Which("fc-match") is null)
            Skip = "fontconfig's fc-match is not installed.";
        else if (FontTests.SystemFont is null)
            Skip = "Neither Noto Sans Bold nor DejaVu Sans Bold is installed.";
    }
}

public sealed class FontTests : IDisposable
{
    /// <summary>
    /// The cast to a nullable tuple makes FirstOrDefault return null when neither file exists;
    /// without it the result would be a tuple of two null strings, which passes a null check.
    /// </summary>
    public static readonly (string Path, string Family)? SystemFont = new[]
    {
        ("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "Noto Sans"),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "DejaVu Sans"),
    }.Cast<(string, string)?>().FirstOrDefault(f => File.Exists(f!.Value.Item1));

    private readonly string folder = Directory.CreateTempSubdirectory("dravolin-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A fontconfig that knows only one font, kept where no distribution puts fonts.
    private FontFinder PrivateFontconfig(out string fontPath)
    {
        var fonts = Directory.CreateDirectory(Path.Combine(folder, "elsewhere", "type")).FullName;
        fontPath = Path.Combine(fonts, "Face.ttf");
        File.Copy(SystemFont!.Value.Path, fontPath);
        var config = Path.Combine(folder, "fonts.conf");
        // The cache directory is inside the test's folder too, so fontconfig writes nothing that
        // outlives Dispose.
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><dir>{fonts}</dir><cachedir>{Path.Combine(folder, "cache")}</cachedir></fontconfig>");
        return new FontFinder(environment: new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config });
    }

    [NeedsFontconfigFact]
    public void AFamilyIsFoundWhereverFontconfigKeepsIt()
    {
        var finder = PrivateFontconfig(out var fontPath);

        Assert.Equal(new FontFace(fontPath, 0), finder.Find(SystemFont!.Value.Family + ":bold"));
        // fc-match answers with its nearest font even when the family is unknown, so the finder
        // has to compare families to return null here. With closest set, that same nearest answer
        // is accepted.
        Assert.Null(finder.Find("Noto Sans CJK SC:bold"));
        Assert.Equal(new FontFace(fontPath, 0), finder.Find("Noto Sans CJK SC:bold", closest: true));
    }

    [Fact]
    public void WithoutFontconfigNothingIsFound()
    {
        var finder = new FontFinder(program: Path.Combine(folder, "no-fc-match"));

        Assert.Null(finder.Find("Noto Sans:bold", closest: true));
    }

    [Fact]
    public void A_lookup_on_a_worker_leaves_its_warning_to_the_first_find_on_the_game_thread()
    {
        using var runtime = new EngineRuntime(new EngineOptions { DataRoot = folder, EchoLog = false });
        var lines = new List<string>();
        runtime.Logger.AddSink(entry => lines.Add(entry.Message));
        var finder = new FontFinder(program: Path.Combine(folder, "no-fc-match"));

        // Starts as a non-null face, so the null check below proves that the worker really stored
        // its result.
        FontFace? found = new FontFace("", 0);
        var worker = new Thread(() => found = finder.Lookup("Noto Sans:bold"));
        worker.Start();
        // Joining first makes the worker's result visible here and ensures that a warning it
        // logged would already be in the list.
        worker.Join();
        Assert.Null(found);
        Assert.Empty(lines);
        // Two failed finds for different families must give one warning between them.
        finder.Find("Noto Sans:bold");
        finder.Find("DejaVu Sans:bold");
        Assert.Single(lines, line => line.Contains("can't be looked up through fontconfig"));
    }

    /// <summary>
    /// Pairs a kind of bad file, built by the switch in the test below, with a piece of the reason
    /// expected for it. A new row needs a case there, or the path is simply missing.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "size" },
        { "garbage", "isn't a TrueType or OpenType font" },
        { "truncated", "a table lies outside the file" },
        { "collection with no end", "collection header is damaged" },
        { "collection face past the end", "starts outside the file" },
        { "collection without the face", "has no face 3" },
        { "too large", "size" },
        { "directory", "no such file" },
        { "missing", "no such file" },
        { "fifo", "size" },
        { "link to a fifo", "size" },
        { "link to nowhere", "no such file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFontFileIsRefusedBeforeTheNativeLoaderSeesIt(string kind, string reason)
    {
        string path = Path.Combine(folder, kind.Replace(' ', '-'));
        int index = 0;
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            // The bytes begin 0, 7, 14, 21, which is no font signature.
            case "garbage": File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray()); break;
            // Three tables make a 72-byte font with data at 60, 64 and 68. Cutting it to 70 bytes
            // keeps the directory whole but leaves the last table, 68 to 72, two bytes short.
            case "truncated": File.WriteAllBytes(path, Sfnt(tables: 3).AsSpan(0, 12 + 16 * 3 + 10).ToArray()); break;
            // The count promises over four billion face offsets in a 16-byte file, so a size
            // computed in 32 bits would overflow.
            case "collection with no end": File.WriteAllBytes(path, Collection(faces: uint.MaxValue, offset: 16)); break;
            case "collection face past the end": File.WriteAllBytes(path, Collection(faces: 1, offset: 1_000_000)); break;
            case "collection without the face": File.WriteAllBytes(path, Collection(faces: 1, offset: 16)); index = 3; break;
            case "too large":
                // Setting the length alone puts the file one byte over the limit without writing
                // its contents.
                using (var sparse = File.Create(path))
                    sparse.SetLength(FontFile.MaxBytes + 1);
                break;
            case "directory": Directory.CreateDirectory(path); break;
            // An ordinary open of a FIFO for reading waits for a writer, and none comes here, so a
            // loader that tried it would hang the test.
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "link to a fifo":
                Process.Start("mkfifo", path + ".target")!.WaitForExit();
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "link to nowhere": File.CreateSymbolicLink(path, path + ".gone"); break;
        }

        Assert.Null(FontFile.Load(new FontFace(path, index), out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AWholeFontAFaceOfACollectionAndALinkToAFontPass()
    {
        var single = Sfnt(tables: 3);
        var font = Path.Combine(folder, "font.ttf");
        File.WriteAllBytes(font, single);
        File.CreateSymbolicLink(Path.Combine(folder, "link.ttf"), font);
        var collection = Path.Combine(folder, "fonts.ttc");
        // Offset 16 is where the face lands: a 12-byte collection header plus one 4-byte face
        // offset.
        var collected = Collection(faces: 1, offset: 16, face: single);
        File.WriteAllBytes(collection, collected);

        Assert.Equal(single, FontFile.Load(new FontFace(Path.Combine(folder, "link.ttf"), 0), out _));
        var face = FontFile.Load(new FontFace(collection, 0), out var problem);
        Assert.Null(problem);
        // The face's own directory now leads the bytes (copied over the collection header it overlaps).
        Assert.Equal(collected[16..(16 + 12 + 16 * 3)], face![..(12 + 16 * 3)]);
    }

    // A font of empty tables, each record pointing inside the file.
    private static byte[] Sfnt(int tables)
    {
        // 12 bytes of header, 16 for a record and 4 of data per table: 72 bytes for three tables.
        var data = new byte[12 + 16 * tables + 4 * tables];
        data[1] = 1; // version 0x00010000
        data[5] = (byte)tables;
        for (int i = 0; i < tables; i++)
        {
            // In a record the offset is at bytes 8 to 11 and the length at 12 to 15, both
            // big-endian. Only the low bytes are set, which is enough for these small values; tag
            // and checksum stay zero.
            int record = 12 + 16 * i;
            int offset = 12 + 16 * tables + 4 * i;
            data[record + 11] = (byte)offset;
            data[record + 10] = (byte)(offset >> 8);
            data[record + 15] = 4;
        }
        return data;
    }

    /// <summary>
    /// Builds a collection header with one face offset, followed by the face if one is given. The
    /// count and offset are written as passed, so callers can make them lie.
    /// </summary>
    private static byte[] Collection(uint faces, int offset, byte[]? face = null)
    {
        var data = new byte[16 + (face?.Length ?? 0)];
        "ttcf"u8.CopyTo(data);
        data[5] = 1;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), faces);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(12), offset);
        face?.CopyTo(data, 16);
        if (face is not null)
            for (int i = 0; i < face[5]; i++)
            {
                // Table offsets count from the start of the collection.
                int at = 16 + 12 + 16 * i + 8;
                // The face was copied in 16 bytes further on, so a table at 60 in the single font
                // is now at 76.
                int moved = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at)) + 16;
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(at), moved);
            }
        return data;
    }
}
