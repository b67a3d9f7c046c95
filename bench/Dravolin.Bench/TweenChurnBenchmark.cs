/*
 * Measures frame time and managed allocation while short tweens start and finish continuously. Run
 * builds a runtime and 81 transforms, steps it through warm-up frames, then times further frames.
 * The private Frame method does the same work in both phases: it starts a batch of tweens and
 * sequences, then advances the runtime by a fixed 1/60 s. One frame counter runs through both
 * phases, so the choice of pieces carries on unbroken.
 */
using System.Diagnostics;
using Dravolin.Engine;

namespace Dravolin.Bench;

/// <summary>
/// Tweens and sequences started and finished all the time, as a cascade does: shows whether the pools keep a
/// steady stream of short tweens from allocating.
/// </summary>
public sealed class TweenChurnBenchmark : IBenchmark
{
    private const int Pieces = 81;
    private const int TweensPerFrame = 60;
    private const int SequencesPerFrame = 10;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const double Step = 1.0 / 60.0;

    public void Run(TextWriter output)
    {
        string preferences = Path.Combine(Path.GetTempPath(), "dravolin-bench-" + Guid.NewGuid().ToString("N"));
        using var runtime = new EngineRuntime(new EngineOptions { EchoLog = false, PreferenceDirectory = preferences });
        try
        {
            runtime.Tweens.SetCapacity(3000, 1000);
            var pieces = new Transform[Pieces];
            for (int i = 0; i < Pieces; i++)
                pieces[i] = new SceneObject("cell" + i).Transform;
            int frame = 0;
            // 300 steps of 1/60 s make 5 s, ten times the longest tween, so tweens end as fast as
            // they start before measuring begins.
            for (int i = 0; i < WarmUpFrames; i++)
                Frame(runtime, pieces, frame++);
            GC.Collect();

            var stats = new FrameStats(MeasuredFrames);
            // Read after FrameStats is built, so its construction isn't counted; the counter
            // covers this thread only.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame(runtime, pieces, frame++);
                stats.Add(start, Stopwatch.GetTimestamp());
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            output.WriteLine($"tween-churn: {TweensPerFrame} tweens and {SequencesPerFrame} sequences started per frame, " +
                             $"about {runtime.Tweens.ActiveCount} live, {MeasuredFrames} frames");
            output.WriteLine($"  {stats.Summary()}");
            output.WriteLine($"  allocated {allocated / (double)MeasuredFrames:0.#} B/frame ({allocated} B in all)");
        }
        finally
        {
            if (Directory.Exists(preferences))
                Directory.Delete(preferences, recursive: true);
        }
    }

    private static void Frame(EngineRuntime runtime, Transform[] pieces, int frame)
    {
        for (int i = 0; i < TweensPerFrame; i++)
        {
            // The run of 60 pieces moves on each frame and wraps: frame 0 takes 0 to 59, frame 1
            // takes 60 to 80 and then 0 to 38.
            var piece = pieces[(frame * TweensPerFrame + i) % Pieces];
            float duration = 0.1f + (i % 5) * 0.1f;
            if ((i & 1) == 0)
                piece.DOScale(1.2f, duration).SetEase(Ease.OutBack);
            else
                piece.DOLocalMoveY(-1f, duration).SetRelative();
        }
        for (int i = 0; i < SequencesPerFrame; i++)
        {
            var piece = pieces[(frame * SequencesPerFrame + i) % Pieces];
            // Growth fills 0 to 0.2 s, shrinking 0.2 to 0.4 s, and the sideways move spans both.
            Tweens.Sequence()
                .Append(piece.DOScale(2f, 0.2f).SetEase(Ease.OutCubic))
                .Insert(0.2f, piece.DOScale(1f, 0.2f).SetEase(Ease.InCubic))
                .Insert(0f, piece.DOLocalMoveX(0.5f, 0.4f).SetEase(Ease.Linear));
        }
        runtime.Frame(Step);
    }
}
