namespace Curbside.Game.Progression;

/// <summary>The garage screen as its list entries see it: the entry tapped becomes the chosen car.</summary>
public interface ICarSelection
{
    void SetDataToSelectedHolder(int index);
}
