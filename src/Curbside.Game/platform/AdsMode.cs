namespace Curbside.Game.Platform;

/// <summary>How this launch serves ads (the --ads option).</summary>
public enum AdsMode
{
    /// <summary>Our own cards about the game, with a real-time countdown.</summary>
    Local,

    /// <summary>The testing build: every video succeeds at once and no network is asked.</summary>
    Test,

    /// <summary>No ads at all: every request fails to load.</summary>
    Off,
}
