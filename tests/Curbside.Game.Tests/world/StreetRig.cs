using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Resources;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Models;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>A headless runtime with one scene built by the test, and the street's templates when asked for.</summary>
internal sealed class StreetRig : IGame
{
    public const string SceneName = "Street";

    private readonly Action<ResourceRegistry>? register;
    private readonly Action<Scene> build;

    private StreetRig(Action<ResourceRegistry>? register, Action<Scene> build)
    {
        this.register = register;
        this.build = build;
    }

    public HeadlessHost Host { get; private set; } = null!;

    public Runtime Runtime => Host.Runtime;

    public string FirstScene => SceneName;

    /// <summary>Starts a rig; <paramref name="street"/> registers the models and the street's templates.</summary>
    public static StreetRig Start(IKeyValueStore store, Logger log, Action<Scene> build, bool street = true, Action<ResourceRegistry>? register = null, int seed = 1)
    {
        var rig = new StreetRig(
            r =>
            {
                if (street)
                {
                    ModelContent.Register(r);
                    WorldTemplates.Register(r);
                }

                register?.Invoke(r);
            },
            build);
        rig.Host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Seed = seed });
        rig.Host.Start(rig);
        return rig;
    }

    public void Configure(Runtime runtime)
    {
        register?.Invoke(runtime.Resources);
        runtime.Scenes.Register(SceneName, build);
    }

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / HeadlessHost.DefaultFrameDelta));

    /// <summary>A template of a pooled piece with a trigger box, as the street's pieces are made.</summary>
    public static void PooledTemplate(ResourceRegistry resources, string path, int index) =>
        resources.RegisterTemplate(path, o =>
        {
            o.Add(new PoolObject { index = index });
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new System.Numerics.Vector3(1f, 1f, 1f);
            o.Runtime.CreateObject("Mesh", o.Transform);
        });
}
