/*
 * Plays each buy flow through tap scripts and compares the recorded sounds before and after the
 * confirming tap. The base class swaps in a recorder whose list is Effects, so LaunchAtLevel has
 * to run before anything is tapped or counted. Each flow then gives the player tokens, opens the
 * screen, asks and confirms.
 */
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Progression;

/// <summary>
/// What the player hears in each buy flow: opening the question is silent, and the purchase's own sound
/// plays when "Yes" really buys, once; "No" buys nothing and plays nothing of a purchase.
/// </summary>
public sealed class PurchaseSoundTests : ScreenPurchaseTest
{
    /// <summary>
    /// Columns: flow name, player level, tokens, the script that opens the screen, the tap that
    /// asks, the tap that confirms, and the purchase's sound.
    /// </summary>
    public static TheoryData<string, int, int, string, string, string, EffectType> Flows => new()
    {
        { "a player level", 1, 20, "tap OpenProfile\nexpect-scene Profile", "tap UpgradeLevel", "tap BuyLevel", EffectType.LevelUp },
        { "a car upgrade", 2, 100, "tap OpenProfile\ntap OpenUpgrades\nexpect-scene Upgrades", "tap UpgradeTrunk", "tap MainButton", EffectType.Click },
        { "a skill", 2, 100, "tap OpenProfile\ntap OpenUpgrades\nexpect-scene Upgrades", "tap BuyFreez", "tap MainButton", EffectType.Click },
        { "a car", 3, 1000, "tap OpenShop\nexpect-scene Shop\ntap BuyProductMicro", "tap Buy", "tap BuyProduct", EffectType.Click },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void The_purchase_sound_plays_on_the_purchase_and_not_when_the_question_opens(string what, int level, int tokens, string open, string ask, string confirm, EffectType sound)
    {
        _ = what;
        LaunchAtLevel(level);
        Give(800, tokens);
        Run(open + "\nwait 0.1");

        // Forgets the sounds of the taps that led here, so the counts below belong to the question
        // and the purchase alone.
        Effects.Clear();
        Run(ask);
        Shown();
        Assert.DoesNotContain(EffectType.LevelUp, Effects);
        Assert.DoesNotContain(sound, Effects);

        Run(confirm + "\nwait 0.1");
        Assert.True(Tokens < tokens, "nothing was bought");
        Assert.Equal(1, Effects.Count(e => e == sound));
        // Only a bought player level may play LevelUp; for the Click flows this count must be 0.
        Assert.Equal(sound == EffectType.LevelUp ? 1 : 0, Effects.Count(e => e == EffectType.LevelUp));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Saying_no_to_a_player_level_buys_nothing_and_plays_no_level_up()
    {
        LaunchAtLevel(1);
        Give(800, 20);
        Run("tap OpenProfile\nexpect-scene Profile\nwait 0.1\ntap UpgradeLevel");
        Shown();
        Run("tap CloseCurrentWindow\nwait 0.1");

        Assert.Empty(ShownWindows());
        // Level 1 and all 20 tokens are still there, so closing the window charged nothing.
        Assert.Equal((1, 20), (PlayerData.Instance.PlayerLevel.CurrentLvl, Tokens));
        Assert.DoesNotContain(EffectType.LevelUp, Effects);
    }
}
