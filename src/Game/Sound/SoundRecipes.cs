/*
 * Computes the samples of the game's sounds from oscillators, envelopes and seeded noise in Synth.
 * SoundBank.Make hands a recipe a new zeroed buffer, so it may assign samples or add to them; one
 * that does both has to assign first. The bank's seconds fix the length, and the note times
 * written here have to fit in it. Each recipe ends by normalising, so the gains inside it only set
 * the balance between its layers, and later changes of level would undo the chosen peak.
 */
namespace Game.Sound;

/// <summary>The sounds of the sound bank, each filling a mono buffer at <see cref="Synth.SampleRate"/> as long as the bank makes it.</summary>
internal static class SoundRecipes
{
    public static void ButtonClick(float[] b)
    {
        var noise = Synth.Noise(b.Length, 11);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Each envelope exp(-t / tau) is down to 37% after tau seconds. The 1500 Hz body lasts
            // longest; by the end of the 0.06 s clip it is at exp(-5), under 1%, so the cut-off is
            // not heard as a second click.
            double tone = Synth.Sine(1500 * t) * Math.Exp(-t / 0.012) + 0.5 * Synth.Sine(2900 * t) * Math.Exp(-t / 0.006);
            b[i] = (float)(tone + noise[i] * Math.Exp(-t / 0.002) * 0.6);
        }
        Synth.Normalize(b, 0.7f);
    }

    /// <summary>A seamless half-second loop at idle; the engine sound raises its pitch with the bike's speed.</summary>
    public static void EngineLoop(float[] b)
    {
        const double firing = 40; // 20 whole firing cycles per half-second loop, so the loop joins cleanly
        var rasp = Synth.Noise(b.Length, 23);
        // The looped filter makes two passes, so its state at the end of the buffer carries over
        // into the start and the rasp joins as cleanly as the tone.
        Synth.LowPass(rasp, 900, looped: true);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double phase = firing * t;
            double body = 0;
            // The n * n * 0.7 offset spreads the harmonics' phases; in step, their peaks would
            // pile up into a spike and Normalize would turn the rest down. Whole values of n keep
            // each harmonic seamless too.
            for (int n = 1; n <= 12; n++) body += Math.Sin(2 * Math.PI * n * phase + n * n * 0.7) / (n * 0.8 + 0.4);
            double frac = phase - Math.Floor(phase);
            double pulse = Math.Exp(-frac * 6); // each firing stroke bursts, then fades
            b[i] = (float)(body * (0.55 + 0.45 * pulse) + rasp[i] * 4 * pulse);
        }
        Synth.Normalize(b, 0.6f);
    }

    public static void Hit(float[] b)
    {
        var noise = Synth.Noise(b.Length, 37);
        Synth.LowPass(noise, 1800);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double f = 40 + 110 * Math.Exp(-t / 0.05);
            // Phase is summed per sample because the pitch moves from 150 Hz towards 40 Hz: f * t
            // would apply the current pitch to all the time gone by. After 0.05 s f is 40 + 110 /
            // e, about 80 Hz.
            phase += f / Synth.SampleRate;
            b[i] = (float)(Synth.Sine(phase) * Math.Exp(-t / 0.12) + noise[i] * 2.5 * Math.Exp(-t / 0.04));
        }
        Synth.Normalize(b, 0.9f);
    }

    /// <summary>
    /// The second note starts at 0.07 s, 10 ms before the first is cut off, so no gap opens between
    /// them, and ends at 0.42 s, the length the bank gives the clip.
    /// </summary>
    public static void Coin(float[] b)
    {
        Func<double, double, double> bell = (t, ph) => (Synth.Sine(ph) + 0.3 * Synth.Sine(ph * 2)) * Synth.Pluck(t, 0.003, 0.12);
        Synth.AddNote(b, 0.00, 0.08, 987.77, 0.8, bell);  // B5
        Synth.AddNote(b, 0.07, 0.35, 1318.51, 1.0, bell); // E6
        Synth.Normalize(b, 0.7f);
    }

    public static void CountdownBeep(float[] b) => Beep(b, 880);

    public static void CountdownGo(float[] b) => Beep(b, 1760);

    /// <summary>
    /// Takes the note's length from the buffer, so the bank alone decides how long a beep is. The
    /// last 40% fades to zero: a 0.16 s beep is held until 0.096 s.
    /// </summary>
    static void Beep(float[] b, double frequency)
    {
        double length = b.Length / (double)Synth.SampleRate;
        Synth.AddNote(b, 0, length, frequency, 1,
            (t, ph) => (Synth.Sine(ph) + 0.15 * Synth.Square(ph, 3)) * Synth.Gate(t, length, 0.004, length * 0.4));
        Synth.Normalize(b, 0.6f);
    }

    /// <summary>Eight seconds at 120 beats a minute: bass, arpeggio, kick, snare and hats over Am F C G; loops seamlessly.</summary>
    public static void MusicLoop(float[] b)
    {
        // A bar is 2 s, so four chords fill exactly the 8 s the bank asks for. Another tempo or
        // number of bars needs another clip length, or the loop gets a gap or overlaps itself.
        const double beat = 0.5, bar = beat * 4;
        double[] roots = { 110.00, 87.31, 130.81, 98.00 };
        double[][] chords =
        {
            new[] { 440.00, 523.25, 659.25 },
            new[] { 349.23, 440.00, 523.25 },
            new[] { 523.25, 659.25, 783.99 },
            new[] { 392.00, 493.88, 587.33 },
        };
        Func<double, double, double> bass = (t, ph) => Synth.Square(ph, 6) * Synth.Pluck(t, 0.005, 0.18);
        Func<double, double, double> arp = (t, ph) => (Synth.Sine(ph) + 0.25 * Synth.Sine(ph * 3)) * Synth.Pluck(t, 0.004, 0.09);
        int[] arpOrder = { 0, 1, 2, 1 };
        for (int c = 0; c < 4; c++)
        {
            double barStart = c * bar;
            for (int e = 0; e < 8; e++)
                Synth.AddNote(b, barStart + e * beat / 2, beat / 2, roots[c] * (e % 4 == 3 ? 2 : 1), 0.35, bass, wrap: true);
            // Sixteenths start 0.125 s apart but last 0.25 s, so each rings into the next. The
            // last starts at 7.875 s, and wrap puts its final 0.125 s at the start of the loop.
            for (int s = 0; s < 16; s++)
                Synth.AddNote(b, barStart + s * beat / 4, beat / 2, chords[c][arpOrder[s % 4]] * (s >= 8 ? 2 : 1), 0.12, arp, wrap: true);
        }

        // Shared by snares and hats. Snare reads it from index 0 without wrapping, so it has to
        // stay at least as long as the snare's 0.18 s.
        var noise = Synth.Noise(Synth.Samples(0.2), 5);
        for (int k = 0; k < 16; k++)
        {
            double t0 = k * beat;
            if (k % 2 == 0) Kick(b, t0);
            else Snare(b, t0, noise);
            Hat(b, t0 + beat / 2, noise);
        }
        Synth.Normalize(b, 0.55f);
    }

    /// <summary>
    /// Mixes a thump into b, falling from 135 Hz towards 45 Hz. The index wraps, so a hit placed
    /// near the end would carry on at the start of the loop instead of running off the array.
    /// </summary>
    static void Kick(float[] b, double start)
    {
        double phase = 0;
        int first = Synth.Samples(start), n = Synth.Samples(0.25);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.SampleRate;
            phase += (45 + 90 * Math.Exp(-t / 0.03)) / Synth.SampleRate;
            b[(first + i) % b.Length] += (float)(0.9 * Synth.Sine(phase) * Math.Exp(-t / 0.09));
        }
    }

    static void Snare(float[] b, double start, float[] noise)
    {
        int first = Synth.Samples(start), n = Synth.Samples(0.18);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double v = noise[i] * 0.5 * Math.Exp(-t / 0.05) + 0.3 * Synth.Sine(190 * t) * Math.Exp(-t / 0.03);
            b[(first + i) % b.Length] += (float)v;
        }
    }

    /// <summary>
    /// Reads the noise from index 1000 on, so a hat does not begin with the same samples as a
    /// snare.
    /// </summary>
    static void Hat(float[] b, double start, float[] noise)
    {
        int first = Synth.Samples(start), n = Synth.Samples(0.05);
        float prev = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.SampleRate;
            float high = noise[(i + 1000) % noise.Length] - prev; // first difference: a crude high-pass
            prev = noise[(i + 1000) % noise.Length];
            b[(first + i) % b.Length] += (float)(high * 0.12 * Math.Exp(-t / 0.012));
        }
    }

    /// <summary>A dull boom with crumbling grit: a track section blasting apart.</summary>
    public static void Blast(float[] b)
    {
        var noise = Synth.Noise(b.Length, 71);
        Synth.LowPass(noise, 900);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            phase += (35 + 60 * Math.Exp(-t / 0.08)) / Synth.SampleRate;
            // The sine swings the grit's gain between 0.2 and 1.0, 23 times a second, which breaks
            // steady noise into crumbling.
            double crumble = noise[i] * (2.2 * Math.Exp(-t / 0.25)) * (0.6 + 0.4 * Synth.Sine(t * 23));
            b[i] = (float)(Synth.Sine(phase) * Math.Exp(-t / 0.3) + crumble);
        }
        Synth.Normalize(b, 0.9f);
    }

    /// <summary>A hollow wooden knock: a bridge plank dropping into place.</summary>
    public static void Appear(float[] b)
    {
        // A partial at 2.7 times the pitch is no whole multiple, so it does not blend in as a
        // harmonic would; with the short decay the ear gets a knock, not a note.
        Func<double, double, double> knock = (t, ph) => (Synth.Sine(ph) + 0.5 * Synth.Sine(ph * 2.7)) * Synth.Pluck(t, 0.002, 0.05);
        Synth.AddNote(b, 0, 0.25, 220, 1.0, knock);
        Synth.AddNote(b, 0.01, 0.2, 330, 0.4, knock);
        Synth.Normalize(b, 0.7f);
    }

    /// <summary>A bright rising two-note chime: a checkpoint lighting up.</summary>
    public static void CheckPoint(float[] b)
    {
        Func<double, double, double> bell = (t, ph) => (Synth.Sine(ph) + 0.25 * Synth.Sine(ph * 3)) * Synth.Pluck(t, 0.004, 0.25);
        Synth.AddNote(b, 0.00, 0.4, 783.99, 0.8, bell);  // G5
        Synth.AddNote(b, 0.12, 0.58, 1174.66, 1.0, bell); // D6
        Synth.Normalize(b, 0.7f);
    }

    /// <summary>A pop followed by a fizz of sparkles: confetti at the finish.</summary>
    public static void Confetti(float[] b)
    {
        var noise = Synth.Noise(b.Length, 5);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Assigns rather than adds, so it has to run before the notes are mixed in, or it
            // would wipe them.
            b[i] = (float)(noise[i] * (Math.Exp(-t / 0.015) + 0.25 * Math.Exp(-t / 0.4) * (0.5 + 0.5 * Synth.Sine(t * 31))));
        }
        Func<double, double, double> ting = (t, ph) => Synth.Sine(ph) * Synth.Pluck(t, 0.002, 0.08);
        double[] notes = { 2093, 2637, 3136, 2349, 2794 };
        for (int k = 0; k < notes.Length; k++) Synth.AddNote(b, 0.08 + k * 0.11, 0.3, notes[k], 0.25, ting);
        Synth.Normalize(b, 0.7f);
    }

    /// <summary>A rope's creak, then a thud: a hanging prop let go.</summary>
    public static void Release(float[] b)
    {
        var noise = Synth.Noise(b.Length, 13);
        Synth.LowPass(noise, 2500);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double creak = t < 0.25 ? noise[i] * Synth.Saw(t * 90) * 0.5 * Synth.Gate(t, 0.25, 0.02, 0.1) : 0;
            // Time is counted from 0.35 s, so the sine starts at phase zero and the thud comes in
            // without a jump. The creak ended at 0.25 s, which leaves 0.1 s of silence between
            // them.
            double thud = t > 0.35 ? Synth.Sine((t - 0.35) * 70) * Math.Exp(-(t - 0.35) / 0.07) : 0;
            b[i] = (float)(creak + thud);
        }
        Synth.Normalize(b, 0.8f);
    }

    /// <summary>Three dry snaps close together: a bad fall.</summary>
    public static void BonesCrack(float[] b)
    {
        var noise = Synth.Noise(b.Length, 41);
        double[] snaps = { 0, 0.045, 0.11 };
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double v = 0;
            foreach (double at in snaps)
                if (t >= at) v += (noise[i] - (i > 0 ? noise[i - 1] : 0)) * Math.Exp(-(t - at) / 0.006);
            b[i] = (float)v;
        }
        Synth.Normalize(b, 0.6f);
    }

    /// <summary>A crowd's falling "ooh": a few voices a little apart, sliding down together.</summary>
    public static void CrowdOoh(float[] b)
    {
        double length = b.Length / (double)Synth.SampleRate;
        double[] voices = { 196, 207, 220, 247, 262, 294 };
        for (int v = 0; v < voices.Length; v++)
        {
            double phase = v * 0.13;
            for (int i = 0; i < b.Length; i++)
            {
                double t = i / (double)Synth.SampleRate;
                // The slide reaches 22% at the end whatever the clip's length: the 196 Hz voice
                // ends near 153 Hz.
                phase += voices[v] * (1.0 - 0.22 * t / length) / Synth.SampleRate;
                double voice = Synth.Sine(phase) + 0.35 * Synth.Sine(phase * 2) + 0.12 * Synth.Sine(phase * 3);
                b[i] += (float)(voice * Synth.Gate(t, length, 0.15, 0.5));
            }
        }
        Synth.LowPass(b, 900);
        Synth.Normalize(b, 0.5f);
    }

    /// <summary>A boot landing on a rider: a short low thump with a slap on top.</summary>
    public static void KickThump(float[] b)
    {
        var noise = Synth.Noise(b.Length, 53);
        Synth.LowPass(noise, 2400);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            phase += (70 + 90 * Math.Exp(-t / 0.02)) / Synth.SampleRate;
            // The slap decays in 12 ms against the thump's 70 ms, so it colours only the moment of
            // impact.
            b[i] = (float)(Synth.Sine(phase) * Math.Exp(-t / 0.07) + noise[i] * 3 * Math.Exp(-t / 0.012));
        }
        Synth.Normalize(b, 0.85f);
    }

    /// <summary>A bomb's whistle as it flies: a falling tone with a little air in it.</summary>
    public static void BombWhistle(float[] b)
    {
        double length = b.Length / (double)Synth.SampleRate;
        var air = Synth.Noise(b.Length, 61);
        Synth.LowPass(air, 3000);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            // Falls in a straight line from 1900 Hz to 1000 Hz, passing 1450 Hz halfway; a longer
            // clip stretches the fall.
            phase += (1900 - 900 * t / length) / Synth.SampleRate;
            double tone = Synth.Sine(phase) + 0.08 * Synth.Sine(phase * 2);
            b[i] = (float)((tone + air[i] * 0.6) * Synth.Gate(t, length, 0.08, 0.2));
        }
        Synth.Normalize(b, 0.45f);
    }

    /// <summary>A bomb going off: a sharp crack, a deep boom and rumbling debris.</summary>
    public static void BombBurst(float[] b)
    {
        var noise = Synth.Noise(b.Length, 83);
        // A second noise array, because LowPass works in place and the crack needs its noise left
        // bright.
        var rumble = Synth.Noise(b.Length, 89);
        Synth.LowPass(rumble, 400);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            phase += (30 + 90 * Math.Exp(-t / 0.06)) / Synth.SampleRate;
            double crack = noise[i] * 2.5 * Math.Exp(-t / 0.015);
            double boom = Synth.Sine(phase) * 1.4 * Math.Exp(-t / 0.35);
            double debris = rumble[i] * 4 * Math.Exp(-t / 0.5) * (0.7 + 0.3 * Synth.Sine(t * 17));
            b[i] = (float)(crack + boom + debris);
        }
        Synth.Normalize(b, 0.95f);
    }

    /// <summary>A rider hitting the dirt: a heavy body thud, a scrape, and a grunt.</summary>
    public static void RiderFall(float[] b)
    {
        var noise = Synth.Noise(b.Length, 97);
        Synth.LowPass(noise, 1500);
        double thud = 0, grunt = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.SampleRate;
            thud += (55 + 50 * Math.Exp(-t / 0.03)) / Synth.SampleRate;
            grunt += (150 - 40 * t) / Synth.SampleRate;
            double body = Synth.Sine(thud) * Math.Exp(-t / 0.09);
            double scrape = t > 0.05 ? noise[i] * 1.6 * Math.Exp(-(t - 0.05) / 0.18) : 0;
            // The gate gets the time since 0.02 s and a length of 0.28 s, so it closes just at the
            // 0.3 s limit. Move one of these and the others have to follow, or the grunt is cut
            // off mid-fade.
            double voice = t > 0.02 && t < 0.3 ? (Synth.Saw(grunt, 6) * 0.35) * Synth.Gate(t - 0.02, 0.28, 0.02, 0.12) : 0;
            b[i] = (float)(body + scrape + voice);
        }
        Synth.LowPass(b, 2800);
        Synth.Normalize(b, 0.8f);
    }

    /// <summary>The crowd at the finish: many voices rising in a cheer over clapping.</summary>
    public static void CrowdCheer(float[] b)
    {
        double length = b.Length / (double)Synth.SampleRate;
        double[] voices = { 262, 277, 294, 311, 330, 349, 370, 392 };
        for (int v = 0; v < voices.Length; v++)
        {
            double phase = v * 0.17;
            for (int i = 0; i < b.Length; i++)
            {
                double t = i / (double)Synth.SampleRate;
                // Each voice wavers by 2% at its own rate, from 4 Hz for the first to 8.9 Hz for
                // the eighth, so they drift apart like separate people.
                double wobble = 1 + 0.02 * Synth.Sine(t * (4 + v * 0.7));
                // Pitch climbs 12% in the first half second, then holds: 262 Hz goes to about 293
                // Hz.
                phase += voices[v] * (1.0 + 0.12 * Math.Min(t / 0.5, 1)) * wobble / Synth.SampleRate;
                double voice = Synth.Sine(phase) + 0.4 * Synth.Sine(phase * 2) + 0.2 * Synth.Sine(phase * 3);
                b[i] += (float)(voice * 0.5 * Synth.Gate(t, length, 0.25, 0.9));
            }
        }
        var claps = Synth.Noise(b.Length, 101);
        var rng = new Random(7);
        for (int c = 0; c < 90; c++)
        {
            // Leaves room for a whole clap, so at + k stays inside b. A clip shorter than 0.03 s
            // would make the upper bound negative and Next throw.
            int at = rng.Next(0, b.Length - Synth.Samples(0.03));
            double gain = 0.8 * Synth.Gate(at / (double)Synth.SampleRate, length, 0.2, 0.8);
            for (int k = 0; k < Synth.Samples(0.03); k++)
                b[at + k] += (float)(claps[at + k] * gain * Math.Exp(-k / (double)Synth.Samples(0.006)));
        }
        Synth.LowPass(b, 3500);
        Synth.Normalize(b, 0.55f);
    }
}
