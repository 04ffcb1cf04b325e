/*
 * Tags recorded backend calls; SetPaused alone yields both Pause and Resume.
 */
namespace Curbside.Engine.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    Pause,
    Resume,
    Volume,
}
