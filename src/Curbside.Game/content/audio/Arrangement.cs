using System.Globalization;
using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// A looping piece of music being written: a chord chart on a sixteenth-note grid, parts placed
/// on it, and the mix down to a stereo clip. Everything is rendered into a ring as long as the
/// loop, so a note that rings past the last bar comes round into the first one and the loop
/// joins without a seam.
/// </summary>
internal sealed class Arrangement
{
    public const int StepsPerBar = 16;

    private readonly float[] dryL;
    private readonly float[] dryR;
    private readonly float[] roomL;
    private readonly float[] roomR;
    private readonly float[] echoL;
    private readonly float[] echoR;
    private readonly Chord[] chordPerStep;
    private readonly List<PendingNote> pending = [];
    private SynthRandom feel;
    private SynthRandom seeds;

    /// <summary>Synthesis shares the machine with the game starting up: it never takes every core.</summary>
    private static ParallelOptions Threads { get; } = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    private static double StepFramesOf(int bpm, int sampleRate) => sampleRate * 60.0 / (bpm * 4.0);

    public Arrangement(int bpm, int bars, int sampleRate, ulong seed)
    {
        Bpm = bpm;
        Bars = bars;
        SampleRate = sampleRate;
        StepFrames = StepFramesOf(bpm, sampleRate);
        FrameCount = FramesOf(bpm, bars, sampleRate);
        dryL = new float[FrameCount];
        dryR = new float[FrameCount];
        roomL = new float[FrameCount];
        roomR = new float[FrameCount];
        echoL = new float[FrameCount];
        echoR = new float[FrameCount];
        chordPerStep = new Chord[bars * StepsPerBar];
        seeds = new SynthRandom(seed);
        feel = new SynthRandom(seed ^ 0x5EED);
    }

    /// <summary>Bars of every track of the game: the tracks loop after them.</summary>
    public const int TrackBars = 16;

    public int Bpm { get; }

    public int Bars { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Length of one sixteenth in frames.</summary>
    public double StepFrames { get; }

    /// <summary>How late the off-beat eighths fall, in steps (0 = straight, 0.67 = triplet swing).</summary>
    public double Swing8 { get; init; }

    /// <summary>How late the odd sixteenths fall, in steps.</summary>
    public double Swing16 { get; init; }

    /// <summary>Timing looseness of the players in milliseconds.</summary>
    public double LooseMs { get; init; } = 4;

    /// <summary>The bars 0..count-1 that a part plays.</summary>
    /// <summary>Frames of a piece, known from its tempo and bars alone.</summary>
    public static int FramesOf(int bpm, int bars, int sampleRate) => (int)Math.Round(StepFramesOf(bpm, sampleRate) * bars * StepsPerBar);

    public static IEnumerable<int> Span(int from, int to) => Enumerable.Range(from, to - from);

    /// <summary>Sets the harmony: bars separated by '|', a bar may hold two chords split by ','.</summary>
    public void SetChords(string chart)
    {
        var bars = chart.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (bars.Length != Bars)
        {
            throw new FormatException($"Chord chart has {bars.Length} bars, the piece {Bars}.");
        }

        for (var b = 0; b < Bars; b++)
        {
            var chords = bars[b].Split(',', StringSplitOptions.TrimEntries).Select(Chord.Parse).ToArray();
            for (var s = 0; s < StepsPerBar; s++)
            {
                chordPerStep[(b * StepsPerBar) + s] = chords[s * chords.Length / StepsPerBar];
            }
        }
    }

    public Chord ChordAt(int step) => chordPerStep[Mod(step, chordPerStep.Length)];

    /// <summary>A melody: bars split by '|', notes as "C5:3" (name and length in sixteenths), rests as "r:2".</summary>
    public void Melody(Part part, int firstBar, string score, Voice voice, float velocity = 1f, int transpose = 0)
    {
        var bars = score.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (var b = 0; b < bars.Length; b++)
        {
            var step = 0;
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = token.IndexOf(':', StringComparison.Ordinal);
                if (colon <= 0)
                {
                    throw new FormatException("Bad melody token: " + token);
                }

                var length = int.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
                var name = token[..colon];
                if (name != "r")
                {
                    var accent = 0.85f + (0.15f * ((step % 4 == 0) ? 1f : 0f));
                    var v = velocity * accent * feel.Range(0.92f, 1.04f);
                    var seconds = (length * StepFrames / SampleRate) * 0.92;
                    Play(part, ((firstBar + b) * StepsPerBar) + step, voice, Pitch.Hz(Pitch.Midi(name) + transpose), seconds, v);
                }

                step += length;
            }

            if (step != StepsPerBar)
            {
                throw new FormatException($"Melody bar {firstBar + b} lasts {step} sixteenths.");
            }
        }
    }

