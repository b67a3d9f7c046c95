namespace Dravolin.Engine.UI;

/// <summary>
/// Flips the sprite on its object through frames at a fixed rate: the sprites whose names start with a prefix, in
/// name order, or a list given outright. A looping animation starts over; a one-shot one stops on its last frame.
/// </summary>
public sealed class UiSpriteAnimation : Component
{
    private readonly List<string> frames = new();
    private string prefix = "";
    private int index;
    private float elapsed;
    private bool playing = true;
    private bool framesBuilt;

    public int FramesPerSecond { get; set; } = 30;

    public string NamePrefix
    {
        get => prefix;
        set
        {
            prefix = value ?? "";
            framesBuilt = false;
        }
    }

    public bool Loop { get; set; } = true;

    /// <summary>Size the sprite to each frame's image.</summary>
    public bool Snap { get; set; }

    public bool IgnoreTimeScale { get; set; } = true;

    public bool IsPlaying => playing;

    public int FrameIndex => index;

    public IReadOnlyList<string> Frames
    {
        get
        {
            BuildFrames();
            return frames;
        }
    }

    /// <summary>Uses these frames instead of the prefix search.</summary>
    public void SetFrames(IEnumerable<string> names)
    {
        frames.Clear();
        frames.AddRange(names);
        framesBuilt = true;
        index = Math.Min(index, Math.Max(0, frames.Count - 1));
    }

    public void Play() => playing = true;

    public void Pause() => playing = false;

    /// <summary>Back to the first frame, shown at once, and playing.</summary>
    public void ResetToBeginning()
    {
        playing = true;
        index = 0;
        elapsed = 0f;
        ShowFrame();
    }

    protected override void Start()
    {
        BuildFrames();
        ShowFrame();
    }

    protected internal override void Update()
    {
        if (!playing || FramesPerSecond <= 0)
            return;
        BuildFrames();
        if (frames.Count < 2)
            return;
        var time = SceneObject.Runtime.Time;
        elapsed += IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        float rate = 1f / FramesPerSecond;
        while (elapsed >= rate && playing)
        {
            elapsed -= rate;
            if (index + 1 < frames.Count)
                index++;
            else if (Loop)
                index = 0;
            else
                playing = false;
            ShowFrame();
        }
    }

    private void BuildFrames()
    {
        if (framesBuilt)
            return;
        framesBuilt = true;
        frames.Clear();
        if (prefix.Length == 0)
            return;
        foreach (var sprite in SceneObject.Runtime.Sprites.All)
            if (sprite.Name.StartsWith(prefix, StringComparison.Ordinal))
                frames.Add(sprite.Name);
        frames.Sort(StringComparer.Ordinal);
    }

    private void ShowFrame()
    {
        if (frames.Count == 0 || GetComponent<INamedSprite>() is not { } target)
            return;
        target.SpriteName = frames[Math.Clamp(index, 0, frames.Count - 1)];
        if (Snap)
            target.MakePixelPerfect();
    }
}
