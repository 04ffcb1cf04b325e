/*
 * Keeps every frame drawn and counts hides, so tests can replay a countdown.
 */
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

public sealed class RecordingAdView : ILocalAdView
{
    public List<LocalAdFrame> Frames { get; } = new();

    public int Hides { get; private set; }

    public void Draw(LocalAdFrame frame) => Frames.Add(frame);

    public void Hide() => Hides++;
}
