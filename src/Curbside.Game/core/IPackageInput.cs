namespace Curbside.Game.Core;

/// <summary>The throwing input as the end of a run reaches it (found by type in the game scene).</summary>
public interface IPackageInput
{
    /// <summary>Cancels an aim in progress.</summary>
    void ResetPackage();
}
