using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The scenes whose screens are built elsewhere start as a bare camera, so loading them by name
/// always works; the game scene also carries its run settings.
/// </summary>
internal sealed class ScreenSceneBuilder
{
    private readonly DesignerData designer;

    public ScreenSceneBuilder(DesignerData designer) => this.designer = designer;

    public void BuildScreen(Scene scene) => SceneCamera.Add(scene);

    public void BuildGameScene(Scene scene)
    {
        SceneCamera.Add(scene);
        scene.CreateObject("GameProcesSettings").Add(new GameProcesSettings
        {
            AdditionalTimeForAds = designer.AdditionalTimeForAds,
            AdditionalPackageToTrunk = designer.AdditionalPackageToTrunk,
        });
        scene.CreateObject("MototSound").Add(new MototSound());
    }
}
