namespace Dravolin.Engine.Tests.Tweening;

/// <summary>A headless run with helpers for objects to tween.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }

    public TweenManager Tweens => Host.Runtime.Tweens;

    public List<string> Journal { get; } = new();

    public Transform Node(string name = "node") => new SceneObject(name).Transform;

    /// <summary>An action that writes the frame it ran in, so tests can read when callbacks fired.</summary>
    public Action Note(string what) => () => Journal.Add($"{what}@{Host.Frame}");

    public void Dispose() => Host.Dispose();
}

/// <summary>A tinted thing, as sprites and labels are.</summary>
internal sealed class Tint : Component, IColorTarget
{
    public Color4 Color { get; set; } = Color4.White;
}

/// <summary>Something that fades without a colour, as a panel does.</summary>
internal sealed class Fader : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
