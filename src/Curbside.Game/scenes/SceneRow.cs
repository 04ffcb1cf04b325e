using Curbside.Engine.Objects;

namespace Curbside.Game.Scenes;

/// <summary>One scene of the <see cref="SceneTable"/>: its name, its builder, and for a framed menu screen the frame with its controller and content.</summary>
internal sealed record SceneRow(string Name, Action<Scene> Build, FramedScreenBuilder? Frame = null);
