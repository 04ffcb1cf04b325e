using Curbside.Engine.Audio;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Audio;

/// <summary>The game's sound effects, one recipe per <see cref="EffectType"/>.</summary>
internal static class EffectSynth
{
    private const int Rate = SynthRates.Effects;

    public static AudioClip Render(EffectType type, string name) => type switch
    {
        EffectType.Click => Click(name),
        EffectType.LevelUp => LevelUp(name),
        EffectType.Slide => Slide(name),
        EffectType.SwitchToggle => SwitchToggle(name),
        EffectType.Drop => Drop(name),
        EffectType.Motor => MotorLoop.Render(name),
        EffectType.CorrectShot => CorrectShot(name),
        EffectType.KeyCollected => KeyCollected(name),
        EffectType.Timer => Timer(name),
        EffectType.Win => Win(name),
        EffectType.Lose => Lose(name),
        EffectType.StartButton => StartButton(name),
        EffectType.Miss => Miss(name),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No recipe for this effect."),
    };

    /// <summary>
    /// How long each effect is, known without making it: a game that no one hears plays and times its
    /// effects by these lengths alone, and a recipe's buffer is made this long.
    /// </summary>
    public static double Seconds(EffectType type) => type switch
    {
        EffectType.Click => 0.09,
        EffectType.LevelUp => 1.7,
        EffectType.Slide => 0.26,
        EffectType.SwitchToggle => 0.13,
        EffectType.Drop => 0.42,
        EffectType.Miss => 0.24,
        EffectType.CorrectShot => 1.1,
        EffectType.KeyCollected => 0.65,
        EffectType.Timer => 0.16,
        EffectType.Win => 2.3,
        EffectType.Lose => 2.4,
        EffectType.StartButton => 1.1,
        EffectType.Motor => MotorLoop.Seconds,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No recipe for this effect."),
    };

    /// <summary>The frames of the effect's clip (one channel at <see cref="SynthRates.Effects"/>), known without making it.</summary>
    public static int FrameCount(EffectType type) => type == EffectType.Motor ? MotorLoop.FrameCount : Instruments.Frames(Seconds(type), Rate);

