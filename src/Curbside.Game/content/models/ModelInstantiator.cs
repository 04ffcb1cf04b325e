using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>Puts a model under a scene object: one child with a mesh renderer per part and an empty child per named point.</summary>
public static class ModelInstantiator
{
    /// <summary>Adds the model's parts and points as children of <paramref name="root"/> and returns the part objects.</summary>
    public static List<SceneObject> Instantiate(Model model, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(root);
        var made = new List<SceneObject>(model.Parts.Count);
        foreach (var part in model.Parts)
        {
            var child = root.Runtime.CreateObject(part.Name, root.Transform);
            child.Transform.LocalPosition = part.LocalPosition;
            child.Transform.LocalRotation = part.LocalRotation;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = part.Material;
            made.Add(child);
        }

        foreach (var (name, position) in model.Points)
        {
            var point = root.Runtime.CreateObject(name, root.Transform);
            point.Transform.LocalPosition = position;
        }

        return made;
    }
}
