using System.Globalization;

namespace Curbside;

/// <summary>
/// Reads the command line. Every mistake gives one line that names the option and what was wrong;
/// nothing is touched on disk here. Values follow their option (<c>--frames 200</c> or <c>--frames=200</c>).
/// </summary>
public static class CommandLineParser
{
    public const string TimeUrlVariable = "CURBSIDE_TIME_URL";

    public const string Usage =
        """
        Usage: Curbside [options]
               Curbside save dump [--data-dir DIR]
               Curbside save reset --yes [--data-dir DIR]
               Curbside save backups [--data-dir DIR]
               Curbside save restore N [--data-dir DIR]
               Curbside simulate --levels A-B --runs N [--seed S] [--json]   (see simulate --help)
               Curbside simulate --progression R [--runs-per-day D] [--seed S] [--json]

          --headless          no window: the headless host, as fast as possible
          --frames N          stop after N frames
          --data-dir DIR      where the save and other local files live
          --seed N            seed the game's random generator
          --scene NAME        after start-up, go straight to that scene
          --level N           with the game scene: play contract level N (from 0)
          --summary           print one JSON line at exit
          --autoplay          a bot plays the runs
          --time-url URL      world-time service (http or https; also CURBSIDE_TIME_URL)
          --clock TIME        the local clock starts at TIME (2026-03-02T10:00) and runs on
          --dev-keys          enable the developer keys
          --lang ru|uk|en     language for this session
          --ads local|test|off
          --analytics on|off
          --screenshot PATH   window: save the last frame as PNG before exit
          --script FILE       replay a test script; exit 1 naming the line that failed
          --ui-dump PATH      write the visible UI tree as JSON at exit
          --font PATH         TrueType font for the window
          --version           print the version
          --help              print this text
        """;

