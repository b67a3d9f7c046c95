using Dravolin.Engine;

namespace Dravolin.Game.Boards;

/// <summary>Keeps the renderer on a piece's or layer's sprite object showing the sprite the game names.</summary>
public static class BoardSprite
{
    /// <summary>Shows the sprite on the object's renderer (looked up once) and returns the name to remember.</summary>
    public static string? Show(SceneObject? spriteObject, ref SpriteRenderer? renderer, string? name)
    {
        renderer ??= spriteObject?.GetComponent<SpriteRenderer>();
        if (renderer is not null)
            renderer.Sprite = name;
        return name;
    }

    /// <summary>The sprite object of a template with its renderer at the given sorting order.</summary>
    public static SpriteRenderer Create(SceneObject root, int sortingOrder)
    {
        var renderer = new SceneObject(Item.SpriteObjectName, root).AddComponent<SpriteRenderer>();
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
