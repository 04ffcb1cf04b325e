namespace Curbside.Game.Scenes;

/// <summary>The designer values of the throwing rig and the in-run display.</summary>
public sealed class InRunRigOptions
{
    /// <summary>A bot plays through the touch input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Radius around the car in which the dragged package may move.</summary>
    public float MaxPackageShift { get; init; } = Throwing.PackageSettings.DEFAULT_MAX_PACKAGE_SHIFT;

    /// <summary>Height of the road surface the aim marker lies on.</summary>
    public float GroundHeight { get; init; } = -1f;

    /// <summary>Developer keys (the countdown's T) are on.</summary>
    public bool DevKeys { get; init; }

    /// <summary>The rig also makes the countdown and the end-of-run decider of the scene.</summary>
    public bool IncludeRunCycle { get; init; } = true;
}
