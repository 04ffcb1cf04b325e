using Curbside.Engine.Objects;

namespace Curbside.Game.Scenes;

/// <summary>The scenes whose screens are built elsewhere start as a bare camera, so loading them by name always works.</summary>
internal sealed class ScreenSceneBuilder
{
    public void BuildScreen(Scene scene) => SceneCamera.Add(scene);
}
