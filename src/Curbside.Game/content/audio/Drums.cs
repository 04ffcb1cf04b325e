/*
 * Renders one percussion hit per call into a new buffer, with one float per frame. The methods
 * follow one pattern: turn the sample index into seconds, build a raw sound from sines or filtered
 * noise, then shape it with a decay, a short attack, Fade and the velocity. Nothing is kept
 * between calls except in the caller's SynthRandom, which is passed by ref and moves on with each
 * draw. The order of hits therefore decides the noise each one gets, and an added or removed draw
 * changes later hits from the same generator.
 */
namespace Curbside.Game.Content.Audio;

/// <summary>The percussion kit: every hit is synthesised from sines and filtered noise.</summary>
internal static class Drums
{
    public static float[] Kick(float velocity, int rate, ref SynthRandom random)
    {
        var n = Instruments.Frames(0.38, rate);
        var output = new float[n];
        var click = new OnePole(3000, rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            // The pitch drops from 142 Hz at the start to about 82 Hz after 30 ms and settles
            // towards 47 Hz. Because it moves, the phase is summed step by step; Sine(f * t) would
            // bend the sweep.
            var f = 47 + (95 * Math.Exp(-t / 0.03));
            phase += f / rate;
            var body = Osc.Sine(phase) * Math.Exp(-t / 0.2);
            var tick = click.Low(random.NextSigned()) * Math.Exp(-t / 0.003) * 0.5;
            // Tanh keeps the boosted sum within -1 to 1 before velocity scales it. The body is
            // still at about 15% after 0.38 s, so Fade is what brings it to silence.
            output[i] = (float)(Math.Tanh(1.4 * (body + tick)) * Instruments.Attack(t, 0.0008) * Fade(t, 0.38) * velocity);
        }

        return output;
    }

    public static float[] Snare(float velocity, int rate, ref SynthRandom random)
    {
        var n = Instruments.Frames(0.3, rate);
        var output = new float[n];
        var noise = new Svf(2400, 0.6, rate);
        var p1 = 0.0;
        var p2 = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            p1 += 185.0 / rate;
            p2 += 330.0 / rate;
            var tone = ((0.5 * Osc.Sine(p1)) + (0.2 * Osc.Sine(p2))) * Math.Exp(-t / 0.05);
            // The filter must take in the new sample before Band and High are read below.
            noise.Process(random.NextSigned());
            var rattle = (noise.Band + (0.5 * noise.High)) * Math.Exp(-t / 0.1) * 0.8;
            output[i] = (float)((tone + rattle) * Instruments.Attack(t, 0.001) * Fade(t, 0.3) * velocity);
        }

