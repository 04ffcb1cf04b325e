using System.Globalization;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Objects;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.UI;

namespace Curbside.Simulation;

/// <summary>
/// The shopping part of a soak session: errands, each to buy one thing (the next player level, a rung
/// of a stat of one of the player's cars, a skill level, a car), walked through the menus as a player
/// does: the way to the screen, the garage when the stat belongs to another car, the list scrolled to
/// the car, the buy button, and the window it opens, answered. Things the wallet cannot pay and
/// things already at their last level are chosen as often as things it can, so that the refusals are
/// pressed as much as the purchases. Every step is one tap, one drag or one key, and says what it
/// tried, so that the step's checks know what must have happened.
/// </summary>
public sealed class SoakShopper
{
    /// <summary>Steps an errand may take before the shopper gives up on it (a window it cannot close, a screen it cannot reach).</summary>
    public const int ErrandSteps = 12;

    /// <summary>The share of free steps (no errand under way) that start one, in tenths; the others are the walk's own.</summary>
    public const int ErrandShare = 7;

    private static readonly HashSet<string> Menus = new(StringComparer.Ordinal)
    {
        "MainMenu", "Profile", "Upgrades", "Shop", "CarGarage", "Settings", "TaskMenu", "DailyReward", "ContractMenu",
    };

    private readonly SoakPrices prices;
    private readonly IKeyValueStore store;
    private Errand? errand;

    /// <param name="first">What the session's wallet was set for, the first errand; or null.</param>
    public SoakShopper(SoakPrices prices, IKeyValueStore store, Funding? first)
    {
        this.prices = prices ?? throw new ArgumentNullException(nameof(prices));
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        errand = first == null ? null : new Errand(first.Offer) { Climb = first.Climb };
    }

    /// <summary>The next step of an errand, or null when this step is the walk's own (no errand, or not in the menus).</summary>
    public ShopperStep? Step(HeadlessHost host, Random random, Action<string> starting)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(starting);
        var runtime = host.Runtime;
        var scene = runtime.Scenes.ActiveScene.Name;
        if (!Menus.Contains(scene))
        {
            return null;
        }

        var save = SavedProgress.Read(store, prices);
        if (errand == null)
        {
            if (random.Next(10) >= ErrandShare)
            {
                return null;
            }

            errand = new Errand(Choose(save, random, scene));
        }

        if (++errand.Steps > ErrandSteps)
        {
            errand = null;
            return null;
        }

        var target = errand.Target;
        if (TopWindow(runtime) is { } window)
        {
            return Answer(host, random, starting, window);
        }

        if (scene == "Shop" && runtime.FindObject("BuyPanel") != null)
        {
            return Panel(host, starting, save);
        }

        var driven = PlayerData.Instance.PlayerCar?.GetCarType();
        var screen = target.Kind switch
        {
            OfferKind.PlayerLevel => "Profile",
            OfferKind.Car => "Shop",
            OfferKind.Stat when driven != target.Car => "CarGarage",
            _ => "Upgrades",
        };

        if (scene != screen)
        {
            return Navigate(host, starting, scene, screen);
        }

