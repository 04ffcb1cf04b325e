using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>Every kind of purchase gets its celebration where it was bought, and the screen's buttons go on working under it.</summary>
public sealed class PurchaseEffectTests : MenuTest
{
    private const string BuyLevel = "tap OpenProfile\nexpect-scene Profile\ntap UpgradeLevel\ntap BuyLevel";

    /// <summary>What is bought, how, where the effect centres, and what pressing a button right after it does.</summary>
    public sealed record Purchase(string Name, int PlayerLevel, string Script, bool LevelUp, string At, string Then, string ThenScene)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Purchase> Purchases => new()
    {
        new("player level on the profile", 1, BuyLevel, true, "LevelValue", "tap Back", "MainMenu"),
        new("trunk upgrade", 1, BuyLevel + "\ntap OpenUpgrades\nexpect-scene Upgrades\ntap UpgradeTrunk\ntap MainButton", false, "UpgradeTrunk", "tap Back", "Profile"),
        new("time freeze skill", 1, BuyLevel + "\ntap OpenUpgrades\nexpect-scene Upgrades\ntap BuyFreez\ntap MainButton", false, "BuyFreez", "tap Back", "Profile"),
        new("a car in the shop", 3, "tap OpenShop\nexpect-scene Shop\ntap BuyProductMicro\ntap Buy\ntap BuyProduct", false, "BuyProductMicro", "tap Back", "MainMenu"),
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_celebrates_at_its_button_and_blocks_nothing(Purchase p)
    {
        Store.SetInt("CurrentLevel", p.PlayerLevel);
        Launch();
        var player = PlayerData.Instance;
        player.Experience = new Experience(800);
        player.PlayerWallet.PlayerTokens = new Token(1000);

        // The element is looked up every frame: a car's card is made anew once it is bought, and its sparks go up from it.
        var at = Vector2.Zero;
        Host.BeforeFrame += runtime =>
        {
            if (runtime.FindObject(p.At) is { ActiveInHierarchy: true } element)
            {
                at = element.GetComponent<RectTransform>()!.Rect.Center;
            }
        };
        Run(p.Script);

        var effect = Host.Runtime.Find<PurchaseEffect>();
        Assert.NotNull(effect);
        Assert.Equal((p.LevelUp ? 0 : 1, p.LevelUp ? 1 : 0), (effect!.ConfirmCount, effect.LevelUpCount));
        var burst = p.LevelUp ? effect.confetti! : effect.sparks!;
        Assert.True(burst.IsPlaying);
        // Within a few units: a pressed button shrinks a little under the finger.
        Assert.True(Vector2.Distance(at, burst.Origin) < 12f, $"the effect began at {burst.Origin}, the element stands at {at}");
        Assert.Equal(p.LevelUp, effect.stars!.IsPlaying);

        // Straight away, while the burst is still in the air, the screen's buttons work.
        Run(p.Then + "\nexpect-scene " + p.ThenScene);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_purchase_refused_for_want_of_tokens_celebrates_nothing()
    {
        Launch();
        PlayerData.Instance.Experience = new Experience(800);
        Run("tap OpenProfile\nexpect-scene Profile");

        // The level-up button cannot be pressed without the tokens; asked all the same, the purchase is refused.
        Host.Runtime.Find<ProfileUIController>()!.UpgradeLevel();
        Host.Step(2);
        Assert.Null(Host.Runtime.Find<PurchaseEffect>());
    }
}
