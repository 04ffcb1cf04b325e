using Curbside.Engine.Objects;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>The ads objects of the game scene, set for this launch's ads mode.</summary>
public static class AdsSceneSetup
{
    /// <summary>
    /// Adds the two adapters and the controller to <paramref name="scene"/>. The controller is an
    /// initializer: the scene's builder puts it in its initializer list after the timer and the display.
    /// </summary>
    public static AdsController Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var testing = GameServices.Of(scene.Runtime).Ads.Mode == AdsMode.Test;
        scene.CreateObject("MainAdNetworkAdapter").Add(new MainAdNetworkAdapter { publishingApp = !testing, isTesting = testing });
        scene.CreateObject("SecondAdNetworkAdapter").Add(new SecondAdNetworkAdapter());
        return scene.CreateObject("AdsController").Add(new AdsController());
    }
}
