using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// Opens the game's store page in the browser with the system's URL handler: xdg-open on Linux, open
/// on macOS, explorer on Windows. A desktop has no handler for the phone's market: link, so it gets
/// the same page on the web (<see cref="WebStorePage"/>). Never through a shell: the handler gets the
/// address as its only argument, and the address is built from an identifier checked by
/// <see cref="ApplicationIdentifier"/>. A handler that starts and then fails (xdg-open finds no
/// browser) is logged once with its exit code, from a bounded watch the frame never waits on; one
/// handler runs at a time.
/// </summary>
public sealed class DesktopStoreLinkOpener : IStoreLinkOpener
{
    /// <summary>The store link on a phone, which opens the store's own app.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>The same store page on the web, which any browser opens.</summary>
    public const string WebStorePagePrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>How long a started handler is watched for its end; one still running then is taken to have opened the page.</summary>
    public static readonly TimeSpan WatchFor = TimeSpan.FromSeconds(30);

    private readonly IProcessStarter starter;
    private readonly Logger log;
    private readonly DesktopOs os;
    private int watching;

    public DesktopStoreLinkOpener(IProcessStarter starter, Logger log, DesktopOs os)
    {
        this.starter = starter ?? throw new ArgumentNullException(nameof(starter));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.os = os;
    }

    public static string StoreLink(string applicationId) => StoreLinkPrefix + applicationId;

    /// <summary>The web address of the store page; the identifier is escaped as a query value.</summary>
    public static string WebStorePage(string applicationId) => WebStorePagePrefix + Uri.EscapeDataString(applicationId);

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

    /// <summary>
    /// Whether the handler's exit code says if the page opened: xdg-open and open end with a code other
    /// than 0 when they fail, explorer ends with 1 even when the browser came up.
    /// </summary>
    public static bool ExitCodeTells(DesktopOs os) => os is DesktopOs.Linux or DesktopOs.MacOS;

    public bool OpenStorePage(string applicationId)
    {
        if (!ApplicationIdentifier.IsSafe(applicationId))
        {
            log.Error("The store page was not opened: the application identifier is not safe");
            return false;
        }

        var info = HandlerFor(os, WebStorePage(applicationId));
        if (info == null)
        {
            log.Error("The store page was not opened: no URL handler is known on this system");
            return false;
        }

        if (!ExitCodeTells(os))
        {
            return Started(starter.TryStart(info, out var unwatchedError), info, unwatchedError);
        }

        if (Interlocked.Exchange(ref watching, 1) == 1)
        {
            log.Message("The store page is already being opened");
            return true;
        }

        var program = info.FileName;
        var started = starter.TryStart(info, WatchFor, code => Exited(program, code), out var error);
        if (!started)
        {
            Volatile.Write(ref watching, 0);
        }

        return Started(started, info, error);
    }

    private bool Started(bool started, ProcessStartInfo info, string error)
    {
        if (!started)
        {
            log.Error("The store page was not opened: " + Path.GetFileName(info.FileName) + " could not be started (" + error + ")");
        }

        return started;
    }

    private void Exited(string program, int? code)
    {
        Volatile.Write(ref watching, 0);
        if (code is { } failed && failed != 0)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"The store page was not opened: {Path.GetFileName(program)} ended with exit code {failed} (is a web browser set up?)"));
        }
    }
}
