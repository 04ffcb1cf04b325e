namespace Curbside.Game.Platform;

/// <summary>One ad request; builds that are not released name the test devices that must get test ads.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDeviceIds)
{
    public static AdRequest Plain { get; } = new(Array.Empty<string>());
}
