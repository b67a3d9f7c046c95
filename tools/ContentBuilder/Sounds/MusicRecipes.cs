using static Dravolin.ContentBuilder.Sounds.Synth;

namespace Dravolin.ContentBuilder.Sounds;

/// <summary>
/// The game's tunes as note lists: a lead melody and one chord per bar (two when written "Dm G"), in 4/4.
/// Melody bars hold eighth-note lengths ("E5/2" a quarter, "r/2" a quarter rest) that add up to eight.
/// </summary>
public static class MusicRecipes
{
    public enum Lead { Marimba, Bells, Pluck }

    public sealed record Tune(string Name, double Tempo, Lead Lead, bool Drive, string[] Chords, string[] Melody);

    public static readonly Tune[] All =
    [
        // Title and world map: cheerful
        new("intro_bgm0", 112, Lead.Marimba, false,
            ["C", "Am", "F", "G", "C", "Am", "Dm G", "C", "F", "G", "Em", "Am", "F", "G", "Dm", "G"],
            ["E5/2 G5/2 C6/3 G5/1", "A5/2 G5/2 E5/4", "F5/2 A5/2 C6/2 A5/2", "G5/3 F5/1 E5/2 D5/2",
             "E5/2 G5/2 C6/3 D6/1", "E6/2 D6/2 C6/2 A5/2", "F5/2 A5/2 G5/2 B5/2", "C6/6 r/2",
             "A5/2 C6/2 F6/3 E6/1", "D6/2 B5/2 G5/4", "G5/2 B5/2 E6/3 D6/1", "C6/2 A5/2 E5/4",
             "F5/2 A5/2 C6/2 F6/2", "E6/2 D6/2 B5/2 G5/2", "A5/2 F5/2 D5/2 F5/2", "G5/4 D5/2 B4/2"]),

        // Title and world map: gentle, a music box
        new("intro_bgm1", 92, Lead.Bells, false,
            ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "C", "Dm", "Bb", "Gm", "C"],
            ["C6/3 A5/1 F5/4", "D6/3 C6/1 A5/4", "Bb5/2 D6/2 F6/4", "E6/4 C6/4",
             "A5/2 C6/2 F6/3 E6/1", "E6/2 C6/2 A5/4", "D6/2 F6/2 Bb5/2 D6/2", "C6/8",
             "F6/3 E6/1 D6/4", "D6/2 F6/2 Bb5/4", "G5/2 Bb5/2 D6/2 C6/2", "C6/4 E5/4"]),

        // In a stage: bouncy
        new("play_bgm1", 128, Lead.Pluck, true,
            ["G", "Em", "C", "D", "G", "Em", "C D", "G", "C", "D", "Bm", "Em", "C", "D", "Am", "D"],
            ["B5/1 D6/1 G6/2 D6/1 B5/1 G5/2", "E5/1 G5/1 B5/2 A5/2 G5/2", "E5/1 G5/1 C6/2 B5/1 A5/1 G5/2", "F#5/2 A5/2 D6/4",
             "B5/1 D6/1 G6/2 F#6/1 E6/1 D6/2", "E6/2 B5/2 G5/2 B5/2", "C6/2 E6/2 D6/2 F#5/2", "G5/6 r/2",
             "E5/1 G5/1 C6/2 E6/2 C6/2", "D6/1 C6/1 B5/2 A5/4", "B5/1 D6/1 F#6/2 D6/2 B5/2", "G5/2 B5/2 E6/4",
             "E6/1 D6/1 C6/2 G5/2 E5/2", "F#5/2 A5/2 D6/2 A5/2", "C6/2 A5/2 E5/2 A5/2", "D6/4 F#5/2 A5/2"]),

        // In a stage: calm, thoughtful
        new("play_bgm2", 116, Lead.Marimba, true,
            ["Dm", "C", "Bb", "C", "Dm", "F", "G", "A", "Dm", "Bb", "F", "C", "Gm", "Bb", "Gm", "A"],
            ["A5/3 F5/1 D5/4", "E5/2 G5/2 C6/4", "D6/3 C6/1 Bb5/2 F5/2", "G5/4 E5/4",
             "A5/2 D6/2 F6/3 E6/1", "C6/2 A5/2 F5/4", "G5/2 B5/2 D6/2 B5/2", "C#6/4 A5/4",
             "D6/2 F6/2 A6/4", "F6/2 D6/2 Bb5/4", "A5/2 C6/2 F6/2 C6/2", "E6/3 D6/1 C6/4",
             "Bb5/2 G5/2 D5/2 G5/2", "D6/3 C6/1 Bb5/4", "A5/2 G5/2 F5/2 E5/2", "C#5/4 E5/2 A5/2"]),

