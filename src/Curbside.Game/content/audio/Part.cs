namespace Curbside.Game.Content.Audio;

/// <summary>A mixer channel: level, position between the speakers, and how much goes to the room and the echo.</summary>
internal sealed record Part(float Gain, float Pan = 0f, float Room = 0.15f, float Echo = 0f);
