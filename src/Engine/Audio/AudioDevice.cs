namespace Dravolin.Engine;

/// <summary>A sound by name: its resource and length. Music clips are streamed rather than held in memory.</summary>
public sealed record AudioClip(string Name, string ResourcePath, float Length, bool Streamed = false);

/// <summary>
/// What plays sounds. The desktop plays them on the sound card; without one (and in tests) the null device keeps
/// the same accounts, so the game behaves the same either way.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False for the null device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice and returns its handle (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Seconds into the clip the voice has played.</summary>
    float Position(int voice);

    /// <summary>Advances streams and the accounts once a frame, on the unscaled clock.</summary>
    void Update(float unscaledDelta);
}

/// <summary>
/// Plays nothing but keeps the accounts: a voice is playing for its clip's length divided by its pitch, or for
/// ever when looped. Every start is reported, so headless runs can record what sounded.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice;

    public event Action<AudioClip, float>? Started;

    public bool IsAudible => false;

    public int PlayingCount => voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++nextVoice;
        voices[id] = new Voice(clip, loop, pitch <= 0 ? 1f : pitch);
        Started?.Invoke(clip, volume);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v) && pitch > 0)
            v.Pitch = pitch;
    }

    public float Position(int voice) => voices.TryGetValue(voice, out var v) ? v.Elapsed : 0f;

    public void Update(float unscaledDelta)
    {
        foreach (var (id, voice) in voices)
        {
            voice.Elapsed += unscaledDelta * voice.Pitch;
            if (voice.Elapsed < voice.Clip.Length)
                continue;
            if (voice.Loop && voice.Clip.Length > 0)
                voice.Elapsed %= voice.Clip.Length;
            else
                finished.Add(id);
        }
        foreach (var id in finished)
            voices.Remove(id);
        finished.Clear();
    }

    private sealed class Voice(AudioClip clip, bool loop, float pitch)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Pitch { get; set; } = pitch;
        public float Elapsed { get; set; }
    }
}
