using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>The transition screen's bar: fills with the transition's progress.</summary>
public sealed class LoadingBar : Component
{
    public TransitionController? transition { get; set; }

    public UiImage? fill { get; set; }

    protected override void OnLateUpdate()
    {
        if (transition != null && fill != null)
        {
            fill.FillAmount = transition.Progress;
        }
    }
}
