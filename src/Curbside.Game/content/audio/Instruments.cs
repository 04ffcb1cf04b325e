/*
 * Renders single notes sample by sample, using sine modulation, a noise-fed delay line, filtered
 * saws or summed decaying sines. Frames sizes the buffer, Attack and Release shape most voices,
 * and Marimba, Bell and Vibes hand their tables of partials to Partials. Phases count cycles, not
 * radians, and advance by frequency / rate per sample. Nothing is kept between calls, but Pluck,
 * Flute and Pad draw from the caller's generator by reference, so the order in which notes are
 * rendered changes their sound.
 */
namespace Curbside.Game.Content.Audio;

/// <summary>
/// The pitched voices of the soundtrack and the effects. Each call renders one note into a new
/// mono buffer that includes its release tail; <c>seconds</c> is how long the key is held.
/// Velocity is 0..1 and scales both loudness and brightness, as on a real instrument.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// Turns a modulation depth in radians into the cycles that the oscillator phases use.
    /// </summary>
    private const double TwoPi = 2.0 * Math.PI;

    /// <summary>A soft electric piano (two-operator FM with a short bell-like tine at the attack).</summary>
    public static float[] EPiano(double hz, double seconds, float velocity, int rate)
    {
        // The tail is about three times the 0.08 s fade constant below, so the level is near 4% of
        // the held note where the buffer ends.
        const double release = 0.25;
        var n = Frames(seconds + release, rate);
        var output = new float[n];
        var step = hz / rate;
        // Higher notes die sooner: 200 Hz decays over 2.2 s, 440 Hz over 1.8 s, and from 1100 Hz
        // up the floor of 0.7 s holds.
        var decay = Math.Clamp(2.2 - ((hz - 200) / 600), 0.7, 2.4);
        // The tine sounds at 14 times the note, so it is dropped where that would come near half
        // the sample rate and alias. At 44100 Hz the limit is 1260 Hz.
        var tineRatio = hz * 14 < rate * 0.4 ? 14.0 : 0.0;
        var phase = 0.0;
        // Per-sample factors: multiplying by exp(-1 / (T * rate)) brings an envelope to 1/e after
        // T seconds without an Exp call per sample.
        var indexDecay = Math.Exp(-1.0 / (0.3 * rate));
        var tineDecay = Math.Exp(-1.0 / (0.04 * rate));
        var bodyDecay = Math.Exp(-1.0 / (decay * rate));
        var indexEnv = 1.0;
        var tineEnv = 0.12 * velocity;
        var bodyEnv = 0.4 + (0.6 * velocity);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            // The depth falls from 0.25 + 1.5 * velocity towards 0.25, so a hard note starts
            // bright and mellows while a soft one changes little.
            var modulator = Osc.Sine(phase) * (0.25 + (1.5 * velocity * indexEnv)) / TwoPi;
            var body = Osc.Sine(phase + modulator);
            var tine = tineRatio > 0 && tineEnv > 1e-5 ? tineEnv * Osc.Sine(phase * tineRatio) : 0.0;
            var amp = Attack(t, 0.003) * bodyEnv * Release(t, seconds, 0.08);
            output[i] = (float)((body + tine) * amp);
            phase += step;
            indexEnv *= indexDecay;
            tineEnv *= tineDecay;
            bodyEnv *= bodyDecay;
        }

        return output;
    }

    /// <summary>A plucked string (Karplus-Strong), nylon-soft at low brightness.</summary>
    public static float[] Pluck(double hz, double seconds, float velocity, int rate, ref SynthRandom random, float brightness)
    {
        const double release = 0.12;
        var n = Frames(seconds + release, rate);
        var output = new float[n];
        // The two-sample average in the loop delays by another half sample, which is taken off
        // here to keep the pitch true: 441 Hz at 44100 needs 100 samples, so the line delays 99.5.
        var period = Math.Max(2.0, (rate / hz) - 0.5);
        // The spare slots keep the delay shorter than the ring, so both samples read for
        // interpolation are older than the slot about to be written.
        var size = (int)period + 4;
        var line = new float[size];
        var excite = new OnePole(600 + (5000 * brightness * velocity), rate);
        for (var i = 0; i < size; i++)
        {
            line[i] = excite.Low(random.NextSigned());
        }

        var ringSeconds = Math.Clamp(1.6 - ((hz - 200) / 900), 0.5, 2.0);
        // Loss per trip round the line, chosen so that hz * ringSeconds trips reach 0.001 (-60
        // dB). At 200 Hz that is 320 trips at about 0.979 each; the averaging damps the highs
        // faster still.
        var loss = Math.Pow(0.001, 1.0 / (hz * ringSeconds));
        var write = 0;
        var last = 0f;
        var tone = new OnePole(1500 + (4000 * brightness), rate);
        for (var i = 0; i < n; i++)
        {
            var read = write - period;
            if (read < 0)
            {
                read += size;
            }

            var i0 = (int)read;
            var frac = (float)(read - i0);
            var i1 = i0 + 1 == size ? 0 : i0 + 1;
            var s = line[i0] + ((line[i1] - line[i0]) * frac);
            // Feeds back the mean of this sample and the previous one, a mild low-pass on every
            // trip, which is why the string darkens as it rings.
            line[write] = (float)(0.5 * (s + last) * loss);
            last = s;
            if (++write == size)
            {
                write = 0;
            }

            var t = (double)i / rate;
            output[i] = (float)(tone.Low(s) * velocity * Attack(t, 0.002) * Release(t, seconds, 0.06) * 1.6);
        }

        return output;
    }

    /// <summary>A wooden mallet bar: warm fundamental, the bar's high partials ring only briefly.</summary>
    public static float[] Marimba(double hz, double seconds, float velocity, int rate)
    {
        // Ring time is 0.9 s at 300 Hz and bottoms out at 0.3 s from 1500 Hz. It also caps the
        // buffer, so a long hold adds nothing beyond twice the ring plus 0.2 s.
        var ring = Math.Clamp(0.9 - ((hz - 300) / 2000), 0.3, 1.0);
        var n = Frames(Math.Min(seconds, ring * 2) + 0.2, rate);
        return Partials(
            hz,
            n,
            rate,
            velocity,
            seconds,
            [(1.0, 1.0, ring), (3.93, 0.22 * velocity, 0.08), (9.2, 0.06 * velocity, 0.025)],
            0.0015,
            0.1);
    }

    /// <summary>A celesta-like bell for the winter sparkle.</summary>
    public static float[] Bell(double hz, double seconds, float velocity, int rate)
    {
        // A bell rings on after a short key press: a hold of 0.15 s still gives a 1.5 s buffer,
        // with the release starting at 1.0 s.
        var n = Frames(Math.Max(seconds, 1.2) + 0.3, rate);
        return Partials(
            hz,
            n,
            rate,
            velocity,
            Math.Max(seconds, 1.0),
            [(1.0, 1.0, 1.1), (2.0, 0.35, 0.45), (3.01, 0.12, 0.22), (4.17, 0.08 * velocity, 0.1), (5.43, 0.05 * velocity, 0.05)],
            0.001,
            0.25);
    }

    /// <summary>A vibraphone with the motor's slow tremolo.</summary>
    public static float[] Vibes(double hz, double seconds, float velocity, int rate)
    {
        var output = Partials(
            hz,
            Frames(seconds + 0.45, rate),
            rate,
            velocity,
            seconds,
            [(1.0, 1.0, 1.6), (4.0, 0.18 * velocity, 0.2), (10.0, 0.04 * velocity, 0.04)],
            0.002,
            0.3);
        // The 5 Hz tremolo only lowers the level, swinging the gain between 0.82 and 1.0, so it
        // cannot raise the peak.
        for (var i = 0; i < output.Length; i++)
        {
            output[i] *= (float)(1.0 - (0.18 * (0.5 + (0.5 * Osc.Sine(5.0 * i / rate)))));
        }

        return output;
    }

    /// <summary>A breathy soft lead, between an ocarina and a flute, with vibrato that grows in.</summary>
    public static float[] Flute(double hz, double seconds, float velocity, int rate, ref SynthRandom random)
    {
        const double release = 0.14;
        var n = Frames(seconds + release, rate);
        var output = new float[n];
        var breath = new Svf(Math.Min(hz * 2, rate * 0.4), 2.0, rate);
        var phase = 0.0;
        // A random starting point keeps the vibrato of separate notes from moving in step.
        var vibratoPhase = random.NextFloat();
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            // No vibrato for the first 0.18 s, then it grows to 0.45% of the pitch at 0.53 s, so
            // short notes stay straight.
            var vibratoDepth = 0.0045 * Math.Clamp((t - 0.18) / 0.35, 0, 1);
            var f = hz * (1.0 + (vibratoDepth * Osc.Sine(vibratoPhase + (5.2 * t))));
            phase += f / rate;
            var tone = Osc.Sine(phase) + (0.22 * Osc.Sine(phase * 2)) + (0.08 * Osc.Sine(phase * 3)) + (0.03 * Osc.Sine(phase * 4));
            breath.Process(random.NextSigned());
            // The breath is strongest at the onset, 0.17 of the band noise, and settles to 0.05
            // within a few tenths of a second.
            var air = breath.Band * (0.05 + (0.12 * Math.Exp(-t / 0.06)));
            var amp = Attack(t, 0.035) * Release(t, seconds, 0.09) * (0.85 + (0.15 * Math.Exp(-t / 0.3)));
            output[i] = (float)((tone + air) * amp * velocity * 0.8);
        }

        return output;
    }

    /// <summary>A warm string pad: three detuned saws behind a gentle low-pass, slow to swell.</summary>
    public static float[] Pad(double hz, double seconds, float velocity, int rate, ref SynthRandom random)
    {
        const double release = 0.7;
        var n = Frames(seconds + release, rate);
        var output = new float[n];
        // The outer saws sit about 7 cents either side of the note; their slow beating against the
        // middle one gives the width.
        double[] detune = [0.9959, 1.0, 1.0041];
        var phases = new double[3];
        for (var v = 0; v < 3; v++)
        {
            phases[v] = random.NextFloat();
        }

        var filter = new Svf(Math.Min(700 + (hz * 1.5), rate * 0.4), 0.6, rate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            var sum = 0f;
            for (var v = 0; v < 3; v++)
            {
                var step = hz * detune[v] / rate;
                sum += Osc.Saw(phases[v], step);
                phases[v] += step;
                if (phases[v] >= 1)
                {
                    phases[v] -= 1;
                }
            }

            filter.Process(sum * 0.33f);
            // The swell takes 0.4 s, so a shorter note starts to fade before it reaches full
            // level.
            var amp = Smooth(Math.Min(1.0, t / 0.4)) * Release(t, seconds, 0.35);
            output[i] = (float)(filter.Low * amp * velocity);
        }

        return output;
    }

    /// <summary>A round bass: a sine body with a filtered saw that gives each note its pluck.</summary>
    public static float[] Bass(double hz, double seconds, float velocity, int rate, float brightness)
    {
        const double release = 0.08;
        var n = Frames(seconds + release, rate);
        var output = new float[n];
        var filter = new Svf(hz * 4, 0.8, rate);
        var phase = 0.0;
        var step = hz / rate;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            if ((i & 15) == 0)
            {
                // The cutoff is refreshed every 16 samples to save work, and i = 0 replaces the
                // constructor's value. With brightness 0.35 and velocity 1 it falls from 3.95 to
                // 1.5 times the note.
                filter.Set(hz * (1.5 + (7.0 * brightness * velocity * Math.Exp(-t / 0.09))), 0.9, rate);
            }

            // The saw gets the phase wrapped to 0..1, while the running phase is left to grow for
            // the sine.
            filter.Process(Osc.Saw(phase - Math.Floor(phase), step));
            var body = (0.75 * Osc.Sine(phase)) + (0.5 * filter.Low);
            var amp = Attack(t, 0.004) * (0.7 + (0.3 * Math.Exp(-t / 0.25))) * Release(t, seconds, 0.04);
            output[i] = (float)(Math.Tanh(1.3 * body) * amp * velocity * 0.9);
            phase += step;
        }

        return output;
    }

    /// <summary>A soft brass section for fanfares: detuned saws opening a low-pass at the attack.</summary>
    public static float[] Brass(double hz, double seconds, float velocity, int rate)
    {
        const double release = 0.18;
        var n = Frames(seconds + release, rate);
        var output = new float[n];
        var filter = new Svf(hz * 2, 0.7, rate);
        var p1 = 0.0;
        var p2 = 0.37;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            if ((i & 15) == 0)
            {
                // The filter opens within about 0.03 s, then eases back to 0.55 of its range;
                // velocity sets how far it opens.
                var open = (1 - Math.Exp(-t / 0.03)) * (0.55 + (0.45 * Math.Exp(-t / 0.25)));
                filter.Set(hz * (1.2 + (5.0 * velocity * open)), 0.7, rate);
            }

            var vib = 1.0 + (0.004 * Math.Clamp((t - 0.25) / 0.3, 0, 1) * Osc.Sine(5.5 * t));
            var s1 = hz * 0.997 * vib / rate;
            var s2 = hz * 1.003 * vib / rate;
            filter.Process((Osc.Saw(p1, s1) + Osc.Saw(p2, s2)) * 0.5f);
            p1 += s1;
            p2 += s2;
            // One subtraction is enough to wrap, since a step is far below a whole cycle.
            if (p1 >= 1)
            {
                p1 -= 1;
            }

            if (p2 >= 1)
            {
                p2 -= 1;
            }

            var amp = Attack(t, 0.02) * Release(t, seconds, 0.1);
            output[i] = (float)(filter.Low * amp * velocity);
        }

        return output;
    }

    /// <summary>A pure sine blip with an optional pitch glide, the building block of the interface sounds.</summary>
    public static float[] Blip(double hzFrom, double hzTo, double glideSeconds, double decaySeconds, double length, int rate)
    {
        var n = Frames(length, rate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            // The pitch closes in on hzTo exponentially: 1900 to 1250 with a 0.006 s glide is near
            // 1489 Hz after 6 ms. The floor avoids dividing by zero, and equal ends give a steady
            // tone.
            var f = hzTo + ((hzFrom - hzTo) * Math.Exp(-t / Math.Max(glideSeconds, 1e-4)));
            phase += f / rate;
            output[i] = (float)(Osc.Sine(phase) * Attack(t, 0.0015) * Math.Exp(-t / decaySeconds));
        }

        return output;
    }

    /// <summary>
    /// Rounds up and returns at least one frame, so a zero length still yields a usable buffer.
    /// </summary>
    public static int Frames(double seconds, int rate) => Math.Max(1, (int)Math.Ceiling(seconds * rate));

    /// <summary>A linear rise over <paramref name="time"/> seconds.</summary>
    public static double Attack(double t, double time) => t >= time ? 1.0 : t / time;

    /// <summary>1 while held, then an exponential fade with the given time constant.</summary>
    public static double Release(double t, double held, double time) => t <= held ? 1.0 : Math.Exp(-(t - held) / time);

    /// <summary>
    /// Smoothstep, level at both ends; x must already lie in 0..1.
    /// </summary>
    private static double Smooth(double x) => x * x * (3 - (2 * x));

    /// <summary>
    /// Sums sine partials, each given as a multiple of hz, a starting level and a decay in seconds,
    /// then applies one shared envelope.
    /// </summary>
    private static float[] Partials(
        double hz,
        int n,
        int rate,
        float velocity,
        double held,
        (double Ratio, double Amp, double Decay)[] partials,
        double attack,
        double release)
    {
        var output = new float[n];
        var nyquist = rate * 0.45;
        foreach (var (ratio, amp, decay) in partials)
        {
            var f = hz * ratio;
            // Skips partials that would alias, with a margin below half the rate. At 44100 the
            // limit is 19845 Hz, so a 4000 Hz bell loses its 5.43 partial but keeps 4.17.
            if (f >= nyquist)
            {
                continue;
            }

            var step = f / rate;
            var gain = Math.Exp(-1.0 / (decay * rate));
            var level = amp;
            var phase = 0.0;
            for (var i = 0; i < n; i++)
            {
                output[i] += (float)(Osc.Sine(phase) * level);
                level *= gain;
                phase += step;
            }
        }

        // Together with the velocity factor below, this makes loudness fall faster than velocity:
        // 0.5 gives 0.5 * 0.8 = 0.4.
        var norm = 0.6 + (0.4 * velocity);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            output[i] *= (float)(Attack(t, attack) * Release(t, held, release) * velocity * norm);
        }

        return output;
    }
}
