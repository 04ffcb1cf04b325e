/*
 * Buys a player level and a trunk upgrade through the screens alone, then compares the player's
 * data and the store with what the script saw. The test must give the player experience and tokens
 * before running the script, because the script expects both purchases to succeed.
 */
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ui;

public sealed class ProgressionScriptTests : MenuTest
{
    /// <summary>A player with enough of everything buys a level on the profile and a trunk upgrade, then goes home.</summary>
    public const string BuyLevelAndUpgrade = """
        expect-scene MainMenu
        tap OpenProfile
        expect-scene Profile
        expect-text LevelValue 1
        tap UpgradeLevel
        expect-text Content "Level 2\nPrice: 20 tokens. Buy it?"
        tap BuyLevel
        wait 0.1
        expect-text LevelValue 2
        expect-text Experience "800/2 100"
        tap OpenUpgrades
        expect-scene Upgrades
        expect-text TrunkPrice 15
        tap UpgradeTrunk
        tap MainButton
        wait 0.1
        expect-text TrunkBonus +2
        expect-text TrunkPrice 25
        key back
        expect-scene Profile
        tap Back
        expect-scene MainMenu
        """;

    [Fact]
    public void A_script_buys_a_player_level_and_a_stat_upgrade_and_returns_to_the_main_menu()
    {
        Launch();
        var player = PlayerData.Instance;
        // Buying the level does not spend experience: the script still reads 800 afterwards, now
        // against 2 100 for the next level.
        player.Experience = new Experience(800);
        player.PlayerWallet.PlayerTokens = new Token(100);

        Run(BuyLevelAndUpgrade);
        // The level costs 20 tokens and the trunk 15, so 65 of the 100 remain.
        Assert.Equal((2, 100 - 20 - 15), (player.PlayerLevel.CurrentLvl, player.PlayerWallet.PlayerTokens.Count));
        // After one purchase the stat stands at 0, so 0 here does not mean that nothing was
        // bought.
        Assert.Equal(0, player.PlayerCar!.CarStats.GetStat(UpgradeType.Trunk)!.CurrentLevel);
        Assert.Equal((2, 100 - 20 - 15), (Store.GetInt("CurrentLevel", 0), Store.GetInt("TokenCount", 0)));
        Assert.Empty(ErrorTexts);
    }
}
