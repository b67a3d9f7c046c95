/*
 * Runs the effects against a small loaded board and follows their pooled copies: which template
 * they come from, how long they stay out, how they are coloured and where they hang. Most tests
 * fire an effect through the manager, find its active copy in the pool's list for that template,
 * advance the host by frames and look again. The particle tests instead build bare templates, so
 * that colours and sheet frames can be checked against known numbers. The board fixture owns the
 * host and the pool that all of this shares, and disposing it ends each test.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Board;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Effects;

/// <summary>The effects on a small field: each is a pooled copy that goes back to the pool when its time is up.</summary>
public class EffectPoolTests : IDisposable
{
    private readonly BoardFixture board = new();
    private readonly EffectManager effects;

    public EffectPoolTests()
    {
        // The board field is initialised before this constructor body runs, so its host and pool
        // are already there when the manager is added.
        effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        board.Load(new[]
        {
            "R Y G B",
            "Y G B R",
            "G B R Y",
        });
    }

    public void Dispose() => board.Dispose();

    private HeadlessHost Host => board.Host;

    private BoardCell Cell(int x, int y) => board.Cell(x, y);

    private Vector3 At(int x, int y) => Cell(x, y).GetBoardPos();

    [Fact]
    public void EveryTemplateSlotIsFilledFromTheEffectData()
    {
        // The count is pinned, so adding or removing a template slot means changing this number.
        // The log check catches a slot whose data is missing, because the manager would report it
        // in a message holding this text.
        Assert.Equal(43, effects.Templates.Count);
        Assert.DoesNotContain(Host.Logs, log => log.Message.Contains("EffectManager Setting"));
    }

    /// <summary>
    /// A lifetime of -1 is a marker, not a time: the test then reads the real one from the copy.
    /// The names must match the cases of Fire, which throws on others.
    /// </summary>
    public static TheoryData<string, float> Lifetimes => new()
    {
        // Particle effects go back after their longest particle; the scripted ones after their own time.
        { "piece", -1f }, { "bomb", -1f }, { "bomb big", -1f }, { "wafer", -1f }, { "rainbow big burst", -1f },
        { "row beam", 1f }, { "bonus beams", 0.6f }, { "twin beams", 1f }, { "lightning", 1f }, { "ghost", 1.5f },
        { "blink", 0.5f }, { "butterflies", 0.6f }, { "jelly shot", 0.75f },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void EachEffectReturnsToThePoolAfterItsLifetime(string effect, float lifetime)
    {
        var template = Fire(effect);
        Assert.Equal(1, effects.ActiveCount(template));
        // This has to be read while the copy is out, because TakenCopy looks for an active one.
        if (lifetime < 0)
            lifetime = TakenCopy(template).GetComponent<ParticleManager>()!.DestroyItem;
        // Keeps the frame count below positive: even 0.1 s is 6 frames, which leaves 3 after the
        // margin is taken off.
        Assert.True(lifetime > 0.1f, $"{effect} lasts {lifetime} s");

        // The return is pinned to within three frames either side at 60 frames a second. For the
        // blink, 0.5 s is 30 frames: it must still be out after 27 and be gone after 33.
        Host.RunFrames((int)(lifetime * 60) - 3);
        Assert.Equal(1, effects.ActiveCount(template));
        Host.RunFrames(6);
        Assert.Equal(0, effects.ActiveCount(template));
        // Single shows that one copy was made and that the pool kept it; the parent check shows
        // that it hangs under the pool again and not on the board.
        var copy = Assert.Single(board.Pool.Pools[template]);
        Assert.Same(board.Pool.SceneObject, copy.Parent);
    }

    [Fact]
    public void TwoBurstsInOneFrameTakeTwoCopiesAndTheNextReusesAReturnedOne()
    {
        effects.PieceEffect(At(0, 0), ColorType.RED);
        effects.PieceEffect(At(1, 0), ColorType.YELLOW);
        Assert.Equal(2, effects.ActiveCount(effects.PF_DefaultPiece));
        Host.RunUntil(() => effects.ActiveCount(effects.PF_DefaultPiece) == 0, 180);

        effects.PieceEffect(At(2, 0), ColorType.GREEN);
        // The pool's list holds copies that are out as well as those returned, so a count still at
        // two means the third burst made no new copy.
        Assert.Equal(2, board.Pool.Pools[effects.PF_DefaultPiece!].Count);
    }

    /// <summary>
    /// None, Rnd and the cast value 42 all come out white, so GetColor has to answer for a value
    /// without a colour of its own and not throw.
    /// </summary>
    public static TheoryData<ColorType, string> Colours => new()
    {
        { ColorType.RED, "#FF3737FF" }, { ColorType.YELLOW, "#FFD939FF" }, { ColorType.GREEN, "#6DFF37FF" },
        { ColorType.BLUE, "#1EBEFFFF" }, { ColorType.PURPLE, "#BD37FFFF" }, { ColorType.ORANGE, "#FF9F26FF" },
        { ColorType.None, "#FFFFFFFF" }, { ColorType.Rnd, "#FFFFFFFF" }, { (ColorType)42, "#FFFFFFFF" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void ColourTable(ColorType colour, string hex) => Assert.Equal(Color4.FromHex(hex), EffectManager.GetColor(colour));

    [Fact]
    public void TintedPlaysTakeTheColourButKeepEachSystemsOwnAlpha()
    {
        // The alphas differ from system to system, so one alpha spread over all of them would
        // show. The tint's own alpha of 0.5 must not come through: the first system stays at 0.3.
        var manager = Particles(0.3f, 0.8f, 1f, 0.6f, 0.5f);
        var red = new Color4(1, 0, 0, 0.5f);
        manager.Play(Vector3.Zero, red, -2f);
        // Each call of DrawnStartColours advances the host by one frame; the particles live for 5
        // s, so they are still there on the second call.
        Assert.Equal(new[] { 0.3f, 0.8f, 1f, 0.6f, 0.5f }, DrawnStartColours(manager).Select(c => c.A));
        Assert.All(DrawnStartColours(manager), c => Assert.Equal((1f, 0f, 0f), (c.R, c.G, c.B)));

        // Colours of a list go round the systems: 1, 2, 3, 1, 2.
        var colours = new List<Color4> { new(1, 0, 0, 0.1f), new(0, 1, 0, 0.1f), new(0, 0, 1, 0.1f) };
        // The same copy is played again without going back to the pool, so this play also has to
        // replace the red of the one before.
        manager.Play(Vector3.Zero, colours, -2f);
        var drawn = DrawnStartColours(manager);
        Assert.Equal(new[] { (1f, 0f, 0f), (0f, 1f, 0f), (0f, 0f, 1f), (1f, 0f, 0f), (0f, 1f, 0f) }, drawn.Select(c => (c.R, c.G, c.B)));
        Assert.Equal(new[] { 0.3f, 0.8f, 1f, 0.6f, 0.5f }, drawn.Select(c => c.A));
    }

    [Fact]
    public void AnIndexPlayAfterATintedOneShowsTheTemplatesOwnColours()
    {
        effects.BombBigEffect(At(0, 0), new List<Color4> { new(1, 0, 0) });
        // Waiting for the return makes the second play reuse the tinted copy. A fresh copy would
        // have no tint to lose and the test would prove nothing.
        Host.RunUntil(() => effects.ActiveCount(effects.PF_BombBigEffect) == 0, 300);
        effects.BombBigEffect(At(0, 0));
        var copy = TakenCopy(effects.PF_BombBigEffect);
        // A null StartColor means that no tint is set on the system, so the colours of its
        // template apply.
        Assert.All(copy.GetComponent<ParticleManager>()!.m_ListParticle, system => Assert.Null(system!.StartColor));
    }

    [Fact]
    public void ATemplateWithoutSystemsSaysSoAndStillReturns()
    {
        // The root gets a ParticleManager but no particle systems, so its list is empty in each of
        // the three plays below.
        var empty = new Template("Bare", root => root.AddComponent(new ParticleManager()));
        var manager = board.Pool.GetObject(empty, null).GetComponent<ParticleManager>()!;
        manager.Play(Vector3.Zero, Color4.White, -2f);
        manager.Play(Vector3.Zero, new List<Color4> { Color4.White }, -2f);
        manager.Play(Vector3.Zero, 2, -2f);
        // The three forms of Play word their messages differently, with or without "No" and the
        // colon, and the comparisons are exact. Changing one wording breaks only its own line.
        Assert.Contains(Host.Logs, log => log.Message == "No EffectManager Setting : Bare");
        Assert.Contains(Host.Logs, log => log.Message == "No EffectManager Setting Bare");
        Assert.Contains(Host.Logs, log => log.Message == "EffectManager Setting Bare");
        // With no particle to wait for, one frame is enough for the copy to go inactive, so a
        // badly set up template does not stay out.
        Host.RunFrames(1);
        Assert.False(manager.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first frame is index times bundle, divided by the total. For 18 frames in bundles of 3,
    /// index 2 starts at 6/18 and a random width of 3 ends it at 9/18. Index 5 ends exactly at
    /// 18/18, which is still allowed. In the last row 4 + 4 = 8 passes the 6 frames, so the range
    /// shrinks to 4/6.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, float, float> Frames => new()
    {
        // total, bundle, random, random width, index → first system's frame range
        { 6, 1, false, 0, 3, 0.5f, 0.5f },
        { 18, 3, true, 3, 2, 6f / 18, 9f / 18 },
        { 18, 3, true, 3, 5, 15f / 18, 18f / 18 },
        { 6, 2, true, 4, 2, 4f / 6, 4f / 6 }, // the range would run past the sheet: only the first frame
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void AnIndexPicksItsFramesOfTheSharedSheet(int total, int bundle, bool random, int width, int index, float min, float max)
    {
        // Two systems are needed, because the second one shows the step to the next frame: in the
        // row with index 3 and bundle 1 they show 3/6 and 4/6.
        var manager = Particles(1f, 1f);
        manager.m_ImageTotalCnt = total;
        manager.m_ImageBundleCnt = bundle;
        manager.m_ImageRandom = random;
        manager.m_ImageRandomCnt = width;
        manager.OneMatSystem(index);
        Assert.Equal(new FloatRange(min, max), manager.m_ListParticle[0]!.SheetFrame);
        // Without the random range, the systems of one effect show consecutive frames of the bundle.
        if (!random)
            Assert.Equal(new FloatRange((index * bundle + 1f) / total, (index * bundle + 1f) / total), manager.m_ListParticle[1]!.SheetFrame);
    }

    [Fact]
    public void ABlinkOnAPieceGoesBackWithThePieceAndNeverRidesAlongToItsNextUse()
    {
        var piece = Cell(0, 0).m_item!;
        effects.SignEffect(piece.m_SpriteRender!, 0.5f);
        var blink = TakenCopy(effects.PF_SignEffect);
        // The blink hangs on the object of the sprite renderer, which is itself a child of the
        // piece, hence two steps up.
        Assert.Same(piece.SceneObject, blink.Parent?.Parent);

        // Only the piece is handed back here. The blink has to leave it at that moment, or it
        // would stay attached to the pooled piece.
        board.Pool.Restore(piece.SceneObject);
        Assert.False(blink.ActiveSelf);
        Assert.Same(board.Pool.SceneObject, blink.Parent);

        // The same object must come back, or the search below would look at a piece that never
        // carried a blink. Inactive children are searched too, since a leftover blink would be
        // hidden.
        var reused = board.Pool.GetObject(piece.SceneObject.Template!, board.Match.m_gameField);
        Assert.Same(piece.SceneObject, reused);
        Assert.Null(reused.GetComponentInChildren<SignEffect>(includeInactive: true));
    }

    [Fact]
    public void ABlinkOfHalfASecondPulsesTwoAndAHalfTimesAndReturns()
    {
        var piece = Cell(1, 1).m_item!;
        effects.SignEffect(piece.m_SpriteRender!, 0.5f);
        var overlay = TakenCopy(effects.PF_SignEffect).GetComponent<SpriteRenderer>()!;
        Assert.Equal(piece.m_SpriteRender!.Sprite, overlay.Sprite);
        int brightest = 0;
        float last = 0f;
        bool rising = true;
        // Counts the peaks of the red channel: a frame darker than the one before it, after a
        // rise, is one peak. Equal brightness counts as rising, so a flat top is not counted
        // twice. The limit of ten ends the loop if the pulsing does not stop.
        while (overlay.SceneObject.ActiveSelf && brightest < 10)
        {
            Host.RunFrames(1);
            float now = overlay.Color.R;
            if (rising && now < last)
                brightest++;
            rising = now >= last;
            last = now;
        }
        Assert.False(overlay.SceneObject.ActiveSelf);
        // Two full pulses give two peaks; the last half pulse adds a third only if a darker frame
        // is seen before the overlay goes.
        Assert.InRange(brightest, 2, 3);
    }

    [Fact]
    public void EveryEffectOutIsReturnedAtOnceWhereverItHangs()
    {
        // All effects start in the same frame and none has run yet, so RestoreAll meets them on
        // the board, on pieces and in the middle of their routines.
        foreach (var name in Lifetimes.Select(row => (string)row[0]))
            Fire(name);
        effects.RestoreAll();
        Assert.All(effects.Templates, template => Assert.Equal(0, effects.ActiveCount(template)));
        Host.RunFrames(120); // nothing left behind fires later
        Assert.All(effects.Templates, template => Assert.Equal(0, effects.ActiveCount(template)));
    }

    /// <summary>
    /// Starts one effect by its name in Lifetimes and returns the template its copy came from, so
    /// that the caller can count copies. The times passed here, such as 1f for the row beam and
    /// 0.6f for the bonus beams, must agree with that table.
    /// </summary>
    private Template Fire(string effect)
    {
        switch (effect)
        {
            case "piece": effects.PieceEffect(At(0, 0), ColorType.BLUE); return effects.PF_DefaultPiece!;
            case "bomb": effects.BombEffect(At(1, 1), EffectManager.GetColor(ColorType.RED)); return effects.PF_BombEffect!;
            case "bomb big": effects.BombBigEffect(At(1, 1), new List<Color4> { Color4.White }); return effects.PF_BombBigEffect!;
            case "wafer": effects.WaferEffect(At(2, 0), 1); return effects.PF_WaferEffect!;
            case "rainbow big burst": effects.RainbowBigBrustEffect(At(1, 1)); return effects.PF_RainbowBigBrustEffect!;
            case "row beam": effects.GetLineEffect()!.LineXEffect(At(1, 1), ColorType.RED, 1f); return effects.PF_LineEffect!;
            case "bonus beams": effects.GetBonusLineEffect()!.LineCEffect(At(1, 1), ColorType.None, false, 0.6f); return effects.PF_BonusLineEffect!;
            case "twin beams": effects.GetTwinLineEffect()!.LineCEffect(At(1, 1), ColorType.GREEN, true); return effects.PF_TwinLineEffect!;
            case "lightning": effects.GetRainbowEffect()!.SetInfo(Cell(0, 0).SceneObject, Cell(3, 2).SceneObject, 0f, -2f, -2f, 1f); return effects.PF_CashThunder!;
            case "ghost": effects.GetGhostEffect()!.SetInfo(Cell(1, 1).SceneObject, new List<BoardCell> { Cell(0, 0), Cell(3, 2) }, 0f, 0f, 0f); return effects.PF_GhostEffect!;
            case "blink": effects.SignEffect(Cell(2, 2).m_item!.m_SpriteRender!, 0.5f); return effects.PF_SignEffect!;
            case "butterflies":
                var merge = effects.BfCombineEffect()!;
                // The merge is a routine, so it has to be started on the effect as well as given
                // its cells; the empty callback stands where the board would go on.
                merge.StartCoroutine(merge.SetInfo(Cell(0, 0), Cell(1, 0), () => { }));
                return effects.PF_BfCombineEffect!;
            // This one is only taken from the pool, with no call to start it, so its time has to
            // begin with the hand-out.
            case "jelly shot": board.Pool.GetObject(effects.PF_CashItem2!, board.Match.m_gameField); return effects.PF_CashItem2!;
            default: throw new ArgumentException(effect);
        }
    }

    /// <summary>
    /// Single throws unless exactly one copy is out, so this cannot be used while two copies of a
    /// template are active.
    /// </summary>
    private SceneObject TakenCopy(Template? template) => board.Pool.Pools[template!].Single(copy => copy.ActiveSelf);

    /// <summary>A bare particle effect whose systems have these start alphas and never fade.</summary>
    private ParticleManager Particles(params float[] alphas)
    {
        // Each system emits one particle at time 0 that stands still for 5 s. The start colour is
        // grey, so a tint that was not applied would show as 0.5 in each channel.
        var template = new Template("Test", root =>
        {
            var manager = root.AddComponent(new ParticleManager { m_One_MatSystem = false });
            for (int i = 0; i < alphas.Length; i++)
                manager.m_ListParticle.Add(new SceneObject("System" + i, root).AddComponent(new ParticleSystem
                {
                    Settings = new ParticleSettings
                    {
                        Sprite = "spark", StartColor = new Color4(0.5f, 0.5f, 0.5f, alphas[i]), StartSpeed = 0f,
                        Bursts = new[] { new ParticleBurst(0, 1) }, StartLifetime = 5f,
                    },
                }));
        });
        return board.Pool.GetObject(template, null).GetComponent<ParticleManager>()!;
    }

    /// <summary>The colour each system's particle is drawn in this frame, system by system.</summary>
    private List<Color4> DrawnStartColours(ParticleManager manager)
    {
        // The frame lets the systems emit before the draw list is built.
        Host.RunFrames(1);
        var list = Host.Runtime.DrawList;
        list.Build();
        var colours = new List<Color4>();
        foreach (var system in manager.m_ListParticle)
            foreach (var command in list.Commands)
                if (command.Sequence == system!.SceneObject.Id)
                {
                    colours.Add(command.Color);
                    break;
                }
        return colours;
    }
}
