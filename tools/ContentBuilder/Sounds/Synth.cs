namespace Dravolin.ContentBuilder.Sounds;

/// <summary>
/// A mono buffer and the few voices every game sound is made of: soft FM bells, marimba bars, plucked strings,
/// pops, and filtered noise for whooshes and crunches. All of one family, so the game sounds of a piece.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    private readonly Random random;

    public Synth(double seconds, int seed)
    {
        Samples = new float[Math.Max(1, (int)Math.Ceiling(seconds * Rate))];
        random = new Random(seed);
    }

    public float[] Samples { get; private set; }

    public static double Note(string name)
    {
        // "C5", "F#4", "Bb5": equal temperament from A4 = 440 Hz
        int[] steps = [9, 11, 0, 2, 4, 5, 7];
        int semitone = steps[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(name[i..]);
        int midi = 12 * (octave + 1) + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>FM bell: a sine carrier whose slightly inharmonic modulation fades, so the tone softens as it rings.</summary>
    public void Bell(double at, double freq, double seconds, double amp, double brightness = 1.6, double ratio = 3.5)
    {
        // Keep the highest strong sideband well below half the sample rate: bright bells alias into hiss.
        double topSideband = freq * (1 + ratio * (brightness + 1));
        if (topSideband > 0.35 * Rate)
            brightness = Math.Max(0, 0.35 * Rate / (freq * ratio) - 1 - 1.0 / ratio);
        int start = Index(at), count = Length(seconds);
        for (int n = 0; n < count && start + n < Samples.Length; n++)
        {
            double t = (double)n / Rate;
            double env = Attack(t, 0.004) * Math.Exp(-t * 5.0 / seconds);
            double index = brightness * Math.Exp(-t * 9.0 / seconds);
            double mod = index * Math.Sin(2 * Math.PI * freq * ratio * t);
            Samples[start + n] += (float)(amp * env * Math.Sin(2 * Math.PI * freq * t + mod));
        }
    }

    /// <summary>Marimba bar: fundamental with a quickly dying fourth harmonic and a short mallet knock.</summary>
    public void Marimba(double at, double freq, double amp, double seconds = 0.6)
    {
        int start = Index(at), count = Length(seconds);
        for (int n = 0; n < count && start + n < Samples.Length; n++)
        {
            double t = (double)n / Rate;
            double body = Math.Sin(2 * Math.PI * freq * t) * Math.Exp(-t * 6.5);
            double overtone = 0.35 * Math.Sin(2 * Math.PI * freq * 3.93 * t) * Math.Exp(-t * 38);
            double knock = 0.15 * Math.Sin(2 * Math.PI * freq * 9.2 * t) * Math.Exp(-t * 140);
            Samples[start + n] += (float)(amp * Attack(t, 0.002) * (body + overtone + knock) * Release(t, seconds));
        }
    }

    /// <summary>Plucked string (Karplus-Strong): a burst of noise in a delay line that loses its highs each pass.</summary>
    public void Pluck(double at, double freq, double amp, double seconds = 0.5, double damping = 0.996)
    {
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new double[period];
        for (int i = 0; i < period; i++)
            line[i] = random.NextDouble() * 2 - 1;
        double previous = 0;
        for (int i = 0; i < period; i++)
        {
            previous = 0.5 * (previous + line[i]); // a softer attack
            line[i] = previous;
        }
        double mean = line.Average();
        for (int i = 0; i < period; i++)
            line[i] -= mean; // no offset, so the string starts and ends without a thump
        int start = Index(at), count = Length(seconds);
        for (int n = 0; n < count && start + n < Samples.Length; n++)
        {
            int k = n % period;
            double value = line[k];
            line[k] = damping * 0.5 * (line[k] + line[(k + 1) % period]);
            double t = (double)n / Rate;
            Samples[start + n] += (float)(amp * value * Attack(t, 0.002) * Release(t, seconds));
        }
    }

    /// <summary>Pop: a sine gliding from one pitch to another with a fast decay (bubbles, clicks, thumps).</summary>
    public void Pop(double at, double fromFreq, double toFreq, double seconds, double amp)
    {
        int start = Index(at), count = Length(seconds);
        double phase = 0;
        for (int n = 0; n < count && start + n < Samples.Length; n++)
        {
            double t = (double)n / Rate;
            double freq = fromFreq * Math.Pow(toFreq / fromFreq, Math.Min(t / seconds, 1));
            phase += 2 * Math.PI * freq / Rate;
            double env = Attack(t, 0.003) * Math.Exp(-t * 4.5 / seconds) * Release(t, seconds);
            Samples[start + n] += (float)(amp * env * Math.Sin(phase));
        }
    }

    /// <summary>Band-passed noise whose centre sweeps between two frequencies under a smooth swell.</summary>
    public void Whoosh(double at, double seconds, double fromFreq, double toFreq, double amp, double q = 2.5)
    {
        int start = Index(at), count = Length(seconds);
        double low = 0, band = 0;
        for (int n = 0; n < count && start + n < Samples.Length; n++)
        {
            double t = (double)n / Rate;
            double x = t / seconds;
            double centre = fromFreq * Math.Pow(toFreq / fromFreq, x);
            double f = 2 * Math.Sin(Math.PI * Math.Min(centre, Rate / 6.0) / Rate);
            double input = random.NextDouble() * 2 - 1;
            low += f * band;
            double high = input - low - band / q;
            band += f * high;
            double env = Math.Sin(Math.PI * x);
            Samples[start + n] += (float)(amp * env * env * band);
        }
    }

    /// <summary>Short low-passed noise hits: crunches, cracks and the body of a soft explosion.</summary>
    public void Crunch(double at, double seconds, double amp, double cutoff, int grains = 1)
    {
        for (int g = 0; g < grains; g++)
        {
            double grainAt = at + g * seconds / grains * (0.6 + 0.4 * random.NextDouble());
            double grainLength = seconds / grains * 1.5;
            int start = Index(grainAt), count = Length(grainLength);
            // Two low-pass stages: a crunch, not a hiss.
            double a = Math.Exp(-2 * Math.PI * cutoff / Rate), first = 0, second = 0;
            for (int n = 0; n < count && start + n < Samples.Length; n++)
            {
                double t = (double)n / Rate;
                first = (1 - a) * (random.NextDouble() * 2 - 1) + a * first;
                second = (1 - a) * first + a * second;
                double env = Attack(t, 0.002) * Math.Exp(-t * 6 / grainLength);
                Samples[start + n] += (float)(amp * env * second * 3);
            }
        }
    }

    /// <summary>A light room: a few damped echoes, so the dry voices sit together.</summary>
    public void Room(double mix = 0.18, double decay = 0.45)
    {
        int[] delays = [(int)(0.0297 * Rate), (int)(0.0371 * Rate), (int)(0.0411 * Rate), (int)(0.0437 * Rate)];
        var wet = new float[Samples.Length];
        foreach (int delay in delays)
        {
            var comb = new double[delay];
            double filtered = 0;
            for (int n = 0; n < Samples.Length; n++)
            {
                double output = comb[n % delay];
                filtered = 0.7 * output + 0.3 * filtered;
                comb[n % delay] = Samples[n] + filtered * (0.55 + decay * 0.4);
                wet[n] += (float)(output / delays.Length);
            }
        }
        for (int n = 0; n < Samples.Length; n++)
            Samples[n] = (float)(Samples[n] + mix * wet[n]);
    }

    /// <summary>Soft-limits and scales to the given peak; the end fades out so the clip never clicks.</summary>
    public void Finish(double peak, bool fadeEnd = true)
    {
        // Remove any offset first (a one-pole high-pass around 20 Hz).
        double previousIn = 0, previousOut = 0, pole = Math.Exp(-2 * Math.PI * 20 / Rate);
        for (int n = 0; n < Samples.Length; n++)
        {
            double output = Samples[n] - previousIn + pole * previousOut;
            previousIn = Samples[n];
            previousOut = output;
            Samples[n] = (float)output;
        }
        double max = 1e-9;
        foreach (var s in Samples)
            max = Math.Max(max, Math.Abs(s));
        double gain = peak / max;
        for (int n = 0; n < Samples.Length; n++)
            Samples[n] = (float)(Math.Tanh(Samples[n] * gain * 1.2) / Math.Tanh(1.2));
        if (!fadeEnd)
            return;
        int fade = Math.Min(Samples.Length, Rate / 100);
        for (int i = 0; i < fade; i++)
            Samples[Samples.Length - 1 - i] *= (float)i / fade;
    }

    /// <summary>Folds everything past the loop length back onto the start, so the loop's seam carries its own tails.</summary>
    public void WrapTo(int loopSamples)
    {
        var loop = new float[loopSamples];
        for (int n = 0; n < Samples.Length; n++)
            loop[n % loopSamples] += Samples[n];
        Samples = loop;
    }

    private static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    private static double Release(double t, double seconds)
    {
        double tail = Math.Min(0.03, seconds * 0.2);
        double left = seconds - t;
        return left >= tail ? 1 : Math.Max(0, left / tail);
    }

    private static int Index(double at) => Math.Max(0, (int)Math.Round(at * Rate));

    private static int Length(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));
}
