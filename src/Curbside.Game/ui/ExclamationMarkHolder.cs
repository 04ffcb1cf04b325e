using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Daily;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>
/// The badge on a menu button. Shortly after its screen starts it asks its model once whether
/// something waits for the player and shows the badge exactly then; it does not follow later changes.
/// </summary>
public sealed class ExclamationMarkHolder : Component
{
    public const float CHECK_DELAY = 0.01f;

    public SceneObject? holder { get; set; }

    public ExclamationType exclamationType { get; set; }

    public ExclamationMark? mark { get; private set; }

    /// <summary>Whether the check has run since the screen started.</summary>
    public bool IsChecked { get; private set; }

    public bool CheckThatWeNeedToShowExclamationMark() => mark?.CheckExclamation() ?? false;

    /// <summary>The model a badge of that type asks; null (and an error) for an unknown type.</summary>
    public static IExclamation? SourceFor(ExclamationType type, GameServices services)
    {
        switch (type)
        {
            case ExclamationType.DailyTask:
                return services.DailyTasks.Badge;
            case ExclamationType.DailyReward:
                return (object)DailyRewardController.Instane as IExclamation ?? new Query(static () =>
                {
                    var reward = DailyRewardController.Instane;
                    return reward.CurrentIndex > 0 && !reward.IsRewardCollected;
                });
            case ExclamationType.Profile:
                return (object)PlayerData.Instance.PlayerLevel as IExclamation ?? new Query(static () => PlayerData.Instance.PlayerLevel.CheckExclamation());
            default:
                Core.GameLog.Error("Unknown exclamation type " + type);
                return null;
        }
    }

    protected override void OnStart()
    {
        holder?.SetActive(false);
        StartRoutine(Check());
    }

    private IEnumerator Check()
    {
        yield return Wait.Seconds(CHECK_DELAY);
        mark = new ExclamationMark();
        mark.SetExclamationObservable(SourceFor(exclamationType, GameServices.Of(Runtime)));
        IsChecked = true;
        holder?.SetActive(CheckThatWeNeedToShowExclamationMark());
    }

    private sealed class Query : IExclamation
    {
        private readonly Func<bool> query;

        public Query(Func<bool> query) => this.query = query;

        public bool CheckExclamation() => query();
    }
}
