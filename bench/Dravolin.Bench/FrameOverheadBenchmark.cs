/*
 * Loads a bare EngineRuntime with a fixed, synthetic scene and times its frames, with no game code
 * involved. Populate creates the pieces, then tweens, sequences and routines on top of them, all
 * of which repeat without end so that the load stays level from warm-up to the last measured
 * frame. Wobble supplies the updates, the callbacks and the routines; Tint is there as a target
 * for the fades. Run warms up, collects garbage, measures and reports.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Bench;

/// <summary>
/// The engine's own cost per frame with a busy scene: components with an update, running tweens and sequences,
/// and routines waiting in each way the game waits. Reports frame times and managed bytes allocated per frame.
/// </summary>
public sealed class FrameOverheadBenchmark : IBenchmark
{
    private const int Components = 2000;
    private const int TweenCount = 3000;
    private const int SequenceCount = 300;
    private const int Routines = 500;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const double Step = 1.0 / 60.0;

    public void Run(TextWriter output)
    {
        // A new GUID gives each run its own preference directory, so no stored state carries over
        // from an earlier run; the finally block removes it even when a frame throws.
        string preferences = Path.Combine(Path.GetTempPath(), "dravolin-bench-" + Guid.NewGuid().ToString("N"));
        using var runtime = new EngineRuntime(new EngineOptions { EchoLog = false, PreferenceDirectory = preferences });
        try
        {
            Populate(runtime);
            for (int i = 0; i < WarmUpFrames; i++)
                runtime.Frame(Step);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var stats = new FrameStats(MeasuredFrames);
            int collections = GC.CollectionCount(0);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                runtime.Frame(Step);
                stats.Add(start, Stopwatch.GetTimestamp());
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // The counter is cumulative, so the earlier reading is subtracted. Collections of
            // higher generations count here too, since they include generation 0.
            collections = GC.CollectionCount(0) - collections;

            output.WriteLine($"frame: {Components} updating components, {runtime.Tweens.ActiveCount} live tweens and sequences " +
                             $"({TweenCount} tweens, {SequenceCount} sequences), {runtime.Scheduler.RunningRoutines} routines, {MeasuredFrames} frames");
            output.WriteLine($"  {stats.Summary()}");
            output.WriteLine($"  allocated {allocated / (double)MeasuredFrames:0.#} B/frame ({allocated} B in all), gen0 collections {collections}");
        }
        finally
        {
            if (Directory.Exists(preferences))
                Directory.Delete(preferences, recursive: true);
        }
    }

    private static void Populate(EngineRuntime runtime)
    {
        // Each sequence below holds two tweens of its own, a move and a scale, hence 3000 + 2 ×
        // 300 = 3600 tweens and 300 sequences.
        runtime.Tweens.SetCapacity(TweenCount + 2 * SequenceCount, SequenceCount);
        var root = new SceneObject("bench");
        for (int i = 0; i < Components; i++)
        {
            var obj = new SceneObject("piece" + i, root);
            obj.AddComponent<Wobble>();
            obj.AddComponent<Tint>();
        }
        var pieces = root.Children;
        for (int i = 0; i < TweenCount; i++)
        {
            // With 3000 tweens on 2000 pieces, the first 1000 pieces get two. Both are of the same
            // kind, because 2000 divides by 4, but they differ in length: tween 0 lasts 0.2 s and
            // tween 2000, on the same piece, 0.7 s.
            var piece = pieces[i % pieces.Count];
            float duration = 0.2f + (i % 7) * 0.1f;
            // The four kinds get 750 tweens each, and -1 loops keep every one of them alive
            // throughout the measurement.
            var tween = (i % 4) switch
            {
                0 => piece.Transform.DOLocalMoveY(1f, duration).SetLoops(-1, LoopType.Yoyo),
                1 => piece.Transform.DOScale(1.5f, duration).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo),
                2 => piece.Transform.DOLocalRotate(new Vector3(0f, 0f, 360f), duration, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
                _ => piece.GetComponent<Tint>()!.DOFade(0f, duration).SetLoops(-1, LoopType.Yoyo),
            };
            // Delays of 0 to 0.09 s, with the seven durations above, keep the tweens from turning
            // round on the same frames.
            tween.SetDelay((i % 10) * 0.01f);
        }
        for (int i = 0; i < SequenceCount; i++)
        {
            // Steps of 7 spread the sequences over the pieces. As 7 and 2000 share no factor, the
            // 300 sequences land on 300 different pieces; number 286 wraps round to piece 2.
            var piece = pieces[(i * 7) % pieces.Count].Transform;
            var counter = pieces[(i * 7) % pieces.Count].GetComponent<Wobble>()!;
            Tweens.Sequence()
                .Append(piece.DOLocalMoveX(0.5f, 0.3f).SetEase(Ease.InOutQuad))
                .Join(piece.DOScaleY(0.8f, 0.15f))
                .AppendInterval(0.1f)
                .AppendCallback(counter.Count)
                .SetLoops(-1, LoopType.Yoyo);
        }
        var owners = new List<Wobble>();
        for (int i = 0; i < Routines; i++)
            owners.Add(pieces[i % pieces.Count].GetComponent<Wobble>()!);
        // Kinds 0 and 1 get 167 routines each and kind 2 gets 166, each on a piece of its own.
        for (int i = 0; i < Routines; i++)
            owners[i].StartWaiting(i % 3);
    }

    /// <summary>A component with a small update and routines that wait frame by frame, by time or by condition.</summary>
    private sealed class Wobble : Component
    {
        /// <summary>
        /// One wait object shared by all components, so yielding it allocates nothing.
        /// </summary>
        private static readonly WaitForSeconds QuarterSecond = new(0.25f);
        private float phase;
        private int ticks;
        private WaitUntil? untilEven;

        public void Count() => ticks++;

        protected internal override void Update()
        {
            phase += Clock.DeltaTime;
            // A single subtraction is enough while a frame lasts less than a second: 0.99 plus a
            // sixtieth wraps to about 0.007.
            if (phase > 1f)
                phase -= 1f;
        }

        public void StartWaiting(int kind) => StartCoroutine(kind switch
        {
            0 => EveryFrame(),
            1 => EveryQuarterSecond(),
            _ => UntilEvenFrames(),
        });

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryQuarterSecond()
        {
            while (true)
            {
                ticks++;
                yield return QuarterSecond;
            }
        }

        private IEnumerator UntilEvenFrames()
        {
            // Created on the routine's first step and reused on every later yield, so the wait
            // costs one object per component and not one per pass.
            untilEven ??= new WaitUntil(() => (Clock.FrameCount & 1) == 0);
            while (true)
            {
                ticks++;
                yield return untilEven;
            }
        }
    }

    /// <summary>
    /// Holds a plain colour value behind IColorTarget, which gives DOFade something to change
    /// without any drawing.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color4 Color { get; set; } = Color4.White;
    }
}