    /// <summary>
    /// Chords on a rhythm: 'x' strikes the chord, '=' holds it, '.' is silence. Voicings move to the
    /// nearest inversion inside [low, high] so the hands stay in one place.
    /// </summary>
    public void Comp(Part part, IEnumerable<int> bars, string rhythm, Voice voice, int low, int high, float velocity = 1f, double strumMs = 8)
    {
        CheckPattern(rhythm);
        int[]? previous = null;
        foreach (var bar in bars)
        {
            for (var s = 0; s < StepsPerBar; s++)
            {
                if (rhythm[s] != 'x')
                {
                    continue;
                }

                var length = HeldLength(rhythm, s);
                var step = (bar * StepsPerBar) + s;
                var notes = Voice(ChordAt(step), low, high, previous);
                previous = notes;
                var seconds = length * StepFrames / SampleRate * 0.95;
                var v = velocity * (s % 4 == 0 ? 1f : 0.85f) * feel.Range(0.9f, 1.05f);
                for (var k = 0; k < notes.Length; k++)
                {
                    var offset = k * strumMs * SampleRate / 1000.0;
                    Play(part, step, voice, Pitch.Hz(notes[k]), seconds, v * 0.8f, offset, (k - ((notes.Length - 1) / 2f)) * 0.12f);
                }
            }
        }
    }

    /// <summary>Held chords for a pad: one voicing per chord, as long as the chord lasts.</summary>
    public void Hold(Part part, IEnumerable<int> bars, Voice voice, int low, int high, float velocity = 1f)
    {
        int[]? previous = null;
        foreach (var bar in bars)
        {
            var s = 0;
            while (s < StepsPerBar)
            {
                var step = (bar * StepsPerBar) + s;
                var chord = ChordAt(step);
                var length = 1;
                while (s + length < StepsPerBar && ReferenceEquals(ChordAt(step + length), chord))
                {
                    length++;
                }

                var notes = Voice(chord, low, high, previous);
                previous = notes;
                var seconds = length * StepFrames / SampleRate;
                for (var k = 0; k < notes.Length; k++)
                {
                    var pan = (k % 2 == 0 ? -1 : 1) * 0.45f;
                    Play(part, step, voice, Pitch.Hz(notes[k]), seconds, velocity * 0.7f, 0, pan);
                }

                s += length;
            }
        }
    }

    /// <summary>An arpeggio: digits pick chord tones from the bottom of the voicing (4 and up go an octave higher).</summary>
    public void Arpeggio(Part part, IEnumerable<int> bars, string pattern, Voice voice, int low, int high, float velocity = 1f)
    {
        CheckPattern(pattern);
        foreach (var bar in bars)
        {
            for (var s = 0; s < StepsPerBar; s++)
            {
                if (!char.IsDigit(pattern[s]))
                {
                    continue;
                }

                var step = (bar * StepsPerBar) + s;
                var notes = Voice(ChordAt(step), low, high, null);
                var index = pattern[s] - '0';
                var midi = notes[index % notes.Length] + (12 * (index / notes.Length));
                var seconds = HeldLength(pattern, s) * StepFrames / SampleRate;
                var v = velocity * (s % 4 == 0 ? 1f : 0.8f) * feel.Range(0.85f, 1.05f);
                var pan = ((index % 3) - 1) * 0.3f;
                Play(part, step, voice, Pitch.Hz(midi), seconds, v, 0, pan);
            }
        }
    }

    /// <summary>
    /// A bass line from chord degrees: 'R' root, '3', '5', '7', '8' (octave), 'b' the note a semitone
    /// under the next chord's root (a walking approach), '=' holds, '.' rests.
    /// </summary>
    public void BassLine(Part part, IEnumerable<int> bars, string pattern, Voice voice, int lowest = 38, float velocity = 1f)
    {
        CheckPattern(pattern);
        foreach (var bar in bars)
        {
            for (var s = 0; s < StepsPerBar; s++)
            {
                var c = pattern[s];
                if (c is '.' or '=')
                {
                    continue;
                }

                var step = (bar * StepsPerBar) + s;
                var chord = ChordAt(step);
                var root = RootIn(chord.Root, lowest);
                var midi = c switch
                {
                    'R' => root,
                    '3' => root + chord.Third,
                    '5' => root + 7,
                    '7' => root + chord.Seventh,
                    '8' => root + 12,
                    'b' => RootIn(ChordAt(((bar + 1) * StepsPerBar) + 0).Root, lowest) - 1,
                    _ => throw new FormatException("Bad bass pattern character: " + c),
                };
                var seconds = HeldLength(pattern, s) * StepFrames / SampleRate * 0.9;
                var v = velocity * (s % 4 == 0 ? 1f : 0.85f) * feel.Range(0.92f, 1.03f);
                Play(part, step, voice, Pitch.Hz(midi), seconds, v);
            }
        }
    }

