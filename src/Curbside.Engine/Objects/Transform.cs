using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine.Mathematics;

namespace Curbside.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is
/// Y up, X right and Z forward, away from a camera with no rotation.
/// Matrices follow System.Numerics: row vectors, so a point goes through <c>v * M</c>.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The local matrix is read far more often than the pose changes (every body's transform, every
    // step; every drawn mesh, every frame): it is made again only after a change.
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool localMatrixStale = true;

    // The world matrix and its inverse are kept too, with the stamp of the chain they were made from:
    // the physics reads the pose of every collider under a street block in each step, and children
    // placed in world coordinates every frame (the aim guide's dots) would invert their parent's
    // matrix each time, though nothing above them moved. Each change of a local pose or of a parent
    // stamps the transform with the runtime's next number, so the highest stamp up the chain changes
    // whenever anything the world matrix is made of did.
    private long stamp;
    private long worldStamp = -1;
    private long inverseStamp = -1;
    private Matrix4x4 world;
    private Matrix4x4 worldInverse;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children as the list itself, for loops that must not box an enumerator.</summary>
    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Makes room for <paramref name="more"/> children beyond those it has, for a parent that objects
    /// are moved under during play, so that moving them there grows nothing.
    /// </summary>
    public void ReserveChildren(int more)
    {
        if (more > 0)
        {
            children.EnsureCapacity(children.Count + more);
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();

            // A UI element's scale scales its rectangle and its children's.
            SceneObject.Runtime.Ui.MarkLayoutChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    // The world-pose getters below are compiled optimised from their first call: the physics reads every
    // collider's pose each step, and a new process would otherwise run them unoptimised for most of its
    // first minute. Marking the loops that call them as well made long sessions slower, not faster.
    public Matrix4x4 LocalMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (localMatrixStale)
            {
                localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localMatrixStale = false;
            }

            return localMatrix;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var chain = stamp;
            for (var p = Parent; p != null; p = p.Parent)
            {
                chain = Math.Max(chain, p.stamp);
            }

            if (chain == worldStamp)
            {
                return world;
            }

            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent)
            {
                // Row vectors need the child's matrix on the left. A child at X 1 under a parent
                // at X 5 with scale 2 lands at 1 * 2 + 5 = 7.
                m *= p.LocalMatrix;
            }

            world = m;
            worldStamp = chain;
            return m;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            var matrix = LocalToWorld;
            if (inverseStamp != worldStamp)
            {
                worldInverse = Matrix4x4.Invert(matrix, out var inverse) ? inverse : Matrix4x4.Identity;
                inverseStamp = worldStamp;
            }

            return worldInverse;
        }
    }

    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            localPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var r = localRotation;
            for (var p = Parent; p != null; p = p.Parent)
            {
                // Quaternion products apply the right side first, so the parent goes on the left,
                // the reverse of the matrix order in LocalToWorld.
                r = p.localRotation * r;
            }

            return r;
        }

        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales up the chain; exact only without rotated, non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p.localScale;
            }

            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        // Closer than 1e-6 units there is no usable direction, and normalizing a zero vector would
        // give NaN, so the rotation stays as it is.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root).</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        stamp = SceneObject.Runtime.NextPoseStamp();
        parent?.children.Add(this);
        SceneObject.Runtime.Ui.MarkLayoutChanged();
        SceneObject.OnParentChanged(wasActive);

        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            Moved();
            SceneObject.Runtime.Ui.MarkLayoutChanged();
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
    }

    /// <summary>This transform's place among its parent's children; -1 at the root.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    /// <summary>
    /// Moves this transform to <paramref name="index"/> among its parent's children (clamped to the list).
    /// Children are drawn in this order, so a lower place puts an element under its later siblings.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } parent)
        {
            return;
        }

        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        SceneObject.Runtime.Ui.MarkLayoutChanged();
    }

    /// <summary>The first descendant (depth first) whose object has this name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var deeper = child.Find(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    private void Moved()
    {
        localMatrixStale = true;
        stamp = SceneObject.Runtime.NextPoseStamp();
    }

    internal void DetachChildForDestroy(Transform child)
    {
        children.Remove(child);
        SceneObject.Runtime.Ui.MarkLayoutChanged();
    }
}
