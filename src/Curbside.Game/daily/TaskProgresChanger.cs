using Curbside.Engine.Rendering;
using Curbside.Game.World;

namespace Curbside.Game.Daily;

/// <summary>The progress picture of a daily task: one of eleven steps, a tenth of the target each.</summary>
public static class TaskProgresChanger
{
    /// <summary>
    /// The step for a task's progress. Any progress at all shows at least the first step, so a
    /// started task never looks untouched; progress past the target stays on the full picture.
    /// </summary>
    public static TaskProgres GetStep(DailyTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var target = task.GetMaxCount();
        var progress = task.GetCurrentCounter();
        if (target <= 0)
        {
            // A target of 0 is met at once; without this the division would give infinity or NaN.
            return task.IsComplete ? TaskProgres.Persent_10 : TaskProgres.Persent_0;
        }

        var step = (int)((float)progress / target * 10f);
        if (step == 0 && progress > 0)
        {
            step = 1;
        }

        return (TaskProgres)Math.Clamp(step, 0, 10);
    }

    public static Sprite? GetSpriteByProgres(DailyTask task) => GetSpriteByProgres((int)GetStep(task));

    /// <summary>The picture of step <paramref name="i"/>; a step without a picture gives the empty one.</summary>
    public static Sprite? GetSpriteByProgres(int i)
    {
        var loader = ResourcesLoader.Instance;
        loader.InitializeResources();
        return loader.GetSpriteByName((TaskProgres)i);
    }
}
