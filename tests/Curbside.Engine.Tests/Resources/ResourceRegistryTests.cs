/*
 * Checks the resource registry of a headless runtime: text read from files under a root folder,
 * templates that build object trees, and assets registered as values or as factories. Lookups
 * share one set of path rules, with either separator and any letter case accepted. The later tests
 * cover PrepareInBackground, where a worker runs factories before anyone loads them. These use
 * events to hold or await the worker, because the outcome depends on whether the load, the worker
 * or a new registration comes first.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tests.Objects;
using Curbside.Engine.Tests.Storage;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Resources;

// Its workers count towards the process-wide compaction a scene load skips while they run.
[Collection(MemoryCompactionCollection.Name)]
public sealed class ResourceRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// host and no registration carries over.
    /// </summary>
    private readonly TempFolder root = new();
    private readonly HeadlessHost host;

    public ResourceRegistryTests()
    {
        Directory.CreateDirectory(root.File("Translate"));
        File.WriteAllText(root.File("LocationLevels.json"), "{\"level\":1}");
        File.WriteAllText(Path.Combine(root.Path, "Translate", "English.xml"), "<translate text=\"Hello\"/>");
        // The host comes last, so the files are already there however early it looks at the
        // folder.
        host = Hosts.Make(root.Path);
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("LocationLevels")]
    [InlineData("LocationLevels.json")]
    [InlineData("locationlevels")]
    [InlineData("/LocationLevels")]
    public void A_text_asset_is_found_with_or_without_its_extension(string path)
    {
        Assert.Equal("{\"level\":1}", host.Runtime.Resources.LoadText(path));
    }

    [Theory]
    [InlineData("Translate/English")]
    [InlineData("Translate\\English")]
    [InlineData("Translate//English.xml")]
    [InlineData("translate/english")]
    [InlineData("TRANSLATE\\ENGLISH.XML")]
    public void A_text_asset_in_a_folder_takes_either_separator_and_any_case(string path)
    {
        Assert.Equal("<translate text=\"Hello\"/>", host.Runtime.Resources.LoadText(path));
    }

    [Theory]
    [InlineData("Translate/Klingon")]
    [InlineData("Nowhere/English")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("Translate/../LocationLevels")]
    public void A_missing_or_escaping_text_path_gives_null(string path)
    {
        // A real file is put just outside the root, so null for "../outside" means the path was
        // refused and not merely that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root.Path)!, "outside.txt"), "secret");
        // "Translate/../LocationLevels" would lead back to an existing file inside the root, yet
        // it gives null too: the parent step itself is refused. A missing text is also a quiet
        // null, with no error logged, unlike a missing template.
        Assert.Null(host.Runtime.Resources.LoadText(path));
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("PassiveElements/DeliveryZone/Green")]
    [InlineData("PassiveElements\\DeliveryZone\\Green")]
    [InlineData("passiveelements/deliveryzone/green")]
    public void A_template_is_instantiated_by_path_with_either_separator(string path)
    {
        // The function fills in an object that the registry has already made. It sets no name, so
        // "Green" must come from the last part of the path, and in the registered spelling even
        // when the request is in lower case.
        host.Runtime.Resources.RegisterTemplate("PassiveElements/DeliveryZone/Green", o =>
        {
            o.Tag = "Zone";
            host.Runtime.CreateObject("Collider", o.Transform);
        });

        var made = host.Runtime.Resources.Instantiate(path);
        var again = host.Runtime.Resources.Instantiate(path);

        Assert.NotNull(made);
        Assert.Equal("Green", made!.Name);
        Assert.Equal("Zone", made.Tag);
        Assert.NotNull(made.Transform.Find("Collider"));
        Assert.NotSame(made, again);
    }

    [Fact]
    public void An_instantiated_template_sees_its_whole_tree_in_OnCreate()
    {
        var found = new List<string?>();
        host.Runtime.Resources.RegisterTemplate("Car/Coupe", o =>
        {
            // The recorder is added before the wheel exists. It can find the wheel only if
            // OnCreate is held back until the whole template function has returned.
            o.Add(new Recorder { WhenCreated = r => found.Add(r.Transform.Find("Wheel")?.SceneObject.Name) });
            host.Runtime.CreateObject("Wheel", o.Transform);
        });

        host.Runtime.Resources.Instantiate("Car/Coupe");

        // The single entry also shows that OnCreate ran once.
        Assert.Equal(new[] { "Wheel" }, found);
    }

    [Fact]
    public void A_missing_template_gives_null_and_an_error()
    {
        Assert.Null(host.Runtime.Resources.Instantiate("No/Such"));
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void All_assets_and_templates_of_a_folder_come_in_path_order()
    {
        var resources = host.Runtime.Resources;
        // Registered out of order on purpose, with a mix of separators, a deeper folder, a folder
        // that merely shares the prefix, and a value that isn't a sprite.
        resources.Register("CarForGarage/Sedan", new Sprite(new Texture(1, 1, new byte[4]), "sedan"));
        resources.Register("CarForGarage\\Coupe", () => new Sprite(new Texture(1, 1, new byte[4]), "coupe"));
        resources.Register("CarForGarage/Deep/Truck", new Sprite(new Texture(1, 1, new byte[4]), "truck"));
        resources.Register("CarForGarageExtra/Van", new Sprite(new Texture(1, 1, new byte[4]), "van"));
        resources.Register("CarForGarage/NotASprite", "text");
        resources.RegisterTemplate("Blocks/B", _ => { });
        resources.RegisterTemplate("Blocks/A", _ => { });
        resources.RegisterTemplate("BlocksOther/C", _ => { });

        // The order follows the paths Coupe, Deep/Truck, Sedan; sorting by sprite name would put
        // sedan before truck. Subfolders are included, CarForGarageExtra is not, and the text
        // value is left out by type.
        Assert.Equal(new[] { "coupe", "truck", "sedan" }, resources.LoadAll<Sprite>("CarForGarage").Select(s => s.Name));
        Assert.Equal(new[] { "Blocks/A", "Blocks/B" }, resources.TemplatesIn("Blocks/"));
        // Coupe was registered as a factory, so getting the same object twice shows that its
        // result is kept, under a key that ignores case.
        Assert.Same(resources.Load<Sprite>("carforgarage/coupe"), resources.Load<Sprite>("CarForGarage/Coupe"));
        // Asking for an existing asset as the wrong type gives null and does not throw.
        Assert.Null(resources.Load<Sprite>("CarForGarage/NotASprite"));
    }

    [Fact]
    public void An_asset_factory_that_throws_is_logged_and_gives_null()
    {
        host.Runtime.Resources.Register<Sprite>("Broken", () => throw new InvalidOperationException("no art"));
        Assert.Null(host.Runtime.Resources.Load<Sprite>("Broken"));
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Assets_made_in_the_background_are_made_once_in_order_without_a_load_asking()
    {
        var resources = host.Runtime.Resources;
        var order = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var done = new CountdownEvent(2);
        foreach (var name in new[] { "Panorama", "Icon" })
        {
            resources.Register("Art/" + name, () =>
            {
                // The name is queued before the signal, so once both signals have arrived the
                // queue is complete and can be compared.
                order.Enqueue(name);
                done.Signal();
                return new Sprite(new Texture(1, 1, new byte[4]), name);
            });
        }

        // Four paths are asked for but two are counted: the third is the first again in another
        // spelling, and Art/None isn't registered.
        Assert.Equal(2, resources.PrepareInBackground(["art\\panorama", "Art/Icon", "Art/Panorama", "Art/None"]));
        Assert.Equal(0, resources.PrepareInBackground(["Art/Panorama"]));

        // Nobody loads them yet: the worker makes them on its own.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the background makes never ran");
        // The factory signals before it returns its sprite, so this load may arrive while the make
        // is still finishing and must then take the worker's result.
        var first = resources.Load<Sprite>("Art/Panorama");

        Assert.Equal(["Panorama", "Icon"], order);
        Assert.Equal("Panorama", first?.Name);
        Assert.Same(first, resources.Load<Sprite>("Art/Panorama"));
        Assert.Equal("Icon", resources.Load<Sprite>("Art/Icon")?.Name);
        // Still two factory runs after all the loads, so none of them made an asset again.
        Assert.Equal(2, order.Count);
        Assert.Equal(0, resources.PrepareInBackground(["Art/Panorama", "Art/Icon"]));
    }

    [Fact]
    public void A_picture_drawn_on_demand_is_drawn_by_the_worker_that_prepares_it_not_by_its_first_load()
    {
        var resources = host.Runtime.Resources;
        using var drawn = new ManualResetEventSlim();
        var drawnOn = -1;
        resources.Register("Art/Panorama", () => new Sprite(
            new Texture(2, 1, () =>
            {
                // Stored before the event is set, so the test thread reads the finished value
                // after its wait.
                drawnOn = Environment.CurrentManagedThreadId;
                drawn.Set();
                return new byte[8];
            }),
            "panorama"));

        Assert.Equal(1, resources.PrepareInBackground(["Art/Panorama"]));

        Assert.True(drawn.Wait(TimeSpan.FromSeconds(30)), "the worker never drew the picture");
        var sprite = resources.Load<Sprite>("Art/Panorama");
        // The event is set before the drawing function returns. The load must therefore wait for
        // the worker to finish, or the texture could still be undrawn here.
        Assert.True(sprite?.Texture.IsDrawn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, drawnOn);
    }

    [Fact]
    public void A_load_ahead_of_the_worker_makes_its_asset_itself_and_the_worker_does_not_make_it_again()
    {
        var resources = host.Runtime.Resources;
        // While this is unset, the worker can't get past Art/Slow to the second asset.
        using var release = new ManualResetEventSlim();
        using var slowDone = new ManualResetEventSlim();
        var quickMade = 0;
        var quickMadeOn = -1;
        resources.Register("Art/Slow", () =>
        {
            release.Wait();
            slowDone.Set();
            return new Sprite(new Texture(1, 1, new byte[4]), "slow");
        });
        resources.Register("Art/Quick", () =>
        {
            Interlocked.Increment(ref quickMade);
            quickMadeOn = Environment.CurrentManagedThreadId;
            return new Sprite(new Texture(1, 1, new byte[4]), "quick");
        });
        Assert.Equal(2, resources.PrepareInBackground(["Art/Slow", "Art/Quick"]));

        // The worker is held on the first picture; the second is wanted now.
        Assert.Equal("quick", resources.Load<Sprite>("Art/Quick")?.Name);
        // The load ran the factory on the test's own thread instead of queueing behind the slow
        // asset.
        Assert.Equal(Environment.CurrentManagedThreadId, quickMadeOn);
        // Must come before the slow asset is loaded: its factory waits for this event, so the load
        // would otherwise block for good, whichever thread runs it.
        release.Set();

        Assert.Equal("slow", resources.Load<Sprite>("Art/Slow")?.Name);
        Assert.True(slowDone.IsSet);
        // By now the worker was free to go on, and the quick asset has still been made only once.
        Assert.Equal(1, quickMade);
    }

    [Fact]
    public void A_background_factory_that_throws_is_logged_when_loaded_and_gives_null()
    {
        var resources = host.Runtime.Resources;
        resources.Register<Sprite>("Broken", () => throw new InvalidOperationException("no art"));

        // The failing factory still counts as accepted work; the failure shows only at the load.
        Assert.Equal(1, resources.PrepareInBackground(["Broken"]));

        Assert.Null(resources.Load<Sprite>("Broken"));
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
        Assert.Null(resources.Load<Sprite>("Broken"));
        // The failure is remembered: a second load gives null again without logging a second
        // error.
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Registering_again_while_a_background_make_is_under_way_replaces_it()
    {
        var resources = host.Runtime.Resources;
        using var release = new ManualResetEventSlim();
        // This factory stays blocked until the end of the test if the worker has started it, so
        // its result is out of reach for the loads below.
        resources.Register("Art/Picture", () =>
        {
            release.Wait();
            return new Sprite(new Texture(1, 1, new byte[4]), "old");
        });
        Assert.Equal(1, resources.PrepareInBackground(["Art/Picture"]));

        resources.Register("Art/Picture", () => new Sprite(new Texture(1, 1, new byte[4]), "new"));
        // Returns although the old make has not been released, so a new registration must not wait
        // for the one it replaces.
        Assert.Equal("new", resources.Load<Sprite>("Art/Picture")?.Name);

        // A finished value replaces a factory whose result was already loaded, so the kept result
        // has to be dropped as well.
        resources.Register("Art/Picture", new Sprite(new Texture(1, 1, new byte[4]), "fixed"));
        Assert.Equal("fixed", resources.Load<Sprite>("Art/Picture")?.Name);
        release.Set();
    }
}
