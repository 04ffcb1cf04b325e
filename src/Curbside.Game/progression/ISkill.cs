namespace Curbside.Game.Progression;

/// <summary>An in-run skill behaviour: set up, started, and told what to run when its effect ends.</summary>
public interface ISkill
{
    void Initialize();

    void Activate();

    void SetCallBack(Action callback);
}
