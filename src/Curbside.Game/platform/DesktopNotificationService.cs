using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform;

/// <summary>
/// Local notifications on the desktop. Scheduled ones are kept in "notifications.json" in the data
/// folder, so they survive a restart. While the game runs, a notification whose time has come is
/// shown through the desktop's notification service on the session bus (or, where that fails or is
/// missing, notify-send found on the search path) and raised as <see cref="Shown"/> for the game's
/// own toast. Nothing is shown while the game is closed: a desktop game that nags from outside is
/// not what players expect. Reminders whose time passed while the game was not
/// running are dropped when the file is read: the desktop had nobody to show them then, and a
/// "come and play" shown to a player who is playing means nothing.
/// </summary>
public sealed class DesktopNotificationService : ILocalNotificationService, IFrameSystem
{
    public const string FileName = "notifications.json";
    public const int MaxScheduled = 64;

    /// <summary>Reminders handed to the desktop in one go: more due at once would start as many programs and bury the screen.</summary>
    public const int MaxShownAtOnce = 3;
    public const int MaxTitleLength = 200;
    public const int MaxTextLength = 1000;
    public const string AppName = "Curbside";

    /// <summary>The game's desktop entry (com.curbside.game.desktop, which the Linux package installs): the desktop shows reminders under its name and icon.</summary>
    public const string DesktopEntry = "com.curbside.game";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss";
    private const float CheckEverySeconds = 1f;

    private readonly string? path;
    private readonly IClock clock;
    private readonly GameTime? time;
    private readonly Logger log;
    private readonly IProcessStarter starter;
    private readonly string? notifySend;
    private readonly FreedesktopNotifications? bus;
    private readonly List<LocalNotification> scheduled = new();
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private float sinceCheck;
    private bool saidNoDaemon;
    private bool saidBusFailure;
    private bool saidWriteFailure;

    /// <param name="dataFolder">Where the file lives; null keeps the schedule in memory only.</param>
    /// <param name="time">The runtime's time, for checking about once a real second; null checks every frame.</param>
    /// <param name="notifySendPath">The full path of notify-send; null when the desktop has none.</param>
    /// <param name="bus">The desktop's notification service on the session bus, tried first; null where there is no session bus.</param>
    public DesktopNotificationService(string? dataFolder, IClock clock, GameTime? time, Logger log, IProcessStarter starter, string? notifySendPath, FreedesktopNotifications? bus = null)
    {
        this.bus = bus;
        path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.time = time;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.starter = starter ?? throw new ArgumentNullException(nameof(starter));
        notifySend = notifySendPath;
        Load();
    }

    public event Action<LocalNotification>? Shown;

    /// <summary>The notifications still to come, in the order they were scheduled.</summary>
    public IReadOnlyList<LocalNotification> Scheduled => scheduled;

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>notify-send found on the search path (absolute directories only), or null.</summary>
    public static string? FindNotifySend(string? searchPath) => ProgramSearch.Find("notify-send", searchPath);

