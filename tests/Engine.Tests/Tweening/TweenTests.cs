/*
 * Checks the tween engine by counting frames: a test makes a TweenFixture, starts tweens on its
 * nodes, steps the host with RunFrames, then compares the animated values with figures worked out
 * by hand. The expected numbers rest on a frame of 1/60 s, so 0.5 s is 30 frames, and a linear
 * ease turns a halfway check into plain proportion. f.Note(text) supplies a callback that writes
 * text@frame to f.Journal, so comparing the whole journal pins down which callbacks fired, in what
 * order, in which frame, and that nothing else fired.
 */
using System.Collections;
using System.Numerics;

namespace Dravolin.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void MoveReachesItsEndOnTheLastFrameAndCompletesOnce()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var tween = node.DOMove(new Vector3(3f, 6f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(f.Note("done"));
        f.Host.RunFrames(15);
        // Frame 15 of 30 is halfway, so (3, 6) has reached (1.5, 3).
        Assert.Equal(1.5f, node.Position.X, 4);
        Assert.Equal(3f, node.Position.Y, 4);
        Assert.True(tween.IsActive);
        f.Host.RunFrames(15);
        // Compared without a tolerance: the last frame has to write the end value itself, not a
        // sum of steps that lands close to it.
        Assert.Equal(new Vector3(3f, 6f, 0f), node.Position);
        Assert.False(tween.IsActive);
        // The extra frames would expose a second completion, and the count shows that the finished
        // tween has left the engine.
        f.Host.RunFrames(5);
        Assert.Equal(new[] { "done@30" }, f.Journal);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void PerAxisMovesLeaveTheOtherAxesToOthers()
    {
        using var f = new TweenFixture();
        var parent = f.Node("parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var node = new SceneObject("child", parent.SceneObject).Transform;
        node.DOLocalMoveY(2f, 0.5f).SetEase(Ease.Linear);
        // A world-space target under a parent at x = 10, so world 12 has to come out as local 2.
        node.DOMoveX(12f, 0.5f).SetEase(Ease.Linear);
        f.Host.RunFrames(15);
        // Written halfway through by other code. A tween that stored the whole vector would put Z
        // back to 0 on its next step; one that writes only its own axis leaves -1 alone.
        node.LocalPosition = node.LocalPosition with { Z = -1f };
        f.Host.RunFrames(15);
        Assert.Equal(new Vector3(2f, 2f, -1f), node.LocalPosition);
        Assert.Equal(12f, node.Position.X, 4);
    }

    [Fact]
    public void StartValuesAreTakenWhenTheDelayEnds()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        node.DOLocalMoveX(10f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnStart(f.Note("start"));
        f.Host.RunFrames(10);
        // Moved in frame 10, while the 15-frame delay is still running. The start value is
        // therefore 4, and frame 30, halfway through the move, gives 4 + (10 - 4) / 2 = 7. A start
        // value read at creation would give 5.
        node.LocalPosition = new Vector3(4f, 0f, 0f);
        f.Host.RunFrames(5 + 15);
        Assert.Equal(7f, node.LocalPosition.X, 4);
        Assert.Equal(new[] { "start@15" }, f.Journal);
    }

    /// <summary>
    /// Two loops of 30 frames. Frame 40 is a third of the way into the second: Restart shows 1/3,
    /// Yoyo runs back to 1 - 1/3 = 2/3, and Incremental adds to the first loop for 1 + 1/3 = 4/3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f / 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2f / 3f, 0f)]
    [InlineData(LoopType.Incremental, 4f / 3f, 2f)]
    public void LoopsReplayBounceOrBuildOn(LoopType type, float atFrame40, float atEnd)
    {
        using var f = new TweenFixture();
        float value = 0f;
        var tween = f.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(f.Note("done"));
        f.Host.RunFrames(15);
        Assert.Equal(0.5f, value, 4);
        f.Host.RunFrames(25);
        Assert.Equal(atFrame40, value, 4);
        f.Host.RunFrames(20);
        Assert.Equal(atEnd, value, 4);
        Assert.False(tween.IsActive);
        // One completion for the whole run, at frame 60; the end of the first loop at frame 30
        // reports nothing.
        Assert.Equal(new[] { "done@60" }, f.Journal);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilledAndKillingFiresNoCompletion()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var tween = node.DOScale(2f, 0.2f).SetLoops(-1, LoopType.Yoyo).OnComplete(f.Note("done")).OnKill(f.Note("killed"));
        // A loop takes 12 frames, so 600 frames are 50 loops, with no completion at any of the
        // turns.
        f.Host.RunFrames(600);
        Assert.True(tween.IsActive);
        tween.Kill();
        f.Host.RunFrames(5);
        Assert.False(tween.IsActive);
        Assert.Equal(new[] { "killed@600" }, f.Journal);
    }

    /// <summary>
    /// Zero, negative and NaN durations all count as zero length. In the speed-based rows the
    /// distance is zero, so a speed of 0 would mean 0 / 0, which is NaN, unless it is caught.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    public void ZeroLengthTweensFinishInTheFirstFrameWithTheirEndValue(float duration, bool speedBased)
    {
        using var f = new TweenFixture();
        var node = f.Node();
        // Speed-based with no distance to cover: zero length however fast.
        node.LocalScale = speedBased ? new Vector3(3f) : Vector3.One;
        // Three yoyo loops run forward, back and forward, so an odd count ends on 3, not on the
        // start value. OutBack overshoots on its way, which must not show in the result either.
        node.DOScale(3f, duration).SetSpeedBased(speedBased).SetEase(Ease.OutBack).SetLoops(3, LoopType.Yoyo).OnComplete(f.Note("done"));
        f.Host.RunFrames(1);
        Assert.Equal(new Vector3(3f), node.LocalScale);
        Assert.False(float.IsNaN(node.LocalScale.X));
        Assert.Equal(new[] { "done@1" }, f.Journal);
    }

    [Fact]
    public void SpeedBasedDurationFollowsTheDistance()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        // With SetSpeedBased the 1.2 is units per second: a distance of 1.2 takes 1 s, or 60
        // frames, and frame 30 stands at 0.6. Read as a duration it would need 72 frames and not
        // be done by frame 70.
        node.DOMove(new Vector3(0f, 1.2f, 0f), 1.2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(f.Note("done"));
        f.Host.RunFrames(30);
        Assert.Equal(0.6f, node.Position.Y, 4);
        f.Host.RunFrames(40);
        Assert.Equal(new[] { "done@60" }, f.Journal);
    }

    [Fact]
    public void RotationGoesPast360OnlyWhenAskedAndOtherwiseTakesTheShortWay()
    {
        using var f = new TweenFixture();
        var spinner = f.Node("spinner");
        var shaker = f.Node("shaker");
        // FastBeyond360 keeps the full two turns, and the angle reads back as 360 and 720 without
        // being wrapped to 0.
        spinner.DOLocalRotate(new Vector3(0f, 0f, 720f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        // The default mode goes from 0 to 350 by turning -10 degrees, so halfway reads -5 and the
        // end reads -10, not 350.
        shaker.DOLocalRotate(new Vector3(0f, 0f, 350f), 1f).SetEase(Ease.Linear);
        f.Host.RunFrames(30);
        Assert.Equal(360f, spinner.LocalEulerAngles.Z, 3);
        Assert.Equal(-5f, shaker.LocalEulerAngles.Z, 3);
        f.Host.RunFrames(30);
        Assert.Equal(720f, spinner.LocalEulerAngles.Z, 3);
        Assert.Equal(-10f, shaker.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void RelativeTweensMoveByTheirValue()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        node.LocalPosition = new Vector3(1f, 1f, 0f);
        // Relative to (1, 1, 0), the value (2, -1, 0) ends at (3, 0, 0).
        node.DOLocalMove(new Vector3(2f, -1f, 0f), 0.5f).SetRelative();
        // Each loop builds on the one before: 3 times -360 is -1080, after 3 times 30 = 90 frames.
        node.DOLocalRotate(new Vector3(0f, 0f, -360f), 0.5f, RotateMode.FastBeyond360).SetRelative().SetLoops(3, LoopType.Incremental);
        f.Host.RunFrames(90);
        Assert.Equal(new Vector3(3f, 0f, 0f), node.LocalPosition);
        Assert.Equal(-1080f, node.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void JumpArcsOverThePathAndLandsOnTheEnd()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        // Height 2, two jumps, 1 s: each jump takes 30 frames and covers 2 units of x. Frame 15 is
        // the top of the first arc at (1, 2), and frame 30 is the landing between the jumps, with
        // y back at 0.
        node.DOJump(new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear);
        f.Host.RunFrames(15);
        Assert.Equal(1f, node.Position.X, 4);
        Assert.Equal(2f, node.Position.Y, 4);
        f.Host.RunFrames(15);
        Assert.Equal(0f, node.Position.Y, 4);
        f.Host.RunFrames(30);
        Assert.Equal(new Vector3(4f, 0f, 0f), node.Position);
    }

    [Fact]
    public void ColourAndAlphaTweensDriveTintedAndFadingThings()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("sprite");
        var tint = obj.AddComponent<Tint>();
        var fader = obj.AddComponent<Fader>();
        tint.DOColor(new Color4(0f, 0f, 1f), 0.5f).SetEase(Ease.Linear);
        fader.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        // The colour tween has to be over before the alpha tween starts, because a colour tween
        // that was still running could write alpha as well.
        f.Host.RunFrames(30);
        ((IAlphaTarget)tint).DOFade(0.25f, 0.5f).SetEase(Ease.Linear);
        f.Host.RunFrames(15);
        Assert.Equal(0f, fader.Alpha, 4);
        // Halfway from alpha 1 to 0.25 is 0.625, and the blue reached earlier must survive the
        // fade.
        Assert.Equal(new Color4(0f, 0f, 1f, 0.625f), tint.Color);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensButNotUnscaledOnes()
    {
        using var f = new TweenFixture();
        var frozen = f.Node("frozen");
        var realtime = f.Node("realtime");
        frozen.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        realtime.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // Six of 30 frames put both nodes at 0.2. The next 24 pass with time stopped, which
        // completes the unscaled tween and leaves the other where it was.
        f.Host.RunFrames(6);
        Clock.TimeScale = 0f;
        f.Host.RunFrames(24);
        Assert.Equal(0.2f, frozen.LocalPosition.X, 4);
        Assert.Equal(1f, realtime.LocalPosition.X, 4);
        // The frozen tween goes on from 0.2 without a jump, and 6 + 24 scaled frames make up its
        // 30.
        Clock.TimeScale = 1f;
        f.Host.RunFrames(24);
        Assert.Equal(1f, frozen.LocalPosition.X, 4);
    }

    [Fact]
    public void KillByTargetOrIdCanCompleteAndFiresTheCompletionOnce()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var other = f.Node("other");
        node.DOLocalMoveX(5f, 1f).OnComplete(f.Note("move done")).OnKill(f.Note("move killed"));
        other.DOLocalMoveX(5f, 1f).SetId("shake").OnComplete(f.Note("shake done"));
        f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(7).OnComplete(f.Note("seven done"));
        f.Host.RunFrames(10);
        // Kill returns how many tweens it hit. With complete set, the end value is applied during
        // the call, before another frame runs, and the completion callback comes ahead of the kill
        // callback.
        Assert.Equal(1, f.Tweens.Kill(node, complete: true));
        Assert.Equal(5f, node.LocalPosition.X);
        // The static calls find the tweens by id, a string or an int. Without complete they end
        // silently, so neither "shake done" nor "seven done" reaches the journal.
        Assert.Equal(1, Tweens.Kill("shake"));
        Assert.Equal(1, Tweens.Kill(7));
        f.Host.RunFrames(60);
        Assert.Equal(new[] { "move done@10", "move killed@10" }, f.Journal);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletingBeforeTheDelayEndsStillJumpsToTheEnd()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var tween = node.DOScale(2f, 1f).SetDelay(1f).OnComplete(f.Note("done"));
        f.Host.RunFrames(1);
        // Still inside the 60-frame delay. Completing skips what is left of it and applies the end
        // value at once; the second call finds a finished tween and must not fire "done" again.
        tween.Complete();
        tween.Complete();
        Assert.Equal(new Vector3(2f), node.LocalScale);
        Assert.Equal(new[] { "done@1" }, f.Journal);
    }

    [Fact]
    public void KillObjectKillsTweensOnTheObjectItsTransformItsComponentsAndItsId()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("piece");
        var tint = obj.AddComponent<Tint>();
        var bystander = f.Node("bystander");
        obj.Transform.DOScale(2f, 1f).OnComplete(f.Note("scale"));
        tint.DOFade(0f, 1f).OnComplete(f.Note("fade"));
        f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetId(obj).OnComplete(f.Note("by id"));
        f.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(obj).OnComplete(f.Note("by target"));
        // Its only link to the object is the transform tween inside it, and killing has to stop
        // the whole sequence, not just that part.
        Tweens.Sequence().AppendInterval(0.1f).Append(obj.Transform.DOLocalMoveY(1f, 1f)).OnComplete(f.Note("sequence"));
        var survivor = bystander.DOScale(2f, 1f);
        f.Host.RunFrames(2);
        // Scale, fade, by id, by target and the sequence make five; the tween nested in the
        // sequence is not counted separately.
        Assert.Equal(5, f.Tweens.KillObject(obj));
        f.Host.RunFrames(90);
        Assert.Empty(f.Journal);
        Assert.Equal(new Vector3(2f), bystander.LocalScale);
        Assert.False(survivor.IsActive);
    }

    [Fact]
    public void TweensOfADestroyedObjectDieQuietly()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var tint = node.SceneObject.AddComponent<Tint>();
        var move = node.DOMoveX(3f, 1f).OnComplete(f.Note("move")).OnKill(f.Note("killed"));
        tint.DOColor(Color4.Black, 1f).OnComplete(f.Note("colour"));
        f.Host.RunFrames(10);
        SceneObject.Destroy(node.SceneObject);
        // One frame is enough for the engine to drop both tweens. Neither the completion nor the
        // kill callback runs, unlike an explicit Kill, which does fire OnKill.
        f.Host.RunFrames(1);
        Assert.False(move.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
        // A dead handle stays harmless: asking it to complete must not write to the destroyed node
        // or fire its callbacks.
        move.Kill(complete: true);
        f.Host.RunFrames(60);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void AStaleHandleDoesNotReachTheTweenThatReusedItsSlot()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var first = node.DOScale(2f, 0f);
        var firstCore = first.Core;
        f.Host.RunFrames(2);
        var second = node.DOLocalMoveX(1f, 1f).OnComplete(f.Note("second done"));
        // The precondition of the test: the finished tween's core has been reused, so both handles
        // now refer to the same object and only the handles themselves can tell the tweens apart.
        Assert.Same(firstCore, second.Core);
        first.Kill();
        first.Complete();
        // If this got through, the second tween would loop five times and note "wrong" in place of
        // "second done".
        first.SetLoops(5).OnComplete(f.Note("wrong"));
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        f.Host.RunFrames(60);
        Assert.Equal(1f, node.LocalPosition.X, 4);
        // Started after frame 2 and 60 frames long, hence 62.
        Assert.Equal(new[] { "second done@62" }, f.Journal);
    }

    [Fact]
    public void PauseHoldsATweenAndRestartPlaysItAgainFromItsStartValues()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var tween = node.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        f.Host.RunFrames(15);
        tween.Pause();
        f.Host.RunFrames(30);
        Assert.Equal(0.5f, node.LocalPosition.X, 4);
        Assert.False(tween.IsPlaying);
        // Writes the start value back during the call, as the next check runs before any frame,
        // and also lifts the pause.
        tween.Restart();
        Assert.Equal(0f, node.LocalPosition.X);
        f.Host.RunFrames(15);
        Assert.Equal(0.5f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void RoutinesCanWaitForATweenToComplete()
    {
        using var f = new TweenFixture();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        var node = f.Node();
        int? resumedAt = null;
        probe.Run(Flow());
        f.Host.RunFrames(40);
        // The 30-frame tween lets the routine go on in frame 31. A routine that never resumed
        // would leave null here and fail too.
        Assert.Equal(31, resumedAt);
        Assert.Equal(2f, node.LocalScale.X);

        IEnumerator Flow()
        {
            yield return node.DOScale(2f, 0.5f).WaitForCompletion();
            resumedAt = f.Host.Frame;
        }
    }

    [Fact]
    public void ACompletionCanStartTheNextTweenAndAThrowingCallbackIsReported()
    {
        using var f = new TweenFixture();
        // The callback below throws on purpose, so the host must log the exception and let the
        // test go on.
        f.Host.FailOnException = false;
        var node = f.Node();
        // The second tween is started from inside the first one's completion, while the engine is
        // handling that tween. It gets its full 15 frames and reaches 0 at frame 30, although its
        // update callback throws along the way.
        node.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
            node.DOLocalMoveX(0f, 0.25f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom")));
        f.Host.RunFrames(15);
        Assert.Equal(1f, node.LocalPosition.X, 4);
        f.Host.RunFrames(15);
        Assert.Equal(0f, node.LocalPosition.X, 4);
        Assert.Contains(f.Host.Logs, entry => entry.Message.Contains("boom"));
    }
}
