/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline, and what looping,
 * killing, completing, restarting and pooling do to them. A test builds a sequence on nodes from a
 * TweenFixture, runs the host for a number of frames and reads the node's values or the fixture's
 * journal. Notes have the form "what@frame", and a frame is 1/60 s, so 0.25 s is 15 frames. Most
 * expected numbers follow from that and from linear easing.
 */
using System.Numerics;

namespace Dravolin.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void AnAppendedTweenStartsFromWhereTheOneBeforeItLeftOff()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        // Both tweens are made while the scale is 1, so the second must read its start value when
        // its turn comes. Taken at creation, it would run from 1 to 1 and frame 27 would show 1
        // instead of 1.5.
        var seq = Tweens.Sequence()
            .Append(node.DOScale(2f, 0.3f).SetEase(Ease.Linear))
            .Append(node.DOScale(1f, 0.3f).SetEase(Ease.Linear))
            .OnComplete(f.Note("done"));
        f.Host.RunFrames(18);
        Assert.Equal(2f, node.LocalScale.X, 4);
        f.Host.RunFrames(9);
        Assert.Equal(1.5f, node.LocalScale.X, 4);
        f.Host.RunFrames(9);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.False(seq.IsActive);
        // Running on past the end shows that the completion callback isn't repeated.
        f.Host.RunFrames(10);
        Assert.Equal(new[] { "done@36" }, f.Journal);
    }

    [Fact]
    public void IntervalsInsertsAndCallbacksHappenAtTheirExactTimes()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        // Before the prepend, the X move spans 0.25 to 0.5 s and the joined Y move 0.25 to 0.75 s.
        // PrependInterval shifts everything by 0.25 s, callbacks included, so the whole takes 1 s
        // and ends in frame 60.
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(f.Note("appended"))
            .InsertCallback(0.25f, f.Note("inserted"))
            .Insert(0.25f, node.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).OnStart(f.Note("move starts")).OnComplete(f.Note("move done")))
            .Join(node.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.25f)
            .OnComplete(f.Note("done"));
        f.Host.RunFrames(36);
        // Frame 36 is 0.6 s, 0.1 s into both moves: 0.1/0.25 gives 0.4 and 0.1/0.5 gives 0.2.
        Assert.Equal(0.4f, node.LocalPosition.X, 4);
        Assert.Equal(0.2f, node.LocalPosition.Y, 4);
        f.Host.RunFrames(30);
        Assert.Equal(new[] { "inserted@30", "move starts@30", "move done@45", "appended@45", "done@60" }, f.Journal);
        Assert.Equal(new Vector3(1f, 1f, 0f), node.LocalPosition);
    }

    [Fact]
    public void JoinedTweensStartTogetherAndTheLaterOneWinsWhileBothRun()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        Tweens.Sequence()
            .Append(node.DOScale(1.2f, 1f).SetEase(Ease.Linear))
            .Join(node.DOScale(1.6f, 0.5f).SetEase(Ease.Linear));
        f.Host.RunFrames(15);
        // At 0.25 s the first tween alone would give 1.05; the joined one is halfway from 1 to 1.6
        // and its 1.3 is what stays.
        Assert.Equal(1.3f, node.LocalScale.X, 2);
        f.Host.RunFrames(30);
        // The joined tween ended at 0.5 s, so at 0.75 s the longer one shows again: 1 + 0.2 *
        // 0.75.
        Assert.Equal(1.15f, node.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    public void LoopedSequencesReplayTheirTweensAndCallbacks(LoopType type, float atFrame75)
    {
        using var f = new TweenFixture();
        var finger = f.Node("finger");
        Tweens.Sequence()
            .Append(finger.DOLocalMove(Vector3.Zero, 0f))
            .AppendCallback(f.Note("lap"))
            .Append(finger.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, type);
        // Set after building but before the first frame: the zero-length move must still bring the
        // node to the origin before the X move reads its start.
        finger.LocalPosition = new Vector3(5f, 5f, 0f);
        f.Host.RunFrames(30);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), finger.LocalPosition);
        f.Host.RunFrames(45);
        // Frame 75 is a quarter into the second lap, which runs forward from 0 for Restart and
        // backward from 1 for Yoyo.
        Assert.Equal(atFrame75, finger.LocalPosition.X, 4);
        f.Host.RunFrames(60);
        // The callback sits at the start of the lap. Restart passes it again at 60 and 120, while
        // Yoyo turns round at the far end in frame 60 and is back at the start only in frame 120.
        Assert.Equal(type == LoopType.Restart ? new[] { "lap@1", "lap@60", "lap@120" } : new[] { "lap@1", "lap@120" }, f.Journal);
    }

    [Fact]
    public void ALoopingChildAddsUpInsideItsSequence()
    {
        using var f = new TweenFixture();
        var piece = f.Node("piece");
        var back = f.Node("back");
        Tweens.Sequence()
            .Append(piece.DOScale(2.5f, 0.2f).SetEase(Ease.OutQuad))
            .Append(back.DOLocalRotate(new Vector3(0f, 0f, -360f), 0.3f, RotateMode.FastBeyond360)
                .SetRelative().SetEase(Ease.Linear).SetLoops(8, LoopType.Incremental))
            .AppendCallback(f.Note("orders reset"));
        f.Host.RunFrames(12 + 27);
        // 27 frames are one and a half laps of 18, so -360 * 1.5. Incremental laps carry on from
        // the last angle instead of jumping back.
        Assert.Equal(-540f, back.LocalEulerAngles.Z, 2);
        f.Host.RunFrames(200);
        Assert.Equal(-2880f, back.LocalEulerAngles.Z, 2);
        // 12 frames of scaling and 8 laps of 18 frames make 156.
        Assert.Equal(new[] { "orders reset@156" }, f.Journal);
    }

    [Fact]
    public void KillingASequenceWithoutCompletingRunsNoneOfItsCallbacks()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var seq = Tweens.Sequence()
            .Append(node.DOScale(2f, 0.5f).OnComplete(f.Note("child done")))
            .AppendCallback(f.Note("closing"))
            .OnComplete(f.Note("done"));
        f.Host.RunFrames(10);
        seq.Kill();
        f.Host.RunFrames(60);
        Assert.Empty(f.Journal);
        // The scale stays where the kill left it, partway to 2.
        Assert.NotEqual(2f, node.LocalScale.X);
    }

    [Fact]
    public void CompletingASequenceRunsTheRestOnceAndLandsOnTheEndValues()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var seq = Tweens.Sequence()
            .Append(node.DOScale(2f, 0.5f).OnComplete(f.Note("grown")))
            .Append(node.DOLocalMoveX(3f, 0.5f))
            .AppendCallback(f.Note("closing"))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(f.Note("done"));
        f.Host.RunFrames(10);
        // The second Yoyo lap ends where the first began, so completing lands on scale 1 and X 0,
        // not on 2 and 3. The callbacks of the forward lap still run, once.
        seq.Kill(complete: true);
        // The sequence is already over, so this must not run "done" again.
        seq.Complete();
        f.Host.RunFrames(60);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(0f, node.LocalPosition.X, 4);
        Assert.Equal(new[] { "grown@10", "closing@10", "done@10" }, f.Journal);
    }

    [Fact]
    public void ATweenInsideASequenceIsDrivenOnlyByTheSequence()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var child = node.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(child);
        // Only the sequence counts as active; its child isn't counted beside it.
        Assert.Equal(1, f.Tweens.ActiveCount);
        // Neither call may reach a tween that a sequence owns: at frame 15 it is halfway, as if
        // left alone.
        child.Kill();
        child.Pause();
        f.Host.RunFrames(15);
        Assert.Equal(0.5f, node.LocalPosition.X, 4);
        seq.Kill();
        Assert.False(child.IsActive);
        // Child and sequence both ended with the kill, so appending them must add nothing and X
        // stays at 0.5.
        Tweens.Sequence().Append(child).Append(seq);
        f.Host.RunFrames(30);
        Assert.Equal(0.5f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void AChildWhoseObjectIsDestroyedIsSkippedAndTheRestPlaysOn()
    {
        using var f = new TweenFixture();
        var doomed = f.Node("doomed");
        var kept = f.Node("kept");
        Tweens.Sequence()
            .Append(doomed.DOScale(2f, 0.25f))
            .Join(kept.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(f.Note("done"));
        f.Host.RunFrames(5);
        // The doomed node goes in frame 5, in the middle of its tween. The kept one still needs
        // its full 30 frames.
        SceneObject.Destroy(doomed.SceneObject);
        f.Host.RunFrames(25);
        Assert.Equal(2f, kept.LocalScale.X, 4);
        Assert.Equal(new[] { "done@30" }, f.Journal);
    }

    [Fact]
    public void PooledSequencesAndTweensAreReusedWithoutCarryingOldState()
    {
        using var f = new TweenFixture();
        f.Tweens.SetCapacity(4, 2);
        var node = f.Node();
        for (int round = 0; round < 3; round++)
        {
            node.LocalScale = Vector3.One;
            var seq = Tweens.Sequence()
                .Append(node.DOScale(2f, 0.25f).SetEase(Ease.Linear))
                .AppendCallback(f.Note($"round {round}"));
            // Only the first round loops. Were the count carried into a reused sequence, round 1
            // would still be active after 15 frames and note itself again.
            if (round == 0)
                seq.SetLoops(3);
            f.Host.RunFrames(round == 0 ? 45 : 15);
            Assert.False(seq.IsActive);
            Assert.Equal(2f, node.LocalScale.X, 4);
            // The extra frame between rounds is why the later notes fall in 61 and 77: 45 + 1 +
            // 15, then 61 + 1 + 15.
            f.Host.RunFrames(1);
        }
        Assert.Equal(new[] { "round 0@15", "round 0@30", "round 0@45", "round 1@61", "round 2@77" }, f.Journal);
    }

    [Fact]
    public void CallbacksMayKillTheirOwnSequenceOrCompleteOthersWhileTweensRun()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var other = f.Node("other");
        var moving = other.DOLocalMoveX(2f, 1f).OnComplete(f.Note("other done"));
        // Assigned first because the callback below captures the variable before the sequence
        // exists; by the time it runs, the real handle is in place.
        Sequence seq = default;
        seq = Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() =>
            {
                moving.Kill(complete: true);
                seq.Kill();
                // The sequence has just been killed, so completing by target must not jump node to
                // scale 3.
                f.Tweens.Kill(node, complete: true);
            })
            .Append(node.DOScale(3f, 0.25f))
            .AppendCallback(f.Note("too late"))
            .OnComplete(f.Note("done"));
        f.Host.RunFrames(60);
        Assert.Equal(new[] { "other done@15" }, f.Journal);
        Assert.Equal(2f, other.LocalPosition.X);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void RestartingALoopingSequencePutsEverythingBackAndReplaysItsCallbacks()
    {
        using var f = new TweenFixture();
        var node = f.Node();
        var seq = Tweens.Sequence()
            .AppendCallback(f.Note("begin"))
            .Append(node.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(node.DOLocalMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3);
        // Frame 50 is 20 frames into the second lap: X has reached 1 and Y is a third of the way.
        f.Host.RunFrames(30 + 20);
        seq.Restart();
        // Restart puts the values back at once, without waiting for a frame, but the callback at
        // time 0 runs only in the next one, 51.
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        f.Host.RunFrames(15);
        Assert.Equal(1f, node.LocalPosition.X, 4);
        Assert.Equal(0f, node.LocalPosition.Y, 4);
        Assert.Equal(new[] { "begin@1", "begin@30", "begin@51" }, f.Journal);
    }
}