    /// <summary>A soft, woody tap: a falling high tone over a rounder body.</summary>
    private static AudioClip Click(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.Click));
        fx.Add(0, Instruments.Blip(1900, 1250, 0.006, 0.016, 0.09, Rate));
        fx.Add(0, Instruments.Blip(900, 620, 0.01, 0.028, 0.09, Rate), 0.6f);
        return fx.Finish(name, 0.5f);
    }

    /// <summary>A rising major arpeggio into a ringing chord with a sparkle on top.</summary>
    private static AudioClip LevelUp(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.LevelUp));
        string[] run = ["C5", "E5", "G5", "C6", "E6"];
        for (var i = 0; i < run.Length; i++)
        {
            var hz = Pitch.Hz(Pitch.Midi(run[i]));
            fx.Add(i * 0.075, Instruments.Marimba(hz, 0.2, 0.9f, Rate), 0.5f);
            fx.Add(i * 0.075, Instruments.Bell(hz, 0.15, 0.7f, Rate), 0.25f);
        }

        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
        {
            fx.Add(0.38, Instruments.EPiano(Pitch.Hz(Pitch.Midi(note)), 0.9, 0.8f, Rate), 0.25f);
            fx.Add(0.38, Instruments.Bell(Pitch.Hz(Pitch.Midi(note) + 12), 0.6, 0.6f, Rate), 0.15f);
        }

        var random = new SynthRandom(11);
        AddSparkle(fx, ref random, 0.4, 1.0, 10, 0.12f);
        return fx.Finish(name, 0.8f, 0.35f, 0.5f);
    }

    /// <summary>A quick airy swipe, the sound of a page sliding by.</summary>
    private static AudioClip Slide(string name)
    {
        var length = Seconds(EffectType.Slide);
        var fx = new EffectBuilder(length);
        var random = new SynthRandom(21);
        var filter = new Svf(700, 1.1, Rate);
        for (var i = 0; i < fx.Length; i++)
        {
            var t = (double)i / Rate;
            if ((i & 15) == 0)
            {
                filter.Set(700 * Math.Pow(3.8, t / length), 1.1, Rate);
            }

            filter.Process(random.NextSigned());
            var env = Math.Sin(Math.PI * Math.Min(1.0, t / length));
            fx[i] = (float)(filter.Band * env * env);
        }

        return fx.Finish(name, 0.38f);
    }

    /// <summary>A two-part latch: a light tick, then a lower tock as the switch lands.</summary>
    private static AudioClip SwitchToggle(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.SwitchToggle));
        fx.Add(0, Instruments.Blip(2600, 2000, 0.004, 0.009, 0.05, Rate));
        fx.Add(0.042, Instruments.Blip(1500, 1150, 0.006, 0.016, 0.08, Rate), 0.9f);
        fx.Add(0.042, Instruments.Blip(700, 560, 0.01, 0.02, 0.08, Rate), 0.35f);
        return fx.Finish(name, 0.5f);
    }

    /// <summary>The whoosh of a package leaving the hand: band noise that swells as it sweeps up, then falls away.</summary>
    private static AudioClip Drop(string name)
    {
        var length = Seconds(EffectType.Drop);
        var fx = new EffectBuilder(length);
        var random = new SynthRandom(41);
        var body = new Svf(350, 1.3, Rate);
        var air = new Svf(3000, 0.7, Rate);
        for (var i = 0; i < fx.Length; i++)
        {
            var t = (double)i / Rate;
            if ((i & 15) == 0)
            {
                var sweep = t < 0.17 ? 350 * Math.Pow(1600.0 / 350, t / 0.17) : 1600 * Math.Pow(700.0 / 1600, (t - 0.17) / (length - 0.17));
                body.Set(sweep, 1.3, Rate);
            }

            var x = random.NextSigned();
            body.Process(x);
            air.Process(x);
            var env = t < 0.14 ? Math.Pow(t / 0.14, 1.5) : Math.Exp(-(t - 0.14) / 0.08);
            fx[i] = (float)(((body.Band * 1.0) + (air.High * 0.12)) * env);
        }

        return fx.Finish(name, 0.6f);
    }

    /// <summary>
    /// A package landing on sand or road: a soft low thump that drops in pitch, under a short puff of
    /// dull noise. Kept quiet and dark so that a miss is heard without being scolded.
    /// </summary>
    private static AudioClip Miss(string name)
    {
        var length = Seconds(EffectType.Miss);
        var fx = new EffectBuilder(length);
        fx.Add(0, Instruments.Blip(150, 62, 0.05, 0.07, length, Rate), 0.8f);
        var random = new SynthRandom(71);
        var dust = new Svf(520, 0.8, Rate);
        for (var i = 0; i < fx.Length; i++)
        {
            var t = (double)i / Rate;
            dust.Process(random.NextSigned());
            var env = Math.Min(1.0, t / 0.004) * Math.Exp(-t / 0.045);
            fx[i] += (float)(dust.Low * env * 0.5);
        }

        return fx.Finish(name, 0.32f);
    }

    /// <summary>A bright reward chime: a fifth up, then the octave ringing over it.</summary>
    private static AudioClip CorrectShot(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.CorrectShot));
        fx.Add(0, Instruments.Bell(Pitch.Hz(84), 0.1, 0.9f, Rate), 0.55f); // C6
        fx.Add(0, Instruments.Marimba(Pitch.Hz(72), 0.1, 0.8f, Rate), 0.35f);
        fx.Add(0.085, Instruments.Bell(Pitch.Hz(91), 0.4, 1f, Rate), 0.6f); // G6
        fx.Add(0.085, Instruments.Bell(Pitch.Hz(88), 0.4, 0.7f, Rate), 0.3f); // E6
        fx.Add(0.085, Instruments.Marimba(Pitch.Hz(79), 0.2, 0.8f, Rate), 0.3f);
        var random = new SynthRandom(61);
        AddSparkle(fx, ref random, 0.1, 0.45, 5, 0.08f);
        return fx.Finish(name, 0.75f, 0.25f, 0.35f);
    }

    /// <summary>A coin "bling" (a short note and a ringing fourth above) with sparkles.</summary>
    private static AudioClip KeyCollected(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.KeyCollected));
        fx.Add(0, Coin(Pitch.Hz(83), 0.065, 0.06), 0.7f); // B5
        fx.Add(0.065, Coin(Pitch.Hz(88), 0.5, 0.18), 0.8f); // E6
        var random = new SynthRandom(71);
        AddSparkle(fx, ref random, 0.06, 0.4, 7, 0.12f);
        return fx.Finish(name, 0.55f, 0.15f, 0.3f);
    }

    /// <summary>The countdown's last-seconds tick: short, clean and the same every time, so it repeats without tiring.</summary>
    private static AudioClip Timer(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.Timer));
        fx.Add(0, Instruments.Blip(1046.5, 1046.5, 0.001, 0.045, 0.16, Rate));
        fx.Add(0, Instruments.Blip(2093, 2093, 0.001, 0.02, 0.16, Rate), 0.25f);
        fx.Add(0, Drums.Rim(0.5f, 1400, Rate), 0.3f);
        return fx.Finish(name, 0.6f);
    }

    /// <summary>A short brass fanfare: three pick-up notes into a held major chord with a cymbal and bells.</summary>
    private static AudioClip Win(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.Win));
        string[] pickup = ["G4", "C5", "E5"];
        for (var i = 0; i < pickup.Length; i++)
        {
            fx.Add(i * 0.13, Instruments.Brass(Pitch.Hz(Pitch.Midi(pickup[i])), 0.1, 0.85f, Rate), 0.5f);
        }

        const double hit = 0.39;
        foreach (var note in new[] { "C4", "G4", "C5", "E5", "G5" })
        {
            fx.Add(hit, Instruments.Brass(Pitch.Hz(Pitch.Midi(note)), 0.95, note == "G5" ? 1f : 0.75f, Rate), note == "G5" ? 0.5f : 0.3f);
        }

        var random = new SynthRandom(91);
        fx.Add(hit, Drums.Kick(0.9f, Rate, ref random), 0.5f);
        fx.Add(hit, Drums.Cymbal(0.7f, 1.6, Rate, ref random), 0.16f);
        string[] bells = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < bells.Length; i++)
        {
            fx.Add(hit + 0.1 + (i * 0.07), Instruments.Bell(Pitch.Hz(Pitch.Midi(bells[i])), 0.3, 0.6f, Rate), 0.15f);
        }

        return fx.Finish(name, 0.85f, 0.35f, 0.55f);
    }

    /// <summary>
    /// A gentle "oh well": a soft lead steps down by semitones and lands on a warm major chord,
    /// sorry but never harsh.
    /// </summary>
    private static AudioClip Lose(string name)
    {
        var fx = new EffectBuilder(Seconds(EffectType.Lose));
        var random = new SynthRandom(101);
        string[] fall = ["C5", "B4", "Bb4"];
        for (var i = 0; i < fall.Length; i++)
        {
            var hz = Pitch.Hz(Pitch.Midi(fall[i]));
            fx.Add(i * 0.3, Instruments.Flute(hz, 0.24, 0.8f, Rate, ref random), 0.6f);
            fx.Add(i * 0.3, Instruments.EPiano(hz, 0.24, 0.5f, Rate), 0.2f);
        }

        fx.Add(0.9, Instruments.Flute(Pitch.Hz(Pitch.Midi("A4")), 0.95, 0.85f, Rate, ref random), 0.6f);
        foreach (var note in new[] { "F3", "A3", "C4" })
        {
            fx.Add(0.9, Instruments.EPiano(Pitch.Hz(Pitch.Midi(note)), 1.0, 0.45f, Rate), 0.22f);
        }

        return fx.Finish(name, 0.7f, 0.3f, 0.5f);
    }

    /// <summary>Off we go: an upward whoosh under a quick rising arpeggio that ends on a bell.</summary>
    private static AudioClip StartButton(string name)
    {
        var length = Seconds(EffectType.StartButton);
        var fx = new EffectBuilder(length);
        var random = new SynthRandom(111);
        var filter = new Svf(300, 1.0, Rate);
        for (var i = 0; i < Instruments.Frames(0.4, Rate); i++)
        {
            var t = (double)i / Rate;
            if ((i & 15) == 0)
            {
                filter.Set(300 * Math.Pow(10, t / 0.4), 1.0, Rate);
            }

            filter.Process(random.NextSigned());
            var env = Math.Sin(Math.PI * t / 0.4);
            fx[i] += (float)(filter.Band * env * env * 0.5);
        }

        string[] run = ["G4", "C5", "E5", "G5"];
        for (var i = 0; i < run.Length; i++)
        {
            fx.Add(0.05 + (i * 0.06), Instruments.Pluck(Pitch.Hz(Pitch.Midi(run[i])), 0.12, 0.9f, Rate, ref random, 0.7f), 0.5f);
        }

        fx.Add(0.29, Instruments.Bell(Pitch.Hz(Pitch.Midi("C6")), 0.4, 0.9f, Rate), 0.45f);
        fx.Add(0.29, Instruments.Marimba(Pitch.Hz(Pitch.Midi("C5")), 0.3, 0.9f, Rate), 0.35f);
        return fx.Finish(name, 0.8f, 0.3f, 0.4f);
    }

    /// <summary>A coin tone: odd harmonics kept soft, a bright edge without a square wave's buzz.</summary>
    private static float[] Coin(double hz, double held, double decay)
    {
        var n = Instruments.Frames(held + (decay * 3), Rate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            phase += hz / Rate;
            var v = Osc.Sine(phase) + (0.25 * Osc.Sine(phase * 3)) + (0.08 * Osc.Sine(phase * 5));
            var amp = Instruments.Attack(t, 0.002) * (t <= held ? 1.0 : Math.Exp(-(t - held) / decay));
            output[i] = (float)(v * amp);
        }

        return output;
    }

    /// <summary>Tiny high pings scattered over a stretch of the effect.</summary>
    private static void AddSparkle(EffectBuilder fx, ref SynthRandom random, double from, double to, int count, float gain)
    {
        for (var i = 0; i < count; i++)
        {
            var at = from + ((to - from) * random.NextFloat());
            var hz = random.Range(2600f, 6500f);
            fx.Add(at, Instruments.Blip(hz, hz, 0.001, random.Range(0.04f, 0.09f), 0.3, Rate), gain * random.Range(0.5f, 1f));
        }
    }
}
