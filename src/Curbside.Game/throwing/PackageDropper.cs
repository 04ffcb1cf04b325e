using System.Collections;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Routines;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Throwing;

/// <summary>
/// Keeps one package ready on the car, lets the input drag it, and launches it: by hand with an
/// impulse, or automatically towards a zone. A launched package is an ordinary body that drifts with
/// the street and removes itself after a while. The packages of a trunk are built with the scene and
/// kept on an inactive shelf until each is put on the car, so a run under way builds none.
/// </summary>
public sealed class PackageDropper : Initializer
{
    public const string PLAYER_MESH_TAG = "PlayerMesh";
    public const string SPAWNER_NAME = "PackageSpawner";
    public const string PACKAGE_PATH_FORMAT = "{0}\\{1}";
    public const float SPAWN_HEIGHT = 2f;
    public const float BONUS_READY_DELAY = 0.5f;
    public const float AUTO_SHOT_DELAY = 0.7f;
    public const float AUTO_SHOT_POWER = 18f;

    /// <summary>Packages built ahead beyond a full trunk: the one on the car, and one more.</summary>
    public const int STOCK_MARGIN = 2;

    private readonly Stack<SceneObject> stock = new();
    private readonly Dictionary<SceneObject, LaunchParts> launchParts = new();
    private bool isWeCanShot = true;
    private bool initialized;

    /// <summary>The spawn point on the player's car.</summary>
    public Transform? parent { get; private set; }

    /// <summary>The package on the car, or the one just launched until the next is made.</summary>
    public SceneObject? instance { get; private set; }

    /// <summary>Packages built and not yet put on the car.</summary>
    public int StockCount => stock.Count;

    /// <summary>The ready flag alone: a package is on the car and may be launched.</summary>
    public bool IsReady => isWeCanShot && instance != null && !instance.IsDestroyed;

    public override void Initialize()
    {
        initialized = true;
        var car = Runtime.FindWithTag(PLAYER_MESH_TAG);
        parent = car?.Transform.Find(SPAWNER_NAME);
        if (parent == null)
        {
            Runtime.Log.Error(car == null
                ? "There is no object tagged " + PLAYER_MESH_TAG + " for the package"
                : "The player's car has no " + SPAWNER_NAME);
            return;
        }

        if (GetDeliveryManPackage() == null)
        {
            Runtime.Log.Error("There is no package template at " + PackageTemplate.Path);
            return;
        }

        FillStock();
        GeneratePackage();
    }

    /// <summary>Whether the template the dropper copies exists.</summary>
    public string? GetDeliveryManPackage() => Runtime.Resources.HasTemplate(PackageTemplate.Path) ? PackageTemplate.Path : null;

    public void GeneratePackage()
    {
        if (parent == null || parent.SceneObject.IsDestroyed)
        {
            return;
        }

        instance = FromStock() ?? Runtime.Resources.Instantiate(PackageTemplate.Path);
        if (instance == null)
        {
            return;
        }

        instance.Transform.Position = parent.Position + new Vector3(0f, SPAWN_HEIGHT, 0f);
        instance.Transform.SetParent(parent, keepWorldPose: true);
    }

    public void SetPackagePosition(Vector3 position)
    {
        if (instance == null || instance.IsDestroyed)
        {
            return;
        }

        instance.Transform.Position = CircleController.GetPackagePositionInRadius(position, instance.Transform.Position, PackageSettings.CurrentMaxPackageShift);
    }

    /// <summary>Builds a trunk's worth of packages on a shelf that is never active, so nothing on them wakes up there.</summary>
    private void FillStock()
    {
        stock.Clear();
        launchParts.Clear();
        var shelf = Runtime.CreateObject("PackageStock", Transform);
        shelf.SetActive(false);
        var count = (PlayerData.Instance.PlayerCar?.Trunk.MaxPackageCount ?? 0) + STOCK_MARGIN;
        for (var i = 0; i < count; i++)
        {
            if (Runtime.Resources.Instantiate(PackageTemplate.Path, shelf.Transform) is { } package)
            {
                PrepareCollider(package);
                launchParts[package] = new LaunchParts(DelayBeforeNewShot());
                package.ReserveComponents(LaunchParts.ComponentCount);
                stock.Push(package);
            }
        }
    }

