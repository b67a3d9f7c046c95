/*
 * Checks the components that animate UI objects by themselves: the tween components, the sprite
 * frame animation and the bending of a TextMesh. They are added to objects in a UiFixture, and
 * running the host's frames, 60 to the second, is what plays them. A one-shot switches off or
 * stops when it is done, which the tests read back through Enabled and IsPlaying; text bending
 * works at once, without a frame.
 */
using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class AnimationComponentTests
{
    [Fact]
    public void TweenComponentsPlayWhileEnabledAndAOneShotSwitchesItselfOff()
    {
        using var ui = new UiFixture();
        var label = new SceneObject("moves", ui.Root.SceneObject);
        var pulse = label.AddComponent<UiTweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.5f, 1.5f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = UiTweenStyle.PingPong;
        // Fifteen of 30 frames: halfway from 1 to 1.5 is 1.25.
        ui.Host.RunFrames(15);
        Assert.Equal(1.25f, label.Transform.LocalScale.X, 3);
        ui.Host.RunFrames(30); // 0.75 s: on the way back
        Assert.Equal(1.25f, label.Transform.LocalScale.X, 3);
        pulse.Enabled = false;
        // A disabled component neither moves on nor puts the scale back.
        ui.Host.RunFrames(10);
        Assert.Equal(1.25f, label.Transform.LocalScale.X, 3);

        var fade = ui.Sprite(ui.Root.SceneObject, "star", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<UiTweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.25f;
        int finished = 0;
        fade.OnFinished.Add("count", () => finished++);
        // Twice the 15 frames the fade needs, so a second finish would be counted.
        ui.Host.RunFrames(30);
        Assert.False(fade.Enabled);
        Assert.Equal(1, finished);
        Assert.Equal(1f, fade.GetComponent<UiSprite>()!.Alpha);
    }

    [Fact]
    public void AZeroLengthTweenFinishesAtOnceWithoutNaN()
    {
        using var ui = new UiFixture();
        var spin = new SceneObject("spin", ui.Root.SceneObject).AddComponent<UiTweenRotation>();
        spin.To = new Vector3(0, 0, 360);
        spin.Duration = 0f;
        ui.Host.RunFrames(1);
        Assert.False(spin.Enabled);
        // The end value is stored as given: a full turn reads 360, not 0.
        Assert.Equal(360f, spin.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void AOneShotFrameAnimationStopsOnItsLastFrameAndALoopStartsOver()
    {
        using var ui = new UiFixture();
        var sprite = ui.Sprite(ui.Root.SceneObject, "spinner", Vector2.Zero, new Vector2(10, 10), sprite: "spin_0");
        var once = sprite.SceneObject.AddComponent<UiSpriteAnimation>();
        once.NamePrefix = "spin_";
        once.FramesPerSecond = 10;
        once.Loop = false;
        // One second is ten steps at 10 a second, far past the three frames, so the animation must
        // hold spin_2 and not wrap.
        ui.Host.RunFrames(60);
        Assert.Equal("spin_2", sprite.SpriteName);
        Assert.False(once.IsPlaying);

        once.Loop = true;
        once.ResetToBeginning();
        ui.Host.RunFrames(18); // three frames at 10 a second
        Assert.Equal("spin_0", sprite.SpriteName);
        Assert.True(once.IsPlaying);
    }

    // Five characters of 0.55 wide at size 1: the line spans -1.375 .. 1.375.
    [Fact]
    public void BendingAlongTheDefaultArchLiftsTheMiddleAndTiltsTheEnds()
    {
        using var ui = new UiFixture();
        var mesh = new SceneObject("combo").AddComponent<TextMesh>();
        mesh.Text = "ABCDE";
        // The peak of 0.25 times the scale of 100 lifts the middle character, which sits at the
        // centre of the line, by 25.
        var arch = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 0.25f), new CurveKey(1, 0));
        mesh.BendAlong(arch, 100f);
        var glyphs = mesh.Glyphs;
        Assert.Equal(5, glyphs.Count);
        Assert.Equal(25f, glyphs[2].Offset.Y, 3);
        // Angles are read in the range 0 to 360, so a nearly level middle may show as just above 0
        // or just below 360. For the same reason the falling right end is expected between 271 and
        // 359.
        Assert.True(glyphs[2].Angle < 1f || glyphs[2].Angle > 359f, $"middle turned {glyphs[2].Angle}");
        Assert.InRange(glyphs[0].Angle, 1f, 89f); // rising on the left
        Assert.InRange(glyphs[4].Angle, 271f, 359f); // falling on the right
        Assert.Equal(glyphs[0].Offset.Y, glyphs[4].Offset.Y, 3);

        ui.Runtime.DrawList.Build();
        var drawn = ui.Runtime.DrawList.Commands.ToArray();
        Assert.Equal(5, drawn.Length);
        // The mesh is not under the UI root, so its characters are drawn in board space, one
        // command each.
        Assert.All(drawn, c => Assert.Equal(DrawSpace.Board, c.Space));
        Assert.Equal(25f, drawn[2].Position.Y, 3); // its box, centred on the line, lifted 25

        mesh.RebuildFlat();
        Assert.All(mesh.Glyphs, g => Assert.Equal(Vector2.Zero, g.Offset));
    }
}
