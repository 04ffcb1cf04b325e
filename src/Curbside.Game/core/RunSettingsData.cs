namespace Curbside.Game.Core;

/// <summary>The run settings as written in their data file.</summary>
internal sealed class RunSettingsData
{
    /// <summary>Seconds a timed-out run gets back after a rewarded video; a whole number.</summary>
    public required float AdditionalTimeForAds { get; init; }

    /// <summary>Packages an empty trunk gets back after a rewarded video.</summary>
    public required int AdditionalPackageToTrunk { get; init; }
}
