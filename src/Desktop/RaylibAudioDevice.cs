/*
 * Plays each clip as a numbered voice through raylib, with the handle as the key into one table of
 * live voices. Play builds the voice, taking a short clip as an alias of a cached decoded sound
 * and a streamed one as its own music stream, and records it even when loading fails. Update has
 * to run every frame: it feeds the streams, advances the clocks, restarts loops and retires voices
 * that have ended. Stop, Update and Dispose all free a voice through Release, which holds the
 * order native resources must go in.
 */
using System.Runtime.InteropServices;
using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>
/// Plays clips on the sound card. Sounds are decoded once and played through aliases, so one clip can overlap
/// itself; music streams from a copy of its bytes in unmanaged memory, which the stream keeps reading until it is
/// unloaded. A clip that can't be loaded plays silently with the same accounts as the null device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Resources resources;
    /// <summary>
    /// Decoded sources by resource path, which own the samples their aliases play. A null value
    /// records a failed load, so later plays don't read and decode the file again.
    /// </summary>
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled while Update walks the voices and emptied before it returns, so that Stop doesn't
    /// remove entries from the dictionary during the walk.
    /// </summary>
    private readonly List<int> finished = new();
    private int nextVoice;

    private RaylibAudioDevice(Resources resources) => this.resources = resources;

    /// <summary>Opens the sound card once; without one the game gets the null device and the log says so once.</summary>
    public static IAudioDevice Open(Resources resources)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent.");
            return new NullAudioDevice();
        }
        return new RaylibAudioDevice(resources);
    }

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++nextVoice;
        var voice = new Voice(clip, loop, pitch > 0 ? pitch : 1f);
        if (clip.Streamed)
            StartMusic(voice);
        else
            StartSound(voice);
        // Stored before the two setters run, since they find the voice by its id; both run before
        // playback starts, so the first samples already have the right volume and pitch.
        voices[id] = voice;
        SetVolume(id, volume);
        SetPitch(id, voice.Pitch);
        if (voice.Music is { } music)
            Raylib.PlayMusicStream(music);
        else if (voice.Sound is { } sound)
            Raylib.PlaySound(sound);
        return id;
    }

    private void StartSound(Voice voice)
    {
        if (!sounds.TryGetValue(voice.Clip.ResourcePath, out var source))
        {
            source = LoadSound(voice.Clip);
            sounds[voice.Clip.ResourcePath] = source;
        }
        if (source is { } s)
        {
            voice.Sound = Raylib.LoadSoundAlias(s);
            // Frames over sample rate gives seconds: 88200 frames at 44100 Hz last 2 s. The floor
            // of 1 avoids dividing by zero.
            voice.Length = s.FrameCount / (float)Math.Max(1u, s.Stream.SampleRate);
        }
    }

    private Sound? LoadSound(AudioClip clip)
    {
        var bytes = Bytes(clip);
        if (bytes is null)
            return null;
        var wave = Raylib.LoadWaveFromMemory(Kind(bytes), bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            Report(clip, "couldn't be decoded");
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        return sound;
    }

    private void StartMusic(Voice voice)
    {
        var bytes = Bytes(voice.Clip);
        if (bytes is null)
            return;
        // Unmanaged, because the stream reads these bytes long after this method returns, when the
        // collector could have moved or freed an array.
        var buffer = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(buffer, bytes.Length));
        var kind = System.Text.Encoding.ASCII.GetBytes(Kind(bytes) + "\0");
        Music music;
        fixed (byte* type = kind)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, buffer, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            // The voice hasn't taken the buffer yet, so Release would never free it.
            NativeMemory.Free(buffer);
            Report(voice.Clip, "couldn't be streamed");
            return;
        }
        music.Looping = voice.Loop;
        voice.Music = music;
        voice.StreamBuffer = buffer;
        voice.Length = Raylib.GetMusicTimeLength(music);
    }

    private byte[]? Bytes(AudioClip clip)
    {
        var bytes = resources.LoadBytes(clip.ResourcePath);
        // Under 12 bytes counts as missing, and the caller then leaves the voice silent.
        if (bytes is null || bytes.Length < 12)
            Report(clip, "is missing");
        return bytes is { Length: >= 12 } ? bytes : null;
    }

    private void Report(AudioClip clip, string what)
    {
        if (reported.Add(clip.ResourcePath))
            Log.Warning($"Sound '{clip.Name}' ({clip.ResourcePath}) {what}; it plays silent.");
    }

    /// <summary>
    /// Picks the decoder from the leading bytes, not the path. An MP3 without an ID3 tag starts
    /// with a frame sync of eleven set bits: for FF FB, FB &amp; E0 is E0, so it matches. Anything
    /// unknown is tried as WAV and left to the validity check.
    /// </summary>
    private static string Kind(byte[] bytes) => bytes switch
    {
        [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..] => ".ogg",
        [(byte)'f', (byte)'L', (byte)'a', (byte)'C', ..] => ".flac",
        [(byte)'I', (byte)'D', (byte)'3', ..] => ".mp3",
        [0xFF, _, ..] when (bytes[1] & 0xE0) == 0xE0 => ".mp3",
        _ => ".wav",
    };

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
            Release(v);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Music is { } music)
            Raylib.SetMusicVolume(music, volume);
        else if (v.Sound is { } sound)
            Raylib.SetSoundVolume(sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v) || pitch <= 0)
            return;
        v.Pitch = pitch;
        if (v.Music is { } music)
            Raylib.SetMusicPitch(music, pitch);
        else if (v.Sound is { } sound)
            Raylib.SetSoundPitch(sound, pitch);
    }

    public float Position(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
            return 0f;
        // Silent voices and sounds have no stream to ask, so their own clock answers.
        return v.Music is { } music ? Raylib.GetMusicTimePlayed(music) : v.Elapsed;
    }

    public void Update(float unscaledDelta)
    {
        foreach (var (id, v) in voices)
        {
            // Clip time, not real time: 0.5 s at pitch 2 advances it by 1 s.
            v.Elapsed += unscaledDelta * v.Pitch;
            if (v.Music is { } music)
            {
                // Refills the stream's buffers with newly decoded audio; without regular calls the
                // music runs dry.
                Raylib.UpdateMusicStream(music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(music))
                    finished.Add(id);
                continue;
            }
            if (v.Elapsed < v.Length)
                continue;
            // A looped clip of zero length ends here instead, as the remainder below would be NaN.
            if (v.Loop && v.Length > 0)
            {
                // Keeps the overshoot: 2.3 s into a 2 s clip becomes 0.3 s.
                v.Elapsed %= v.Length;
                if (v.Sound is { } sound && !Raylib.IsSoundPlaying(sound))
                    Raylib.PlaySound(sound);
            }
            else
                finished.Add(id);
        }
        foreach (var id in finished)
            Stop(id);
        finished.Clear();
    }

    private static void Release(Voice v)
    {
        if (v.Sound is { } sound)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            v.Sound = null;
        }
        if (v.Music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            v.Music = null;
        }
        // Freed only after the stream is unloaded, since the stream reads from it.
        if (v.StreamBuffer is not null)
        {
            NativeMemory.Free(v.StreamBuffer);
            v.StreamBuffer = null;
        }
    }

    public void Dispose()
    {
        // Voices go before the cached sounds because aliases share their samples, and the device
        // closes last.
        foreach (var v in voices.Values)
            Release(v);
        voices.Clear();
        foreach (var sound in sounds.Values)
            if (sound is { } s)
                Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, bool loop, float pitch)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Pitch { get; set; } = pitch;
        public float Elapsed { get; set; }

        /// <summary>The decoded length, or the clip's stated one for a voice that plays silent.</summary>
        public float Length { get; set; } = clip.Length;
        public Sound? Sound { get; set; }
        public Music? Music { get; set; }
        public byte* StreamBuffer { get; set; }
    }
}
