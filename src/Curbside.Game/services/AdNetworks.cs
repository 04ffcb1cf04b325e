using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// The ad networks of one game (<see cref="GameServices.Ads"/>), chosen by the --ads option when the
/// game is configured. On the desktop both are our <see cref="LocalAdNetwork"/>; the adapters of the
/// game scene take them from here unless a test hands them its own. None serve until then.
/// </summary>
public sealed class AdNetworks
{
    public AdsMode Mode { get; private set; } = AdsMode.Local;

    public IAdNetwork? Main { get; private set; }

    public ISecondAdNetwork? Second { get; private set; }

    /// <summary>The local network, for the UI to bind its overlay to; null when another network serves.</summary>
    public LocalAdNetwork? Local { get; private set; }

    /// <summary>"local", "test" or "off" (any case); anything else is reported and serves local ads.</summary>
    public static AdsMode ParseMode(string? text, Logger? log)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "local":
                return AdsMode.Local;
            case "test":
                return AdsMode.Test;
            case "off":
                return AdsMode.Off;
            default:
                log?.Error("Unknown ads mode " + text + "; local ads are served");
                return AdsMode.Local;
        }
    }

    /// <summary>Makes the local network for this runtime and lets it count its countdown every frame.</summary>
    public void Configure(string? mode, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Mode = ParseMode(mode, runtime.Log);
        var local = new LocalAdNetwork(Mode, runtime.Time, runtime.Log);
        runtime.AddSystem(local);
        Use(local, local, Mode);
        Local = local;
    }

    /// <summary>Serves these networks instead (tests, or another platform's networks).</summary>
    public void Use(IAdNetwork? main, ISecondAdNetwork? second, AdsMode mode)
    {
        Main = main;
        Second = second;
        Mode = mode;
        Local = null;
    }
}
