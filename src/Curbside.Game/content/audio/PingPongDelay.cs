/*
 * Delays a stereo signal one sample per Process call through two equally long ring buffers that
 * feed each other, so the averaged input enters on the left and its repeats alternate sides.
 */
namespace Curbside.Game.Content.Audio;

/// <summary>An echo that bounces between the ears, each repeat darker than the last.</summary>
internal sealed class PingPongDelay
{
    private readonly float[] left;
    private readonly float[] right;
    private readonly float feedback;
    private int index;
    private OnePole toneL;
    private OnePole toneR;

    public PingPongDelay(int delaySamples, float feedback, double toneCutoff, int sampleRate)
    {
        left = new float[Math.Max(1, delaySamples)];
        right = new float[Math.Max(1, delaySamples)];
        this.feedback = feedback;
        toneL = new OnePole(toneCutoff, sampleRate);
        toneR = new OnePole(toneCutoff, sampleRate);
    }

    public void Process(float inL, float inR, out float outL, out float outR)
    {
        outL = left[index];
        outR = right[index];
        var mono = (inL + inR) * 0.5f;
        // Both outputs were read before these writes, so each side is fed the other's old sample,
        // and each crossing filters it again.
        left[index] = toneL.Low(mono + (outR * feedback));
        right[index] = toneR.Low(outL * feedback);
        if (++index == left.Length)
        {
            index = 0;
        }
    }
}
