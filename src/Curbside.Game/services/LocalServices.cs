using Curbside.Engine.Hosting;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// The device services of one game (<see cref="GameServices.Device"/>) that the reminders and the
/// rate-us prompt use: the local notifications, the store link opener and the application
/// identifier. Set when the game is configured; tests hand in their own.
/// </summary>
public sealed class LocalServices
{
    public ILocalNotificationService? Notifications { get; private set; }

    public IStoreLinkOpener? StoreLinks { get; private set; }

    public string ApplicationId { get; private set; } = ApplicationIdentifier.Default;

    /// <summary>The desktop services for this runtime: the schedule in its data folder, helpers started without a shell.</summary>
    public void Configure(GameOptions options, Runtime runtime, IProcessStarter? starter = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(runtime);
        starter ??= SystemProcessStarter.Instance;
        var os = DesktopOsInfo.Current;
        var notifySend = os == DesktopOs.Linux ? DesktopNotificationService.FindNotifySend(Environment.GetEnvironmentVariable("PATH")) : null;
        var bus = os == DesktopOs.Linux && options.DesktopBus
            ? FreedesktopNotifications.ForSession(Environment.GetEnvironmentVariable, DesktopNotificationService.AppName, DesktopNotificationService.DesktopEntry)
            : null;
        var notifications = new DesktopNotificationService(runtime.DataFolder, runtime.Clock, runtime.Time, runtime.Log, starter, notifySend, bus);
        runtime.AddSystem(notifications);
        Use(notifications, new DesktopStoreLinkOpener(starter, runtime.Log, os), ApplicationIdentifier.Resolve(options.ApplicationId, runtime.Log));
    }

    public void Use(ILocalNotificationService? notifications, IStoreLinkOpener? storeLinks, string applicationId)
    {
        Notifications = notifications;
        StoreLinks = storeLinks;
        ApplicationId = applicationId;
    }
}
