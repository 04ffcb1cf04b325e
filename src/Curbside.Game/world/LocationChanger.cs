using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Tutorial;

namespace Curbside.Game.World;

/// <summary>Switches a piece's optional decorations on or off at random each time it comes back; none in the tutorial.</summary>
public sealed class LocationChanger : Component
{
    public List<SceneObject> decorationsList { get; } = new();

    protected override void OnEnable()
    {
        var tutorial = TutorialController.Instance.IsTutorialNow;
        foreach (var decoration in decorationsList)
        {
            if (decoration != null && !decoration.IsDestroyed)
            {
                decoration.SetActive(!tutorial && Runtime.Random.Value < 0.5f);
            }
        }
    }
}