    /// <summary>How notify-send is started for a notification: fixed options, then the two texts after "--" so neither can pass for an option.</summary>
    public static ProcessStartInfo NotifySendStart(string program, LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("--app-name=" + AppName);
        info.ArgumentList.Add("--urgency=normal");
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(notification.Title);
        info.ArgumentList.Add(notification.Text);
        return info;
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    public void Send(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        scheduled.RemoveAll(n => n.Id == notification.Id);
        if (scheduled.Count >= MaxScheduled)
        {
            log.Error("Too many scheduled notifications; notification " + notification.Id.ToString(CultureInfo.InvariantCulture) + " is dropped");
            return;
        }

        scheduled.Add(Trimmed(notification));
        Save();
    }

    public void Cancel(int id)
    {
        if (scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>Shows every notification whose time has come and forgets it.</summary>
    public void DeliverDue()
    {
        var now = clock.Now;

        // Checked every second of play: nothing is built unless something is due.
        var anyDue = false;
        foreach (var n in scheduled)
        {
            anyDue |= n.FireTime <= now;
        }

        if (anyDue)
        {
            Deliver(now);
        }
    }

    private void Deliver(DateTime now)
    {
        var due = scheduled.Where(n => n.FireTime <= now).ToList();

        scheduled.RemoveAll(n => n.FireTime <= now);
        Save();
        if (due.Count > MaxShownAtOnce)
        {
            log.Message(string.Create(CultureInfo.InvariantCulture, $"{due.Count} reminders came due at once; the desktop shows the first {MaxShownAtOnce}"));
        }

        var onDesktop = 0;
        foreach (var notification in due)
        {
            if (onDesktop++ < MaxShownAtOnce)
            {
                ShowOnDesktop(notification);
            }

            var handlers = Shown;
            if (handlers == null)
            {
                continue;
            }

            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<LocalNotification>)handler)(notification);
                }
                catch (Exception e)
                {
                    log.Exception(e, "Showing a notification in the game");
                }
            }
        }
    }

    public void OnFrameBegin()
    {
        TakeBackBusFailures();
        if (time != null)
        {
            sinceCheck += time.UnscaledDeltaTime;
            if (sinceCheck < CheckEverySeconds)
            {
                return;
            }

            sinceCheck = 0f;
        }

        DeliverDue();
    }

    public void OnFrameEnd()
    {
    }

    private static LocalNotification Trimmed(LocalNotification n) => n with
    {
        Title = Cut(n.Title, MaxTitleLength),
        Text = Cut(n.Text, MaxTextLength),
        ChannelId = Cut(n.ChannelId, MaxTitleLength),
    };

    private static string Cut(string? text, int max) => text == null ? string.Empty : text.Length <= max ? text : text[..max];

    private void ShowOnDesktop(LocalNotification notification)
    {
        if (bus is { IsBroken: false })
        {
            bus.Show(notification);
            return;
        }

        ShowWithNotifySend(notification);
    }

    /// <summary>Reminders the session bus did not take go to notify-send, on the main thread.</summary>
    private void TakeBackBusFailures()
    {
        while (bus != null && bus.TryTakeFailure(out var notification, out var error))
        {
            if (!saidBusFailure)
            {
                saidBusFailure = true;
                log.Warning("The desktop's notification service did not take a reminder (" + error + "); reminders go through notify-send");
            }

            ShowWithNotifySend(notification);
        }
    }

    private void ShowWithNotifySend(LocalNotification notification)
    {
        if (notifySend == null)
        {
            if (!saidNoDaemon)
            {
                saidNoDaemon = true;
                log.Message("No desktop notification service (session bus or notify-send); reminders show in the game only");
            }

            return;
        }

        if (!starter.TryStart(NotifySendStart(notifySend, notification), out var error))
        {
            log.Warning("notify-send could not be started: " + error);
        }
    }

    private void Load()
    {
        if (path == null || !File.Exists(path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("no notifications list");
            }

            var now = clock.Now;
            foreach (var item in list.EnumerateArray())
            {
                if (scheduled.Count >= MaxScheduled)
                {
                    break;
                }

                if (TryRead(item, out var notification) && notification.FireTime > now && scheduled.TrueForAll(n => n.Id != notification.Id))
                {
                    scheduled.Add(Trimmed(notification));
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error("The notification schedule " + FileName + " is unreadable (" + e.Message + "); it is kept as " + FileName + ".bad and the schedule starts empty");
            scheduled.Clear();
            try
            {
                File.Move(path, path + ".bad", overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                log.Warning("Cannot move the unreadable notification schedule aside: " + move.Message);
            }
        }
    }

    private static bool TryRead(JsonElement item, out LocalNotification notification)
    {
        notification = null!;
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var idValue)
            || !TryText(item, "title", out var title) || !TryText(item, "text", out var text)
            || !TryText(item, "fireTime", out var fire)
            || !DateTime.TryParseExact(fire, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var fireTime))
        {
            return false;
        }

        notification = new LocalNotification(
            idValue,
            TryText(item, "channel", out var channel) ? channel : string.Empty,
            title,
            text,
            fireTime,
            TryText(item, "color", out var color) ? color : "red",
            TryText(item, "largeIcon", out var large) ? large : "icon_0",
            TryText(item, "smallIcon", out var small) ? small : "icon_1");
        return true;
    }

    private static bool TryText(JsonElement item, string name, out string value)
    {
        value = string.Empty;
        if (!item.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        value = element.GetString() ?? string.Empty;
        return true;
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }

        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteStartArray("notifications");
                foreach (var n in scheduled)
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", n.Id);
                    w.WriteString("channel", n.ChannelId);
                    w.WriteString("title", n.Title);
                    w.WriteString("text", n.Text);
                    w.WriteString("fireTime", n.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
                    w.WriteString("color", n.Color);
                    w.WriteString("largeIcon", n.LargeIcon);
                    w.WriteString("smallIcon", n.SmallIcon);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            // The new schedule replaces the old one whole, so a crash mid-write leaves the old one readable.
            File.Move(temp, path, overwrite: true);
            saidWriteFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saidWriteFailure)
            {
                saidWriteFailure = true;
                log.Error("Cannot write the notification schedule " + FileName + ": " + e.Message);
            }
        }
    }
}
