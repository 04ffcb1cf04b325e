using System.Reflection;
using System.Runtime.CompilerServices;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.Audio;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.UI;

namespace Curbside.Game.Tests;

/// <summary>Each game's components reach that game's services, and nothing of one game is left for the next in the same process.</summary>
public sealed class GameServicesTests : ProcessStateTest
{
    private const int Games = 4;

    [Fact]
    public void Games_configured_one_after_another_in_one_process_each_reach_only_their_own_services()
    {
        var launched = new List<(HeadlessHost Host, CurbsideGame Game)>();
        var earlierBadge = new RecordingDailyTasks { Badge = new AlwaysWaiting() };
        for (var i = 0; i < Games; i++)
        {
            // The first game's badge is a stand-in; none of the later games may ask it.
            var (host, game) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en" }, setup: i == 0 ? g => g.Services.DailyTasks = earlierBadge : null);
            launched.Add((host, game));
            var services = GameServices.Of(host.Runtime);

            Assert.Contains(host.Runtime.Scenes.ActiveScene.Name, new[] { "DailyReward", "MainMenu" });
            Assert.Same(game.Services, services);
            Assert.Same(host.Runtime.Find<EffectController>(includeInactive: true), services.Effects);
            Assert.Same(host.Runtime.Find<MusicController>(includeInactive: true), services.Music);
            Assert.IsType<VibrationController>(services.Vibration);
            if (i > 0)
            {
                Assert.IsType<DailyTasks>(services.DailyTasks);
                Assert.Same(DailyTaskController.Instance.TaskForThisDay, services.DailyTasks.Badge);
                Assert.All(launched.SkipLast(1), earlier => Assert.NotSame(earlier.Game.Services, services));
            }
        }

        // A sound played through the last game is heard on its own runtime only, once.
        foreach (var (host, _) in launched)
        {
            host.Runtime.Audio.Recording!.Clear();
        }

        var last = launched[^1].Host;
        GameServices.Of(last.Runtime).Effects.PlayEffect(EffectType.Click);
        last.Step(1);

        Assert.Equal([AudioContent.EffectPath(EffectType.Click)], last.Runtime.Audio.Recording!.PlayedClipNames());
        Assert.All(launched.SkipLast(1), earlier => Assert.Empty(earlier.Host.Runtime.Audio.Recording!.PlayedClipNames()));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_runtime_without_a_game_gets_one_neutral_set_of_its_own()
    {
        var first = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        var second = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        var services = GameServices.Of(first.Runtime);

        Assert.Same(services, GameServices.Of(first.Runtime));
        Assert.NotSame(services, GameServices.Of(second.Runtime));
        Assert.Null(services.Windows);
        Assert.Null(services.DailyTasks.Badge);
        Assert.Equal(0, services.Ladder.CurrentIndex);

        // Silence answers every call, and nothing is logged for it.
        services.Effects.PlayEffect(EffectType.Win);
        services.Music.PlayMusic(MusicType.InGame);
        services.Vibration.Vibrate();
        first.Step(1);
        Assert.Empty(first.Runtime.Audio.Recording!.PlayedClipNames());
        Assert.Equal(0f, first.Runtime.Rendering.ShakeTimeLeft);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// A static delegate that can be set is a hook between parts that no runtime owns: a second game
    /// in the process would find, or wrap, the first one's.
    /// </summary>
    [Fact]
    public void Neither_the_game_nor_the_engine_keeps_a_settable_static_delegate_or_a_static_event()
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var type in new[] { typeof(CurbsideGame).Assembly, typeof(Runtime).Assembly }.SelectMany(a => a.GetTypes()).Where(t => !IsCompilerMade(t)))
        {
            found.AddRange(type.GetFields(Statics)
                .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly && !f.IsLiteral)
                .Select(f => $"{type.FullName}.{f.Name}"));
            found.AddRange(type.GetEvents(Statics).Select(e => $"{type.FullName}.{e.Name} (event)"));
        }

        Assert.Empty(found);
    }

    /// <summary>After a whole game has run, forgetting the process state leaves no static of the game holding anything but the new store and log.</summary>
    [Fact]
    public void Forgetting_the_process_state_after_a_game_clears_every_static_the_game_keeps()
    {
        var options = new GameOptions { Language = "en", StartScene = "MainGameScene", Autoplay = true };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == "MainGameScene", 400));
        host.Step(200);
        Assert.True(NotificationController.Instance != null && PackageSettings.Instance != null && GameData.Instance.DropCount > 0);

        CurbsideGame.ResetProcessState(Store, Log);

        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        // The synthesised clips are the same for every game: they are made once per process, on purpose.
        string[] processCaches = ["Curbside.Game.Content.Audio.AudioLibrary.preparing"];
        var kept = new List<string>();
        foreach (var type in typeof(CurbsideGame).Assembly.GetTypes().Where(t => !IsCompilerMade(t) && !t.ContainsGenericParameters))
        {
            foreach (var field in type.GetFields(Statics).Where(f => !f.IsInitOnly && !f.IsLiteral))
            {
                var value = field.GetValue(null);
                if (value != null && !ReferenceEquals(value, Store) && !ReferenceEquals(value, Log))
                {
                    kept.Add($"{type.FullName}.{field.Name}");
                }
            }
        }

        Assert.Empty(kept.Except(processCaches));
    }

    private sealed class AlwaysWaiting : IExclamation
    {
        public bool CheckExclamation() => true;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }
}