    private static readonly string[] Languages = { "ru", "uk", "en" };
    private static readonly string[] AdModes = { "local", "test", "off" };
    private static readonly string[] Switches = { "on", "off" };

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and the one-line reason.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        try
        {
            error = null;
            return new Reader(args, environment).Read();
        }
        catch (CommandLineException e)
        {
            error = OneLine(e.Message);
            return null;
        }
    }

    // A message quotes what was typed; a control character in it (a line feed in an argument or in
    // the variable) must not break the one-line error into several.
    private static string OneLine(string message)
    {
        var text = new System.Text.StringBuilder(message.Length);
        foreach (var c in message)
        {
            _ = char.IsControl(c) ? text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}") : text.Append(c);
        }

        return text.ToString();
    }

    private sealed class CommandLineException(string message) : Exception(message);

    private sealed class Reader(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        private int next;

        public CommandLineOptions Read()
        {
            var command = CommandKind.Play;
            var restoreNumber = 0;
            if (args.Count > 0 && args[0] == "save")
            {
                next = 1;
                command = ReadSaveAction();
                if (command == CommandKind.SaveRestore)
                {
                    if (next >= args.Count || args[next].StartsWith('-'))
                    {
                        throw new CommandLineException("save restore needs the number of a backup: Curbside save restore N (save backups lists them)");
                    }

                    if (InputChecks.BackupNumber(args[next++], out restoreNumber) is { } badNumber)
                    {
                        throw new CommandLineException(badNumber);
                    }
                }
            }

            bool headless = false, summary = false, autoplay = false, devKeys = false, yes = false;
            bool version = false, help = false;
            int? frames = null, seed = null, level = null;
            DateTime? clock = null;
            bool? analytics = null;
            string? dataFolder = null, scene = null, timeUrl = null, language = null, ads = null;
            string? screenshot = null, script = null, uiDump = null, font = null;

            while (next < args.Count)
            {
                var arg = args[next++];
                string? inline = null;
                var equals = arg.IndexOf('=', StringComparison.Ordinal);
                if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
                {
                    inline = arg[(equals + 1)..];
                    arg = arg[..equals];
                }

                if (command is CommandKind.SaveDump or CommandKind.SaveReset or CommandKind.SaveBackups or CommandKind.SaveRestore && arg is not ("--data-dir" or "--yes"))
                {
                    throw Unknown(arg, "the save command takes only --data-dir and --yes");
                }

                switch (arg)
                {
                    case "--headless": Flag(arg, inline); headless = true; break;
                    case "--summary": Flag(arg, inline); summary = true; break;
                    case "--autoplay": Flag(arg, inline); autoplay = true; break;
                    case "--dev-keys": Flag(arg, inline); devKeys = true; break;
                    case "--yes": Flag(arg, inline); yes = true; break;
                    case "--version": Flag(arg, inline); version = true; break;
                    case "--help" or "-h": Flag(arg, inline); help = true; break;
                    case "--frames": frames = Number(arg, Value(arg, inline), min: 0); break;
                    case "--seed": seed = Number(arg, Value(arg, inline), min: int.MinValue); break;
                    case "--level": level = Number(arg, Value(arg, inline), min: 0); break;
                    case "--data-dir": dataFolder = Value(arg, inline); break;
                    case "--scene": scene = Value(arg, inline); break;
                    case "--time-url": timeUrl = Url(arg, Value(arg, inline)); break;
                    case "--clock": clock = Moment(arg, Value(arg, inline)); break;
                    case "--lang": language = OneOf(arg, Value(arg, inline), Languages); break;
                    case "--ads": ads = OneOf(arg, Value(arg, inline), AdModes); break;
                    case "--analytics": analytics = OneOf(arg, Value(arg, inline), Switches) == "on"; break;
                    case "--screenshot": screenshot = Value(arg, inline); break;
                    case "--script": script = Value(arg, inline); break;
                    case "--ui-dump": uiDump = Value(arg, inline); break;
                    case "--font": font = Value(arg, inline); break;
                    case "simulate": throw new CommandLineException("'simulate' must come first: Curbside simulate --levels A-B --runs N");
                    case "save": throw new CommandLineException("'save' must come first: Curbside save dump|reset [--data-dir DIR]");
                    default:
                        throw arg.StartsWith('-')
                            ? Unknown(arg, "see --help")
                            : new CommandLineException($"unexpected argument '{arg}' (see --help)");
                }
            }

            if (timeUrl == null && environment(TimeUrlVariable) is { Length: > 0 } fromEnvironment)
            {
                timeUrl = Url(TimeUrlVariable, fromEnvironment);
            }

            if (command == CommandKind.SaveReset && !yes)
            {
                throw new CommandLineException("save reset deletes every stored key; add --yes to confirm");
            }

            if (command == CommandKind.Play)
            {
                command = help ? CommandKind.Help : version ? CommandKind.Version : CommandKind.Play;
            }

            return new CommandLineOptions
            {
                Command = command,
                Headless = headless,
                Frames = frames,
                DataFolder = dataFolder,
                Seed = seed,
                Scene = scene,
                Summary = summary,
                Level = level,
                Autoplay = autoplay,
                TimeUrl = timeUrl,
                Clock = clock,
                DevKeys = devKeys,
                Language = language,
                Ads = ads,
                Analytics = analytics,
                Screenshot = screenshot,
                Script = script,
                UiDump = uiDump,
                Font = font,
                Yes = yes,
                RestoreNumber = restoreNumber,
            };
        }

        private CommandKind ReadSaveAction()
        {
            if (next >= args.Count || args[next].StartsWith('-'))
            {
                throw new CommandLineException("save needs an action: dump, reset, backups or restore");
            }

            var action = args[next++];
            return action switch
            {
                "dump" => CommandKind.SaveDump,
                "reset" => CommandKind.SaveReset,
                "backups" => CommandKind.SaveBackups,
                "restore" => CommandKind.SaveRestore,
                _ => throw new CommandLineException($"unknown save action '{action}': use dump, reset, backups or restore"),
            };
        }

        private string Value(string option, string? inline)
        {
            if (inline != null)
            {
                return inline.Length > 0 ? inline : throw new CommandLineException($"{option} needs a value");
            }

            if (next >= args.Count || args[next].StartsWith("--", StringComparison.Ordinal) || args[next].Length == 0)
            {
                throw new CommandLineException($"{option} needs a value");
            }

            return args[next++];
        }

        private static void Flag(string option, string? inline)
        {
            if (inline != null)
            {
                throw new CommandLineException($"{option} takes no value");
            }
        }

        private static int Number(string option, string text, int min)
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                throw new CommandLineException($"{option} expects a whole number, got '{text}'");
            }

            if (value < min)
            {
                throw new CommandLineException($"{option} expects a number of at least {min}, got {value}");
            }

            return value;
        }

        private static DateTime Moment(string option, string text)
        {
            if (!DateTime.TryParseExact(text, ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
            {
                throw new CommandLineException($"{option} expects a local date and time like 2026-03-02T10:00, got '{text}'");
            }

            return InputChecks.Clock(option, moment) is { } outside ? throw new CommandLineException(outside) : moment;
        }

        private static string OneOf(string option, string text, string[] allowed) =>
            allowed.Contains(text, StringComparer.Ordinal)
                ? text
                : throw new CommandLineException($"{option} expects {string.Join('|', allowed)}, got '{text}'");

        private static string Url(string source, string text)
        {
            // The address parser quietly drops line breaks and tabs; an address that holds any is refused
            // rather than passed on as typed.
            if (text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
                || !Uri.TryCreate(text, UriKind.Absolute, out var uri)
                || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || string.IsNullOrEmpty(uri.Host))
            {
                throw new CommandLineException($"{source} expects an http or https address, got '{text}'");
            }

            return text;
        }

        private static CommandLineException Unknown(string option, string hint) => new($"unknown option '{option}' ({hint})");
    }
}
