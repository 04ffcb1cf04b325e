using Curbside.Engine.Objects;
using Curbside.Engine.Resources;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Progression;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The in-run skills of the game scene: the two round skill buttons on the right of the display,
/// each with its count of uses left and its name, the countdown of the working skill under the
/// counters, and the two skill templates. The game scene builder calls <see cref="Build"/> after the
/// in-run rig and puts the returned initializer after the rig's.
/// </summary>
public static class SkillPanelBuilder
{
    public const int TEXT_FREEZ_TIME = 26;
    public const int TEXT_AUTO_SHOT = 27;
    public const float BUTTON_SIZE = 190f;

    private static readonly RectF FreezRect = new(860, 1150, BUTTON_SIZE, BUTTON_SIZE);
    private static readonly RectF AutoShotRect = new(860, 1420, BUTTON_SIZE, BUTTON_SIZE);
    private static readonly RectF TimerRect = new(400, 320, 280, 120);

    /// <summary>Registers the two skill templates when the game has not done so yet.</summary>
    public static void EnsureTemplates(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.HasTemplate(InGameSkills.FREEZ_TEMPLATE_PATH))
        {
            resources.RegisterTemplate(InGameSkills.FREEZ_TEMPLATE_PATH, static o => o.AddComponent<FreezTimeSkill>());
        }

        if (!resources.HasTemplate(InGameSkills.AUTO_SHOT_TEMPLATE_PATH))
        {
            resources.RegisterTemplate(InGameSkills.AUTO_SHOT_TEMPLATE_PATH, static o => o.AddComponent<AutoShoting>());
        }
    }

    /// <param name="canvas">The in-run display's canvas object.</param>
    /// <param name="inGameUI">The in-run group the buttons belong to (hidden by the pause menu and the results screen).</param>
    public static InGameSkills Build(Scene scene, SceneObject canvas, SceneObject inGameUI)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(inGameUI);
        var runtime = scene.Runtime;
        InRunRigBuilder.EnsureContent(runtime.Resources);
        EnsureTemplates(runtime.Resources);
        var kit = new HudKit(runtime.Resources);

        // The countdown sits on its own object, never hidden, so pausing freezes it instead of stopping it.
        var timerObject = HudKit.Group(canvas, "SkillTimer");
        var pill = kit.Image(timerObject, "TimerPanel", TimerRect, ArtCatalog.PanelDark, sliced: true);
        var icon = kit.Image(pill.SceneObject, "Icon", new RectF(18, 15, 90, 90), ArtCatalog.IconSkillFreezeTime);
        var seconds = HudKit.Text(pill.SceneObject, "Seconds", new RectF(118, 10, TimerRect.Width - 136, TimerRect.Height - 20), "0", 78, HudKit.Light);
        pill.SceneObject.SetActive(false);
        var timer = timerObject.Add(new SkillTimer
        {
            timerTxt = seconds,
            timerPanel = pill.SceneObject,
            skillIcon = icon,
            freezSprite = kit.Sprite(ArtCatalog.IconSkillFreezeTime),
            autoShotSprite = kit.Sprite(ArtCatalog.IconSkillAutoShot),
        });

        var skills = scene.CreateObject("InGameSkills").Add(new InGameSkills { skillTimer = timer });
        skills.freezBtn = SkillButton(kit, inGameUI, nameof(InGameSkills.ActivateFreezTime), FreezRect, ArtCatalog.IconSkillFreezeTime, SkillType.FreezTime, TEXT_FREEZ_TIME, skills.ActivateFreezTime);
        skills.autoShotBtn = SkillButton(kit, inGameUI, nameof(InGameSkills.ActivateAutoShot), AutoShotRect, ArtCatalog.IconSkillAutoShot, SkillType.AutoShot, TEXT_AUTO_SHOT, skills.ActivateAutoShot);
        return skills;
    }

    private static UiButton SkillButton(HudKit kit, SceneObject parent, string name, RectF rect, string icon, SkillType type, int title, Action handler)
    {
        var button = kit.RoundButton(parent, name, rect, "Blue", icon, handler);
        button.SceneObject.AddComponent<UIShotBlocker>();

        var badge = kit.Image(button.SceneObject, "CountBadge", new RectF(rect.Width - 66, -6, 72, 72), ArtCatalog.RoundButton("Orange", "Normal"));
        var count = HudKit.Text(badge.SceneObject, "Count", new RectF(6, 4, 60, 58), "0", 44, HudKit.Light);
        // The name sits on a dark tag so it reads over the bright kerb and sand.
        var tag = kit.Image(button.SceneObject, "TitleTag", new RectF(-24, rect.Height - 6, rect.Width + 48, 50), ArtCatalog.PanelDark, sliced: true);
        HudKit.Text(tag.SceneObject, "Title", new RectF(10, 4, rect.Width + 28, 42), TranslationCntroller.Instance.GetText(title), 30, HudKit.Light);
        button.SceneObject.Add(new SkillButtonHolder { activationCountTxt = count, skillType = type, button = button });
        return button;
    }
}
