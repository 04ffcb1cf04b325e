using System.Numerics;
using Curbside.Engine.Hosting.Automation;

namespace Curbside.Game.Throwing;

/// <summary>
/// One <c>throw-at-zone</c>: waits for a package and a zone in reach, puts the finger down near the car,
/// drags it over the command's seconds to where the run says the package must be let go for the zone
/// (the zone moves with the street, so the aim is asked again every frame), and lets go. A run that
/// ends first ends the command as it ends a player's throw: the finger lifts and nothing more is thrown.
/// </summary>
public sealed class ThrowAtZoneStep : IScriptStep
{
    private const double TimeEpsilon = 1e-4;

    private readonly float seconds;
    private int phase;
    private double phaseStart;
    private Vector2 touchDown;
    private Vector2 finger;

    public ThrowAtZoneStep(float seconds) => this.seconds = seconds;

    public ScriptOutcome Advance(IScriptContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        var aim = runtime.Find<IThrowAim>();
        if (aim == null)
        {
            LiftFinger(context);
            return ScriptOutcome.Fail("there is nothing to throw at: no run is on screen");
        }

        if (aim.IsRunOver)
        {
            if (context.PointerDown)
            {
                LiftFinger(context);
                return ScriptOutcome.Yield;
            }

            runtime.Log.Message($"Script line {context.Line}: the run is over, nothing thrown");
            return ScriptOutcome.Done;
        }

        var frame = runtime.Time.UnscaledDeltaTime;
        switch (phase)
        {
            case 0:
                phaseStart = context.Now;
                phase = 1;
                goto case 1;

            case 1:
                if (!aim.TryChooseTarget(seconds + frame, out touchDown))
                {
                    return context.Now - phaseStart + TimeEpsilon >= ThrowAtZoneVerb.ThrowWaitSeconds
                        ? ScriptOutcome.Fail($"no package was ready with a zone in reach within {ThrowAtZoneVerb.ThrowWaitSeconds} s")
                        : ScriptOutcome.Busy;
                }

                finger = touchDown;
                context.SetPointerScreen(true, touchDown);
                phaseStart = context.Now;
                phase = 2;
                return ScriptOutcome.Busy;

            case 2:
                var elapsed = context.Now - phaseStart + TimeEpsilon;
                var t = seconds > 0 ? (float)Math.Min(1.0, elapsed / seconds) : 1f;
                if (aim.TryAim((float)Math.Max(0.0, seconds - elapsed), out var at))
                {
                    finger = at;
                }

                var eased = 1f - ((1f - t) * (1f - t));
                context.SetPointerScreen(true, Vector2.Lerp(touchDown, finger, eased));
                if (t >= 1f)
                {
                    phase = 3;
                }

                return ScriptOutcome.Busy;

            default:
                context.SetPointerScreen(false, finger);
                aim.Released();
                return ScriptOutcome.Yield;
        }
    }

    private static void LiftFinger(IScriptContext context)
    {
        if (context.PointerDown)
        {
            context.SetPointerScreen(false, context.PointerScreen);
        }
    }
}
