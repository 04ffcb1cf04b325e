using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Content;

/// <summary>A game without a window shows no picture, so it draws none: its screens hold pictures of the right size, undrawn.</summary>
public sealed class PicturesWithoutWindowTests : ProcessStateTest
{
    [Theory]
    [InlineData(SceneNames.MainMenu, false, 20)]
    [InlineData(SceneNames.MainGameScene, true, 400)]
    public void The_screens_of_a_headless_game_hold_their_pictures_undrawn(string scene, bool autoplay, int frames)
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { StartScene = scene, Level = 0, Autoplay = autoplay }, frames: frames);
        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);

        var sprites = host.Runtime.FindAll<UiImage>(includeInactive: true)
            .Select(i => i.ActiveSprite)
            .OfType<Sprite>()
            .Distinct()
            .ToList();

        Assert.True(sprites.Count > 5, $"only {sprites.Count} pictures on the screen");
        Assert.Empty(sprites.Where(s => s.Texture.IsDrawn).Select(s => s.Name));
        Assert.All(sprites, s => Assert.True(s.Width > 0 && s.Height > 0 && s.Texture.Width >= s.Width, s.Name));
        Assert.Empty(ErrorTexts);

        // What a window's renderer reads is there when it asks.
        var first = sprites[0].Texture;
        Assert.Equal(first.Width * first.Height * 4, first.Pixels.Length);
        Assert.True(first.IsDrawn);
    }
}
