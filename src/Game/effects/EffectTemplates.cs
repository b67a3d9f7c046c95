/*
 * Builds the effect templates that EffectManager copies, from a list of entries in a JSON
 * resource. StartReading can begin the read early; Register picks up the list under the same key
 * and returns a dictionary from slot name to template. For each new slot it registers a Build
 * callback, which chooses one builder by the section the entry contains. Each builder creates the
 * child objects, wires them into one effect component and adds that component to the root, where
 * Take looks for it.
 */
using System.Numerics;
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Effects;

/// <summary>
/// Registers one template per effect slot from data/Effects/effects.json, once per runtime: the object pool keys
/// on the template, so every effect manager of a run shares them.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>
    /// Also the key under which the read-ahead is started and taken, so both calls must use this
    /// constant.
    /// </summary>
    public const string Resource = "Effects/effects";
    private const string PathPrefix = "Effects/";

    public static Dictionary<string, Template> Register(EngineRuntime runtime)
    {
        var found = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (var data in runtime.ReadAhead.Take(Resource, () => Read(runtime.Resources)))
        {
            // The first entry for a slot wins. The comparison is ordinal, so names that differ
            // only in case count as two slots.
            if (string.IsNullOrEmpty(data.Slot) || found.ContainsKey(data.Slot))
            {
                Log.Warning($"Effect templates: an entry without a slot or with a repeated slot '{data.Slot}' is skipped.");
                continue;
            }
            // Slot PF_LineEffect gets the path "Effects/PF_LineEffect". The path is looked up
            // before registering, so a later call in the same runtime returns the existing
            // template and the pools keyed on it stay valid.
            string path = PathPrefix + data.Slot;
            found[data.Slot] = runtime.Templates.Get(path) ?? runtime.Templates.Register(path, root => Build(root, data));
        }
        return found;
    }

    /// <summary>Starts reading the effect data ahead (see <see cref="ReadAhead"/>).</summary>
    public static void StartReading(EngineRuntime runtime) => runtime.ReadAhead.Start(Resource, () => Read(runtime.Resources));

    /// <summary>
    /// Gives an empty list, not null, for a missing or malformed resource. The game then runs on
    /// without effects, and each slot logs its own gap.
    /// </summary>
    private static List<EffectTemplateData> Read(Resources resources)
    {
        var text = resources.LoadText(Resource);
        if (text is null)
        {
            Log.Error($"Effect templates: {Resource} is missing; the board shows no effects.");
            return new List<EffectTemplateData>();
        }
        try
        {
            // A JSON null in place of the list becomes an empty list, and OfType drops null
            // entries inside it. One malformed colour, however, throws a JsonException for the
            // whole text, so no entry survives it.
            var list = JsonSerializer.Deserialize<List<EffectTemplateData?>>(text, EffectJson.Options) ?? new();
            return list.OfType<EffectTemplateData>().ToList();
        }
        catch (JsonException exception)
        {
            Log.Error($"Effect templates: {Resource} couldn't be read ({exception.Message}); the board shows no effects.");
            return new List<EffectTemplateData>();
        }
    }

    /// <summary>
    /// The first section present decides, in this order, and the others are ignored: an entry with
    /// both "line" and "particles" becomes a line. An entry with no section at all still gets a
    /// ParticleManager, with no systems, so Take finds its component.
    /// </summary>
    private static void Build(SceneObject root, EffectTemplateData data)
    {
        if (data.Line is { } line)
            BuildLine(root, line, data.SortingOrder);
        else if (data.Twin is { } twin)
            BuildTwin(root, twin, data.SortingOrder);
        else if (data.Rainbow is { } rainbow)
            BuildRainbow(root, rainbow, data.SortingOrder);
        else if (data.Butterfly is { } butterfly)
            BuildButterfly(root, butterfly, data.SortingOrder);
        else if (data.Ghost is { } ghost)
            BuildGhost(root, ghost, data.SortingOrder);
        else if (data.Sign is { } sign)
            BuildSign(root, sign);
        else
            BuildParticles(root, data, data.Particles ?? new ParticleTemplateData());
    }

    private static ParticleSystem System(SceneObject parent, string name, ParticleSettings settings, int order) =>
        new SceneObject(name, parent).AddComponent(new ParticleSystem { Settings = settings, SortingOrder = order });

    /// <summary>
    /// The size becomes the local scale in x and y. A null sprite makes an empty renderer, for
    /// effects that choose their picture while running.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, string? sprite, int order, float size = 1f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalScale = new Vector3(size, size, 1);
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    private static void BuildParticles(SceneObject root, EffectTemplateData data, ParticleTemplateData particles)
    {
        if (data.Sprite is { } body)
            Sprite(root, "Body", body, data.SortingOrder, data.SpriteSize);
        var manager = new ParticleManager
        {
            m_One_MatSystem = particles.OneMat,
            m_ImageTotalCnt = particles.Total,
            m_ImageBundleCnt = particles.Bundle,
            m_ImageRandom = particles.Random,
            m_ImageRandomCnt = particles.RandomCount,
            isDelay = particles.IsDelay,
            DelayTime = particles.DelayTime,
        };
        for (int i = 0; i < particles.Systems.Count; i++)
        {
            // A null entry in the data stays a null in m_ListParticle, so each system keeps the
            // index it has in the data.
            var system = particles.Systems[i] is { } settings ? System(root, "System" + i, settings, data.SortingOrder) : null;
            if (system is not null)
                system.PlayOnEnable = particles.PlayOnEnable;
            manager.m_ListParticle.Add(system);
        }
        root.AddComponent(manager);
    }

    /// <summary>
    /// The three lists on the effect run in parallel: index i is the renderer, the mover and the
    /// smoke of beam i. Smoke is added as null when the data has none, to keep them the same
    /// length.
    /// </summary>
    private static void BuildLine(SceneObject root, LineTemplateData line, int order)
    {
        var effect = new LineEffect { m_Speed = line.Speed, m_DistroyTime = line.DistroyTime };
        effect.m_LienImage.AddRange(line.Sprites);
        for (int i = 0; i < line.Beams; i++)
        {
            var beam = Sprite(root, "Beam" + i, null, order, line.BeamScale);
            // Beams start switched off and without a sprite, so a fresh copy shows nothing until
            // the effect sets them up.
            beam.SceneObject.SetActive(false);
            effect.m_LienObject.Add(beam);
            effect.m_Movings.Add(beam.SceneObject.AddComponent(new Moving { Speed = line.Speed }));
            // The smoke hangs under its beam and sorts one step lower: with the default order of
            // 20 the beam is at 20 and its smoke at 19.
            effect.m_listSmokeEffect.Add(line.Smoke is { } smoke ? System(beam.SceneObject, "Smoke", smoke, order - 1) : null);
        }
        root.AddComponent(effect);
    }

    private static void BuildTwin(SceneObject root, TwinLineTemplateData twin, int order)
    {
        var effect = new TwinLineEffect { InitializedColor = twin.InitializedColor };
        effect.m_ListLineSpr.AddRange(twin.Sprites);
        (SceneObject, SpriteRenderer, SpriteRenderer) Group(string name, float angle)
        {
            // The group starts inactive, and its angle applies to both children. One upright
            // picture can thus serve four directions: 0 leaves it as it is, -90 lays it flat and
            // plus or minus 45 gives the diagonals.
            var group = new SceneObject(name, root, active: false);
            group.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            var alpha = Sprite(group, name + "_Alpha", null, order);
            var beta = Sprite(group, name + "_Beta", null, order);
            return (group, alpha, beta);
        }
        (effect.LineX, effect.LineX_Alpha, effect.LineX_Beta) = Group("LineX", -90f);
        (effect.LineY, effect.LineY_Alpha, effect.LineY_Beta) = Group("LineY", 0f);
        (effect.LineCL, effect.LineCL_Alpha, effect.LineCL_Beta) = Group("LineCL", 45f);
        (effect.LineCR, effect.LineCR_Alpha, effect.LineCR_Beta) = Group("LineCR", -45f);
        root.AddComponent(effect);
    }

    private static void BuildRainbow(SceneObject root, RainbowTemplateData rainbow, int order)
    {
        var line = root.AddComponent(new LineRenderer
        {
            Sprite = rainbow.Sprite, StartWidth = rainbow.StartWidth, EndWidth = rainbow.EndWidth,
            SortingOrder = order, Blend = BlendMode.Additive,
        });
        // The line, the bolt and the effect share the root object; the effect receives direct
        // references to the other two.
        var bolt = root.AddComponent(new LightningBolt { Segments = rainbow.Segments, Chaos = rainbow.Chaos });
        var effect = new RainbowEffect { m_LightningBolt = bolt, m_LineRenderer = line };
        if (rainbow.Point is { } point)
            effect.m_Point = System(root, "Point", point, order + 1);
        root.AddComponent(effect);
    }

    private static void BuildButterfly(SceneObject root, ButterflyTemplateData butterfly, int order)
    {
        var effect = new ButterflyCombineEffect();
        // Frames are matched to these lists by position, one list per colour. Surplus lists in the
        // data are ignored, and a missing one leaves its colour without frames.
        var lists = new[]
        {
            effect.List_IdleButterflySprite_1, effect.List_IdleButterflySprite_2, effect.List_IdleButterflySprite_3,
            effect.List_IdleButterflySprite_4, effect.List_IdleButterflySprite_5, effect.List_IdleButterflySprite_6,
        };
        for (int i = 0; i < lists.Length && i < butterfly.Frames.Count; i++)
            lists[i].AddRange(butterfly.Frames[i]);
        // The timeline below finds these objects by the path Spin/Pair/Butterfly0 and Butterfly1,
        // so the names and the nesting must change together with the tracks.
        var spin = new SceneObject("Spin", root);
        effect.m_Pair = new SceneObject("Pair", spin);
        for (int i = 0; i < 2; i++)
        {
            var renderer = Sprite(effect.m_Pair, "Butterfly" + i, null, order + i);
            effect.m_listSpriteRender.Add(renderer);
            effect.m_listSpriteAnim.Add(renderer.SceneObject.AddComponent(new UiSpriteAnimation { IgnoreTimeScale = false, FramesPerSecond = 10 }));
        }
        if (butterfly.Flash is { } flash)
            effect.m_Flash = System(root, "Flash", flash, order + 2);
        // The key times scale with the merge time. At the default 0.6 s the butterflies are 0.28
        // apart at 0.3 s and coincide at 0.39 s; the pair swells to 1.4 at 0.42 s and shrinks to
        // nothing at 0.6 s. The turn of 540 degrees, one and a half rounds, fills the second half.
        float t = butterfly.MergeTime;
        var timeline = root.AddComponent(new AnimationTimeline());
        timeline.AddState("merge", t)
            .Track("Spin/Pair/Butterfly0", TrackProperty.PositionX, Curve.Lines(0f, -0.72f, t * 0.5f, -0.14f, t * 0.65f, 0f))
            .Track("Spin/Pair/Butterfly1", TrackProperty.PositionX, Curve.Lines(0f, 0f, t * 0.5f, 0.14f, t * 0.65f, 0f))
            .Track("Spin", TrackProperty.Scale, Curve.Lines(0f, 1f, t * 0.5f, 1f, t * 0.7f, 1.4f, t, 0f))
            .Track("Spin", TrackProperty.Rotation, Curve.Lines(0f, 0f, t * 0.5f, 0f, t, 540f))
            .Event(0f, nameof(ButterflyCombineEffect.CombineAnimationPlay))
            .Event(t, nameof(ButterflyCombineEffect.Restore));
        root.AddComponent(effect);
    }

    private static void BuildGhost(SceneObject root, GhostTemplateData ghost, int order)
    {
        var effect = new GhostEffect();
        // Fewer than three numbers mean no rotation; numbers after the third are ignored.
        var turn = ghost.Rotate.Length >= 3 ? new Vector3(ghost.Rotate[0], ghost.Rotate[1], ghost.Rotate[2]) : Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            // The three trails start inactive, and the effect keeps them in m_TrailParticle to
            // switch on when needed.
            var trail = new SceneObject("Trail" + i, root, active: false);
            trail.AddComponent(new SpriteTrail
            {
                Sprite = ghost.TrailSprite, Time = ghost.TrailTime, StartWidth = ghost.TrailWidth, EndWidth = 0f,
                StartColor = ghost.TrailColor, EndColor = ghost.TrailColor.WithAlpha(0f), SortingOrder = order,
            });
            var head = Sprite(trail, "Head", ghost.HeadSprite, order + 1, ghost.HeadSize);
            // The head takes the trail's colour at full alpha, so a translucent trail still has a
            // solid head.
            head.Color = ghost.TrailColor with { A = 1f };
            head.SceneObject.AddComponent(new TrailRotation { rotateVector = turn });
            // Nothing here keeps a reference to the sparkle, so it has to start by itself when its
            // trail is enabled.
            if (ghost.Sparkle is { } sparkle)
                System(trail, "Sparkle", sparkle, order + 1).PlayOnEnable = true;
            effect.m_TrailParticle.Add(trail);
        }
        root.AddComponent(effect);
    }

    private static void BuildSign(SceneObject root, SignTemplateData sign)
    {
        // The overlay has no sprite of its own, because SignEffect.Play is given the renderer of
        // the piece to blink.
        var overlay = root.AddComponent(new SpriteRenderer { Blend = BlendMode.Additive });
        root.AddComponent(new SignEffect { m_Sr = overlay, isLoop = sign.Loop });
    }
}
