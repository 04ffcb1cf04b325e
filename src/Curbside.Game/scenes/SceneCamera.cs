/*
 * Adds the tagged main camera that ScreenFrame.Base and ScreenSceneBuilder put into a scene, 6
 * units up, 10 units back and pitched 25 degrees.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Scenes;

/// <summary>The camera every screen starts from.</summary>
internal static class SceneCamera
{
    public static Camera Add(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.LocalPosition = new Vector3(0f, 6f, -10f);
        obj.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        return obj.Add(new Camera());
    }
}
