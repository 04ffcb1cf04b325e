using Curbside.Engine.Rendering;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>
/// One short vibration, the desktop way: a brief shake of the camera, only while vibration is on.
/// The effect player points it at the runtime's rendering when the game is up.
/// </summary>
public static class VibrationController
{
    public const float SHAKE_SECONDS = 0.18f;

    /// <summary>The largest camera offset, in world units: felt, not seen as a jolt of the street.</summary>
    public const float SHAKE_STRENGTH = 0.08f;

    private static RenderWorld? rendering;

    /// <summary>The rendering whose camera shakes; null turns vibration into nothing.</summary>
    public static void Use(RenderWorld? world) => rendering = world;

    public static void Vibrate() => Shake(SHAKE_SECONDS, SHAKE_STRENGTH);

    /// <summary>A shake of its own length and strength (a delivery's is bigger), also only while vibration is on.</summary>
    public static void Shake(float seconds, float strength)
    {
        if (rendering == null || !GameSettings.Instance.IsVibrationOn)
        {
            return;
        }

        rendering.Shake(seconds, strength);
    }
}