    /// <summary>
    /// A drum line: 'x' full, 'o' medium, '-' a ghost note, '.' nothing. A kit piece's sound does
    /// not change with how hard it is hit, only its level, so each line draws on a few takes made
    /// once and played at the hit's level.
    /// </summary>
    public void Beat(Part part, IEnumerable<int> bars, string pattern, Hit hit)
    {
        CheckPattern(pattern);
        var takes = new float[4][];
        for (var k = 0; k < takes.Length; k++)
        {
            var random = new SynthRandom(seeds.NextULong());
            takes[k] = hit(1f, ref random);
        }

        var take = 0;
        foreach (var bar in bars)
        {
            for (var s = 0; s < StepsPerBar; s++)
            {
                var v = pattern[s] switch
                {
                    'x' => 1f,
                    'o' => 0.62f,
                    '-' => 0.32f,
                    '.' => 0f,
                    _ => throw new FormatException("Bad beat character: " + pattern[s]),
                };
                if (v > 0)
                {
                    var sound = takes[take++ % takes.Length];
                    Enqueue(part, (bar * StepsPerBar) + s, 0, 0, v * feel.Range(0.9f, 1.05f), () => sound);
                }
            }
        }
    }

    /// <summary>Queues a note at a grid step; it is rendered with the others (in parallel) at the mix.</summary>
    public void Play(Part part, int step, Voice voice, double hz, double seconds, float velocity, double extraFrames = 0, float extraPan = 0)
    {
        var seed = seeds.NextULong();
        Enqueue(part, step, extraFrames, extraPan, 1f, () =>
        {
            var random = new SynthRandom(seed);
            return voice(hz, seconds, velocity, ref random);
        });
    }

    private void Enqueue(Part part, int step, double extraFrames, float extraPan, float level, Func<float[]> render)
    {
        // Swing and the players' looseness are drawn now, in score order, so the piece comes out
        // the same however the rendering is spread over threads.
        var inBeat = Mod(step, 4);
        var late = (inBeat == 2 ? Swing8 : 0) + ((inBeat % 2 == 1) ? Swing16 : 0);
        var jitter = feel.Range(-1f, 1f) * LooseMs * SampleRate / 1000.0;
        var start = (int)Math.Round(((step + late) * StepFrames) + jitter + extraFrames);
        var pan = Math.Clamp(part.Pan + extraPan, -1f, 1f);
        pending.Add(new PendingNote(part, Mod(start, FrameCount), pan, level, render));
    }

    private void RenderPending()
    {
        const int batch = 256;
        const int segments = 16;
        var rendered = new float[batch][];
        for (var first = 0; first < pending.Count; first += batch)
        {
            var count = Math.Min(batch, pending.Count - first);
            Parallel.For(0, count, Threads, i => rendered[i] = pending[first + i].Render());

            // Each thread owns a stretch of the ring and adds every note's share of it in score
            // order, so each sample sums the same values in the same order as a single thread would.
            Parallel.For(0, segments, Threads, segment =>
            {
                var from = (int)((long)FrameCount * segment / segments);
                var to = (int)((long)FrameCount * (segment + 1) / segments);
                for (var i = 0; i < count; i++)
                {
                    var note = pending[first + i];
                    AddToRing(note, rendered[i], from, to);
                }
            });
            Array.Clear(rendered);
        }

        pending.Clear();
    }

    /// <summary>Adds the part of a note that falls in frames [from, to) of the ring.</summary>
    private void AddToRing(PendingNote note, float[] mono, int from, int to)
    {
        var part = note.Part;
        var start = note.Start;
        var angle = (note.Pan + 1) * Math.PI / 4;
        var gl = (float)Math.Cos(angle) * part.Gain * note.Level * 1.41421f;
        var gr = (float)Math.Sin(angle) * part.Gain * note.Level * 1.41421f;

        // A note covers at most two runs of the ring: up to the end, then round from frame 0.
        for (var wrap = 0; wrap * FrameCount < start + mono.Length; wrap++)
        {
            var offset = start - (wrap * FrameCount);
            var lo = Math.Max(from, offset);
            var hi = Math.Min(to, offset + mono.Length);
            for (var index = lo; index < hi; index++)
            {
                var x = mono[index - offset];
                var l = x * gl;
                var r = x * gr;
                dryL[index] += l;
                dryR[index] += r;
                roomL[index] += l * part.Room;
                roomR[index] += r * part.Room;
                echoL[index] += l * part.Echo;
                echoR[index] += r * part.Echo;
            }
        }
    }

