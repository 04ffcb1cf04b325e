/*
 * Turns the text of a test script into the ordered commands that ScriptRunner later replays frame
 * by frame. TryParse walks the lines and hands each one to TryParseLine, which splits off the
 * verb, checks the arguments with the small Try helpers and fills only the ScriptCommand fields
 * that kind of command uses. A verb with no case of its own goes to the game's ScriptVerbs, when
 * given. The first bad line ends the parse, and its reason travels back up to be wrapped by
 * Describe. The engine's own cases check only the form of a line, so a missing element, scene or
 * object shows up when the command runs.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbside.Engine.Input;

namespace Curbside.Engine.Hosting.Automation;

/// <summary>
/// A parsed test script: one command per line, blank lines and lines starting with '#' ignored.
/// The format is described in docs/scripts.md.
/// </summary>
public sealed class Script
{
    /// <summary>How long a <c>wait-for</c> waits when the line does not say.</summary>
    public const float DefaultWaitForSeconds = 10f;

    /// <summary>
    /// Keeps the list it is given, not a copy, so commands that TryParse adds afterwards appear in
    /// Commands.
    /// </summary>
    private Script(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Parses a script of the engine's own commands; on a bad line, <paramref name="error"/> names the line number and the line.</summary>
    public static bool TryParse(string? text, out Script script, out string error) => TryParse(text, null, out script, out error);

    /// <summary>Parses a script of the engine's commands and the game's <paramref name="verbs"/>; on a bad line, <paramref name="error"/> names the line number and the line.</summary>
    public static bool TryParse(string? text, ScriptVerbs? verbs, out Script script, out string error)
    {
        var commands = new List<ScriptCommand>();
        // Built before any line is read, so the caller gets a script even on failure, holding the
        // commands ahead of the bad line. ScriptRunner.FromText relies on this: it builds its
        // already failed runner around that script.
        script = new Script(commands);
        error = string.Empty;
        var lines = (text ?? string.Empty).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return left by Windows line endings, which would
            // otherwise stick to the last argument.
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Numbers count from 1 and include blank and comment lines, so a message points at the
            // line an editor shows.
            if (!TryParseLine(i + 1, line, verbs, out var command, out var reason))
            {
                error = Describe(i + 1, line, reason);
                return false;
            }

            commands.Add(command);
        }

        // A null, empty or comment-only text also succeeds, with no commands; ScriptRunner passes
        // such a script on its first frame.
        return true;
    }

    /// <summary>Whether the engine reads lines that start with <paramref name="verb"/> itself.</summary>
    internal static bool IsEngineVerb(string verb) =>
        TryParseLine(0, verb, null, out _, out var reason) || !reason.StartsWith("unknown command \"", StringComparison.Ordinal);

    /// <summary>The message format every script failure uses.</summary>
    public static string Describe(int line, string source, string reason) => $"script line {line}: {source}: {reason}";

    /// <summary>
    /// Reads one trimmed, non-empty line. On false, command is still null and only reason may be
    /// used. IsEngineVerb calls this with a bare verb and looks only at the outcome, so parsing a
    /// line must not have side effects.
    /// </summary>
    private static bool TryParseLine(int number, string line, ScriptVerbs? verbs, out ScriptCommand command, out string reason)
    {
        command = null!;
        reason = string.Empty;
        var space = line.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
        switch (verb.ToLowerInvariant())
        {
            case "wait":
                // Zero is allowed: the runner then finishes the wait in the same frame and goes
                // straight on to the next command.
                if (!TryFloat(rest, out var seconds) || seconds < 0)
                {
                    reason = "wait needs a number of seconds";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.Wait) { Seconds = seconds };
                return true;

            case "wait-for":
                var forParts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                var limit = DefaultWaitForSeconds;
                // The limit keeps its default unless a second word overwrites it: "wait-for Door"
                // waits up to 10 seconds, "wait-for Door 3" up to 3. The line is split at blanks
                // and quotes are not read here, so the name is a single word.
                if (forParts.Length is < 1 or > 2 || (forParts.Length == 2 && (!TryFloat(forParts[1], out limit) || limit < 0)))
                {
                    reason = "wait-for needs an object name and may take a limit in seconds";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.WaitFor) { Name = forParts[0], Seconds = limit };
                return true;

            case "tap":
                if (rest.Length == 0)
                {
                    reason = "tap needs an element name or X,Y";
                    return false;
                }

                // A point is tried before a name, so "tap 100,200" is a position. An element
                // really named that way can be reached as "tap "100,200"", because the leading
                // quote makes the number parse fail.
                if (TryPoint(rest, out var point))
                {
                    command = new ScriptCommand(number, line, ScriptCommandKind.TapPoint) { From = point };
                    return true;
                }

                // Text left over after the name is refused, so "tap Play now" fails instead of
                // tapping Play; a name with blanks has to be quoted.
                if (!TryName(rest, out var tapName, out var afterName) || afterName.Length > 0)
                {
                    reason = "tap takes one element name or X,Y";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.TapName) { Name = tapName };
                return true;

            case "drag":
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                var hold = parts.Length == 4 && parts[3] == "hold";
                // A fourth word other than "hold" leaves hold false, so the count of 4 fails
                // against the expected 3. Since the line is split at blanks, a point must be
                // written without any, as in "drag 10,20 30,40 0.5 hold".
                if (parts.Length != (hold ? 4 : 3) || !TryPoint(parts[0], out var from) || !TryPoint(parts[1], out var to) ||
                    !TryFloat(parts[2], out var dragSeconds) || dragSeconds < 0)
                {
                    reason = "drag needs X1,Y1 X2,Y2 SECONDS [hold]";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.Drag) { From = from, To = to, Seconds = dragSeconds, Hold = hold };
                return true;

            case "key":
                if (!TryKey(rest, out var key))
                {
                    reason = rest.Length == 0 ? "key needs a key name" : $"unknown key \"{rest}\"";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.Key) { Key = key };
                return true;

            case "pad":
                var padParts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (padParts.Length == 1 && TryPadButton(padParts[0], out var padButton))
                {
                    command = new ScriptCommand(number, line, ScriptCommandKind.Pad) { Pad = padButton };
                    return true;
                }

                // A tilt outside -1 to 1 on either axis is an error, not clamped, and the hold may
                // last from 0 to 60 seconds.
                if (padParts.Length == 3 && padParts[0].ToLowerInvariant() is "left-stick" or "right-stick"
                    && TryPoint(padParts[1], out var tilt) && Math.Abs(tilt.X) <= 1f && Math.Abs(tilt.Y) <= 1f
                    && TryFloat(padParts[2], out var holdSeconds) && holdSeconds is >= 0 and <= 60)
                {
                    // The first letter is enough here, because the test above let only the two
                    // stick names through.
                    var stick = padParts[0].StartsWith('l') || padParts[0].StartsWith('L') ? PadStick.Left : PadStick.Right;
                    // Pad stays unset: the runner presses a button whenever Pad is not None, and
                    // only otherwise holds the stick.
                    command = new ScriptCommand(number, line, ScriptCommandKind.Pad) { Stick = stick, From = tilt, Seconds = holdSeconds };
                    return true;
                }

                reason = "pad needs a button (a, b, x, y, start, back, up, down, left, right, lb, rb, lt, rt) or left-stick|right-stick X,Y SECONDS (X and Y from -1 to 1)";
                return false;

            case "screenshot":
                if (!TryName(rest, out var path, out var afterPath) || afterPath.Length > 0)
                {
                    reason = "screenshot needs one path";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.Screenshot) { Name = path };
                return true;

            case "ui-dump":
                if (!TryName(rest, out var dumpPath, out var afterDump) || afterDump.Length > 0)
                {
                    reason = "ui-dump needs one path";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.UiDump) { Name = dumpPath };
                return true;

            case "window":
                if (!TryWindowAction(rest, out var action))
                {
                    reason = "window needs WIDTHxHEIGHT (1 to 10000 each), minimise, restore or fullscreen";
                    return false;
                }

                // Name carries the normalised action, which the runner passes unchanged to its
                // Window callback.
                command = new ScriptCommand(number, line, ScriptCommandKind.Window) { Name = action };
                return true;

            case "expect-scene":
                if (!TryName(rest, out var scene, out var afterScene) || afterScene.Length > 0)
                {
                    reason = "expect-scene needs one scene name";
                    return false;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.ExpectScene) { Name = scene };
                return true;

            case "expect-text":
                if (!TryName(rest, out var element, out var textPart) || textPart.Length == 0)
                {
                    reason = "expect-text needs an element name and a text";
                    return false;
                }

                string expected;
                // Unquoted text is taken literally to the end of the line, inner blanks and
                // backslashes included. Quotes are needed for a line break, written \n, or for
                // blanks at either end, which trimming would remove.
                if (textPart[0] == '"')
                {
                    if (!TryQuoted(textPart, out expected, out var trailing) || trailing.Length > 0)
                    {
                        reason = "the quoted text is not closed";
                        return false;
                    }
                }
                else
                {
                    expected = textPart;
                }

                command = new ScriptCommand(number, line, ScriptCommandKind.ExpectText) { Name = element, Text = expected };
                return true;

            default:
                // Reached only when no engine case matched, so a game verb cannot replace an
                // engine command of the same name.
                if (verbs != null && verbs.TryGet(verb, out var gameVerb))
                {
                    if (!gameVerb.TryParse(rest, out var step, out reason))
                    {
                        return false;
                    }

                    // Step is a factory, not a run: the runner calls it when it reaches the line,
                    // so no state carries over from an earlier run.
                    command = new ScriptCommand(number, line, ScriptCommandKind.Game) { Step = step };
                    return true;
                }

                // IsEngineVerb recognises a foreign verb by the opening words of this message.
                // Change both together, or it will claim every verb for the engine.
                reason = $"unknown command \"{verb}\"";
                return false;
        }
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine. The finite check refuses
    /// NaN and infinity, which would slip past or upset the range checks of the callers.
    /// </summary>
    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryPoint(string s, out Vector2 point)
    {
        point = default;
        var comma = s.IndexOf(',');
        // An index of 0 means X is missing and -1 that there is no comma. "1,2,3" fails too, since
        // the second half "2,3" is not a number in this style.
        if (comma <= 0 || !TryFloat(s[..comma].Trim(), out var x) || !TryFloat(s[(comma + 1)..].Trim(), out var y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    private static bool TryKey(string s, out Key key)
    {
        key = Key.None;
        // "back" is an alias for Escape and is tested first, so it never depends on the enum's
        // member names.
        if (s.Equals("back", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Escape;
            return true;
        }

        // Enum parsing also takes numbers ("3"); only member names are keys here.
        if (s.Length == 0 || !char.IsLetter(s[0]) || !Enum.TryParse(s, ignoreCase: true, out key) || !Enum.IsDefined(key) || key == Key.None)
        {
            key = Key.None;
            return false;
        }

        return true;
    }

    private static bool TryPadButton(string s, out PadButton button)
    {
        button = s.ToLowerInvariant() switch
        {
            "a" => PadButton.A,
            "b" => PadButton.B,
            "x" => PadButton.X,
            "y" => PadButton.Y,
            "start" => PadButton.Start,
            "back" => PadButton.Back,
            "up" => PadButton.Up,
            "down" => PadButton.Down,
            "left" => PadButton.Left,
            "right" => PadButton.Right,
            "lb" => PadButton.LeftShoulder,
            "rb" => PadButton.RightShoulder,
            "lt" => PadButton.LeftTrigger,
            "rt" => PadButton.RightTrigger,
            _ => PadButton.None,
        };
        // None doubles as the mark for an unknown name, so no script word may map to it.
        return button != PadButton.None;
    }

    /// <summary>A name: a quoted string or the text up to the next blank.</summary>
    private static bool TryName(string s, out string name, out string rest)
    {
        name = string.Empty;
        rest = string.Empty;
        if (s.Length == 0)
        {
            return false;
        }

        if (s[0] == '"')
        {
            // Empty quotes are refused as a name, though TryQuoted itself accepts them, which lets
            // expect-text ask for an empty text.
            return TryQuoted(s, out name, out rest) && name.Length > 0;
        }

        var end = s.IndexOfAny([' ', '\t']);
        name = end < 0 ? s : s[..end];
        rest = end < 0 ? string.Empty : s[end..].Trim();
        return true;
    }

    /// <summary>A double-quoted string with \" \\ and \n escapes, and what follows it.</summary>
    private static bool TryQuoted(string s, out string value, out string rest)
    {
        value = string.Empty;
        rest = string.Empty;
        var sb = new StringBuilder();
        // Starts at 1 because callers have already checked that the first character is the opening
        // quote.
        for (var i = 1; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '\\' && i + 1 < s.Length)
            {
                var next = s[++i];
                // Only n has a special meaning; any other escaped character stands for itself. A
                // quoted path therefore needs doubled backslashes: "shots\new" would contain a
                // line break, while the same path unquoted is kept as written.
                sb.Append(next == 'n' ? '\n' : next);
                continue;
            }

            if (c == '"')
            {
                value = sb.ToString();
                rest = s[(i + 1)..].Trim();
                return true;
            }

            sb.Append(c);
        }

        // The text ended before a closing quote; value and rest are still empty.
        return false;
    }

    /// <summary>"minimise" (or "minimize"), "restore", "fullscreen", or a size "WxH"; the size comes back as "WxH" in plain digits.</summary>
    private static bool TryWindowAction(string text, out string action)
    {
        action = text.ToLowerInvariant();
        if (action is "minimise" or "minimize")
        {
            action = "minimise";
            return true;
        }

        if (action is "restore" or "fullscreen")
        {
            return true;
        }

        var x = action.IndexOf('x', StringComparison.Ordinal);
        // NumberStyles.None takes digits only, so signs, blanks and decimals are refused: "800 x
        // 600" fails.
        if (x > 0
            && int.TryParse(action.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(action.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= 10000 && height is >= 1 and <= 10000)
        {
            // Rewriting from the parsed numbers drops leading zeros, so "0800X600" comes back as
            // "800x600".
            action = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{width}x{height}");
            return true;
        }

        return false;
    }
}
