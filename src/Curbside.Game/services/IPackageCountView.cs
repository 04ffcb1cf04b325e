namespace Curbside.Game.Services;

/// <summary>The part of the in-run display that shows the trunk's package count, told when a video refills it.</summary>
public interface IPackageCountView
{
    void ShowPackageCount(int count);
}