    /// <summary>Mixes and masters the loop to an interleaved stereo clip.</summary>
    public AudioClip Mix(string name, MixSettings settings)
    {
        RenderPending();
        var n = FrameCount;
        var outL = new float[n];
        var outR = new float[n];
        var echo = new PingPongDelay((int)Math.Round(settings.DelaySteps * StepFrames), settings.DelayFeedback, 3500, SampleRate);

        // The room and the echo run once round the ring after a lead-in over the loop's last
        // seconds, so the tails heard at the start are the ones the loop itself leaves behind.
        var lead = Math.Min(n, SampleRate * 6);
        var total = lead + n;
        var sendL = new float[total];
        var sendR = new float[total];
        var echoOutL = new float[total];
        var echoOutR = new float[total];
        for (var i = 0; i < total; i++)
        {
            var j = Mod(i - lead, n);
            echo.Process(echoL[j], echoR[j], out echoOutL[i], out echoOutR[i]);
            sendL[i] = roomL[j] + (echoOutL[i] * 0.25f);
            sendR[i] = roomR[j] + (echoOutR[i] * 0.25f);
        }

        var wetL = new float[total];
        var wetR = new float[total];
        Parallel.Invoke(
            () => new Reverb(SampleRate, settings.RoomSize, settings.RoomDamping, false).ProcessAll(sendL, sendR, wetL),
            () => new Reverb(SampleRate, settings.RoomSize, settings.RoomDamping, true).ProcessAll(sendL, sendR, wetR));

        var dcL = new OnePole(22, SampleRate);
        var dcR = new OnePole(22, SampleRate);
        var shelfL = new OnePole(2500, SampleRate);
        var shelfR = new OnePole(2500, SampleRate);
        var lift = (float)(Math.Pow(10, settings.Brightness / 20.0) - 1.0);
        for (var i = 0; i < total; i++)
        {
            var j = Mod(i - lead, n);
            var l = dcL.High(dryL[j] + echoOutL[i] + (wetL[i] * settings.RoomLevel));
            var r = dcR.High(dryR[j] + echoOutR[i] + (wetR[i] * settings.RoomLevel));
            l += lift * shelfL.High(l);
            r += lift * shelfR.High(r);
            if (i >= lead)
            {
                outL[j] = l;
                outR[j] = r;
            }
        }

        Mastering.Master(outL, outR, settings.TargetRms, settings.Ceiling, SampleRate);

        // Begin the clip at the quietest frame within 4 ms of the downbeat (too little to hear as
        // a shift): played from silence, the first frame then does not step in.
        var reach = SampleRate * 4 / 1000;
        var begin = 0;
        for (var k = -reach; k <= reach; k++)
        {
            var j = Mod(k, n);
            var b = Mod(begin, n);
            if (Math.Abs(outL[j]) + Math.Abs(outR[j]) < Math.Abs(outL[b]) + Math.Abs(outR[b]))
            {
                begin = k;
            }
        }

        var interleaved = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            var j = Mod(begin + i, n);
            interleaved[2 * i] = outL[j];
            interleaved[(2 * i) + 1] = outR[j];
        }

        return new AudioClip(name, interleaved, 2, SampleRate);
    }

    private static int[] Voice(Chord chord, int low, int high, int[]? previous)
    {
        var pcs = chord.PitchClasses().Distinct().ToArray();
        var target = previous ?? [(low + high) / 2];
        int[]? best = null;
        var bestCost = double.MaxValue;
        for (var rotation = 0; rotation < pcs.Length; rotation++)
        {
            for (var octaveShift = 0; octaveShift < 2; octaveShift++)
            {
                var notes = new int[pcs.Length];
                var first = low + Mod(pcs[rotation] - low, 12) + (12 * octaveShift);
                notes[0] = first;
                for (var k = 1; k < pcs.Length; k++)
                {
                    var pc = pcs[(rotation + k) % pcs.Length];
                    notes[k] = notes[k - 1] + 1 + Mod(pc - notes[k - 1] - 1, 12);
                }

                if (notes[^1] > high)
                {
                    continue;
                }

                var cost = previous != null && previous.Length == notes.Length
                    ? notes.Zip(previous, (a, b) => Math.Abs(a - b)).Sum()
                    : Math.Abs(notes.Average() - target.Average());
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = notes;
                }
            }
        }

        return best ?? throw new InvalidOperationException($"No voicing fits between {low} and {high}.");
    }

    private static int RootIn(int pitchClass, int lowest) => lowest + Mod(pitchClass - lowest, 12);

    private static int HeldLength(string pattern, int s)
    {
        var length = 1;
        while (s + length < pattern.Length && pattern[s + length] == '=')
        {
            length++;
        }

        return length;
    }

    private static void CheckPattern(string pattern)
    {
        if (pattern.Length != StepsPerBar)
        {
            throw new FormatException($"A pattern has {StepsPerBar} steps: \"{pattern}\".");
        }
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private sealed record PendingNote(Part Part, int Start, float Pan, float Level, Func<float[]> Render);
}
