using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Curbside.Game.Platform;

/// <summary>
/// Shows reminders through the desktop's own notification service, the freedesktop interface
/// (org.freedesktop.Notifications) on the session bus, without starting a program for each one.
/// Calls go out on a worker and never hold up a frame; one that fails (no bus, no notification
/// service on it) is handed back through <see cref="TryTakeFailure"/> for the game's main thread to
/// show another way, and the bus is not asked again in this session.
/// </summary>
public sealed class FreedesktopNotifications : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long the desktop shows a reminder, in milliseconds (its own default when -1).</summary>
    public const int ShowMilliseconds = -1;

    private readonly string address;
    private readonly string appName;
    private readonly string desktopEntry;
    private readonly ConcurrentQueue<(LocalNotification Notification, string Error)> failures = new();
    private readonly object gate = new();
    private Task<DBusConnection>? connecting;
    private volatile bool broken;
    private int pending;

    public FreedesktopNotifications(string address, string appName, string desktopEntry)
    {
        this.address = address ?? throw new ArgumentNullException(nameof(address));
        this.appName = appName ?? string.Empty;
        this.desktopEntry = desktopEntry ?? string.Empty;
    }

    /// <summary>Whether a call has failed; later reminders go another way at once.</summary>
    public bool IsBroken => broken;

    /// <summary>Calls still on their way to the desktop.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>The session bus of the environment, or null where there is none (no desktop session, not Linux).</summary>
    public static FreedesktopNotifications? ForSession(Func<string, string?> environment, string appName, string desktopEntry)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var bus = environment("DBUS_SESSION_BUS_ADDRESS");
        return string.IsNullOrWhiteSpace(bus) ? null : new FreedesktopNotifications(bus, appName, desktopEntry);
    }

    /// <summary>Sends the reminder and returns at once.</summary>
    public void Show(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Interlocked.Increment(ref pending);
        _ = Task.Run(() => SendAsync(notification));
    }

    /// <summary>A reminder the desktop did not take, with why; the main thread shows it another way.</summary>
    public bool TryTakeFailure(out LocalNotification notification, out string error)
    {
        if (failures.TryDequeue(out var failure))
        {
            (notification, error) = failure;
            return true;
        }

        notification = null!;
        error = string.Empty;
        return false;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (connecting is { IsCompletedSuccessfully: true } done)
            {
                done.Result.Dispose();
            }

            connecting = null;
        }
    }

    private async Task SendAsync(LocalNotification notification)
    {
        try
        {
            if (broken)
            {
                throw new InvalidOperationException("the notification service failed before");
            }

            var connection = await Connect().ConfigureAwait(false);
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
                writer.WriteString(appName);
                writer.WriteUInt32(0);
                writer.WriteString(string.Empty);
                writer.WriteString(notification.Title);
                writer.WriteString(notification.Text);
                writer.WriteArray(Array.Empty<string>());
                var hints = writer.WriteDictionaryStart();
                if (desktopEntry.Length > 0)
                {
                    writer.WriteDictionaryEntryStart();
                    writer.WriteString("desktop-entry");
                    writer.WriteVariantString(desktopEntry);
                }

                writer.WriteDictionaryEnd(hints);
                writer.WriteInt32(ShowMilliseconds);
                message = writer.CreateMessage();
            }

            await connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            broken = true;
            failures.Enqueue((notification, e.Message));
        }
        finally
        {
            Interlocked.Decrement(ref pending);
        }
    }

    private Task<DBusConnection> Connect()
    {
        lock (gate)
        {
            return connecting ??= ConnectAsync();
        }
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        return connection;
    }
}
