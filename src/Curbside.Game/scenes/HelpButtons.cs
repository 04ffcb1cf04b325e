using Curbside.Engine.Objects;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The help buttons of the screens that need explaining: a round "?" button that opens the big
/// window with the screen's help text. Every screen in the common frame gets its own at the right
/// end of the title row, mirroring the back button. The skill panel inside the upgrades screen takes
/// one of its own: <c>HelpButtons.Add(kit, skillPanel, SKILLS_HELP_TEXT, x, y)</c> in its builder.
/// </summary>
internal static class HelpButtons
{
    public const int SKILLS_HELP_TEXT = 198;
    public const float Size = 138f;

    /// <summary>Help texts by screen.</summary>
    public static IReadOnlyDictionary<GameScenes, int> Texts { get; } = new Dictionary<GameScenes, int>
    {
        [GameScenes.CarGarage] = 195,
        [GameScenes.Shop] = 196,
        [GameScenes.Upgrades] = 197,
        [GameScenes.Contracts] = 199,
        [GameScenes.Tasks] = 200,
        [GameScenes.DailyReward] = 201,
        [GameScenes.Profile] = 202,
        [GameScenes.Settings] = 203,
    };

    /// <summary>The screen's help button in the title row of its frame; nothing for a screen without a help text.</summary>
    public static TutorialExclamationHolder? Add(UiKit kit, SceneObject canvas, GameScenes screen)
    {
        ArgumentNullException.ThrowIfNull(kit);
        return Texts.TryGetValue(screen, out var textIndex)
            ? Add(kit, canvas, textIndex, Engine.UI.UiSystem.ReferenceWidth - ScreenFrame.Margin - Size, ScreenFrame.HeaderY + 6f)
            : null;
    }

    /// <summary>A help button for <paramref name="textIndex"/> at a point given from the top left of <paramref name="parent"/>.</summary>
    public static TutorialExclamationHolder Add(UiKit kit, SceneObject parent, int textIndex, float x, float y, float size = Size)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var obj = kit.Box(parent, "ShowExclamation", x, y, size, size);
        var holder = obj.Add(new TutorialExclamationHolder { textIndex = textIndex, helpSprite = kit.Sprite(ArtCatalog.IconHelp) });
        kit.RoundButton(obj, "Blue", ArtCatalog.IconHelp, holder.ShowExclamation);
        return holder;
    }
}
