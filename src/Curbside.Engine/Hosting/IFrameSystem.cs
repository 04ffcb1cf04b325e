namespace Curbside.Engine.Hosting;

/// <summary>
/// An engine service that takes part in every frame (the UI event system, audio). See
/// <see cref="Runtime.RunFrame"/> for where each call falls in the frame.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After the input of the frame is known, before any component starts or updates.</summary>
    void OnFrameBegin();

    /// <summary>After late updates, before end-of-frame routines and destruction.</summary>
    void OnFrameEnd();
}
