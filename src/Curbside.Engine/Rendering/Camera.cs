using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) axis with +X to the right of the
/// screen. Matrices are System.Numerics row-vector matrices; the projection maps depth to OpenGL's -1..1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 500f;

    /// <summary>Cameras with a higher depth draw later; the highest active one is the main camera.</summary>
    public int Depth { get; set; }

    /// <summary>World to camera space: camera at the origin, looking along +Z, Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space for a given width / height ratio.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var n = Near;
        var fa = Far;

        // Left-handed: z grows away from the camera, so clip w = +z.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    /// <summary>Screen pixel (origin top left, y down) of a world point; Z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(screenSize.X / screenSize.Y));
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0);
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var ndcX = (screenPoint.X / Math.Max(1f, screenSize.X) * 2f) - 1f;
        var ndcY = 1f - (screenPoint.Y / Math.Max(1f, screenSize.Y) * 2f);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    protected override void OnEnable() => Runtime.Rendering.AddCamera(this);

    protected override void OnDisable() => Runtime.Rendering.RemoveCamera(this);
}
