using System.Diagnostics;
using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// Opens the store link with the system's URL handler: xdg-open on Linux, open on macOS, explorer on
/// Windows. Never through a shell: the handler gets the link as its only argument, and the link is
/// built from an identifier checked by <see cref="ApplicationIdentifier"/>.
/// </summary>
public sealed class DesktopStoreLinkOpener : IStoreLinkOpener
{
    public const string StoreLinkPrefix = "market://details?id=";

    private readonly IProcessStarter starter;
    private readonly Logger log;
    private readonly DesktopOs os;

    public DesktopStoreLinkOpener(IProcessStarter starter, Logger log, DesktopOs os)
    {
        this.starter = starter ?? throw new ArgumentNullException(nameof(starter));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.os = os;
    }

    public static string StoreLink(string applicationId) => StoreLinkPrefix + applicationId;

    /// <summary>How the handler is started for a link on a system; null where the game knows no handler.</summary>
    public static ProcessStartInfo? HandlerFor(DesktopOs os, string link)
    {
        var program = os switch
        {
            DesktopOs.Linux => "xdg-open",
            DesktopOs.MacOS => "open",
            DesktopOs.Windows => "explorer.exe",
            _ => null,
        };

        if (program == null)
        {
            return null;
        }

        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(link);
        return info;
    }

    public bool OpenStorePage(string applicationId)
    {
        if (!ApplicationIdentifier.IsSafe(applicationId))
        {
            log.Error("The store page was not opened: the application identifier is not safe");
            return false;
        }

        var info = HandlerFor(os, StoreLink(applicationId));
        if (info == null)
        {
            log.Error("The store page was not opened: no URL handler is known on this system");
            return false;
        }

        if (starter.TryStart(info, out var error))
        {
            return true;
        }

        log.Error("The store page was not opened: " + info.FileName + " could not be started (" + error + ")");
        return false;
    }
}
