/*
 * Describes short sounds as data: a table of recipes, each pairing a name and a length with a
 * delegate that adds voices to a Synth. Nothing is synthesised when the table is built; sound is
 * made only once a caller passes a Synth to a recipe's Build. Inside a delegate each voice call
 * carries its own start time, so voices overlap freely and a later call may start earlier than the
 * one before it. Note turns a pitch name into a frequency, which is why some recipes multiply or
 * divide its result, or give a plain number instead.
 */
using static Dravolin.ContentBuilder.Sounds.Synth;

namespace Dravolin.ContentBuilder.Sounds;

/// <summary>Every short sound the game plays by name, each a few soft voices, most in C major so they sit together.</summary>
public static class EffectRecipes
{
    /// <summary>
    /// Seconds is the length of the whole effect, while the times inside Build are seconds counted
    /// from its start. The two are written separately and nothing here compares them, so when a
    /// voice is moved or lengthened, add its start and duration and check the sum against Seconds.
    /// In "bear_goal" the last marimba note starts at 0.24 and lasts 0.4, ending at 0.64, and the
    /// closing bell runs from 0.32 to 0.67, both inside 0.7. Build must work only on the Synth it
    /// is given, as the delegates hold no state of their own.
    /// </summary>
    public sealed record Recipe(string Name, double Seconds, Action<Synth> Build);

