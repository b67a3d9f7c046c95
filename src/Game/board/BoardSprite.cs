using Dravolin.Engine;

namespace Dravolin.Game;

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

    /// <summary>The sprite object of a template: a renderer at the given sorting order, showing the first sprite.</summary>
    public static SceneObject Create(SceneObject root, int sortingOrder, string? sprite)
    {
        var spriteObject = new SceneObject(Item.SpriteObjectName, root);
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = sortingOrder;
        renderer.Sprite = sprite;
        return spriteObject;
    }
}
