using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;

namespace Curbside.Game.World;

/// <summary>Once a second, removes the direct children of its node that hold nothing any more.</summary>
public sealed class EmptyObjectDestroyer : Component
{
    public const float TIMER = 1.0f;

    protected override void OnStart() => StartRoutine(Sweep());

    private IEnumerator Sweep()
    {
        while (true)
        {
            yield return Wait.Seconds(TIMER);
            for (var i = Transform.ChildCount - 1; i >= 0; i--)
            {
                var child = Transform.GetChild(i);
                if (child.ChildCount == 0)
                {
                    child.SceneObject.Destroy();
                }
            }
        }
    }
}