        // Stage cleared, bonus time: celebration
        new("clear_bgm", 140, Lead.Bells, true,
            ["A", "F#m", "D", "E", "A", "F#m", "D E", "A", "D", "E", "C#m", "F#m", "D", "E", "Bm", "E", "A", "E"],
            ["E5/1 A5/1 C#6/1 E6/1 C#6/1 A5/1 E6/2", "F#6/2 E6/1 C#6/1 A5/4", "D6/1 F#6/1 A6/2 F#6/1 D6/1 A5/2", "G#5/2 B5/2 E6/4",
             "E6/1 C#6/1 A5/1 C#6/1 E6/2 A6/2", "F#6/2 C#6/2 A5/2 C#6/2", "D6/2 F#6/2 E6/2 G#5/2", "A5/6 r/2",
             "F#5/1 A5/1 D6/2 F#6/2 D6/2", "E6/1 D6/1 B5/2 G#5/4", "G#5/1 C#6/1 E6/2 C#6/2 G#5/2", "A5/2 C#6/2 F#6/4",
             "F#6/1 E6/1 D6/2 A5/2 F#5/2", "G#5/2 B5/2 E6/2 B5/2", "D6/2 B5/2 F#5/2 B5/2", "E6/4 G#5/2 B5/2",
             "A5/1 C#6/1 E6/1 A6/1 E6/1 C#6/1 A5/2", "B5/2 G#5/2 E5/4"]),
    ];

    /// <summary>Renders one pass of the tune with its tails folded onto the start, so it loops without a seam.</summary>
    public static Synth Render(Tune tune, int seed)
    {
        if (tune.Chords.Length != tune.Melody.Length)
            throw new InvalidDataException($"{tune.Name}: {tune.Chords.Length} chord bars but {tune.Melody.Length} melody bars.");
        double eighth = 30.0 / tune.Tempo;
        double bar = 8 * eighth;
        int loopSamples = (int)Math.Round(tune.Chords.Length * bar * Rate);
        var synth = new Synth(tune.Chords.Length * bar + 2.5, seed);

        for (int b = 0; b < tune.Chords.Length; b++)
        {
            double barStart = b * bar;
            PlayMelody(synth, tune, tune.Melody[b], barStart, eighth);
            var chords = tune.Chords[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int c = 0; c < chords.Length; c++)
            {
                double start = barStart + c * bar / chords.Length;
                PlayAccompaniment(synth, tune, Chord(chords[c]), start, bar / chords.Length, eighth);
            }
        }
        synth.Room(0.25, 0.5);
        synth.WrapTo(loopSamples);
        synth.Finish(0.62, fadeEnd: false);
        return synth;
    }

    private static void PlayMelody(Synth synth, Tune tune, string line, double at, double eighth)
    {
        int used = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('/');
            int length = int.Parse(parts[1]);
            double start = at + used * eighth;
            double seconds = length * eighth;
            used += length;
            if (parts[0] == "r")
                continue;
            double freq = Note(parts[0]);
            switch (tune.Lead)
            {
                case Lead.Marimba:
                    synth.Marimba(start, freq, 0.5, Math.Max(0.35, seconds + 0.2));
                    if (length >= 3)
                        synth.Marimba(start + seconds / 2, freq, 0.22, seconds / 2 + 0.2); // a roll on long notes
                    break;
                case Lead.Bells:
                    synth.Bell(start, freq, seconds + 0.5, 0.34, 1.1);
                    break;
                case Lead.Pluck:
                    synth.Pluck(start, freq, 0.42, seconds + 0.15, 0.997);
                    synth.Bell(start, freq * 2, 0.15, 0.06, 0.5);
                    break;
            }
        }
        if (used != 8)
            throw new InvalidDataException($"{tune.Name}: the bar \"{line}\" holds {used} eighths instead of 8.");
    }

    private static void PlayAccompaniment(Synth synth, Tune tune, double[] chord, double at, double seconds, double eighth)
    {
        int eighths = (int)Math.Round(seconds / eighth);
        double root = chord[0];
        for (int e = 0; e < eighths; e++)
        {
            double t = at + e * eighth;
            // Bass: the root on the beat, the fifth or the octave between.
            if (e % 4 == 0)
                synth.Pluck(t, root / 2, 0.55, eighth * 3, 0.995);
            else if (tune.Drive && e % 2 == 0)
                synth.Pluck(t, e % 4 == 2 ? root * 1.5 / 2 : root, 0.3, eighth * 1.5, 0.993);

            // Chord: soft broken chord in eighths on the middle register.
            double tone = chord[(e + (e / 4)) % chord.Length];
            synth.Marimba(t, tone, tune.Drive ? 0.14 : 0.17, 0.35);

            // Light percussion for the driving tunes: a soft kick on the beat, a tick off it.
            if (tune.Drive)
            {
                if (e % 4 == 0)
                    synth.Pop(t, 150, 55, 0.14, 0.32);
                else if (e % 2 == 1)
                    synth.Crunch(t, 0.03, 0.07, 7000);
            }
        }
    }

    /// <summary>The three tones of a chord name ("C", "F#m", "Bb") around the fourth octave.</summary>
    private static double[] Chord(string name)
    {
        bool minor = name.EndsWith('m');
        string root = minor ? name[..^1] : name;
        double f = Note(root + "3");
        if (f < Note("F3"))
            f *= 2;
        return [f, f * Math.Pow(2, (minor ? 3 : 4) / 12.0), f * Math.Pow(2, 7 / 12.0)];
    }
}
