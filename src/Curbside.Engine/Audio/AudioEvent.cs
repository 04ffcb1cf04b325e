namespace Curbside.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string ClipName, float Time, float Volume, bool Loop);
