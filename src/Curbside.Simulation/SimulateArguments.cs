using System.Globalization;

namespace Curbside.Simulation;

/// <summary>What <c>Curbside simulate</c> was asked to do.</summary>
public sealed class SimulateArguments
{
    public const string Usage =
        """
        Usage: Curbside simulate --levels A-B --runs N [--player P] [--seed S] [--json] [--jobs J]
               Curbside simulate --progression R [--runs-per-day D] [--seed S] [--json]
               Curbside simulate --soak --runs N [--seed S]

          --levels A-B        contract levels to play, by ladder index from 0 (one level: A)
          --runs N            runs of each level
          --player P          who plays them: bot (default), novice (a new player at a mouse) or
                              novice-guided (the same player with the aim guide)
          --progression R     R runs in a row as one player who collects rewards and spends
          --runs-per-day D    with --progression: runs in one simulated day (default 6)
          --seed S            base seed; the same seed gives the same figures (default 1)
          --json              one JSON document instead of tables
          --jobs J            parallel worker processes (default: half the cores; 1 plays in this process)
          --soak              N sessions of random taps, back keys and autoplayed runs on one save,
                              stopping at the first broken invariant with the seed and step
        """;

    public const int DefaultRunsPerDay = 6;

    /// <summary>First contract level (ladder index) of the range.</summary>
    public int FirstLevel { get; init; }

    /// <summary>Last contract level (ladder index) of the range, inclusive.</summary>
    public int LastLevel { get; init; }

    public int Runs { get; init; }

    /// <summary>Runs of the one-player progression; 0 when the level table was asked for.</summary>
    public int Progression { get; init; }

    public int RunsPerDay { get; init; } = DefaultRunsPerDay;

    public int Seed { get; init; } = 1;

    public bool Json { get; init; }

    /// <summary>Who plays the level runs.</summary>
    public PlayerModel Player { get; init; } = PlayerModel.Bot;

    /// <summary>The <c>--player</c> word of a model.</summary>
    public static string PlayerName(PlayerModel player) => player switch
    {
        PlayerModel.Novice => "novice",
        PlayerModel.NoviceGuided => "novice-guided",
        _ => "bot",
    };

    /// <summary>Worker processes; null picks from the machine.</summary>
    public int? Jobs { get; init; }

    public bool Help { get; init; }

    /// <summary><c>--soak</c>: <see cref="Runs"/> random sessions with the invariants checked after every step.</summary>
    public bool Soak { get; init; }

    /// <summary>Reads the arguments after the word <c>simulate</c>; on a mistake returns null and one line saying what was wrong.</summary>
    public static SimulateArguments? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        (int First, int Last)? levels = null;
        int? runs = null, seed = null, progression = null, runsPerDay = null, jobs = null;
        bool json = false, help = false, soak = false;
        PlayerModel? player = null;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            string? Value()
            {
                if (inline != null)
                {
                    return inline.Length > 0 ? inline : null;
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--soak":
                    if (inline != null)
                    {
                        error = "--soak takes no value";
                        return null;
                    }

                    soak = true;
                    break;
                case "--json" or "--help" or "-h":
                    if (inline != null)
                    {
                        error = $"{arg} takes no value";
                        return null;
                    }

                    if (arg == "--json")
                    {
                        json = true;
                    }
                    else
                    {
                        help = true;
                    }

                    break;
                case "--player":
                    var who = Value();
                    player = who switch
                    {
                        "bot" => PlayerModel.Bot,
                        "novice" => PlayerModel.Novice,
                        "novice-guided" => PlayerModel.NoviceGuided,
                        _ => null,
                    };
                    if (player == null)
                    {
                        error = $"--player expects bot, novice or novice-guided, got '{who}'";
                        return null;
                    }

                    break;
                case "--levels":
                    var range = Value();
                    if (range == null)
                    {
                        error = "--levels needs a value, for example 0-29";
                        return null;
                    }

                    levels = ReadRange(range, out error);
                    if (levels == null)
                    {
                        return null;
                    }

                    break;
                case "--runs" or "--seed" or "--progression" or "--runs-per-day" or "--jobs":
                    var text = Value();
                    if (text == null)
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }

                    var min = arg == "--seed" ? int.MinValue : 1;
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    {
                        error = $"{arg} expects a whole number, got '{text}'";
                        return null;
                    }

                    if (number < min)
                    {
                        error = $"{arg} expects a number of at least {min}, got {number}";
                        return null;
                    }

                    if (arg != "--seed" && SimulationLimits.Count(arg, number) is { } tooMany)
                    {
                        error = tooMany;
                        return null;
                    }

                    switch (arg)
                    {
                        case "--runs": runs = number; break;
                        case "--seed": seed = number; break;
                        case "--progression": progression = number; break;
                        case "--runs-per-day": runsPerDay = number; break;
                        default: jobs = number; break;
                    }

                    break;
                default:
                    error = arg.StartsWith('-')
                        ? $"unknown option '{arg}' for simulate (see simulate --help)"
                        : $"unexpected argument '{arg}' for simulate (see simulate --help)";
                    return null;
            }
        }

        if (help)
        {
            return new SimulateArguments { Help = true };
        }

        if (soak)
        {
            if (runs == null || levels != null || progression != null || runsPerDay != null || jobs != null || json || player != null)
            {
                error = "--soak takes --runs N and --seed S only";
                return null;
            }

            return new SimulateArguments { Soak = true, Runs = runs.Value, Seed = seed ?? 1 };
        }

        if (progression != null)
        {
            if (levels != null || runs != null || player != null)
            {
                error = "--progression plays the ladder as one player; it takes no --levels or --runs";
                return null;
            }
        }
        else
        {
            if (runsPerDay != null)
            {
                error = "--runs-per-day belongs to --progression";
                return null;
            }

            if (levels == null || runs == null)
            {
                error = "simulate needs --levels A-B and --runs N, or --progression R";
                return null;
            }
        }

        return new SimulateArguments
        {
            FirstLevel = levels?.First ?? 0,
            LastLevel = levels?.Last ?? 0,
            Runs = runs ?? 0,
            Progression = progression ?? 0,
            RunsPerDay = runsPerDay ?? DefaultRunsPerDay,
            Seed = seed ?? 1,
            Json = json,
            Jobs = jobs,
            Player = player ?? PlayerModel.Bot,
        };
    }

    private static (int First, int Last)? ReadRange(string text, out string? error)
    {
        error = null;
        var dash = text.IndexOf('-', 1);
        var firstText = dash < 0 ? text : text[..dash];
        var lastText = dash < 0 ? text : text[(dash + 1)..];
        if (!int.TryParse(firstText, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(lastText, NumberStyles.None, CultureInfo.InvariantCulture, out var last))
        {
            error = $"--levels expects A-B with whole numbers from 0, got '{text}'";
            return null;
        }

        if (last < first)
        {
            error = $"--levels: the range {text} runs backwards";
            return null;
        }

        if (SimulationLimits.Levels(text, last) is { } beyond)
        {
            error = beyond;
            return null;
        }

        return (first, last);
    }
}