    /// <summary>
    /// Mind the argument order when copying a voice: after start and frequency, Bell takes its
    /// duration next, whereas Marimba and Pluck take it fourth. Loops space repeated notes by index
    /// and may bend the pitch by a ratio. In "spiral_destroy" five bells start 0.05 apart, each
    /// 1.12 times the pitch before; the fifth starts at 0.2, at about 1.57 times C6, and ends at
    /// 0.45, exactly the recipe's length. "lightning" divides instead, so its fourth bell is C7
    /// over about 1.69. "MagicWhoosh" climbs one and a half octaves over eight bells, reaching
    /// about 2.83 times C6.
    /// </summary>
    public static readonly Recipe[] All =
    [
        // Interface
        new("button_click", 0.12, s => { s.Pop(0, 1400, 900, 0.05, 0.8); s.Bell(0.005, Note("G6"), 0.1, 0.25, 0.6); }),
        new("play_click", 0.4, s => { s.Marimba(0, Note("G5"), 0.7, 0.3); s.Marimba(0.08, Note("C6"), 0.8, 0.32); }),
        new("splash_logo", 1.2, s => { string[] rise = ["C5", "E5", "G5", "C6"]; for (int i = 0; i < rise.Length; i++) s.Bell(i * 0.09, Note(rise[i]), 0.55, 0.45); s.Bell(0.36, Note("E6"), 0.7, 0.3, 0.8); s.Whoosh(0.3, 0.5, 2500, 7000, 0.1); }),
        new("popup", 0.3, s => { s.Pop(0, 380, 950, 0.09, 0.7); s.Bell(0.05, Note("E6"), 0.25, 0.35, 0.8); }),
        new("buy", 0.6, s => { s.Bell(0, Note("C6"), 0.4, 0.5); s.Bell(0.07, Note("E6"), 0.4, 0.5); s.Bell(0.14, Note("G6"), 0.45, 0.5); s.Bell(0.22, Note("C7"), 0.38, 0.35, 2.2); }),
        new("coin", 0.5, s => { s.Bell(0, Note("B5"), 0.12, 0.6, 1.2, 2); s.Bell(0.07, Note("E6"), 0.42, 0.7, 1.2, 2); }),

        // Pieces bursting and falling
        new("combo1", 0.35, s => { s.Marimba(0, Note("C6"), 0.8, 0.35); s.Pop(0, 900, 600, 0.05, 0.25); }),
        new("combo2", 0.35, s => { s.Marimba(0, Note("E6"), 0.7, 0.33); s.Bell(0.01, Note("E7"), 0.2, 0.2, 0.8); s.Pop(0, 1000, 650, 0.05, 0.25); }),
        new("drop", 0.1, s => s.Pop(0, 330, 210, 0.09, 0.8)),
        new("defense_destroy", 0.3, s => { s.Pop(0, 520, 260, 0.12, 0.7); s.Crunch(0, 0.18, 0.45, 2400, 3); }),
        new("object_down", 0.25, s => { s.Pop(0, 240, 110, 0.2, 0.9); s.Marimba(0.01, Note("G4"), 0.25, 0.2); }),
        new("spiral_destroy", 0.45, s => { for (int i = 0; i < 5; i++) s.Bell(i * 0.05, Note("C6") * Math.Pow(1.12, i), 0.25, 0.35, 1); }),
        new("timebomb_destroy", 0.35, s => { s.Pop(0, 600, 300, 0.12, 0.7); s.Crunch(0.01, 0.2, 0.4, 1800, 2); s.Bell(0.05, Note("A6"), 0.25, 0.2); }),
        new("timebomb_ticking", 0.22, s => { s.Pop(0, 1800, 1500, 0.03, 0.6); s.Pop(0.1, 1300, 1100, 0.03, 0.5); s.Marimba(0, Note("A5"), 0.25, 0.18); }),
        new("timebomb_explode", 1.0, s => { s.Pop(0, 140, 38, 0.8, 1.0); s.Crunch(0, 0.7, 0.7, 900, 6); s.Whoosh(0, 0.6, 3000, 400, 0.5); }),
        new("bear_destroy", 0.35, s => { s.Pop(0, 420, 700, 0.12, 0.6); s.Bell(0.06, Note("G6"), 0.28, 0.35); }),
        new("bear_goal", 0.7, s => { string[] run = ["C6", "E6", "G6", "C7"]; for (int i = 0; i < run.Length; i++) s.Marimba(i * 0.08, Note(run[i]), 0.6, 0.4); s.Bell(0.32, Note("C7"), 0.35, 0.25); }),
        new("bear_jump", 0.35, s => { s.Pop(0, 240, 720, 0.3, 0.75); s.Pluck(0, Note("C4"), 0.25, 0.25); }),
        new("jellymon_eat", 0.4, s => { s.Pop(0, 520, 280, 0.09, 0.7); s.Pop(0.11, 480, 250, 0.09, 0.6); s.Pop(0.22, 560, 300, 0.11, 0.7); }),
        new("jellymon_jump", 0.45, s => { s.Pop(0, 260, 900, 0.35, 0.7); s.Bell(0.2, Note("G6"), 0.22, 0.2); }),
        new("cre_candy2", 0.45, s => { string[] run = ["C6", "D6", "E6", "G6"]; for (int i = 0; i < run.Length; i++) s.Marimba(i * 0.055, Note(run[i]), 0.55, 0.28); }),
        new("blockchange", 0.25, s => { s.Pluck(0, Note("E5"), 0.6, 0.2); s.Pluck(0.06, Note("A5"), 0.6, 0.18); }),
        new("item_rotate", 0.3, s => { s.Pluck(0, Note("G5"), 0.5, 0.25); s.Whoosh(0, 0.25, 800, 2500, 0.5); }),
        new("shuffle", 0.7, s => { s.Whoosh(0, 0.6, 500, 3500, 0.8); string[] run = ["C6", "E6", "D6", "G6", "E6", "C7"]; for (int i = 0; i < run.Length; i++) s.Marimba(0.05 + i * 0.07, Note(run[i]), 0.35, 0.2); }),
        new("icecream_grows", 0.45, s => { s.Pop(0, 200, 620, 0.3, 0.7); s.Bell(0.18, Note("E6"), 0.25, 0.3); }),
        new("icecream_removed", 0.35, s => { s.Pop(0, 620, 320, 0.14, 0.6); s.Bell(0.04, Note("C7"), 0.26, 0.25, 1); }),
        new("chameleon_changed", 0.55, s => { for (int i = 0; i < 4; i++) s.Bell(i * 0.09, Note(i % 2 == 0 ? "E6" : "G6"), 0.25, 0.35, 1.2, 2.01); }),
        new("mcolor", 0.35, s => { s.Bell(0, Note("G6"), 0.3, 0.45, 2, 1.41); s.Bell(0.05, Note("D7"), 0.25, 0.2, 1, 1.41); }),

        // Layers
        new("cracker_destroy", 0.35, s => { s.Crunch(0, 0.25, 0.6, 3000, 5); s.Pop(0, 700, 400, 0.08, 0.5); }),
        new("bottle_destroy", 0.5, s => { s.Bell(0, 2100, 0.4, 0.45, 2.5, 2.76); s.Bell(0.03, 2900, 0.3, 0.3, 2.5, 2.76); s.Crunch(0, 0.12, 0.3, 5000, 3); }),
        new("ice_crush", 0.4, s => { s.Crunch(0, 0.25, 0.55, 4500, 5); s.Bell(0, Note("B6"), 0.3, 0.3, 2.5, 2.76); }),
        new("cage_destroy", 0.35, s => { s.Pluck(0, Note("D5"), 0.6, 0.3, 0.99); s.Bell(0.01, Note("A6"), 0.25, 0.25, 2, 2.76); }),
        new("bread_destroy", 0.3, s => { s.Crunch(0, 0.22, 0.7, 1600, 4); s.Pop(0, 300, 180, 0.1, 0.4); }),
        new("w_crush", 0.3, s => { s.Crunch(0, 0.2, 0.7, 2200, 4); s.Pop(0, 420, 240, 0.1, 0.45); }),
        new("slate_find", 0.9, s => { string[] chord = ["C6", "E6", "G6", "B6", "D7"]; for (int i = 0; i < chord.Length; i++) s.Bell(i * 0.06, Note(chord[i]), 0.7, 0.35); }),
        new("tm", 0.4, s => { s.Bell(0, Note("G6"), 0.3, 0.45); s.Bell(0.07, Note("C7"), 0.3, 0.4); s.Whoosh(0, 0.3, 2000, 6000, 0.15); }),

        // Special pieces
        new("line", 0.4, s => { s.Whoosh(0, 0.35, 1200, 5000, 0.8, 4); s.Bell(0, Note("E6"), 0.3, 0.3, 1); }),
        new("bomb", 0.7, s => { s.Pop(0, 130, 42, 0.6, 1.0); s.Crunch(0, 0.45, 0.55, 1100, 5); s.Bell(0.02, Note("C5"), 0.4, 0.2, 1); }),
        new("crossbomb", 0.7, s => { s.Pop(0, 150, 45, 0.55, 0.9); s.Whoosh(0, 0.5, 800, 5000, 0.7, 4); s.Crunch(0, 0.3, 0.4, 1500, 4); }),
        new("CrossBombCash", 0.7, s => { s.Whoosh(0, 0.55, 600, 4000, 0.7, 3); s.Bell(0.05, Note("G5"), 0.5, 0.4); s.Bell(0.1, Note("D6"), 0.5, 0.35); }),
        new("butterfly_ready", 0.6, s => { for (int i = 0; i < 6; i++) s.Bell(i * 0.07, Note(i % 2 == 0 ? "A6" : "C7"), 0.2, 0.3, 0.8); }),
        new("lightning", 0.6, s => { s.Whoosh(0, 0.45, 6000, 1500, 0.8, 8); s.Crunch(0, 0.3, 0.35, 6000, 8); for (int i = 0; i < 4; i++) s.Bell(i * 0.05, Note("C7") / Math.Pow(1.19, i), 0.2, 0.25, 2.5); }),
        new("swish", 0.35, s => s.Whoosh(0, 0.32, 700, 4200, 0.9, 3)),
        new("ch_2", 0.45, s => { s.Bell(0, Note("E6"), 0.4, 0.45); s.Bell(0.09, Note("A6"), 0.35, 0.4); }),
        new("MagicWhoosh", 1.1, s => { s.Whoosh(0, 1.0, 400, 5000, 0.8, 3); for (int i = 0; i < 8; i++) s.Bell(0.1 + i * 0.08, Note("C6") * Math.Pow(2, i / 7.0 * 1.5), 0.35, 0.2, 1.2); }),
        new("Hammer", 0.4, s => { s.Pop(0, 320, 120, 0.25, 0.9); s.Pop(0, 2200, 1400, 0.03, 0.5); s.Crunch(0.01, 0.15, 0.35, 2000, 2); }),

        // Bonus time and goals
        new("bonus_time", 1.1, s => { string[] run = ["C6", "E6", "G6", "C7"]; for (int i = 0; i < run.Length; i++) s.Bell(i * 0.12, Note(run[i]), 0.7, 0.45); s.Marimba(0.48, Note("C5"), 0.4, 0.5); s.Marimba(0.48, Note("G5"), 0.3, 0.5); }),
        new("create_bonus", 0.3, s => { s.Bell(0, Note("E7"), 0.25, 0.4, 1); s.Pop(0, 900, 1400, 0.08, 0.35); }),
        new("mission", 0.6, s => { s.Bell(0, Note("G6"), 0.55, 0.55); s.Bell(0.03, Note("D7"), 0.45, 0.25); }),
        new("5move_reminder", 0.5, s => { s.Bell(0, Note("A5"), 0.22, 0.55, 1.2, 2); s.Bell(0.2, Note("F5"), 0.3, 0.55, 1.2, 2); }),
        new("5move_reminder2", 0.45, s => { s.Pluck(0, Note("A4"), 0.5, 0.2); s.Pluck(0.15, Note("F4"), 0.5, 0.28); }),
        new("EndGame_5", 1.4, s => { string[] fall = ["G5", "E5", "C5", "G4"]; for (int i = 0; i < fall.Length; i++) s.Marimba(i * 0.22, Note(fall[i]), 0.6, 0.6); s.Bell(0.66, Note("G4"), 0.7, 0.3, 0.8); }),

        // Results and rewards
        new("star1", 0.7, s => { s.Bell(0, Note("C6"), 0.6, 0.55); s.Bell(0.04, Note("G6"), 0.45, 0.25); s.Whoosh(0, 0.25, 3000, 8000, 0.12); }),
        new("star2", 0.7, s => { s.Bell(0, Note("E6"), 0.6, 0.55); s.Bell(0.04, Note("B6"), 0.45, 0.25); s.Whoosh(0, 0.25, 3000, 8000, 0.12); }),
        new("star3", 0.8, s => { s.Bell(0, Note("G6"), 0.7, 0.55); s.Bell(0.04, Note("D7"), 0.5, 0.25); s.Bell(0.12, Note("G7"), 0.4, 0.15); s.Whoosh(0, 0.3, 3000, 8000, 0.12); }),
        new("star_c", 0.35, s => { s.Bell(0, Note("A6"), 0.3, 0.45, 1); s.Bell(0.05, Note("E7"), 0.25, 0.2, 1); }),
        new("5m", 0.45, s => { s.Bell(0, Note("D7"), 0.35, 0.35, 1); s.Bell(0.06, Note("A6"), 0.35, 0.3, 1); s.Whoosh(0, 0.3, 2500, 7000, 0.12); }),
        new("CollectBox", 0.6, s => { s.Pluck(0, Note("C5"), 0.5, 0.3); s.Pop(0.02, 300, 700, 0.12, 0.4); s.Bell(0.12, Note("E6"), 0.4, 0.35); s.Bell(0.2, Note("G6"), 0.35, 0.3); }),
        new("CollectBox2", 0.9, s => { string[] run = ["G5", "C6", "E6", "G6", "C7"]; for (int i = 0; i < run.Length; i++) s.Bell(i * 0.08, Note(run[i]), 0.5, 0.4); s.Whoosh(0.3, 0.5, 2000, 8000, 0.15); }),
        new("CollectBox3", 0.4, s => { s.Pop(0, 300, 220, 0.12, 0.6); s.Pop(0.14, 260, 180, 0.14, 0.55); }),
    ];
}
