/*
 * Runs the splash as one coroutine begun in Start: it swaps the logos, sets the volume, plays the
 * sources, waits and loads the game scene.
 */
using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>The splash scene: shows the company logo, then hands over to the game scene.</summary>
public sealed class Splash : Component
{
    public const float HandOverDelay = 0.1f;
    public const string GameScene = "Threematch";

    public SceneObject? platformLogo;
    public SceneObject? companylogo;
    public readonly List<AudioSource> lSound = new();

    public Splash() => DefineCall(nameof(PlayEffect), PlayEffect);

    protected override void Start() => StartCoroutine(CompanylogoStart());

    public const string StingClip = "splash_logo";

    private IEnumerator CompanylogoStart()
    {
        WindowManager.SetActive(platformLogo, false);
        WindowManager.SetActive(companylogo, true);
        // Despite its name this only sets volumes, so it has to come before the Play calls or a
        // muted source could be heard.
        PlayEffect();
        foreach (var source in lSound)
            source.Play();
        yield return new WaitForSeconds(HandOverDelay);
        App.Scenes.Load(GameScene);
    }

    public void PlayEffect()
    {
        var sound = SoundManager.Instance;
        // Music and effects must both be on; switching off either one silences the splash.
        float volume = sound.isBGM && sound.isEffect ? 1f : 0f;
        foreach (var source in lSound)
            source.Volume = volume;
    }
}
