namespace Curbside.Game.Content.Audio;

/// <summary>Renders one pitched note: frequency, seconds held, velocity 0..1, and the note's own noise source.</summary>
internal delegate float[] Voice(double hz, double seconds, float velocity, ref SynthRandom random);
