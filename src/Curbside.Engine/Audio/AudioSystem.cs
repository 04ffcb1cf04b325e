namespace Curbside.Engine.Audio;

/// <summary>The audio of a runtime: the sources that play and the backend that makes them heard.</summary>
public sealed class AudioSystem
{
}
