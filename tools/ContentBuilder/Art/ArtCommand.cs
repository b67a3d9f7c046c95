/*
 * Turns each recipe file into a packed texture, its mip strip and a JSON sprite list. Run reads
 * and checks the recipes one at a time and hands each selected one to Build, which renders the
 * sprites, places them and writes the three outputs. The first bad recipe stops the run with exit
 * code 1, and atlases finished before it stay on disk.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Dravolin.ContentBuilder.Art;

/// <summary>
/// "art": renders every recipe of content/art/*.json into data/Atlas/NAME.png, NAME.mips.png (its mip chain, see
/// <see cref="MipStrip"/>) and NAME.json (the sprite list the engine's sprite catalog reads). "art NAME" renders one
/// atlas.
/// </summary>
public static class ArtCommand
{
    public static int Run(BuildContext context, string[] args)
    {
        var folder = Path.Combine(context.ContentRoot, "art");
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"No art recipes: {folder} does not exist.");
            return 1;
        }
        var output = Path.Combine(context.DataRoot, "Atlas");
        Directory.CreateDirectory(output);
        int built = 0;
        // Ordinal order makes the build sequence, and so which error is met first, independent of
        // the file system and culture.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            AtlasRecipe? recipe;
            try
            {
                recipe = JsonSerializer.Deserialize<AtlasRecipe>(File.ReadAllText(file), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException exception)
            {
                Console.Error.WriteLine($"{Path.GetFileName(file)}: {exception.Message}");
                return 1;
            }
            // The atlas name becomes the stem of the output file names, so separators and dots are
            // refused to keep it a plain name inside the output folder.
            if (recipe is null || string.IsNullOrWhiteSpace(recipe.Atlas) || recipe.Atlas.IndexOfAny(new[] { '/', '\\', '.' }) >= 0)
            {
                Console.Error.WriteLine($"{Path.GetFileName(file)}: needs an \"atlas\" name without path characters.");
                return 1;
            }
            // The filter needs the name inside the recipe, not the file name, so a file that fails
            // to parse stops the run even when another atlas was asked for.
            if (args.Length > 0 && !args.Contains(recipe.Atlas))
                continue;
            try
            {
                Build(recipe, output);
            }
            catch (ArtException exception)
            {
                Console.Error.WriteLine($"{Path.GetFileName(file)}: {exception.Message}");
                return 1;
            }
            built++;
        }
        Console.WriteLine($"Rendered {built} atlas(es) into {output}");
        return 0;
    }

    /// <summary>
    /// Throws ArtException for a recipe that breaks a rule; Run adds the file name to the message.
    /// The duplicate, size and repeat checks come before any file is written.
    /// </summary>
    private static void Build(AtlasRecipe recipe, string output)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var images = new List<(SpriteRecipe, SKBitmap)>();
        foreach (var sprite in recipe.Sprites)
        {
            // Names are compared by exact case, so "Star" and "star" count as two sprites.
            if (!names.Add(sprite.Name))
                throw new ArtException($"sprite '{sprite.Name}' is listed twice");
            if (sprite.Width is < 1 or > 2048 || sprite.Height is < 1 or > 2048)
                throw new ArtException($"sprite '{sprite.Name}' has a size outside 1-2048 pixels");
            images.Add((sprite, Painters.Render(sprite)));
        }

        SKBitmap atlas;
        List<PackedSprite> placed;
        if (recipe.Repeat)
        {
            if (images.Count != 1)
                throw new ArtException("a repeating atlas holds exactly one sprite");
            // The sprite's own bitmap serves as the atlas, without packing, so the sprite covers
            // the whole texture from 0,0. The list and the atlas variable now share one bitmap,
            // which matters for the disposal at the end.
            atlas = images[0].Item2;
            placed = new List<PackedSprite> { new(images[0].Item1, atlas, 0, 0) };
        }
        else
            (atlas, placed) = AtlasPacker.Pack(images, recipe.Width);

        string texture = $"Atlas/{recipe.Atlas}.png";
        using (var image = SKImage.FromBitmap(atlas))
        using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
        {
            using (var stream = File.Create(Path.Combine(output, recipe.Atlas + ".png")))
                png.SaveTo(stream);
            // The strip is made from the same encoded bytes that were just saved, so both files
            // come from one image.
            MipStrip.Write(png.ToArray(), Path.Combine(output, recipe.Atlas + MipStrip.Suffix));
        }

        var sprites = new JsonArray();
        // Sorting by name keeps the list's order independent of where the packer put each sprite.
        foreach (var p in placed.OrderBy(p => p.Recipe.Name, StringComparer.Ordinal))
        {
            var entry = new JsonObject
            {
                ["name"] = p.Recipe.Name,
                ["x"] = p.X,
                ["y"] = p.Y,
                ["w"] = p.Image.Width,
                ["h"] = p.Image.Height,
            };
            // The border key is written only for exactly four values and is otherwise left out.
            if (p.Recipe.Border is { Length: 4 } border)
                entry["border"] = new JsonArray(border.Select(b => (JsonNode)b).ToArray());
            sprites.Add(entry);
        }
        var json = new JsonObject { ["texture"] = texture, ["ppu"] = recipe.PixelsPerUnit, ["sprites"] = sprites };
        File.WriteAllText(Path.Combine(output, recipe.Atlas + ".json"), json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        Console.WriteLine($"  {texture}: {placed.Count} sprites, {atlas.Width}x{atlas.Height}");
        // For a repeating atlas the only image is the atlas itself, so it is skipped here and
        // disposed once, below.
        foreach (var (_, bitmap) in images)
            if (!ReferenceEquals(bitmap, atlas))
                bitmap.Dispose();
        atlas.Dispose();
    }
}
