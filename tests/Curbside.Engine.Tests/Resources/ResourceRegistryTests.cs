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
}
