/*
 * Runs the real game scene at chosen levels and checks how the street behaves over many frames.
 * StartGame launches straight into the scene, with or without the bot, and the tests step the host
 * and read the game's shared instances. In a bonus level the selector hands one block at a time to
 * its BonusSpawner; in a contract level it counts passed blocks instead, and a key may appear on a
 * key-zone block.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>Whole runs of the game scene: the block selector, bonus levels played by the bot, the backdrop of each style.</summary>
public sealed class BonusLevelTests : ProcessStateTest
{
    /// <summary>
    /// The given number of frames has already run when the host comes back, so counters may have
    /// moved; tests that measure a change read them again first.
    /// </summary>
    private HeadlessHost StartGame(int level, bool autoplay = false, int frames = 10)
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { StartScene = SceneNames.MainGameScene, Level = level, Autoplay = autoplay }, frames: frames);
        Assert.Equal(SceneNames.MainGameScene, host.Runtime.Scenes.ActiveScene.Name);
        return host;
    }

    /// <summary>
    /// These levels lie 11 past 0, 12 and 24, the levels at which the backdrop test finds Summer,
    /// Winter and Basic, so a bonus level of each style is played.
    /// </summary>
    [Theory]
    [InlineData(11, LocationDirection.ToRight)]
    [InlineData(23, LocationDirection.ToLeft)]
    [InlineData(35, LocationDirection.ToRight)]
    public void The_bot_collects_the_items_of_a_bonus_level_into_the_wallet(int level, LocationDirection direction)
    {
        // The direction goes into the store before the launch, because the game is started on that
        // store.
        Store.SetInt("LocationDirection", (int)direction);
        var host = StartGame(level, autoplay: true);
        var runtime = host.Runtime;
        var data = GameData.Instance;
        Assert.True(data.IsLevelWithBonuses);
        var selector = runtime.Find<LocationSelector>()!;
        var current = new HashSet<BonusSpawner>();
        // Runs for at most 1600 frames, 40 seconds, or until the run ends.
        for (var frame = 0; frame < 40 * 40 && !data.IsGameCycleEnd; frame++)
        {
            host.Step(1);
            if (selector.currentLocation is { } block)
            {
                // A set counts different blocks, so a block that stays current for many frames
                // adds one.
                current.Add(block);
                Assert.True(block.isWeCanSpawn);
            }

            // At most one block may put up items at a time; none is allowed as well, for frames
            // without a current block.
            Assert.True(runtime.FindAll<BonusSpawner>().Count(s => s.isWeCanSpawn) <= 1);
        }

        // No zone stands on the street, nothing counts as a delivery, and the run's items are all in the wallet.
        Assert.DoesNotContain(runtime.FindAll<LocationController>(), b => b.SceneObject.Transform.Find(WorldTemplates.ZONE_ELEMENT)!.SceneObject.ActiveSelf);
        Assert.Equal(0, data.DeliveryCount);
        Assert.True(current.Count >= 10, "blocks handed over: " + current.Count);
        Assert.True(data.CollectedTokens >= 5, "tokens: " + data.CollectedTokens);
        var wallet = PlayerData.Instance.PlayerWallet;
        // The counts match because the wallet starts this run empty.
        Assert.Equal(data.CollectedTokens, wallet.PlayerTokens.Count);
        Assert.Equal(data.CollectedKeys, wallet.PlayerKeys.Count);
        Assert.Equal(data.CollectedTokens, Store.GetInt("MaxTokenCount", 0));
        Assert.Equal(data.CollectedTokens, Store.GetInt("TokenCount", 0));
        // Blocks are not counted in a bonus level, unlike in the contract level test below.
        Assert.Equal(0, selector.LocationCounter);
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(0, LocationDirection.ToRight)]
    [InlineData(0, LocationDirection.ToLeft)]
    [InlineData(84, LocationDirection.ToRight)]
    public void In_a_contract_level_the_bot_throws_at_the_runs_key_as_well_and_the_key_goes_to_the_wallet(int level, LocationDirection direction)
    {
        Store.SetInt("LocationDirection", (int)direction);
        var host = StartGame(level, autoplay: true);
        var data = GameData.Instance;
        Assert.False(data.IsLevelWithBonuses);

        // The key goes on the next key-zone block that comes onto the street.
        var keys = KeySpanwController.Instance;
        // Otherwise the key would wait until the block count reached its spawn index, which may
        // lie too far off for the 60 seconds below.
        keys.SetSpawnIndex(keys.currentIndex);
        for (var frame = 0; frame < 40 * 60 && data.CollectedKeys == 0 && !data.IsGameCycleEnd; frame++)
        {
            host.Step(1);
        }

        // Checked before the key count, so a failure tells a street without a key-zone block from
        // a bot that missed the key.
        Assert.True(keys.isSpawnedInThisRound, "no key-zone block came onto the street");
        Assert.Equal(1, data.CollectedKeys);
        Assert.Equal(1, PlayerData.Instance.PlayerWallet.PlayerKeys.Count);
        Assert.True(data.DeliveryCount > 0, "the bot still delivers");
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(LocationDirection.ToRight)]
    [InlineData(LocationDirection.ToLeft)]
    public void In_a_contract_level_the_selector_counts_the_blocks_the_car_passes(LocationDirection direction)
    {
        Store.SetInt("LocationDirection", (int)direction);
        var host = StartGame(0);
        var selector = host.Runtime.Find<LocationSelector>()!;
        var speed = PlayerData.Instance.PlayerCar!.Speed;
        var start = selector.LocationCounter;
        const float seconds = 30f;
        host.Step((int)(seconds * 40));

        // Blocks passed are the distance driven over the block length. At speed 10 with blocks of
        // 20, 30 seconds would give 15, and counts from 14 to 16 would pass; the margin covers the
        // blocks cut off at both ends.
        var expected = speed * seconds / Curbside.Game.Content.Models.StyleModels.BlockLength;
        Assert.InRange(selector.LocationCounter - start, expected - 1.5f, expected + 1.5f);
        Assert.Null(selector.currentLocation);
        Assert.DoesNotContain(host.Runtime.FindAll<BonusSpawner>(), s => s.isWeCanSpawn || s.SpawnedCount > 0);
    }

    [Fact]
    public void Dropping_the_run_state_starts_the_key_count_again()
    {
        // 20 seconds of driving bring the index above 0; without that, the reset to 0 below would
        // prove nothing.
        StartGame(0, frames: 40 * 20);
        var keys = KeySpanwController.Instance;
        Assert.True(keys.currentIndex > 0);
        // MAX_SPAWN_INDEX itself is out of range, hence the - 1.
        Assert.InRange(keys.spawnIndex, KeySpanwController.MIN_SPAWN_INDEX, KeySpanwController.MAX_SPAWN_INDEX - 1);

        GameData.Instance.DropGameParams();

        Assert.Equal(0, keys.currentIndex);
        Assert.False(keys.isSpawnedInThisRound);
    }

    [Theory]
    [InlineData(0, LocationType.Summer)]
    [InlineData(12, LocationType.Winter)]
    [InlineData(24, LocationType.Basic)]
    public void A_level_shows_only_the_backdrop_of_its_style_and_starts_only_its_scenery(int level, LocationType style)
    {
        // One second of frames gives the started row time to place its first pieces.
        var host = StartGame(level, frames: 40);
        var runtime = host.Runtime;
        Assert.Equal(style, GameData.Instance.CurrentLevel!.LocationType);
        var spawners = new Dictionary<LocationType, string>
        {
            [LocationType.Basic] = "BasicScenerySpawner",
            [LocationType.Summer] = "SummerScenerySpawner",
            [LocationType.Winter] = "WinterScenerySpawner",
        };
        foreach (var type in Enum.GetValues<LocationType>())
        {
            // The lookup builds the object's name from the enum value, so renaming either breaks
            // it. Hidden backdrops are found only with includeInactive.
            Assert.Equal(type == style, runtime.FindObject("Backdrop" + type, includeInactive: true)!.ActiveSelf);
            // The rows of the other styles are still found in the scene, but stay uninitialized
            // and without children.
            var spawner = runtime.FindObject(spawners[type])!.GetComponent<LocationElementSpawner>()!;
            Assert.Equal(type == style, spawner.IsInitialized);
            Assert.Equal(type == style, spawner.Transform.ChildCount > 0);
        }
    }
}
