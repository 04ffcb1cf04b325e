using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "demo")
        {
            return Demo.DemoCommand.Run(args.AsSpan(1));
        }

        var host = new HeadlessHost();
        host.Start(new CurbsideGame());
        host.Step(args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10);
        return 0;
    }
}
