/*
 * Drops physical packages onto a key or token in the running game scene and checks everything a
 * pick-up should change. Each test calls Launch first, which sets the host that the other helpers
 * use, then places an item with Item and lets a package fall on it with Drop. Stepping the host
 * moves the physics on until the package is destroyed or a step limit is reached. Results are then
 * read from the wallet, the store, the run's GameData, the display, the audio recording and the
 * analytics events.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Content.Audio;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>Keys and tokens taken by packages in the real game scene, with its display, run cycle, wallet and effects.</summary>
public sealed class BonusItemTests : ProcessStateTest
{
    /// <summary>Beside the road on the near side, where nothing of the street passes.</summary>
    private static readonly Vector3 Spot = new(-9f, 1f, 0f);

    /// <summary>
    /// Null until Launch has run, so Runtime, Item, Drop and Display cannot be used before it.
    /// </summary>
    private HeadlessHost host = null!;

    private Engine.Hosting.Runtime Runtime => host.Runtime;

    /// <summary>
    /// Starts the game directly in the main scene at the given level and runs ten frames. The scene
    /// check makes a failed start show up here and not as a missing item later.
    /// </summary>
    private void Launch(int level)
    {
        (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { StartScene = SceneNames.MainGameScene, Level = level }, frames: 10);
        Assert.Equal(SceneNames.MainGameScene, Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The item is moved to Spot before the step, so the first step it lives through already has it
    /// in the place where packages will fall.
    /// </summary>
    private SceneObject Item(string path)
    {
        var item = Runtime.Resources.Instantiate(path)!;
        item.Transform.Position = Spot;
        host.Step(1);
        return item;
    }

    /// <summary>
    /// Builds a body with a collider 0.4 wide and deep, which falls under the physics. The tag is a
    /// parameter so that a test can drop something that differs from a package in nothing else.
    /// </summary>
    private SceneObject Drop(Vector3 at, string tag = BonusItem.PACKAGE_TAG)
    {
        var package = Runtime.CreateObject("Package");
        package.Tag = tag;
        package.Transform.Position = at;
        package.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
        package.AddComponent<RigidBody>();
        return package;
    }

    private UIController Display => Runtime.Find<UIController>()!;

    /// <summary>
    /// Counts the plays since recording began, so callers compare it with a count taken before the
    /// pick-up.
    /// </summary>
    private int PlaysOf(EffectType type) =>
        Runtime.Audio.Recording!.PlayedClipNames().Count(n => n == AudioContent.EffectPath(type));

    public static TheoryData<string, int> Items() => new()
    {
        { "Key", 0 },
        { "Key", 11 },
        { "Token", 0 },
        { "Token", 11 },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void A_package_puts_the_item_in_the_wallet_the_run_and_the_display_at_once(string kind, int level)
    {
        Launch(level);
        var isKey = kind == "Key";
        var item = Item(isKey ? WorldTemplates.KEY_PATH : WorldTemplates.TOKEN_PATH);
        var wallet = PlayerData.Instance.PlayerWallet;
        // The launch's day has a token task among its three.
        var tokenTask = InGameTaskController.Instance!.TaskArray.Single(t => t.taskType == TaskType.TokensCollecting);
        var taskBefore = tokenTask.currentCount;
        // Counts taken before the drop, because the scene may already have played effects or
        // advanced the task.
        var effectsBefore = PlaysOf(EffectType.KeyCollected);
        var buzzes = new CountingVibration();
        // Replaced after the launch and before the drop, so the counter sees only buzzes made from
        // here on.
        GameServices.Of(host.Runtime).Vibration = buzzes;

        var package = Drop(Spot + new Vector3(0f, 4f, 0f));
        // The package's destruction marks the moment of the pick-up. The limit of 80 steps turns a
        // package that misses into a failure and not an endless run.
        Assert.True(host.RunUntil(() => package.IsDestroyed, 80));
        host.Step(1);

        Assert.False(item.ActiveSelf);
        Assert.Equal(isKey ? 1 : 0, wallet.PlayerKeys.Count);
        Assert.Equal(isKey ? 0 : 1, wallet.PlayerTokens.Count);
        Assert.Equal(isKey ? 1 : 0, Store.GetInt("KeyCount", 0));
        Assert.Equal(isKey ? 0 : 1, Store.GetInt("TokenCount", 0));
        // The Max entries are stored separately from the current counts. Both become 1 here
        // because the wallet starts empty.
        Assert.Equal(isKey ? 1 : 0, Store.GetInt("MaxKeyCount", 0));
        Assert.Equal(isKey ? 0 : 1, Store.GetInt("MaxTokenCount", 0));
        Assert.Equal(isKey ? 1 : 0, GameData.Instance.CollectedKeys);
        Assert.Equal(isKey ? 0 : 1, GameData.Instance.CollectedTokens);
        Assert.Equal(isKey ? "1" : "0", Display.keysCountTxt!.Text);
        Assert.Equal(isKey ? "0" : "1", Display.tokensCountTxt!.Text);
        // A token plays the same KeyCollected effect as a key, so the rise is one for both kinds.
        Assert.Equal(effectsBefore + 1, PlaysOf(EffectType.KeyCollected));
        Assert.Equal(1, buzzes.Count);
        // Only keys are reported under "Keys": a key gives one spawned and one collected event, a
        // token gives neither.
        Assert.Equal(isKey ? 1 : 0, Analytics.Instance.Events.Count(e => e.Name == "Keys" && e.Parameter == "KeyCollected"));
        Assert.Equal(isKey ? 1 : 0, Analytics.Instance.Events.Count(e => e.Name == "Keys" && e.Parameter == "KeySpawned"));
        Assert.Equal(taskBefore + (isKey ? 0 : 1), tokenTask.currentCount);

        // The burst it leaves is gone half a second later.
        Assert.Single(Runtime.FindAll<PickUpBurst>());
        host.Step(30);
        Assert.Empty(Runtime.FindAll<PickUpBurst>());
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Each_pick_up_raises_the_counts_by_exactly_one_and_a_second_package_on_a_taken_item_counts_nothing()
    {
        Launch(11);
        var wallet = PlayerData.Instance.PlayerWallet;
        // Starting at 40 separates the wallet from the run: after the pick-ups the wallet holds
        // 41, 42 and 43, while the run and the display show 1, 2 and 3.
        wallet.PlayerTokens = new Token(40);
        // Read after the wallet is given its 40 tokens, so anything that assignment stores is
        // already part of the baseline.
        var totalBefore = Store.GetInt("MaxTokenCount", 0);
        for (var n = 1; n <= 3; n++)
        {
            var item = Item(WorldTemplates.TOKEN_PATH);

            // Two packages reach the token in the same step; only one takes it, the other falls on.
            var first = Drop(Spot + new Vector3(0f, 4f, 0f));
            // Boxes 0.4 wide with centres 0.45 apart leave a gap of 0.05, so the two packages fall
            // side by side without touching each other.
            var second = Drop(Spot + new Vector3(0.45f, 4f, 0f));
            Assert.True(host.RunUntil(() => first.IsDestroyed || second.IsDestroyed, 80));
            host.Step(2);

            // Two unequal flags mean that exactly one package was used up. The survivor is
            // destroyed at the end of the pass so that it cannot reach the next token.
            Assert.NotEqual(first.IsDestroyed, second.IsDestroyed);
            Assert.Equal(40 + n, wallet.PlayerTokens.Count);
            Assert.Equal(totalBefore + n, Store.GetInt("MaxTokenCount", 0));
            Assert.Equal(n, GameData.Instance.CollectedTokens);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Display.tokensCountTxt!.Text);
            Assert.False(item.ActiveSelf);
            (first.IsDestroyed ? second : first).Destroy();
        }
    }

    [Fact]
    public void Only_a_package_takes_an_item()
    {
        Launch(11);
        var item = Item(WorldTemplates.TOKEN_PATH);
        // It falls from the same place and with the same body as the packages in the other tests,
        // so only the tag can explain why the item stays.
        var stone = Drop(Spot + new Vector3(0f, 4f, 0f), tag: "Untagged");
        host.Step(60);

        Assert.False(stone.IsDestroyed);
        Assert.True(item.ActiveSelf);
        Assert.Equal(0, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(0, GameData.Instance.CollectedTokens);
    }

    [Fact]
    public void A_run_whose_last_package_takes_a_key_ends_there()
    {
        Launch(0);
        var item = Item(WorldTemplates.KEY_PATH);
        // Emptying the trunk by hand makes the package dropped next the last one of the run.
        PlayerData.Instance.PlayerCar!.Trunk.PackageCount = 0;
        var package = Drop(Spot + new Vector3(0f, 4f, 0f));
        Assert.True(host.RunUntil(() => package.IsDestroyed, 80));

        // The end is asked for on the pick-up itself, and the results screen follows two seconds later.
        Assert.True(GameData.Instance.IsGameCycleEnd);
        // Between the request and the results screen both flags are true: the end is already
        // decided, but the run still counts as active.
        Assert.True(GameData.Instance.IsGameActive);
        Assert.True(host.RunUntil(() => !GameData.Instance.IsGameActive, 3 * 40));
        // Taking the key does not turn the run into a win, yet the key stays in the wallet.
        Assert.Equal(LevelEndType.GoalLose, GameData.Instance.LevelEndType);
        Assert.Equal(1, PlayerData.Instance.PlayerWallet.PlayerKeys.Count);
        Assert.False(item.ActiveSelf);
    }
}
