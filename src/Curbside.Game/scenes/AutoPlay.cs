using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Plays the element's animation states one after another in a loop as soon as the element starts
/// (idle animations such as a breathing start button). A state's tweens all drive their property at
/// once, so a there-and-back motion is two states.
/// </summary>
internal sealed class AutoPlay : Component
{
    private int next;

    public string[] States { get; set; } = [];

    protected override void OnStart() => PlayNext();

    private void PlayNext()
    {
        if (States.Length == 0 || GetComponent<UiAnimator>() is not { } animator)
        {
            return;
        }

        var state = States[next];
        next = (next + 1) % States.Length;
        animator.Play(state, PlayNext);
    }
}
