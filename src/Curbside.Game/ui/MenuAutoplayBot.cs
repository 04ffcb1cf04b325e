using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Services;

namespace Curbside.Game.UI;

/// <summary>
/// The autoplay bot's way through the menus, with the finger a player would use: on the main menu it
/// looks a moment and presses start; on any other menu screen it presses back; it answers an open
/// window with its second button where there is one (so the tutorial offer is skipped and the side
/// question declined) and otherwise
/// its first; it closes an ad once the ad lets it; and it leaves the results of a run it started
/// for the main menu, where the next run begins. A run it did not start (a developer's chosen
/// scene) is left on its results. It waits for the analytics service's answer before it presses
/// anything, so that what it plays is reported whole; the time it looks is what the menus report.
/// </summary>
public sealed class MenuAutoplayBot : IDontDestroy
{
    /// <summary>Real seconds the bot looks at a menu screen or window before it presses.</summary>
    public const float LOOK_SECONDS = 1.5f;

    /// <summary>Real seconds it reads the results of its run before it leaves them.</summary>
    public const float RESULTS_SECONDS = 3f;

    /// <summary>The longest it waits for the analytics service to answer.</summary>
    public const float MAX_SETTLE_SECONDS = 30f;

    private object? shown;
    private float looked;
    private float settling;
    private Vector2? fingerAt;
    private bool isOwnRun;

    /// <summary>The names of the elements pressed so far, oldest first.</summary>
    public List<string> Pressed { get; } = new();

    public override void SetThisGOAsImmortal() => SceneObject.MakePersistent();

    protected override void OnUpdate()
    {
        // A tap is a finger down for one frame and up the next, on the same spot.
        if (fingerAt is { } at)
        {
            Runtime.Input.SetPointer(0, false, at);
            fingerAt = null;
            return;
        }

        var (now, target, isResults) = WhatIsShown();
        if (now == null)
        {
            shown = null;
            return;
        }

        if (!ReferenceEquals(now, shown))
        {
            shown = now;
            looked = 0f;
        }

        var dt = Runtime.Time.UnscaledDeltaTime;
        looked += dt;
        if (Analytics.Instance.IsAwaitingAnswer && settling < MAX_SETTLE_SECONDS)
        {
            settling += dt;
            return;
        }

        if (looked < (isResults ? RESULTS_SECONDS : LOOK_SECONDS) || target == null || !TryTouchPoint(target, out var point))
        {
            return;
        }

        if (target.Name == "StartGame")
        {
            isOwnRun = true;
        }
        else if (isResults)
        {
            isOwnRun = false;
        }

        Pressed.Add(target.Name);
        fingerAt = point;
        Runtime.Input.SetPointer(0, true, point);

        // Whatever the press leads to is looked at afresh, even when the same screen stays up.
        looked = 0f;
    }

    /// <summary>What is up in front (the ad, a window, the results, a menu screen) and what the bot would press on it.</summary>
    private (object? Shown, SceneObject? Target, bool IsResults) WhatIsShown()
    {
        if (Runtime.Find<LocalAdOverlay>() is { IsShown: true } ad)
        {
            return (ad, Named(nameof(LocalAdOverlay.CloseAd), ad.SceneObject), false);
        }

        if (NotificationController.Instance is { } windows && windows.IsWeHaveNotificationNow())
        {
            var window = windows.Windows.First();
            if (window.SceneObject.IsDestroyed)
            {
                return (null, null, false);
            }

            var button = window.additionalBtnGo is { ActiveInHierarchy: true } extra ? extra : window.mainBtnGo;
            return (window, button, false);
        }

        if (Runtime.Find<WinScreen>() is { IsOpen: true } results)
        {
            return isOwnRun ? (results, Named(nameof(WinScreen.MainMenu), results.SceneObject.Scene), true) : (null, null, false);
        }

        if (Runtime.Find<AllMenuUIController>() is { } menu)
        {
            return (menu, Named(menu is MainMenuUIController ? nameof(MainMenuUIController.StartGame) : nameof(AllMenuUIController.Back), menu.SceneObject.Scene), false);
        }

        return (null, null, false);
    }

    /// <summary>The active element of that name under <paramref name="root"/>.</summary>
    private static SceneObject? Named(string name, SceneObject root)
    {
        foreach (var rect in root.GetComponentsInChildren<RectTransform>())
        {
            if (rect.SceneObject.Name == name)
            {
                return rect.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The active element of that name in the scene.</summary>
    private SceneObject? Named(string name, Scene? scene)
    {
        var objects = Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Name == name && !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Scene == scene && obj.GetComponent<RectTransform>() != null)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Where on the screen a finger presses the element, if nothing lies on top of it and it takes presses now.</summary>
    private bool TryTouchPoint(SceneObject target, out Vector2 point)
    {
        point = default;
        if (target.IsDestroyed || !target.ActiveInHierarchy || target.GetComponent<RectTransform>() is not { } rect
            || target.GetComponent<UiButton>() is { IsInteractable: false } || !UiGroup.AllowsInteraction(target))
        {
            return false;
        }

        Runtime.Ui.UpdateLayout();
        var centre = rect.Rect.Center;
        var hit = Runtime.Ui.Raycast(centre)?.SceneObject;
        if (hit == null || UiSystem.FindHandler<IPointerClickHandler>(hit) != target)
        {
            return false;
        }

        point = UiSystem.CanvasToScreenPoint(centre, Runtime.Input.ScreenSize);
        return true;
    }
}
