using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Keeps a screen's scrolling list where the player left it when the screen is built again in place
/// (the settings screen after a switch of language): <see cref="Keep"/> before the reload remembers
/// the list's offset and the focused button, and the new screen's keeper puts both back on its
/// start, so the player stays on the row they were on.
/// </summary>
public sealed class ListPlaceKeeper : Component
{
    /// <summary>The screen whose reload this keeper spans.</summary>
    public GameScenes Screen { get; set; }

    /// <summary>The list whose place is kept.</summary>
    public ScrollView? List { get; set; }

    /// <summary>Remembers the list's place for the screen's next build.</summary>
    public void Keep()
    {
        if (List?.Content is not { } content)
        {
            return;
        }

        var focus = Runtime.Ui.Focus;
        var focused = focus.RingVisible && focus.Focused is { } button && button.SceneObject.GetComponentInParent<ScrollView>() == List
            ? button.SceneObject.Name
            : null;
        MenuController.Instance.KeepPlace(Screen, new ScreenPlace(content.AnchoredPosition, focused));
    }

    protected override void OnStart()
    {
        if (MenuController.Instance.TakePlace(Screen) is not { } place || List == null)
        {
            return;
        }

        // The focus first: giving it scrolls its row into view, and the kept offset then wins.
        if (place.FocusedButton is { } name
            && List.Transform.Find(name)?.SceneObject.GetComponent<UiButton>() is { } button)
        {
            Runtime.Ui.UpdateLayout();
            Runtime.Ui.Focus.Focus(button);
        }

        List.MoveTo(place.ListPosition);
    }
}
