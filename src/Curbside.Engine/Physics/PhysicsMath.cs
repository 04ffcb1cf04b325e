/*
 * Copies vectors and quaternions component by component, in the same order both ways, between
 * System.Numerics and Jitter2 types, and checks vectors for NaN or infinite components.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>Conversions between our vectors and the simulation's.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToVector(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
