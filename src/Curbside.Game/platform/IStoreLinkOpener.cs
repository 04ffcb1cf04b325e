namespace Curbside.Game.Platform;

/// <summary>Opens the game's page in the app store.</summary>
public interface IStoreLinkOpener
{
    /// <summary>False when the page could not be opened (the failure is logged by the opener).</summary>
    bool OpenStorePage(string applicationId);
}
