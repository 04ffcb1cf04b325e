/*
 * Writes a 44-byte RIFF header and then the samples in their stored order; BinaryWriter's
 * little-endian output is what the format requires, so field order and integer widths must stay
 * exact.
 */
using Curbside.Engine.Audio;

namespace Curbside.AudioExport;

/// <summary>Writes a clip as a 16-bit PCM WAV file, the format every player and editor reads.</summary>
public static class WavFile
{
    public static void Write(string file, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = File.Create(file);
        using var writer = new BinaryWriter(stream);
        var dataBytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * 2);
        writer.Write((short)(clip.Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in clip.Samples)
        {
            // Clamping first keeps the cast within range: 1.5 becomes 32767, -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }
    }
}
