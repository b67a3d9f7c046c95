using System.Collections;
using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>One clip the sound manager knows, with the source now playing it.</summary>
public sealed class Sound(AudioClip clip)
{
    public AudioClip m_clip = clip;
    public AudioSource? m_playAudio;

    /// <summary>The frame the clip was last started in; -1 before its first start.</summary>
    public int m_playStartFrame = -1;
}

/// <summary>
/// Plays every sound of the game by clip name: effects on a fixed pool of sources, at most once per clip and
/// frame, and one background track with fades. The clips are the WAV files under data/Sound.
/// </summary>
/// <summary>The sound effects a piece or layer plays by clip name.</summary>
public interface ISoundEffects
{
    void PlayEffect(string clip, bool loop = false, float volume = 1f, float pitch = 1f);
}

public sealed class SoundManager : Singleton<SoundManager>, ISoundEffects
{
    public const int m_maxSound = 30;
    public const string EffectFolder = "Sound/Effect";
    public const string MusicFolder = "Sound/BGM";

    private const float TrackFadeOut = 0.5f;
    private const float TrackStartDelay = 0.01f;
    private const float TrackRiseDelay = 0.02f;
    private const float TrackRise = 1f;
    private const float Epsilon = 1e-4f;

    private readonly Dictionary<string, Sound> m_soundData = new(StringComparer.Ordinal);
    private readonly List<AudioSource> m_audioSoure = new(m_maxSound);
    private readonly List<AudioSource> m_useAudioSoure = new(m_maxSound);
    private Sound? m_curBGM;
    private Coroutine? musicRoutine;

    public bool isBGM { get; set; }

    public bool isEffect { get; set; }

    /// <summary>A background track is playing or fading in.</summary>
    public bool isBGMPlaying { get; private set; }

    /// <summary>Every clip the manager can play, effects first, each list in name order.</summary>
    public List<AudioClip> m_soundList { get; } = new();

    public Sound? CurrentTrack => m_curBGM;

    public IReadOnlyList<AudioSource> Sources => m_audioSoure;

    protected override void Awake()
    {
        isBGM = SecurityPlayerPrefs.GetInt(SaveKeys.Music, 1) == 1;
        isEffect = SecurityPlayerPrefs.GetInt(SaveKeys.EffectSound, 1) == 1;
        isBGMPlaying = false;
        m_curBGM = null;

        for (int i = 0; i < m_maxSound; i++)
        {
            var holder = new SceneObject("AuidoSource" + i, SceneObject, active: false);
            m_audioSoure.Add(holder.AddComponent<AudioSource>());
        }

        var resources = EngineRuntime.Current.Resources;
        var effects = AudioClips.LoadFolder(resources, EffectFolder);
        var music = AudioClips.LoadFolder(resources, MusicFolder, streamed: true);
        // The game plays on without them; the per-clip errors are switched off, so say it here once.
        var empty = new[] { (effects, EffectFolder), (music, MusicFolder) }.Where(f => f.Item1.Count == 0).Select(f => f.Item2).ToList();
        if (empty.Count > 0)
            Log.Warning($"No sounds in {string.Join(" or ", empty)} of the data folder; the game runs without them.");
        m_soundList.AddRange(effects);
        m_soundList.AddRange(music);
        foreach (var clip in m_soundList)
            m_soundData[clip.Name] = new Sound(clip);
    }

    public bool HasClip(string clip) => m_soundData.ContainsKey(clip);

    public void PlayEffect(string clip, bool loop = false, float volume = 1f, float pitch = 1f)
    {
        if (!isEffect)
            return;
        if (!m_soundData.TryGetValue(clip, out var sound))
        {
            Util.Debug.LogError("PlayEffect not clip" + clip);
            return;
        }
        SoundPlay(sound, loop, volume, pitch);
    }

    public void PlayBGM(string clip, bool loop = true, bool useFade = true, float volume = 1f)
    {
        if (!isBGM)
            return;
        if (isBGMPlaying && m_curBGM?.m_clip.Name == clip)
            return;
        if (!m_soundData.TryGetValue(clip, out var track))
            Util.Debug.LogError("PlayBGM not clip" + clip);

        if (!useFade)
        {
            StopBGM(false, TrackFadeOut);
            if (track is not null)
            {
                SoundPlay(track, loop, volume, 1f);
                isBGMPlaying = true;
                m_curBGM = track;
            }
            return;
        }
        RunMusic(CrossFade(track, loop, volume));
    }

