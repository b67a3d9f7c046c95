/*
 * Draws a contact sheet of board tiles and writes it as one PNG. LoadAtlases indexes the packed
 * sprites by name, while Tiles and SteleTile turn the board templates into stacks of sprite names
 * with positions measured in cells. Run filters those tiles, packs them into rows, measures the
 * sheet, then resolves each name through Find and paints it. List order is paint order throughout,
 * so whatever comes later in a tile covers what came before.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// "boardsheet [FILE] [CELL] [PART]": a contact sheet of every board piece and layer sprite as the board stacks them (floor,
/// floor layer, piece, cage), drawn from the generated atlases at CELL pixels per cell (default 72, about a phone's
/// board), for checking the art by eye; PART keeps only the tiles with a sprite whose name contains it. Writes FILE (default /tmp/board_sheet.png); nothing in data/ changes.
/// </summary>
public static class BoardSheet
{
    /// <summary>
    /// Size of a cell in sprite units; dividing by it and by an atlas's ppu turns source pixels
    /// into sheet pixels.
    /// </summary>
    private const float CellUnits = 0.72f;
    private const int Columns = 12;

    /// <summary>
    /// X and Y count cells from the tile's top-left cell and place the sprite's centre: 0 is the
    /// middle of the first cell, 0.5 the border between the first two.
    /// </summary>
    private sealed record Placed(string Sprite, float X, float Y);

    private sealed record Tile(int Width, int Height, List<Placed> Sprites);

    public static int Run(BuildContext context, string[] args)
    {
        string output = args.Length > 0 ? args[0] : "/tmp/board_sheet.png";
        // A size that doesn't parse or lies outside 16 to 512 silently falls back to 72.
        int cell = args.Length > 1 && int.TryParse(args[1], out int size) && size is >= 16 and <= 512 ? size : 72;
        var atlases = LoadAtlases(Path.Combine(context.DataRoot, "Atlas"));
        var tiles = Tiles(Path.Combine(context.ContentRoot, "board"));
        // The match is case-sensitive and looks at background sprites too, so a PART found in a
        // floor name keeps the tiles standing on that floor.
        if (args.Length > 2)
            tiles = tiles.Where(t => t.Sprites.Any(s => s.Sprite.Contains(args[2], StringComparison.Ordinal))).ToList();
        var rows = new List<List<Tile>>();
        foreach (var tile in tiles)
        {
            // Tiles keep their order: a row holding 11 cells still takes a 1-wide tile, but a
            // 2-wide one starts the next row.
            if (rows.Count == 0 || rows[^1].Sum(t => t.Width) + tile.Width > Columns)
                rows.Add(new List<Tile>());
            rows[^1].Add(tile);
        }
        int gap = cell / 6;
        // Leaves room for the most gaps a row can have, twelve 1-wide tiles: at 72 pixels the gap
        // is 12, giving 864 + 156 = 1020.
        int width = Columns * cell + (Columns + 1) * gap;
        // Must add up the same row heights as the y step in the drawing loop, plus the gap on top.
        int height = rows.Sum(r => r.Max(t => t.Height) * cell + gap) + gap;
        using var sheet = new SKBitmap(width, height);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(60, 36, 110));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        int y = gap;
        foreach (var row in rows)
        {
            int x = gap;
            foreach (var tile in row)
            {
                foreach (var placed in tile.Sprites)
                {
                    // A missing sprite is reported and skipped; the rest of its tile is still
                    // drawn and the command still returns 0.
                    if (!Find(atlases, placed.Sprite, out var image, out var source, out float ppu))
                    {
                        Console.Error.WriteLine($"boardsheet: sprite '{placed.Sprite}' is in no atlas");
                        continue;
                    }
                    // With cell 72 and ppu 100 this is 72 / 0.72 / 100 = 1, so sprites keep their
                    // atlas size and may overhang their cell.
                    float scale = cell / CellUnits / ppu;
                    float cx = x + (placed.X + 0.5f) * cell, cy = y + (placed.Y + 0.5f) * cell;
                    float w = source.Width * scale, h = source.Height * scale;
                    canvas.DrawImage(image, source, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), sampling);
                }
                x += tile.Width * cell + gap;
            }
            y += row.Max(t => t.Height) * cell + gap;
        }
        using (var png = SKImage.FromBitmap(sheet).Encode(SKEncodedImageFormat.Png, 100))
        using (var stream = File.Create(output))
            png.SaveTo(stream);
        // Sprites of one atlas share its image, so Dispose repeats on it harmlessly; this has to
        // wait until all drawing is done.
        foreach (var (image, _, _) in atlases.Values)
            image.Dispose();
        Console.WriteLine($"boardsheet: {tiles.Count} tiles into {output}");
        return 0;
    }

    /// <summary>
    /// Pairs each JSON file with the PNG of the same base name. A sprite name found in two atlases
    /// keeps the entry read last.
    /// </summary>
    private static Dictionary<string, (SKImage Image, JsonObject Sprite, float Ppu)> LoadAtlases(string folder)
    {
        var found = new Dictionary<string, (SKImage, JsonObject, float)>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var atlas = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var image = SKImage.FromEncodedData(Path.ChangeExtension(file, ".png"));
            float ppu = atlas["ppu"]?.GetValue<float>() ?? 100f;
            foreach (var sprite in atlas["sprites"]!.AsArray())
                found[sprite!["name"]!.GetValue<string>()] = (image, sprite.AsObject(), ppu);
        }
        return found;
    }

    /// <summary>
    /// On false the image is null and ppu is 0, so callers must check the result before using them.
    /// </summary>
    private static bool Find(Dictionary<string, (SKImage Image, JsonObject Sprite, float Ppu)> atlases, string name, out SKImage image, out SKRect source, out float ppu)
    {
        if (!atlases.TryGetValue(name, out var entry))
        {
            (image, source, ppu) = (null!, default, 0);
            return false;
        }
        int Get(string key) => entry.Sprite[key]!.GetValue<int>();
        (image, ppu) = (entry.Image, entry.Ppu);
        // The atlas stores position and size, but SKRect takes edges: x 10 with w 64 gives a right
        // edge of 74.
        source = new SKRect(Get("x"), Get("y"), Get("x") + Get("w"), Get("y") + Get("h"));
        return true;
    }

    private static List<string> Names(JsonNode entry) => entry["sprites"]!.AsArray().Select(s => s!.GetValue<string>()).ToList();

    /// <summary>Every sprite of the board templates, each on its cell the way the board stacks it.</summary>
    private static List<Tile> Tiles(string boardFolder)
    {
        var pieces = JsonNode.Parse(File.ReadAllText(Path.Combine(boardFolder, "pieces.json")), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsArray();
        var layers = JsonNode.Parse(File.ReadAllText(Path.Combine(boardFolder, "layers.json")), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsArray();
        var tiles = new List<Tile>();
        var colours = new[] { "red", "yellow", "green", "blue", "purple", "orange" };
        string Floor(int i) => i % 2 == 0 ? "layer_floor_light" : "layer_floor_dark";
        // Runs on through pieces and layers, alternating the floor shade and cycling the piece
        // colour: 7 gives a dark floor and yellow.
        int n = 0;
        Tile One(params string[] sprites) => new(1, 1, sprites.Select(s => new Placed(s, 0, 0)).ToList());
        foreach (var entry in pieces)
            foreach (var name in Names(entry!))
                tiles.Add(One(Floor(n++), name));
        foreach (var entry in layers)
        {
            string kind = entry!["kind"]!.GetValue<string>();
            var names = Names(entry);
            // These kinds get no tile here and don't advance n; the cake is assembled from its
            // quarter sprites after the loop.
            if (kind.StartsWith("Cake_", StringComparison.Ordinal) || kind is "JewelTree_B" or "JewelTree_C" or "JewelTree_D" or "Default_Full")
                continue;
            foreach (var name in names)
            {
                string piece = "piece_normal_" + colours[n % colours.Length];
                // The first matching arm wins, so named kinds come before the general rules. Cages
                // and creators go over the piece, except Creator_Empty, which falls through; other
                // layers go under it, or stand alone when itemExist is false. A missing itemExist
                // counts as having a piece.
                tiles.Add(kind switch
                {
                    "Stele" => SteleTile(name),
                    "JewelTree_A" => new Tile(2, 2, new List<Placed>
                    {
                        new(Floor(0), 0, 0), new(Floor(1), 1, 0), new(Floor(1), 0, 1), new(Floor(0), 1, 1), new(name, 0.5f, 0.5f),
                    }),
                    "Warp_In" or "Warp_Out" or "FoodArrive" or "JellyBearStart" => new Tile(1, 1, new List<Placed> { new(Floor(n), 0, 0), new(piece, 0, 0), new(name, 0, 0.5f) }),
                    "Lolly_Cage" or "Ice_Cage" or "Bottle_Cage" or "Stele_Hide" => kind == "Stele_Hide" ? One(Floor(n), name) : One(Floor(n), piece, name),
                    _ when kind.StartsWith("Creator_", StringComparison.Ordinal) && kind != "Creator_Empty" => One(Floor(n), piece, name),
                    _ when entry["itemExist"]?.GetValue<bool>() == false => One(Floor(n), name),
                    _ => One(Floor(n), name, piece),
                });
                n++;
            }
        }
        // One 2x2 tile per cake level, from 4 down to 1, with a quarter sprite on each cell.
        for (int level = 4; level >= 1; level--)
            tiles.Add(new Tile(2, 2, new List<Placed>
            {
                new(Floor(0), 0, 0), new(Floor(1), 1, 0), new(Floor(1), 0, 1), new(Floor(0), 1, 1),
                new($"layer_cake_tl_{level}", 0, 0), new($"layer_cake_tr_{level}", 1, 0), new($"layer_cake_bl_{level}", 0, 1), new($"layer_cake_br_{level}", 1, 1),
            }));
        return tiles;
    }

    private static Tile SteleTile(string name)
    {
        // The last three characters of the name must be the size in single digits, width first:
        // "2x3" means 2 wide and 3 high.
        var size = name[^3..].Split('x').Select(int.Parse).ToArray();
        var placed = new List<Placed>();
        for (int i = 0; i < size[0]; i++)
            for (int j = 0; j < size[1]; j++)
                placed.Add(new Placed((i + j) % 2 == 0 ? "layer_floor_light" : "layer_floor_dark", i, j));
        // Centres the sprite over all its cells: for 2x3 that is (0.5, 1). The two covers follow
        // so that they lie on top, in opposite corners.
        placed.Add(new Placed(name, (size[0] - 1) / 2f, (size[1] - 1) / 2f));
        placed.Add(new Placed("layer_stele_cover_2", 0, 0));
        placed.Add(new Placed("layer_stele_cover_1", size[0] - 1, size[1] - 1));
        return new Tile(size[0], size[1], placed);
    }
}
