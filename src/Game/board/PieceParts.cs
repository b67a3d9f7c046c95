/*
 * Adds child objects and components to a piece under construction and hands them over, either
 * through the piece's fields or as the return value. Movement is built in but held back: tweens
 * are disabled, frame animations paused, and the monster's extra objects inactive, so whoever
 * holds the references must start them. Small z offsets and sorting orders place each part in
 * front of or behind the sprite.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Boards;

/// <summary>The children the obstacle and jelly-monster templates carry beyond their sprite: labels, overlays, frame animations, sparkles and wobbles.</summary>
internal static class PieceParts
{
    private static readonly Color4 Ink = Color4.FromBytes(40, 16, 52);

    // The counter sits on the bomb's white dial, a little below the piece's centre.
    private static readonly Vector3 DialOffset = new(0, -0.075f, -0.01f);

    /// <summary>
    /// The label is a child of the sprite object, so the pulse on that object scales the number
    /// along with the bomb.
    /// </summary>
    public static void TimeBomb(TimeBombItem bomb, SpriteRenderer sprite)
    {
        var label = new SceneObject("Count", sprite.SceneObject);
        label.Transform.LocalPosition = DialOffset;
        var text = label.AddComponent<TextMesh>();
        text.FontSize = 0.2f;
        text.Color = Ink;
        text.SortingOrder = sprite.SortingOrder + 1;
        bomb.m_Text = text;
        var pulse = sprite.SceneObject.AddComponent(new UiTweenScale
        {
            From = Vector3.One,
            To = new Vector3(1.12f, 1.12f, 1f),
            Duration = 0.35f,
            Style = UiTweenStyle.PingPong,
            Method = UiTweenMethod.EaseInOut,
            IgnoreTimeScale = false,
        });
        // Off until something enables it through m_TweenScale; otherwise the bomb would pulse from
        // the start.
        pulse.Enabled = false;
        bomb.m_TweenScale = pulse;
    }

    /// <summary>
    /// Hung on the root rather than on the sprite object, so tweens on the sprite leave the runes
    /// alone. Sorting order 1 draws them over a sprite of order 0.
    /// </summary>
    public static SpriteRenderer Runes(SceneObject root)
    {
        var runes = new SceneObject("Runes", root).AddComponent<SpriteRenderer>();
        runes.Sprite = "piece_chameleon_runes";
        runes.SortingOrder = 1;
        runes.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        return runes;
    }

    /// <summary>A one-shot frame animation on the sprite object, paused until the piece plays it.</summary>
    public static UiSpriteAnimation Frames(SpriteRenderer sprite, int framesPerSecond)
    {
        // Playback follows the game's time scale. At 12 frames per second, for instance, a
        // six-frame strip lasts half a second.
        var anim = sprite.SceneObject.AddComponent(new UiSpriteAnimation { FramesPerSecond = framesPerSecond, Loop = false, IgnoreTimeScale = false });
        anim.Pause();
        return anim;
    }

    /// <summary>
    /// Looping gives a steady 10 sparks a second, each living 0.4 to 0.7 seconds, so roughly four
    /// to seven show at once. Otherwise the rate is 0 and one burst of six is all that appears.
    /// Particles live in local space and so travel with a moving piece.
    /// </summary>
    public static ParticleSystem Sparkles(SceneObject root, bool looping)
    {
        var obj = new SceneObject("Sparkles", root);
        obj.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        return obj.AddComponent(new ParticleSystem
        {
            SortingOrder = 2,
            Blend = BlendMode.Additive,
            Settings = new ParticleSettings
            {
                Sprite = "spark",
                Blend = BlendMode.Additive,
                Duration = looping ? 1f : 0.6f,
                Looping = looping,
                EmissionRate = looping ? 10f : 0f,
                Bursts = looping ? Array.Empty<ParticleBurst>() : new[] { new ParticleBurst(0f, 6) },
                StartLifetime = new FloatRange(0.4f, 0.7f),
                StartSpeed = new FloatRange(0.1f, 0.35f),
                StartSize = new FloatRange(0.06f, 0.12f),
                EndSize = 0.2f,
                Radius = 0.3f,
                Radial = true,
                StartColor = Color4.White,
                EndColor = Color4.White.WithAlpha(0f),
                WorldSpace = false,
            },
        });
    }

    public static void JellyMon(JellyMon monster, SceneObject root, SpriteRenderer sprite)
    {
        monster.SpriteAnim = Frames(sprite, 12);
        var sparkles = Sparkles(root, looping: true);
        // A looping system would emit as soon as it is active, so its object stays off until the
        // touch effect is wanted.
        sparkles.SceneObject.SetActive(false);
        monster.TouchEffect = sparkles;
        // The tap hint: a ring that breathes round the full monster.
        var hint = new SceneObject("TapHint", root, active: false);
        // The positive z and the sorting order of -1 put the ring behind the monster, unlike the
        // sparkles, which lie in front.
        hint.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
        var ring = hint.AddComponent<SpriteRenderer>();
        ring.Sprite = "fx_ring";
        ring.Color = Color4.White.WithAlpha(0.7f);
        ring.SortingOrder = -1;
        // This tween needs no disabling of its own, because the hint object it sits on starts
        // inactive.
        hint.AddComponent(new UiTweenScale
        {
            From = new Vector3(0.9f, 0.9f, 1f),
            To = new Vector3(1.15f, 1.15f, 1f),
            Duration = 0.6f,
            Style = UiTweenStyle.PingPong,
            Method = UiTweenMethod.EaseInOut,
            IgnoreTimeScale = false,
        });
        monster.TutorialEffect = hint;
        // The three wobbles drive rotation, position and scale separately, so they can run
        // together on one object. Their durations of 0.5, 0.4 and 0.45 differ, which keeps them
        // from moving in step.
        var spin = sprite.SceneObject.AddComponent(new UiTweenRotation
        {
            From = new Vector3(0, 0, -6f),
            To = new Vector3(0, 0, 6f),
            Duration = 0.5f,
            Style = UiTweenStyle.PingPong,
            Method = UiTweenMethod.EaseInOut,
            IgnoreTimeScale = false,
        });
        var bob = sprite.SceneObject.AddComponent(new UiTweenPosition
        {
            From = Vector3.Zero,
            To = new Vector3(0, 0.03f, 0),
            Duration = 0.4f,
            Style = UiTweenStyle.PingPong,
            Method = UiTweenMethod.EaseInOut,
            IgnoreTimeScale = false,
        });
        // Widens to 1.06 while flattening to 0.95, a squash rather than an even growth.
        var swell = sprite.SceneObject.AddComponent(new UiTweenScale
        {
            From = Vector3.One,
            To = new Vector3(1.06f, 0.95f, 1f),
            Duration = 0.45f,
            Style = UiTweenStyle.PingPong,
            Method = UiTweenMethod.EaseInOut,
            IgnoreTimeScale = false,
        });
        spin.Enabled = bob.Enabled = swell.Enabled = false;
        monster.m_tweenRotation = spin;
        monster.m_tweenPosition = bob;
        monster.m_tweenScale = swell;
    }
}