        switch (target.Kind)
        {
            case OfferKind.PlayerLevel:
                return Press(host, starting, "UpgradeLevel", prices.Level(save));
            case OfferKind.Stat when screen == "CarGarage":
                return Reach(host, starting, "SelectCar" + target.Car, AttemptKind.None, null);
            case OfferKind.Stat:
                return Press(host, starting, "Upgrade" + target.Stat, prices.Stat(save, target.Car, target.Stat));
            case OfferKind.Skill:
                return Press(host, starting, target.Skill == SkillType.FreezTime ? "BuyFreez" : "BuyAutoShot", prices.Skill(save, target.Skill));
            default:
                var car = prices.Car(target.Car);
                if (car == null)
                {
                    errand = null;
                    return null;
                }

                return Reach(host, starting, "BuyProduct" + target.Car, AttemptKind.Card, prices.CarOffer(save, car));
        }
    }

    /// <summary>The window on top of the current screen, if one is open.</summary>
    public static NotificationWindows? TopWindow(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindAll<NotificationWindows>().LastOrDefault(w => !w.SceneObject.IsDestroyed && w.SceneObject.ActiveInHierarchy);
    }

    /// <summary>The active, interactable element of that name that a tap on its centre reaches, or null.</summary>
    public static SceneObject? Touchable(Runtime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Ui.UpdateLayout();
        foreach (var obj in runtime.Objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Name != name || obj.GetComponent<RectTransform>() is not { } rect
                || obj.GetComponentInParent<Canvas>() == null || obj.GetComponent<UiButton>() is { IsInteractable: false })
            {
                continue;
            }

            var hit = runtime.Ui.Raycast(rect.Rect.Center)?.SceneObject;
            if (hit != null && UiSystem.FindHandler<IPointerClickHandler>(hit) == obj)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>
    /// Something to buy: stats most (they have the most rungs), then player levels, skills and cars
    /// alike; within a kind refusals as likely as purchases and locked things least, the stats of the
    /// car driven and what the current screen sells before the rest.
    /// </summary>
    private Offer Choose(SavedProgress save, Random random, string scene)
    {
        var offers = prices.Offers(save);
        var driven = PlayerData.Instance.PlayerCar?.GetCarType();
        var weights = offers.Select(o =>
        {
            var share = o.Kind == OfferKind.Stat ? 2.0 : 1.0;
            var favoured = (o.Kind == OfferKind.Stat && o.Car == driven ? 3 : 1) * (ScreenOf(o) == scene ? 2 : 1);
            return share * Weight(o) * favoured / offers.Count(x => x.Kind == o.Kind);
        }).ToList();
        var roll = random.NextDouble() * weights.Sum();
        for (var i = 0; i < offers.Count; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return offers[i];
            }
        }

        return offers[^1];
    }

    private static string ScreenOf(Offer offer) => offer.Kind switch
    {
        OfferKind.PlayerLevel => "Profile",
        OfferKind.Car => "Shop",
        _ => "Upgrades",
    };

    private static int Weight(Offer offer) => offer.State switch
    {
        OfferState.Short => 5,
        OfferState.Affordable => 4,
        OfferState.Top => 2,
        _ => 1,
    };

    /// <summary>
    /// A window is open: the confirmation of the errand's purchase is answered (mostly yes); any other
    /// window is closed with its second button when it has one (the not-enough window now and then
    /// with its way to the shop). A refusal the errand's press opened ends the errand.
    /// </summary>
    private ShopperStep Answer(HeadlessHost host, Random random, Action<string> starting, NotificationWindows window)
    {
        var texts = TranslationCntroller.Instance;
        var title = window.titleTxt?.PlainText ?? string.Empty;
        var main = window.mainBtnGo is { ActiveSelf: true } m ? m.Name : null;
        var other = window.additionalBtnGo is { ActiveSelf: true } a ? a.Name : null;
        var current = errand!;
        if (current.Asked is { } asked && title == texts.GetText(139) && main != null)
        {
            errand = null;
            if (other != null && random.Next(6) == 0)
            {
                return Tap(host, starting, other, new Attempt(AttemptKind.Decline, asked));
            }

            // A stat or a skill is often bought again at once, up to its last level and one press past it.
            if (current.Climb || (asked.Kind is OfferKind.Stat or OfferKind.Skill && random.Next(2) == 0))
            {
                errand = new Errand(asked) { Climb = current.Climb };
            }

            return Tap(host, starting, main, new Attempt(AttemptKind.Confirm, asked, window.contentTxt?.PlainText ?? string.Empty));
        }

        if (current.Pressed)
        {
            errand = null;
        }

        var button = other ?? main;
        if (main != null && title == texts.GetText(92) && random.Next(4) == 0)
        {
            button = main;
        }

        if (button == null)
        {
            starting("back from a window in " + host.Runtime.Scenes.ActiveScene.Name);
            SoakRun.Script("key back", host);
            return new ShopperStep("back from a window in " + host.Runtime.Scenes.ActiveScene.Name, null);
        }

        return Tap(host, starting, button, null);
    }

    /// <summary>The shop's buy panel is open: for the errand's car its buy button, when the panel offers one; otherwise the panel is closed.</summary>
    private ShopperStep Panel(HeadlessHost host, Action<string> starting, SavedProgress save)
    {
        var shown = host.Runtime.Find<BuyHolder>()?.currentProduct as CarProduct;
        var target = errand!.Target;
        if (target.Kind == OfferKind.Car && shown?.GetCarType() == target.Car && Touchable(host.Runtime, "Buy") != null && prices.Car(target.Car) is { } car)
        {
            return Press(host, starting, "Buy", prices.CarOffer(save, car));
        }

        if (target.Kind == OfferKind.Car && shown?.GetCarType() == target.Car)
        {
            errand = null;
        }

        return Tap(host, starting, "BackToProductMenu", null);
    }

    /// <summary>One move towards a screen: its button where the current screen has one, the profile on the way to its screens, otherwise back.</summary>
    private ShopperStep? Navigate(HeadlessHost host, Action<string> starting, string scene, string screen)
    {
        var runtime = host.Runtime;
        var direct = screen switch
        {
            "Profile" => "OpenProfile",
            "Upgrades" => "OpenUpgrades",
            "CarGarage" => "MoveToGarage",
            _ => "OpenShop",
        };

        if (Touchable(runtime, direct) != null)
        {
            return Tap(host, starting, direct, null);
        }

        if (screen is "Upgrades" or "CarGarage" && Touchable(runtime, "OpenProfile") != null)
        {
            return Tap(host, starting, "OpenProfile", null);
        }

        if (scene == "MainMenu")
        {
            // The main menu's back key asks to quit; something covers its buttons, so the walk takes over.
            errand = null;
            return null;
        }

        starting("back from " + scene + " towards " + screen);
        SoakRun.Script("key back", host);
        host.Step(5);
        return new ShopperStep("back from " + scene + " towards " + screen + ", now in " + runtime.Scenes.ActiveScene.Name, null);
    }

    /// <summary>Presses a buy button (when the thing is at its top the button is off and the tap is refused, which is the point).</summary>
    private ShopperStep Press(HeadlessHost host, Action<string> starting, string button, Offer offer)
    {
        var current = errand!;
        current.Pressed = true;
        current.Asked = offer.State == OfferState.Affordable ? offer : null;
        if (offer.State == OfferState.Top)
        {
            errand = null;
        }

        return Tap(host, starting, button, new Attempt(AttemptKind.Press, offer));
    }

    /// <summary>Taps an element of a scrolling list, first dragging the list until the element is in view.</summary>
    private ShopperStep? Reach(HeadlessHost host, Action<string> starting, string name, AttemptKind kind, Offer? offer)
    {
        var runtime = host.Runtime;
        if (Touchable(runtime, name) != null)
        {
            if (kind == AttemptKind.None)
            {
                // The car is chosen; the errand goes on to the upgrades screen.
                return Tap(host, starting, name, null);
            }

            return Tap(host, starting, name, offer == null ? null : new Attempt(kind, offer));
        }

        var element = runtime.FindObject(name)?.GetComponent<RectTransform>();
        var list = element?.SceneObject.GetComponentInParent<ScrollView>();
        var view = list?.Viewport ?? list?.SceneObject.GetComponent<RectTransform>();
        if (element == null || list == null || view == null)
        {
            errand = null;
            return null;
        }

        runtime.Ui.UpdateLayout();
        var from = view.Rect.Center;
        var gap = element.Rect.Center - from;
        var reach = new System.Numerics.Vector2(view.Rect.Width, view.Rect.Height) * 0.4f;
        var move = list.Horizontal
            ? new System.Numerics.Vector2(-Math.Clamp(gap.X, -reach.X, reach.X), 0f)
            : new System.Numerics.Vector2(0f, -Math.Clamp(gap.Y, -reach.Y, reach.Y));
        var to = from + move;
        var line = string.Create(CultureInfo.InvariantCulture, $"drag {from.X:0},{from.Y:0} {to.X:0},{to.Y:0} 0.5");
        starting(line + " towards " + name);
        SoakRun.Script(line, host, 60);
        host.Step(40);
        return new ShopperStep(line + " towards " + name + " in " + runtime.Scenes.ActiveScene.Name, null);
    }

    private static ShopperStep Tap(HeadlessHost host, Action<string> starting, string name, Attempt? attempt)
    {
        var from = host.Runtime.Scenes.ActiveScene.Name;
        starting("tap " + name + " from " + from);

        // A button that cannot be pressed is clicked where it is, as a player would: the click is lost.
        var disabled = host.Runtime.FindObject(name) is { } obj && obj.GetComponent<UiButton>() is { IsInteractable: false } && obj.GetComponent<RectTransform>() is { } rect
            ? FormattableString.Invariant($"tap {rect.Rect.Center.X:0.#},{rect.Rect.Center.Y:0.#}")
            : null;
        SoakRun.Script(disabled ?? "tap " + name, host);
        host.Step(5);
        return new ShopperStep("tap " + name + " in " + host.Runtime.Scenes.ActiveScene.Name + (attempt == null ? string.Empty : ", " + attempt), attempt);
    }

    private sealed class Errand(Offer target)
    {
        public Offer Target { get; } = target;

        public int Steps { get; set; }

        /// <summary>Bought again and again up to its last level, then pressed once more.</summary>
        public bool Climb { get; init; }

        /// <summary>The buy button was pressed: the next window is its answer.</summary>
        public bool Pressed { get; set; }

        /// <summary>The purchase whose confirmation the press opened.</summary>
        public Offer? Asked { get; set; }
    }
}
