namespace Curbside.Game.Content.Audio;

/// <summary>Renders one drum hit at a velocity 0..1 with the hit's own noise source.</summary>
internal delegate float[] Hit(float velocity, ref SynthRandom random);
