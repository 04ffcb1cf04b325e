using Curbside.Engine.Rendering;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>
/// One short vibration, the desktop way: a brief shake of the camera, only while vibration is on.
/// The effect player hands one to its game's services when the game is up.
/// </summary>
public sealed class VibrationController : IVibration
{
    public const float SHAKE_SECONDS = 0.18f;

    /// <summary>The largest camera offset, in world units: felt, not seen as a jolt of the street.</summary>
    public const float SHAKE_STRENGTH = 0.08f;

    private readonly RenderWorld rendering;

    /// <param name="rendering">The rendering whose camera shakes.</param>
    public VibrationController(RenderWorld rendering) => this.rendering = rendering ?? throw new ArgumentNullException(nameof(rendering));

    public void Vibrate() => Shake(SHAKE_SECONDS, SHAKE_STRENGTH);

    /// <summary>A shake of its own length and strength (a delivery's is bigger), also only while vibration is on.</summary>
    public void Shake(float seconds, float strength)
    {
        if (!GameSettings.Instance.IsVibrationOn)
        {
            return;
        }

        rendering.Shake(seconds, strength);
    }
}
