namespace Curbside.Game.Daily;

/// <summary>The three looks of a task card.</summary>
public enum TaskCardLook
{
    /// <summary>Reward icon and amount, the task's text, the progress.</summary>
    Open = 0,

    /// <summary>Target reached, reward not yet collected: no amount.</summary>
    Complete = 1,

    /// <summary>Reward paid: the collected overlay and text, no progress text.</summary>
    Collected = 2,
}
