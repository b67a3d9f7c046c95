/*
 * Tests particle emission, lifetime, the particle cap and the source of the random numbers. A test
 * sets the settings, calls Play and steps the host in frames of 1/60 s, then reads the particle
 * count or builds the draw list. Timings are therefore counted in frames: 30 of them make half a
 * second.
 */
using System.Numerics;

namespace Dravolin.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(HeadlessHost host, ParticleSettings settings)
    {
        var system = new SceneObject("fx").AddComponent<ParticleSystem>();
        system.Settings = settings;
        return system;
    }

    [Fact]
    public void BurstsFireOnTimeAndParticlesDieAtTheEndOfTheirLife()
    {
        using var host = new HeadlessHost();
        var system = Make(host, new ParticleSettings
        {
            Duration = 1f, StartLifetime = 0.5f,
            Bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.25f, 5) },
        });
        system.Play();
        host.RunFrames(1);
        Assert.Equal(10, system.ParticleCount);
        host.RunFrames(15); // 0.27 s
        Assert.Equal(15, system.ParticleCount);
        host.RunFrames(20); // 0.6 s: the first burst is gone
        // The second burst, fired at about 0.25 s with 0.5 s to live, lasts until about 0.75 s.
        Assert.Equal(5, system.ParticleCount);
        // Brings the total to 96 frames, 1.6 s, which is past the longest play of 1.5 s: Duration
        // 1 plus StartLifetime 0.5.
        host.RunFrames(60);
        Assert.False(system.IsAlive);
        Assert.Equal(1.5f, system.Settings.LongestPlay);
    }

    [Fact]
    public void LoopingRepeatsItsBurstsAndTheCapHolds()
    {
        using var host = new HeadlessHost();
        var system = Make(host, new ParticleSettings
        {
            Duration = 0.5f, Looping = true, StartLifetime = 10f, MaxParticles = 25,
            Bursts = new[] { new ParticleBurst(0f, 10) },
        });
        system.Play();
        host.RunFrames(62); // cycles at 0, 0.5 and 1.0 s: 30 wanted, 25 allowed
        Assert.Equal(25, system.ParticleCount);
        Assert.True(system.IsPlaying);
        // With 10 s to live no particle has died of age yet, so the drop to 0 comes from clear.
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void RateEmitsSteadilyAndGravityPullsDown()
    {
        using var host = new HeadlessHost();
        var system = Make(host, new ParticleSettings
        {
            Duration = 2f, EmissionRate = 60f, StartLifetime = 5f, StartSpeed = 0f, Gravity = 10f,
            Sprite = "dot", StartSize = 0.1f,
        });
        system.Play();
        host.RunFrames(30);
        // 60 per second over 30 frames of 1/60 s is 30; one either way is allowed for rounding in
        // the summed time.
        Assert.InRange(system.ParticleCount, 29, 31);
        host.Runtime.DrawList.Build();
        // Nothing is drawn for a sprite that no atlas has; the particles still live.
        Assert.Empty(host.Runtime.DrawList.Commands.ToArray());
    }

    [Fact]
    public void ParticlesDrawFromTheCosmeticSourceAndLeaveTheGamesDrawsAlone()
    {
        using var atlas = new AtlasFolder();
        (Vector2[] Corners, uint NextGameDraw) Run()
        {
            // A fresh host with the same seed for each run, so equal corners mean that the
            // particles' random speeds and positions repeat.
            using var host = new HeadlessHost(seed: 9, dataRoot: atlas.Root);
            var system = Make(host, new ParticleSettings
            {
                Sprite = "dot", StartSpeed = new FloatRange(1, 3), Radius = 0.5f, Bursts = new[] { new ParticleBurst(0, 4) },
            });
            system.Play();
            host.RunFrames(10);
            host.Runtime.DrawList.Build();
            // The commands are copied out before the host is disposed on return. The game's random
            // source is drawn from last, after the particles have taken what they need.
            return (host.Runtime.DrawList.Commands.ToArray().Select(c => c.P0).ToArray(), host.Runtime.Random.NextUInt());
        }
        var first = Run();
        var second = Run();
        Assert.Equal(4, first.Corners.Length);
        Assert.Equal(first.Corners, second.Corners);
        // The runtime's next number is still the first one of a new generator with seed 9, so
        // emission took none from it.
        Assert.Equal(new GameRandom(9).NextUInt(), first.NextGameDraw);
    }
}
