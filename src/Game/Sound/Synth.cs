namespace Game.Sound;

/// <summary>Small building blocks for the sound bank: oscillators, envelopes, noise and mixing into sample arrays.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Sine(double phase) => Math.Sin(phase * 2 * Math.PI);

    /// <summary>Band-limited enough for our low tones: a sum of a few odd harmonics.</summary>
    public static double Square(double phase, int harmonics = 5)
    {
        double s = 0;
        for (int k = 0; k < harmonics; k++)
        {
            int n = 2 * k + 1;
            s += Math.Sin(phase * n * 2 * Math.PI) / n;
        }
        return s * 4 / Math.PI;
    }

    public static double Saw(double phase, int harmonics = 8)
    {
        double s = 0;
        for (int n = 1; n <= harmonics; n++) s += Math.Sin(phase * n * 2 * Math.PI) / n;
        return s * 2 / Math.PI;
    }

    /// <summary>Attack, then exponential decay with the given time constant (seconds).</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Linear attack and release around a flat middle.</summary>
    public static double Gate(double t, double length, double attack, double release)
    {
        if (t < 0 || t >= length) return 0;
        if (t < attack) return t / attack;
        if (t > length - release) return (length - t) / release;
        return 1;
    }

    /// <summary>Adds a tone to the buffer from a start time; the shape gets (time in note, phase in cycles).</summary>
    /// <summary>With wrap, a tail past the end continues at the start, so loops join without a cut.</summary>
    public static void AddNote(float[] buffer, double start, double length, double frequency, double gain,
        Func<double, double, double> shape, bool wrap = false)
    {
        int first = Math.Max(0, Samples(start));
        int last = Samples(start + length);
        if (!wrap) last = Math.Min(buffer.Length, last);
        for (int i = first; i < last; i++)
        {
            double t = (i - first) / (double)SampleRate;
            buffer[i % buffer.Length] += (float)(gain * shape(t, frequency * t));
        }
    }

    /// <summary>Scales the buffer so its loudest sample has the given peak.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>One-pole low-pass over the buffer, in place. Seeded with the last output so loops join smoothly.</summary>
    public static void LowPass(float[] buffer, double cutoffHz, bool looped = false)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        double y = looped ? buffer[^1] : 0;
        int passes = looped ? 2 : 1;
        var input = looped ? (float[])buffer.Clone() : buffer;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < buffer.Length; i++)
            {
                y += a * (input[i] - y);
                buffer[i] = (float)y;
            }
    }

    /// <summary>Deterministic white noise in [-1, 1].</summary>
    public static float[] Noise(int count, int seed)
    {
        var r = new Random(seed);
        var n = new float[count];
        for (int i = 0; i < n.Length; i++) n[i] = (float)(r.NextDouble() * 2 - 1);
        return n;
    }
}
