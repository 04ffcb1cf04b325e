using Curbside.Engine.Objects;

namespace Curbside.Game.Throwing;

/// <summary>The designer's limit for dragging the package: the radius around the car it may move in.</summary>
public sealed class PackageSettings : Component
{
    public const float DEFAULT_MAX_PACKAGE_SHIFT = 6f;

    public static PackageSettings? Instance { get; private set; }

    public float MaxPackageShift { get; set; } = DEFAULT_MAX_PACKAGE_SHIFT;

    /// <summary>The radius in use: the scene's setting, or the default before the scene has one.</summary>
    public static float CurrentMaxPackageShift => Instance?.MaxPackageShift ?? DEFAULT_MAX_PACKAGE_SHIFT;

    internal static void Reset() => Instance = null;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
