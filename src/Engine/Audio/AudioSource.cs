namespace Dravolin.Engine;

/// <summary>A player of one clip at a time on a scene object, through the runtime's audio device.</summary>
public sealed class AudioSource : Component
{
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0)
                Device.SetVolume(voice, Mute ? 0f : volume);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (voice != 0)
                Device.SetPitch(voice, pitch);
        }
    }

    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    /// <summary>Seconds into the clip.</summary>
    public float Time => voice != 0 ? Device.Position(voice) : 0f;

    private static IAudioDevice Device => EngineRuntime.Current.Audio;

    /// <summary>Starts the clip from the beginning, stopping what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null)
            return;
        voice = Device.Play(Clip, Mute ? 0f : volume, pitch, Loop);
    }

    public void Stop()
    {
        if (voice == 0)
            return;
        Device.Stop(voice);
        voice = 0;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
