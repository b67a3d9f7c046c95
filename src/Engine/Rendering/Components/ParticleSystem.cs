using System.Numerics;

namespace Dravolin.Engine;

/// <summary>A value drawn uniformly between Min and Max each time it is used.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A burst of Count particles at Time seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// What a particle system does, as plain data so effect templates can keep it in files: how long it runs, how
/// particles are born (rate, bursts, a ring of Radius and a spread of directions), how they move (speed, gravity,
/// drag, spin) and how they look over their life (size and colour from start to end, a texture-sheet frame).
/// </summary>
public sealed record ParticleSettings
{
    public string? Sprite { get; init; }
    public BlendMode Blend { get; init; }
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    public float StartDelay { get; init; }
    public FloatRange StartLifetime { get; init; } = 1f;
    public FloatRange StartSpeed { get; init; } = 1f;
    public FloatRange StartSize { get; init; } = 0.2f;
    public FloatRange StartRotation { get; init; } = 0f;
    public FloatRange AngularVelocity { get; init; } = 0f;
    public Color4 StartColor { get; init; } = Color4.White;

    /// <summary>Multiplies the start colour at the end of a particle's life (alpha 0 fades it out).</summary>
    public Color4 EndColor { get; init; } = Color4.White;

    public float EndSize { get; init; } = 1f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; init; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; init; }

    /// <summary>Particles per second while the system runs.</summary>
    public float EmissionRate { get; init; }

    public ParticleBurst[] Bursts { get; init; } = Array.Empty<ParticleBurst>();

    /// <summary>Particles are born on a disc of this radius around the object.</summary>
    public float Radius { get; init; }

    /// <summary>Direction of flight in degrees (0 = up), and the full angle around it they may take.</summary>
    public float Direction { get; init; }

    public float Spread { get; init; } = 360f;

    /// <summary>Particles fly out from the centre of the disc rather than in Direction.</summary>
    public bool Radial { get; init; }

    public int MaxParticles { get; init; } = 256;

    /// <summary>Particles stay where they were born when the object moves; else they move with it.</summary>
    public bool WorldSpace { get; init; } = true;

    /// <summary>A sprite cut into Columns × Rows frames; Frame picks one, as a share of the frame count (0-1).</summary>
    public int SheetColumns { get; init; } = 1;
    public int SheetRows { get; init; } = 1;
    public FloatRange SheetFrame { get; init; } = 0f;

    /// <summary>The longest a play lasts: duration, plus the longest lifetime, plus the start delay.</summary>
    public float LongestPlay => Duration + StartLifetime.Max + StartDelay;
}

