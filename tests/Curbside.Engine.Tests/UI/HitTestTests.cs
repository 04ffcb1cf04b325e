/*
 * Builds small UI trees through UiFixture and checks which element a touch at a given point
 * reaches, and what the draw list then holds. Tests that just raycast call UpdateLayout first,
 * since the rectangles must be current; those about drawing step the host or tap through the
 * fixture. Coordinates are canvas units with y growing downwards, and a child's position is
 * relative to its parent.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class HitTestTests
{
    [Fact]
    public void The_topmost_target_wins_later_siblings_children_and_higher_canvases_are_on_top()
    {
        var f = new UiFixture();
        var back = f.Image("Back", 0, 0, 500, 500);
        var front = f.Image("Front", 100, 100, 200, 200);
        var child = f.Image("Child", 0, 0, 50, 50, back.SceneObject); // child of the back image, drawn before Front

        f.Runtime.Ui.UpdateLayout();
        // The point lies in Back (0 to 500) and Front (100 to 300), and the later sibling wins. At
        // (10, 10) Child and its parent Back overlap, and the child wins.
        Assert.Same(front, f.Runtime.Ui.Raycast(new Vector2(150, 150)));
        Assert.Same(child, f.Runtime.Ui.Raycast(new Vector2(10, 10)));
        Assert.Same(back, f.Runtime.Ui.Raycast(new Vector2(400, 400)));
        Assert.Null(f.Runtime.Ui.Raycast(new Vector2(900, 900)));

        var overlay = f.NewCanvas("Overlay", sortOrder: 5);
        // The popup is fully transparent yet must still take the touch, as a hit depends on the
        // rectangle and not on visible colour.
        var popup = f.Image("Popup", 0, 0, 1080, 1920, overlay.SceneObject, Color.Clear);
        // Created last but sorted lowest, which shows that sort order and not creation order
        // decides. The canvas list checked below runs from the bottom to the top.
        var under = f.NewCanvas("Under", sortOrder: -5);
        f.Image("Background", 0, 0, 1080, 1920, under.SceneObject);
        f.Runtime.Ui.UpdateLayout();

        Assert.Same(popup, f.Runtime.Ui.Raycast(new Vector2(150, 150)));
        Assert.Equal(new[] { "Under", "Canvas", "Overlay" }, f.Runtime.Ui.Canvases.Select(c => c.Name).ToArray());
    }

    [Fact]
    public void Targets_off_inactive_non_raycast_or_in_a_pass_through_group_let_the_touch_through()
    {
        var f = new UiFixture();
        var back = f.Image("Back", 0, 0, 500, 500);
        var off = f.Image("Off", 0, 0, 500, 500);
        off.SceneObject.SetActive(false);
        var label = f.Image("Label", 0, 0, 500, 500);
        label.RaycastTarget = false;
        var group = f.Element("Group", 0, 0, 500, 500);
        group.SceneObject.AddComponent<UiGroup>().BlocksRaycasts = false;
        f.Image("InGroup", 0, 0, 500, 500, group.SceneObject);

        f.Runtime.Ui.UpdateLayout();

        // Off, Label and InGroup cover the same square as Back and come after it, so if any of
        // them took the touch it would be returned instead.
        Assert.Same(back, f.Runtime.Ui.Raycast(new Vector2(250, 250)));
    }

    [Fact]
    public void A_mask_clips_touches_and_drawing_of_its_children()
    {
        var f = new UiFixture();
        var viewport = f.Image("Viewport", 100, 100, 200, 200);
        viewport.SceneObject.AddComponent<Mask>();
        // Row lands at (100, 250) on the canvas and reaches down to y = 450, while the mask ends
        // at y = 300.
        var inside = f.Image("Row", 0, 150, 200, 200, viewport.SceneObject); // half below the mask

        f.Host.Step();

        Assert.Same(inside, f.Runtime.Ui.Raycast(new Vector2(150, 270)));
        Assert.Same(viewport, f.Runtime.Ui.Raycast(new Vector2(150, 150)));
        // This point is inside Row but below the mask, so neither Row nor the viewport is hit.
        Assert.Null(f.Runtime.Ui.Raycast(new Vector2(150, 350)));

        var kinds = f.Runtime.Ui.DrawList.Select(c => c.Kind).ToArray();
        // The viewport draws itself before its clip is pushed; its child is drawn between push and
        // pop, so the clip does not leak to what follows.
        Assert.Equal(new[] { UiDrawKind.Image, UiDrawKind.PushClip, UiDrawKind.Image, UiDrawKind.PopClip }, kinds);
        Assert.Equal(new RectF(100, 100, 200, 200), f.Runtime.Ui.DrawList[1].Rect);
    }

    [Fact]
    public void A_disabled_button_still_blocks_the_touch_but_does_not_click_and_shows_its_disabled_state()
    {
        var f = new UiFixture();
        var clicks = 0;
        var behind = f.Button("Behind", 0, 0, 400, 400);
        // Adding 100 here and 1 for Front makes the total tell which button fired.
        behind.OnClick.AddListener(() => clicks += 100);
        var button = f.Button("Front", 0, 0, 400, 400);
        button.OnClick.AddListener(() => clicks++);
        var disabledSprite = new Sprite(new Texture(1, 1, new byte[4]), "disabled");
        button.SpriteState = new ButtonSpriteState(null, null, disabledSprite);
        button.Interactable = false;

        f.Tap(new Vector2(200, 200));
        Assert.Equal(0, clicks);
        // A direct call is refused as well, so the disabled state does not depend on the pointer
        // path.
        Assert.False(button.Click());
        Assert.Equal(ButtonState.Disabled, button.State);
        // Entry 0 is Behind and entry 1 is Front, in drawing order.
        var image = f.Runtime.Ui.DrawList[1];
        Assert.Same(disabledSprite, image.Sprite);
        Assert.Equal(button.DisabledColor, image.Color);

        button.Interactable = true;
        f.Tap(new Vector2(200, 200));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_every_button_below_it()
    {
        var f = new UiFixture();
        var panel = f.Element("Panel", 0, 0, 500, 500);
        var group = panel.SceneObject.AddComponent<UiGroup>();
        var button = f.Button("Ok", 0, 0, 100, 100, panel.SceneObject);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        f.Tap(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        // The button's own Interactable is never touched here; IsInteractable has to take the
        // group above it into account.
        Assert.False(button.IsInteractable);

        group.Interactable = true;
        f.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_into_the_draw_list()
    {
        var f = new UiFixture();
        var panel = f.Element("Panel", 0, 0, 500, 500);
        panel.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = f.Element("Inner", 0, 0, 500, 500, panel.SceneObject);
        inner.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
        f.Image("Dot", 0, 0, 10, 10, inner.SceneObject, new Color(1, 1, 1, 0.8f));

        f.Host.Step();

        // 0.5 × 0.5 × 0.8 = 0.2. Assert.Single also shows that the two group elements, which have
        // no image, add no entries of their own.
        Assert.Equal(0.2f, Assert.Single(f.Runtime.Ui.DrawList).Color.A, 4);
    }
}
