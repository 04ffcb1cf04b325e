namespace Curbside.Game.Content.Audio;

/// <summary>
/// A small room for one ear (parallel damped combs into series all-passes, the classic Schroeder
/// layout); a stereo room is two of them with slightly different line lengths.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassTunings = [556, 441, 341];
    private const int StereoSpread = 23;

    private readonly Line[] combs;
    private readonly Line[] allPasses;
    private readonly float feedback;
    private readonly float damp;

    /// <param name="size">0..1: how long the tail rings.</param>
    /// <param name="damping">0..1: how quickly the tail loses its highs.</param>
    /// <param name="right">The right ear's room: its lines are a little longer, which gives width.</param>
    public Reverb(int sampleRate, float size, float damping, bool right)
    {
        var scale = sampleRate / 44100.0;
        var spread = right ? StereoSpread : 0;
        combs = Make(CombTunings, scale, spread);
        allPasses = Make(AllPassTunings, scale, spread);
        feedback = 0.7f + (0.28f * Math.Clamp(size, 0f, 1f));
        damp = 0.05f + (0.5f * Math.Clamp(damping, 0f, 1f));
    }

    /// <summary>One ear's room for a stereo input (the room hears both channels).</summary>
    public float Process(float inL, float inR)
    {
        var input = (inL + inR) * 0.5f * 0.06f;
        var sum = 0f;
        for (var i = 0; i < combs.Length; i++)
        {
            sum += combs[i].Comb(input, feedback, damp);
        }

        for (var i = 0; i < allPasses.Length; i++)
        {
            sum = allPasses[i].AllPass(sum);
        }

        return sum;
    }

    public void ProcessAll(float[] inL, float[] inR, float[] output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Process(inL[i], inR[i]);
        }
    }

    private static Line[] Make(int[] tunings, double scale, int spread)
    {
        var lines = new Line[tunings.Length];
        for (var i = 0; i < tunings.Length; i++)
        {
            lines[i] = new Line(Math.Max(8, (int)((tunings[i] + spread) * scale)));
        }

        return lines;
    }

    private sealed class Line(int length)
    {
        private readonly float[] buffer = new float[length];
        private int index;
        private float store;

        public float Comb(float input, float feedback, float damp)
        {
            var output = buffer[index];
            store = (output * (1 - damp)) + (store * damp);
            buffer[index] = input + (store * feedback);
            if (++index == buffer.Length)
            {
                index = 0;
            }

            return output;
        }

        public float AllPass(float input)
        {
            var delayed = buffer[index];
            var output = delayed - input;
            buffer[index] = input + (delayed * 0.5f);
            if (++index == buffer.Length)
            {
                index = 0;
            }

            return output;
        }
    }
}