    public void StopBGM(bool useFade, float fadetime)
    {
        isBGMPlaying = false;
        // A fade still under way would otherwise start its track after this stop.
        StopMusicRoutine();
        if (m_curBGM is null)
            return;
        if (!useFade)
        {
            SoundStop(m_curBGM);
            m_curBGM = null;
            return;
        }
        RunMusic(FadeOut(m_curBGM, fadetime));
    }

    public void SetBGMVolum(float volume)
    {
        if (m_curBGM?.m_playAudio is { } source)
            source.Volume = volume;
    }

    public bool SoundPlay(Sound? sound, bool loop, float volume, float pitch)
    {
        if (sound?.m_clip is null)
            return false;
        int frame = Clock.FrameCount;
        if (sound.m_playStartFrame == frame)
            return false; // a cascade of bursts asking for one clip plays it once
        sound.m_playStartFrame = frame;
        sound.m_playAudio = null;

        foreach (var source in m_audioSoure)
        {
            if (source.IsPlaying)
                continue;
            Start(source, sound, loop, volume, pitch);
            return true;
        }
        if (!loop)
        {
            Util.Debug.LogError("AudioSource Max: " + sound.m_clip.Name);
            return false;
        }
        var extra = new SceneObject("MaxSoundOver", SceneObject).AddComponent<AudioSource>();
        m_audioSoure.Add(extra);
        Start(extra, sound, loop, volume, pitch);
        return true;
    }

    public void SoundStop(Sound sound)
    {
        if (sound.m_playAudio is not { } source)
            return;
        source.Stop();
        source.Clip = null;
        sound.m_playAudio = null;
    }

    /// <summary>Hands finished sources back to the pool, after the frame's other handlers.</summary>
    protected override void LateUpdate()
    {
        for (int i = m_useAudioSoure.Count - 1; i >= 0; i--)
        {
            var source = m_useAudioSoure[i];
            if (source.IsPlaying || !source.SceneObject.ActiveSelf)
                continue;
            source.SceneObject.SetActive(false);
            m_useAudioSoure.RemoveAt(i);
        }
    }

    private void Start(AudioSource source, Sound sound, bool loop, float volume, float pitch)
    {
        if (!source.SceneObject.ActiveSelf)
            source.SceneObject.SetActive(true);
        source.Clip = sound.m_clip;
        source.Loop = loop;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
        sound.m_playAudio = source;
        // A source reused before its release is still listed once; listing it twice would strand an entry.
        if (!m_useAudioSoure.Contains(source))
            m_useAudioSoure.Add(source);
    }

    private void RunMusic(IEnumerator routine)
    {
        StopMusicRoutine();
        musicRoutine = StartCoroutine(routine);
    }

    private void StopMusicRoutine()
    {
        StopCoroutine(musicRoutine);
        musicRoutine = null;
    }

    private IEnumerator FadeOut(Sound track, float fadetime)
    {
        if (track.m_playAudio is { } source)
        {
            float from = source.Volume;
            float elapsed = 0f;
            while (elapsed < fadetime - Epsilon)
            {
                yield return null;
                elapsed += Clock.DeltaTime;
                source.Volume = from * (1f - Math.Min(elapsed / fadetime, 1f));
            }
        }
        SoundStop(track);
        m_curBGM = null;
    }

    /// <summary>The old track fades out over 0.5 s; the new one starts silent just after and rises over 1 s.</summary>
    private IEnumerator CrossFade(Sound? track, bool loop, float volume)
    {
        float elapsed = 0f;
        float offset = 0f;
        if (m_curBGM is { m_playAudio: { IsPlaying: true } oldSource } old)
        {
            float from = oldSource.Volume;
            while (elapsed < TrackFadeOut - Epsilon)
            {
                yield return null;
                elapsed += Clock.DeltaTime;
                oldSource.Volume = from * (1f - Math.Min(elapsed / TrackFadeOut, 1f));
            }
            SoundStop(old);
            offset = TrackFadeOut;
        }
        if (track is null)
            yield break;

        while (elapsed < offset + TrackStartDelay - Epsilon)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
        }
        SoundPlay(track, loop, 0f, 1f);
        m_curBGM = track;
        isBGMPlaying = true;

        float riseStart = offset + TrackRiseDelay;
        while (track.m_playAudio is { } source)
        {
            float rise = Math.Clamp((elapsed - riseStart) / TrackRise, 0f, 1f);
            source.Volume = volume * rise;
            if (rise >= 1f - Epsilon)
            {
                source.Volume = volume;
                yield break;
            }
            yield return null;
            elapsed += Clock.DeltaTime;
        }
    }
}
