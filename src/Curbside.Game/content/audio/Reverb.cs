namespace Curbside.Game.Content.Audio;

/// <summary>
/// A small stereo room (parallel damped combs into series all-passes, the classic Schroeder
/// layout). The right channel's lines are a little longer than the left's, which gives width.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassTunings = [556, 441, 341];
    private const int StereoSpread = 23;

    private readonly Line[] combsL;
    private readonly Line[] combsR;
    private readonly Line[] allL;
    private readonly Line[] allR;
    private readonly float feedback;
    private readonly float damp;

    /// <param name="size">0..1: how long the tail rings.</param>
    /// <param name="damping">0..1: how quickly the tail loses its highs.</param>
    public Reverb(int sampleRate, float size, float damping)
    {
        var scale = sampleRate / 44100.0;
        combsL = Make(CombTunings, scale, 0);
        combsR = Make(CombTunings, scale, StereoSpread);
        allL = Make(AllPassTunings, scale, 0);
        allR = Make(AllPassTunings, scale, StereoSpread);
        feedback = 0.7f + (0.28f * Math.Clamp(size, 0f, 1f));
        damp = 0.05f + (0.5f * Math.Clamp(damping, 0f, 1f));
    }

    public void Process(float inL, float inR, out float outL, out float outR)
    {
        var input = (inL + inR) * 0.5f * 0.06f;
        var l = 0f;
        var r = 0f;
        for (var i = 0; i < combsL.Length; i++)
        {
            l += combsL[i].Comb(input, feedback, damp);
            r += combsR[i].Comb(input, feedback, damp);
        }

        for (var i = 0; i < allL.Length; i++)
        {
            l = allL[i].AllPass(l);
            r = allR[i].AllPass(r);
        }

        outL = l;
        outR = r;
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
