using Curbside.Desktop.Window;
using Curbside.Engine.Logging;

namespace Curbside.Desktop.Tests;

/// <summary>
/// While the game starts on its worker, the window's lines wait: the game's log and its listeners
/// hear none of them until the start is over, then all of them in order, and later ones at once. The
/// console hears each line when it is written, once.
/// </summary>
public sealed class HeldLogTests
{
    [Fact]
    public void Records_wait_until_released_then_arrive_in_order_with_their_level_and_later_ones_go_straight_through()
    {
        var console = new StringWriter();
        var game = new Logger { Echo = console, EchoLevel = LogLevel.Warning };
        var held = new HeldLog(game);
        var heard = new List<LogRecord>();
        game.Logged += heard.Add;

        held.Log.Warning("Raylib: first");
        held.Log.Error("Raylib: second");
        held.Log.Message("font");
        Assert.Empty(heard);
        Assert.Equal(0, game.WarningCount);
        Assert.Equal($"[Warning] Raylib: first{Environment.NewLine}[Error] Raylib: second{Environment.NewLine}", console.ToString());

        game.Message("the game's own line");
        held.Release(game);
        held.Log.Warning("after the start");

        Assert.Equal(
            new[]
            {
                (LogLevel.Message, "the game's own line"),
                (LogLevel.Warning, "Raylib: first"),
                (LogLevel.Error, "Raylib: second"),
                (LogLevel.Message, "font"),
                (LogLevel.Warning, "after the start"),
            },
            heard.Select(r => (r.Level, r.Text)).ToArray());
        Assert.Equal(2, game.WarningCount);
        Assert.Equal(1, game.ErrorCount);
        Assert.NotEmpty(heard[2].StackTrace);
        Assert.Equal(3, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