/// <summary>
/// A CPU particle runtime: plays a ParticleSettings on its object and draws every live particle as a sprite.
/// Randomness comes from the runtime's cosmetic source, so effects never shift the game's draws.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = Array.Empty<Particle>();
    private int live;
    private float elapsed;
    private float emitDebt;
    private int nextBurst;
    private int cycle;
    private bool playing;
    private SpriteInfo? info;
    private string? infoFor;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
        public float Frame;
    }

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Overrides the settings' start colour (the effects tint one template per piece colour).</summary>
    public Color4? StartColor { get; set; }

    /// <summary>Overrides the settings' texture-sheet frame.</summary>
    public FloatRange? SheetFrame { get; set; }

    /// <summary>Starts playing each time the system is shown (trails and glows that run as long as their object).</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => playing;

    public int ParticleCount => live;

    /// <summary>Still playing or still showing particles.</summary>
    public bool IsAlive => playing || live > 0;

    protected override void OnJoined()
    {
        if (PlayOnEnable)
            Play();
    }

    public void Play()
    {
        playing = true;
        elapsed = 0;
        emitDebt = 0;
        nextBurst = 0;
        cycle = 0;
    }

    /// <summary>Stops emitting; with clear, the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
            live = 0;
    }

    public void Clear() => live = 0;

    /// <summary>Emits particles at once, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        var s = Settings;
        if (particles.Length < s.MaxParticles)
            Array.Resize(ref particles, s.MaxParticles);
        var random = SceneObject.Runtime.CosmeticRandom;
        var origin = s.WorldSpace ? Flat(Transform.Position) : Vector2.Zero;
        var frame = SheetFrame ?? s.SheetFrame;
        for (int i = 0; i < count && live < s.MaxParticles; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var offset = s.Radius > 0 ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s.Radius * MathF.Sqrt(random.Value) : Vector2.Zero;
            Vector2 direction;
            if (s.Radial && offset != Vector2.Zero)
                direction = Vector2.Normalize(offset);
            else
            {
                float degrees = s.Direction + random.Range(-s.Spread / 2f, s.Spread / 2f);
                float radians = degrees * MathF.PI / 180f;
                direction = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
            }
            particles[live++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * s.StartSpeed.Pick(random),
                Life = MathF.Max(s.StartLifetime.Pick(random), 0.0001f),
                Size = s.StartSize.Pick(random),
                Rotation = s.StartRotation.Pick(random),
                Spin = s.AngularVelocity.Pick(random),
                Frame = frame.Pick(random),
            };
        }
    }

    protected internal override void Update()
    {
        float dt = SceneObject.Runtime.Time.DeltaTime;
        if (playing)
            Advance(dt);
        Simulate(dt);
    }

    private void Advance(float dt)
    {
        var s = Settings;
        elapsed += dt;
        float t = elapsed - s.StartDelay;
        if (t < 0)
            return;
        float duration = MathF.Max(s.Duration, 0.0001f);
        while (true)
        {
            float inCycle = t - cycle * duration;
            while (nextBurst < s.Bursts.Length && s.Bursts[nextBurst].Time <= MathF.Min(inCycle, duration))
                Emit(s.Bursts[nextBurst++].Count);
            if (inCycle < duration)
                break;
            if (!s.Looping)
            {
                playing = false;
                return;
            }
            cycle++;
            nextBurst = 0;
        }
        emitDebt += s.EmissionRate * dt;
        int whole = (int)emitDebt;
        if (whole > 0)
        {
            emitDebt -= whole;
            Emit(whole);
        }
    }

    private void Simulate(float dt)
    {
        var s = Settings;
        float damping = s.Drag > 0 ? MathF.Max(0f, 1f - s.Drag * dt) : 1f;
        var gravity = new Vector2(0, -s.Gravity * dt);
        int write = 0;
        for (int i = 0; i < live; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
                continue;
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[write++] = p;
        }
        live = write;
    }

    public override void Emit(DrawList list)
    {
        var s = Settings;
        if (live == 0 || s.Sprite is null)
            return;
        if (infoFor != s.Sprite)
        {
            infoFor = s.Sprite;
            info = SceneObject.Runtime.Sprites.Find(s.Sprite);
            if (info is null)
                SpriteWarnings.Missing(s.Sprite);
        }
        if (info is null)
            return;
        var origin = s.WorldSpace ? Vector2.Zero : Flat(Transform.Position);
        float z = Transform.Position.Z;
        var start = (StartColor is { } c ? c with { A = s.StartColor.A } : s.StartColor) * Color;
        int columns = Math.Max(1, s.SheetColumns);
        int rows = Math.Max(1, s.SheetRows);
        int frames = columns * rows;
        var cellSize = new Vector2(1f / columns, 1f / rows);
        for (int i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Life;
            float half = p.Size * float.Lerp(1f, s.EndSize, t) / 2f;
            var centre = origin + p.Position;
            float radians = p.Rotation * MathF.PI / 180f;
            var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * half;
            var up = new Vector2(-right.Y, right.X);
            int frame = Math.Clamp((int)(p.Frame * frames), 0, frames - 1);
            var uvMin = new Vector2(frame % columns, frame / columns) * cellSize;
            var command = Command(DrawKind.Sprite, z);
            command.Blend = s.Blend;
            command.Sprite = s.Sprite;
            command.Color = start * Color4.Lerp(Color4.White, s.EndColor, t);
            command.P0 = centre - right + up;
            command.P1 = centre + right + up;
            command.P2 = centre + right - up;
            command.P3 = centre - right - up;
            command.UvMin = uvMin;
            command.UvMax = uvMin + cellSize;
            list.Add(command);
        }
    }
}
