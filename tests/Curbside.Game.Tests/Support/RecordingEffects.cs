/*
 * Writes each play request or sound-state change into a list or counter, then forwards it to the
 * wrapped player if there is one. The motor calls and the preparation of the timer warning are
 * forwarded without a record, so a test cannot observe them here.
 */
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>An effect player that writes down what it was asked to play, optionally passing it on to the real one.</summary>
internal sealed class RecordingEffects : IEffects
{
    /// <summary>
    /// When null, forwarding does nothing and the records are still made.
    /// </summary>
    private readonly IEffects? next;

    public RecordingEffects(IEffects? next = null) => this.next = next;

    public List<EffectType> Played { get; } = new();

    public List<string> Named { get; } = new();

    public List<bool> SoundStates { get; } = new();

    public int Warnings { get; private set; }

    public void PlayEffect(EffectType type)
    {
        Played.Add(type);
        next?.PlayEffect(type);
    }

    public void PlayEffectNamed(string name)
    {
        Named.Add(name);
        next?.PlayEffectNamed(name);
    }

    public void PlayTimerWarning()
    {
        Warnings++;
        next?.PlayTimerWarning();
    }

    public void PrepareTimerWarning() => next?.PrepareTimerWarning();

    public void SetEffectState(bool state)
    {
        SoundStates.Add(state);
        next?.SetEffectState(state);
    }

    public void PlayMotor() => next?.PlayMotor();

    public void StopMotor() => next?.StopMotor();
}
