using System.Globalization;
using Curbside.Engine.Hosting.Automation;

namespace Curbside.Game.Throwing;

/// <summary>
/// The game's script command <c>throw-at-zone [SECONDS]</c>: in a run, a player's throw at the nearest
/// zone in reach, dragged over <c>SECONDS</c> (0.3 when left out, 0 to 10). See <see cref="ThrowAtZoneStep"/>.
/// </summary>
public sealed class ThrowAtZoneVerb : IScriptVerb
{
    /// <summary>How long the drag lasts when the line does not say.</summary>
    public const float DefaultThrowSeconds = 0.3f;

    /// <summary>How long the command waits, in real time, for a package and a zone in reach.</summary>
    public const float ThrowWaitSeconds = 15f;

    public string Verb => "throw-at-zone";

    /// <summary>The game's script commands: the engine's own and this one.</summary>
    public static ScriptVerbs Commands() => new ScriptVerbs().Add(new ThrowAtZoneVerb());

    public bool TryParse(string argument, out Func<IScriptStep> step, out string reason)
    {
        var seconds = DefaultThrowSeconds;
        if (argument.Length > 0 && (!float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds) || seconds < 0 || seconds > 10))
        {
            step = null!;
            reason = "throw-at-zone takes no argument or the drag's seconds (0 to 10)";
            return false;
        }

        step = () => new ThrowAtZoneStep(seconds);
        reason = string.Empty;
        return true;
    }
}