        return output;
    }

    /// <summary>Hand claps: a few quick bursts, then a short room tail.</summary>
    public static float[] Clap(float velocity, int rate, ref SynthRandom random)
    {
        var n = Instruments.Frames(0.32, rate);
        var output = new float[n];
        var filter = new Svf(1200, 1.4, rate);
        double[] bursts = [0.0, 0.009, 0.018];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            var env = 0.0;
            foreach (var b in bursts)
            {
                if (t >= b)
                {
                    // Taking the maximum instead of a sum keeps the envelope at 1 or less where
                    // bursts overlap. At 9 ms the first burst has fallen to about 0.17, so the
                    // second is heard as a new hit.
                    env = Math.Max(env, Math.Exp(-(t - b) / 0.005));
                }
            }

            if (t >= 0.027)
            {
                env = Math.Max(env, 0.8 * Math.Exp(-(t - 0.027) / 0.09));
            }

            filter.Process(random.NextSigned());
            output[i] = (float)(filter.Band * env * 1.6 * Instruments.Attack(t, 0.0008) * Fade(t, 0.32) * velocity);
        }

        return output;
    }

    public static float[] Hat(float velocity, bool open, int rate, ref SynthRandom random)
    {
        var length = open ? 0.42 : 0.09;
        var decay = open ? 0.16 : 0.022;
        var n = Instruments.Frames(length, rate);
        var output = new float[n];
        // The cutoff is capped at 0.3 of the rate to stay below half the rate: 8000 Hz at 44100,
        // but 6615 Hz at 22050.
        var filter = new Svf(Math.Min(8000, rate * 0.3), 0.7, rate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            filter.Process(random.NextSigned());
            output[i] = (float)(filter.High * Math.Exp(-t / decay) * Instruments.Attack(t, 0.0006) * Fade(t, length) * velocity);
        }

        return output;
    }

    public static float[] Shaker(float velocity, int rate, ref SynthRandom random)
    {
        var n = Instruments.Frames(0.12, rate);
        var output = new float[n];
        var filter = new Svf(Math.Min(6000, rate * 0.3), 0.9, rate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            filter.Process(random.NextSigned());
            // Max holds the decay at 1 for the first 12 ms while the attack rises; without it the
            // exponential would start at about 1.4.
            var env = Instruments.Attack(t, 0.012) * Math.Exp(-Math.Max(0, t - 0.012) / 0.035);
            output[i] = (float)(filter.Band * env * Fade(t, 0.12) * velocity);
        }

        return output;
    }

    /// <summary>A rim click / wood block.</summary>
    public static float[] Rim(float velocity, double pitch, int rate)
    {
        var n = Instruments.Frames(0.08, rate);
        var output = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            // The pitch is constant, so phase comes straight from time. The overtone at 2.05 times
            // the pitch is not a whole multiple and dies away faster, leaving the main tone.
            var v = (Osc.Sine(pitch * t) * Math.Exp(-t / 0.014)) + (0.4 * Osc.Sine(pitch * 2.05 * t) * Math.Exp(-t / 0.006));
            output[i] = (float)(v * Instruments.Attack(t, 0.0005) * Fade(t, 0.08) * velocity);
        }

        return output;
    }

    /// <summary>A shake of sleigh bells: a cluster of tiny high jingles.</summary>
    public static float[] SleighBells(float velocity, int rate, ref SynthRandom random)
    {
        var n = Instruments.Frames(0.3, rate);
        var output = new float[n];
        var top = Math.Min(9000.0, rate * 0.4);
        for (var j = 0; j < 9; j++)
        {
            // Each jingle draws start, frequency, decay and loudness in this order; reordering the
            // draws changes the sound.
            var start = (int)(random.Range(0, 0.05f) * rate);
            var f = random.Range(4200f, (float)top);
            var decay = random.Range(0.03f, 0.08f);
            var amp = random.Range(0.3f, 1f);
            var phase = 0.0;
            for (var i = start; i < n; i++)
            {
                var t = (double)(i - start) / rate;
                phase += f / rate;
                output[i] += (float)(Osc.Sine(phase) * amp * Math.Exp(-t / decay) * Instruments.Attack(t, 0.0005));
            }
        }

        var air = new Svf(Math.Min(7000, rate * 0.3), 0.8, rate);
        // This second pass needs the finished sum of jingles, as it scales each sample in place
        // and adds noise.
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            air.Process(random.NextSigned());
            output[i] = (float)(((output[i] * 0.22) + (air.High * 0.25 * Math.Exp(-t / 0.06))) * Fade(t, 0.3) * velocity);
        }

        return output;
    }

    /// <summary>A soft crash for the big moments.</summary>
    public static float[] Cymbal(float velocity, double length, int rate, ref SynthRandom random)
    {
        var n = Instruments.Frames(length, rate);
        var output = new float[n];
        var filter = new Svf(Math.Min(5000, rate * 0.3), 0.5, rate);
        var shimmer = new Svf(Math.Min(9000, rate * 0.4), 2.5, rate);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / rate;
            // One draw feeds both filters, so the shimmer follows the same noise as the wash.
            var x = random.NextSigned();
            filter.Process(x);
            shimmer.Process(x);
            var v = (filter.High * 0.7) + (shimmer.Band * 0.5);
            output[i] = (float)(v * Math.Exp(-t / (length * 0.35)) * Instruments.Attack(t, 0.002) * Fade(t, length) * velocity);
        }

        return output;
    }

    /// <summary>Lets the last 10% of a hit fall smoothly to zero so no hit ends in a step.</summary>
    private static double Fade(double t, double length)
    {
        // The length must match the one used to size the buffer, or the ramp is cut short or ends
        // early. For 0.3 s it starts at 0.27 and gives 0.5 at 0.285.
        var start = length * 0.9;
        return t <= start ? 1.0 : Math.Max(0.0, (length - t) / (length - start));
    }
}
