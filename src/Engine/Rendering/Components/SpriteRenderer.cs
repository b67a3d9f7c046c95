using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine;

/// <summary>A named sprite centred on its object, sized from its pixels at the atlas's pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer, INamedSprite
{
    private string? sprite;
    private SpriteInfo? info;
    private bool looked;

    public string? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value)
                return;
            sprite = value;
            info = null;
            looked = false;
        }
    }

    string? INamedSprite.SpriteName
    {
        get => Sprite;
        set => Sprite = value;
    }

    /// <summary>Nothing to do: a sprite renderer always sizes itself from its sprite's pixels.</summary>
    void INamedSprite.MakePixelPerfect()
    {
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's size in world units before the transform's scale; zero without a sprite.</summary>
    public Vector2 Size
    {
        get
        {
            var found = Info;
            return found is null ? Vector2.Zero : new Vector2(found.Width, found.Height) / found.PixelsPerUnit;
        }
    }

    private SpriteInfo? Info
    {
        get
        {
            if (!looked && sprite is not null)
            {
                looked = true;
                info = Runtime.Sprites.Find(sprite);
                if (info is null)
                    SpriteWarnings.Missing(sprite);
            }
            return info;
        }
    }

    public override void Emit(DrawList list)
    {
        if (Info is null || Color.A <= 0f)
            return;
        var half = Size / 2f;
        var m = Transform.WorldMatrix;
        var command = Command(DrawKind.Sprite, m.Translation.Z);
        command.Sprite = sprite;
        command.P0 = Flat(Vector3.Transform(new Vector3(-half.X, half.Y, 0), m));
        command.P1 = Flat(Vector3.Transform(new Vector3(half.X, half.Y, 0), m));
        command.P2 = Flat(Vector3.Transform(new Vector3(half.X, -half.Y, 0), m));
        command.P3 = Flat(Vector3.Transform(new Vector3(-half.X, -half.Y, 0), m));
        command.UvMin = new Vector2(FlipX ? 1 : 0, FlipY ? 1 : 0);
        command.UvMax = new Vector2(FlipX ? 0 : 1, FlipY ? 0 : 1);
        list.Add(command);
    }
}

/// <summary>Says once per name that a sprite is missing from the atlases; nothing is drawn in its place.</summary>
public static class SpriteWarnings
{
    private static readonly HashSet<string> Reported = new();

    public static void Missing(string name)
    {
        lock (Reported)
            if (!Reported.Add(name))
                return;
        Log.Warning($"Sprite '{name}' is not in any atlas.");
    }
}
