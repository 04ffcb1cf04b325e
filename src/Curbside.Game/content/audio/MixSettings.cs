namespace Curbside.Game.Content.Audio;

/// <summary>The master bus of a track: its room, its echo and how loud it is mastered.</summary>
internal sealed record MixSettings
{
    public float RoomSize { get; init; } = 0.55f;

    public float RoomDamping { get; init; } = 0.5f;

    /// <summary>Level of the room's return in the mix.</summary>
    public float RoomLevel { get; init; } = 1f;

    /// <summary>Echo time in sixteenth steps (3 = a dotted eighth).</summary>
    public int DelaySteps { get; init; } = 3;

    public float DelayFeedback { get; init; } = 0.35f;

    /// <summary>Lift of the highs above about 2.5 kHz, in dB: presence and air for small speakers.</summary>
    public float Brightness { get; init; } = 5f;

    /// <summary>Loudness the track is mastered to (RMS over both channels, full scale = 1).</summary>
    public float TargetRms { get; init; } = 0.14f;

    /// <summary>The highest sample the limiter lets through.</summary>
    public float Ceiling { get; init; } = 0.9f;
}