    /// <summary>A package from the shelf, taken to the scene's top level as a new one is made there; null once the shelf is empty.</summary>
    private SceneObject? FromStock()
    {
        while (stock.TryPop(out var package))
        {
            if (!package.IsDestroyed)
            {
                package.Transform.SetParent(null, keepWorldPose: false);
                return package;
            }
        }

        return null;
    }

    /// <summary>A package is ready, the trunk is not empty and the goal is not yet met.</summary>
    public bool IsWeCanShot()
    {
        var trunk = PlayerData.Instance.PlayerCar?.Trunk;
        return IsReady
            && trunk != null && trunk.IsWeHavePackageInTrunk()
            && GameData.Instance.DeliveryCount != LevelGoal.Instance.GetCurrentGoal();
    }

    /// <summary>The hand throw: <paramref name="force"/> is applied once as an impulse.</summary>
    public void Drop(Vector3 force)
    {
        if (!IsReady)
        {
            return;
        }

        var package = instance!;
        var trunk = PlayerData.Instance.PlayerCar?.Trunk;
        if (trunk != null)
        {
            trunk.PackageCount -= 1;
        }

        GameData.Instance.DropCount += 1;
        AddCollider(package);
        var parts = TakeLaunchParts(package);
        var body = package.Add(parts.Body);
        body.AddImpulse(force);
        package.Add(parts.Motor);
        package.Add(parts.Destroyer);
        package.Add(parts.Collisions);
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Drop);
        RunRoutine(parts.Delay);
    }

    /// <summary>The free automatic throw of the auto-shot skill and of the tutorial's demonstration.</summary>
    public void AutoShotDrop(Transform? target)
    {
        if (target != null && IsReady)
        {
            // The package is taken at once, so no hand throw can launch it during the pull-back.
            isWeCanShot = false;
            StartRoutine(AutoShot(target, instance!));
        }
    }

    protected override void OnStart()
    {
        if (!initialized)
        {
            Runtime.Log.Warning("The package dropper started without being initialized by the scene");
        }
    }

    /// <summary>The components a launch puts on the package: made with the stock, or now for a package built during the run.</summary>
    private LaunchParts TakeLaunchParts(SceneObject package) =>
        launchParts.Remove(package, out var parts) ? parts : new LaunchParts(DelayBeforeNewShot());

    /// <summary>
    /// Gives a stocked package the collider it will be launched with, switched off until the launch,
    /// with its box made now, so that the launch makes none.
    /// </summary>
    private static void PrepareCollider(SceneObject package)
    {
        if (package.GetComponent<BoxCollider>() != null)
        {
            return;
        }

        var collider = package.AddComponent<BoxCollider>();
        collider.Enabled = false;
        SetColliderBox(package, collider);
        collider.PrepareShape();
    }

    /// <summary>Puts the package's collider into the world, sized to the package as it is now.</summary>
    private static void AddCollider(SceneObject package)
    {
        var collider = package.GetComponent<BoxCollider>();
        if (collider == null)
        {
            collider = package.AddComponent<BoxCollider>();
            collider.Enabled = false;
        }
        else if (collider.Enabled)
        {
            return;
        }

        // Sized before it enters the world, which it then does once, with its box made in the stock
        // unless the package's measure has changed since.
        SetColliderBox(package, collider);
        collider.Enabled = true;
    }

    private static void SetColliderBox(SceneObject package, BoxCollider collider)
    {
        if (ColliderBox(package) is var (center, size))
        {
            collider.Size = size;
            collider.Center = center;
        }
    }

    /// <summary>The box a launched package collides with, in its own frame; null for a package with no mesh.</summary>
    internal static (Vector3 Center, Vector3 Size)? ColliderBox(SceneObject package)
    {
        var (min, max) = LocalBounds(package);
        return max.X >= min.X ? ((min + max) / 2f, Vector3.Max(max - min, new Vector3(0.05f))) : null;
    }

    /// <summary>The box around every mesh of the package, in the package's own frame.</summary>
    private static (Vector3 Min, Vector3 Max) LocalBounds(SceneObject package)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        AddBounds(package.Transform, package.Transform.WorldToLocal, ref min, ref max);
        return (min, max);
    }

    /// <summary>Widens the box by the meshes of <paramref name="node"/> and everything below it, active or not; walked without a list.</summary>
    private static void AddBounds(Transform node, Matrix4x4 toLocal, ref Vector3 min, ref Vector3 max)
    {
        var components = node.SceneObject.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not MeshRenderer { Mesh: { } mesh } renderer)
            {
                continue;
            }

            var toPackage = renderer.Transform.LocalToWorld * toLocal;
            var (bMin, bMax) = mesh.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bMin.X : bMax.X, (i & 2) == 0 ? bMin.Y : bMax.Y, (i & 4) == 0 ? bMin.Z : bMax.Z);
                var p = Vector3.Transform(corner, toPackage);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            AddBounds(node.GetChild(i), toLocal, ref min, ref max);
        }
    }

    private IEnumerator DelayBeforeNewShot()
    {
        isWeCanShot = false;
        if (GameData.Instance.IsLevelWithBonuses)
        {
            yield return Wait.Seconds(BONUS_READY_DELAY);
        }
        else
        {
            yield return null;
        }

        // Checked at once first, so a contract level's next package is there on the very next frame.
        if (!HasPackageInTrunk())
        {
            yield return Wait.Until(HasPackageInTrunk);
        }

        GeneratePackage();
        isWeCanShot = true;
    }

    private static bool HasPackageInTrunk() => PlayerData.Instance.PlayerCar?.Trunk.IsWeHavePackageInTrunk() ?? false;

    private IEnumerator AutoShot(Transform target, SceneObject package)
    {
        GameData.Instance.DropCount += 1;
        AddCollider(package);

        var targetPosition = target.Position;
        SetPackagePosition(-targetPosition);
        var flat = new Vector3(targetPosition.X, 0f, targetPosition.Z);
        var n = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(targetPosition) : Vector3.UnitX;
        Runtime.Find<ForceManager>()?.SetPositionAndRotation(new Vector3(-n.X, 0f, -n.Z) * AUTO_SHOT_POWER, package.Transform.Position);

        yield return Wait.Seconds(AUTO_SHOT_DELAY);
        if (package.IsDestroyed)
        {
            RunRoutine(TakeLaunchParts(package).Delay);
            yield break;
        }

        var parts = TakeLaunchParts(package);
        var body = package.Add(parts.Body);
        package.Add(parts.Destroyer);
        package.Add(parts.Collisions);
        if (TutorialController.Instance.IsTutorialNow)
        {
            body.AddImpulse(new Vector3(n.X, 0f, n.Z) * AUTO_SHOT_POWER);
            package.Add(parts.Motor);
            Runtime.Find<ForceManager>()?.SetAtStartPos();
        }
        else
        {
            package.AddComponent<TargetHunter>().targetTransform = target;
        }

        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Drop);
        RunRoutine(parts.Delay);
    }

    /// <summary>
    /// What a launch puts on a package, made ahead: put on at the launch in the order a launch adds
    /// them, each is a component as new as one made then.
    /// </summary>
    private sealed class LaunchParts
    {
        public LaunchParts(IEnumerator delay)
        {
            Delay = delay;
            Destroyer.PrepareLifeTime();
        }

        /// <summary>Components a launch puts on: the four below, or a target hunter for a motor.</summary>
        public const int ComponentCount = 4;

        /// <summary>The dropper's wait for the next package after this one's launch; it starts with the launch.</summary>
        public IEnumerator Delay { get; }

        public RigidBody Body { get; } = new();

        public LocationMotor Motor { get; } = new();

        public DeliveryDestroyer Destroyer { get; } = new();

        public PackageCollisionController Collisions { get; } = new();
    }
}
