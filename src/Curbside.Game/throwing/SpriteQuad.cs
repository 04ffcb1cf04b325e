using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Throwing;

/// <summary>
/// A sprite drawn in the world as a flat square in its object's local XY plane (the picture's top
/// towards +Y), unlit and blended, so a ground marker or a hand keeps the colours of its art.
/// </summary>
public sealed class SpriteQuad : Component
{
    private readonly Material material = new(Color.White) { Unlit = true, Transparent = true, Name = "SpriteQuad" };

    // A quad that switches between pictures (the hint's hand, pressed and not) keeps the square of each.
    private readonly Dictionary<(Sprite Sprite, Vector2 Size), Mesh> meshes = new();
    private MeshRenderer? renderer;
    private Sprite? sprite;

    public Vector2 Size { get; set; } = Vector2.One;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value))
            {
                return;
            }

            sprite = value;
            Rebuild();
        }
    }

    public Color Tint
    {
        get => material.Color;
        set => material.Color = value;
    }

    public bool Visible
    {
        // Until OnCreate has attached a renderer this reads false, and a set is dropped.
        get => renderer?.Visible ?? false;
        set
        {
            if (renderer != null)
            {
                renderer.Visible = value;
            }
        }
    }

    protected override void OnCreate()
    {
        renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Material = material;
        Rebuild();
    }

    /// <summary>Makes the square of <paramref name="picture"/> at the present size ahead, so that showing it later makes nothing.</summary>
    public void Prepare(Sprite? picture)
    {
        if (picture != null)
        {
            _ = MeshOf(picture);
        }
    }

    private void Rebuild()
    {
        if (renderer == null)
        {
            return;
        }

        if (sprite == null)
        {
            renderer.Mesh = null;
            material.Texture = null;
            return;
        }

        renderer.Mesh = MeshOf(sprite);
        material.Texture = sprite.Texture;
    }

    private Mesh MeshOf(Sprite picture)
    {
        if (meshes.TryGetValue((picture, Size), out var kept))
        {
            return kept;
        }

        var texture = picture.Texture;
        float u0 = picture.X / (float)texture.Width, u1 = (picture.X + picture.Width) / (float)texture.Width;
        float v0 = picture.Y / (float)texture.Height, v1 = (picture.Y + picture.Height) / (float)texture.Height;
        var hx = Size.X / 2f;
        var hy = Size.Y / 2f;
        var normal = -Vector3.UnitZ;
        var mesh = new Mesh(
            new[] { new Vector3(-hx, -hy, 0), new Vector3(hx, -hy, 0), new Vector3(hx, hy, 0), new Vector3(-hx, hy, 0) },
            new[] { normal, normal, normal, normal },
            new[] { 0, 2, 1, 0, 3, 2 },
            null,
            new[] { new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0) },
            "SpriteQuad " + picture.Name);
        meshes[(picture, Size)] = mesh;
        return mesh;
    }
}
