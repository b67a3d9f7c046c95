/*
 * Sets the volume of its audio sources from the sound settings and plays one effect as it opens.
 */
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The short clear banner after bonus time; the bonus-time routine closes it.</summary>
public sealed class GameEndWindow : BackBaseWindow
{
    public const int soundNum = 4;
    public const int soundEffectNum = 5;

    public readonly List<AudioSource> m_audioSources = new();

    public override void OnInit()
    {
        var sound = SoundManager.Instance;
        // Both switches must be on: with music on and effects off, the sources still get volume 0.
        float volume = sound.isBGM && sound.isEffect ? 1f : 0f;
        foreach (var source in m_audioSources)
            source.Volume = volume;
        sound.PlayEffect("EndGame_" + soundEffectNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Left empty so the back button cannot close the banner.
    /// </summary>
    public override void BackButtonClick()
    {
    }
}
