using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The engine hum of the delivery car, made to loop. Every part of it repeats a whole number of
/// times in the loop's two seconds: the firing tone and its harmonics, the slow unevenness of the
/// revs, and the exhaust noise (filtered round the ring), so the loop point cannot be heard. The
/// motor player may raise or lower its pitch with the car's speed.
/// </summary>
internal static class MotorLoop
{
    private const int Rate = SynthRates.Effects;
    public const double Seconds = 2.0;
    private const double Firing = 52.0;

    /// <summary>The frames of the loop, one channel at <see cref="SynthRates.Effects"/>.</summary>
    public const int FrameCount = (int)(Rate * Seconds);

    public static AudioClip Render(string name)
    {
        var n = FrameCount;
        var random = new SynthRandom(505);
        var samples = new float[n];

        var harmonics = 20;
        var amps = new double[harmonics + 1];
        var phases = new double[harmonics + 1];
        for (var k = 1; k <= harmonics; k++)
        {
            amps[k] = (k == 2 ? 1.3 : 1.0) / Math.Pow(k, 0.9);
            phases[k] = random.NextFloat();
        }

        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;

            // Revs drift ±1.2% once a second; as phase the drift adds a term that repeats too.
            var cycles = (Firing * t) - (Firing * 0.012 * Osc.Sine(0.25 + t) / (2 * Math.PI));
            var tone = 0.0;
            for (var k = 1; k <= harmonics; k++)
            {
                tone += amps[k] * Osc.Sine((k * cycles) + phases[k]);
            }

            // A half-rate lilt: one cylinder a touch stronger than the next.
            var lilt = 1.0 + (0.12 * Osc.Sine(cycles / 2.0));
            samples[i] = (float)(tone * lilt * 0.25);
        }

        var noise = new float[n];
        for (var i = 0; i < n; i++)
        {
            noise[i] = random.NextSigned();
        }

        var rumble = RingLowPass(noise, 260, 2);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var pulse = 0.5 + (0.5 * Osc.Sine(Firing * t));
            samples[i] += (float)(rumble[i] * (0.3 + (0.7 * pulse * pulse)) * 1.6);
        }

        var smooth = RingLowPass(samples, 900, 2);
        var dc = smooth.Average();
        for (var i = 0; i < n; i++)
        {
            smooth[i] -= dc;
        }

        EffectBuilder.Normalize(smooth, 0.6f);
        return new AudioClip(name, Rotate(smooth), 1, Rate);
    }

    /// <summary>Low-passes a ring: the filter runs twice round it and keeps the second turn, so start and end agree.</summary>
    private static float[] RingLowPass(float[] input, double cutoff, int poles)
    {
        var current = input;
        for (var p = 0; p < poles; p++)
        {
            var output = new float[current.Length];
            var filter = new OnePole(cutoff, Rate);
            for (var i = 0; i < 2 * current.Length; i++)
            {
                var j = i % current.Length;
                var y = filter.Low(current[j]);
                if (i >= current.Length)
                {
                    output[j] = y;
                }
            }

            current = output;
        }

        return current;
    }

    /// <summary>Starts the ring at its quietest zero crossing so the first sample after silence is not a step.</summary>
    private static float[] Rotate(float[] ring)
    {
        var n = ring.Length;
        var best = 0;
        var bestScore = double.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var next = ring[(i + 1) % n];
            if ((ring[i] <= 0 && next > 0) || (ring[i] >= 0 && next < 0))
            {
                var score = Math.Abs(ring[i]) + Math.Abs(next - ring[i]);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
        }

        var rotated = new float[n];
        for (var i = 0; i < n; i++)
        {
            rotated[i] = ring[(best + i) % n];
        }

        return rotated;
    }
}
