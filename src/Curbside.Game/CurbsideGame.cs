using Curbside.Engine.Hosting;

namespace Curbside.Game;

/// <summary>The game as the hosts see it: its scenes and resources, and the scene it starts in.</summary>
public sealed class CurbsideGame : IGame
{
    public CurbsideGame()
        : this(new GameOptions())
    {
    }

    public CurbsideGame(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
    }

    /// <summary>How this launch was asked to behave.</summary>
    public GameOptions Options { get; }

    public string FirstScene => "Loadingscene";

    public void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register("Loadingscene", _ => { });
    }
}
