using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tests.Storage;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly HeadlessHost host;

    public ResourceRegistryTests()
    {
        Directory.CreateDirectory(root.File("Translate"));
        File.WriteAllText(root.File("LocationLevels.json"), "{\"level\":1}");
        File.WriteAllText(Path.Combine(root.Path, "Translate", "English.xml"), "<translate text=\"Hello\"/>");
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
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root.Path)!, "outside.txt"), "secret");
        Assert.Null(host.Runtime.Resources.LoadText(path));
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("PassiveElements/DeliveryZone/Green")]
    [InlineData("PassiveElements\\DeliveryZone\\Green")]
    [InlineData("passiveelements/deliveryzone/green")]
    public void A_template_is_instantiated_by_path_with_either_separator(string path)
    {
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
            o.Add(new Recorder { WhenCreated = r => found.Add(r.Transform.Find("Wheel")?.SceneObject.Name) });
            host.Runtime.CreateObject("Wheel", o.Transform);
        });

        host.Runtime.Resources.Instantiate("Car/Coupe");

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
        resources.Register("CarForGarage/Sedan", new Sprite(new Texture(1, 1, new byte[4]), "sedan"));
        resources.Register("CarForGarage\\Coupe", () => new Sprite(new Texture(1, 1, new byte[4]), "coupe"));
        resources.Register("CarForGarage/Deep/Truck", new Sprite(new Texture(1, 1, new byte[4]), "truck"));
        resources.Register("CarForGarageExtra/Van", new Sprite(new Texture(1, 1, new byte[4]), "van"));
        resources.Register("CarForGarage/NotASprite", "text");
        resources.RegisterTemplate("Blocks/B", _ => { });
        resources.RegisterTemplate("Blocks/A", _ => { });
        resources.RegisterTemplate("BlocksOther/C", _ => { });

        Assert.Equal(new[] { "coupe", "truck", "sedan" }, resources.LoadAll<Sprite>("CarForGarage").Select(s => s.Name));
        Assert.Equal(new[] { "Blocks/A", "Blocks/B" }, resources.TemplatesIn("Blocks/"));
        Assert.Same(resources.Load<Sprite>("carforgarage/coupe"), resources.Load<Sprite>("CarForGarage/Coupe"));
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
    public void An_asset_made_in_the_background_is_made_once_without_a_load_asking_and_loads_as_usual()
    {
        var resources = host.Runtime.Resources;
        var made = 0;
        using var done = new ManualResetEventSlim();
        resources.Register("Art/Panorama", () =>
        {
            Interlocked.Increment(ref made);
            done.Set();
            return new Sprite(new Texture(1, 1, new byte[4]), "panorama");
        });

        Assert.True(resources.PrepareInBackground("art\\panorama"));
        Assert.False(resources.PrepareInBackground("Art/Panorama"));

        // Nobody loads it yet: the worker makes it on its own.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the background make never ran");
        var first = resources.Load<Sprite>("Art/Panorama");

        Assert.Equal("panorama", first?.Name);
        Assert.Same(first, resources.Load<Sprite>("Art/Panorama"));
        Assert.Equal(1, made);
        Assert.False(resources.PrepareInBackground("Art/Panorama"), "a made asset has nothing left to prepare");
        Assert.False(resources.PrepareInBackground("Art/None"));
    }

    [Fact]
    public void A_background_factory_that_throws_is_logged_when_loaded_and_gives_null()
    {
        var resources = host.Runtime.Resources;
        resources.Register<Sprite>("Broken", () => throw new InvalidOperationException("no art"));

        Assert.True(resources.PrepareInBackground("Broken"));

        Assert.Null(resources.Load<Sprite>("Broken"));
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
        Assert.Null(resources.Load<Sprite>("Broken"));
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Registering_again_while_a_background_make_is_under_way_replaces_it()
    {
        var resources = host.Runtime.Resources;
        using var release = new ManualResetEventSlim();
        resources.Register("Art/Picture", () =>
        {
            release.Wait();
            return new Sprite(new Texture(1, 1, new byte[4]), "old");
        });
        Assert.True(resources.PrepareInBackground("Art/Picture"));

        resources.Register("Art/Picture", () => new Sprite(new Texture(1, 1, new byte[4]), "new"));
        Assert.Equal("new", resources.Load<Sprite>("Art/Picture")?.Name);

        resources.Register("Art/Picture", new Sprite(new Texture(1, 1, new byte[4]), "fixed"));
        Assert.Equal("fixed", resources.Load<Sprite>("Art/Picture")?.Name);
        release.Set();
    }
}
