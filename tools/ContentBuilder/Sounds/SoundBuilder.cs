/*
 * Clears both sound folders, then renders each effect and tune through a Synth and passes its
 * samples to Wav.Write.
 */
namespace Dravolin.ContentBuilder.Sounds;

/// <summary>Synthesises every sound the game plays into data/Sound: effects under Effect/, tunes under BGM/.</summary>
public static class SoundBuilder
{
    public static int Run(BuildContext context, string[] args)
    {
        var effectFolder = Path.Combine(context.DataRoot, "Sound", "Effect");
        var musicFolder = Path.Combine(context.DataRoot, "Sound", "BGM");
        foreach (var folder in new[] { effectFolder, musicFolder })
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.EnumerateFiles(folder, "*.wav"))
                File.Delete(old);
        }

        // Each sound takes the next seed for its Synth's noise, and tunes carry on where effects
        // stop, so a recipe inserted early changes the seed of every sound after it.
        int seed = 1;
        foreach (var recipe in EffectRecipes.All)
        {
            var synth = new Synth(recipe.Seconds, seed++);
            recipe.Build(synth);
            // Room comes before Finish because Finish sets the peak and fades the end; echoes
            // added afterwards would upset both.
            synth.Room();
            synth.Finish(0.7);
            Wav.Write(Path.Combine(effectFolder, recipe.Name + ".wav"), synth.Samples, Synth.Rate);
        }
        foreach (var tune in MusicRecipes.All)
        {
            var synth = MusicRecipes.Render(tune, seed++);
            Wav.Write(Path.Combine(musicFolder, tune.Name + ".wav"), synth.Samples, Synth.Rate);
            Console.WriteLine($"{tune.Name}: {synth.Samples.Length / (double)Synth.Rate:F1} s");
        }
        Console.WriteLine($"Wrote {EffectRecipes.All.Length} effects and {MusicRecipes.All.Length} tunes to data/Sound.");
        return 0;
    }
}
