/*
 * Checks text sizes with a metric that makes a character half the font size wide, so expected
 * sizes can be worked out by hand. Label builds captions that may shrink from 40 down to 10, and
 * the tests step the host before reading the results. Two tests compare the size a text could have
 * alone with the one its group settles on; the third parses the UI dump and gathers its text
 * entries by name through Collect.
 */
using System.Numerics;
using System.Text.Json;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>
/// Texts read side by side share one size, and the UI dump says what size each text is drawn at and
/// whether a player can see it, so that screens can be checked for texts too small to read.
/// </summary>
public sealed class TextSizeTests
{
    /// <summary>
    /// With wrapping off a caption has to fit on one line, so in the default width the largest size
    /// is 400 / characters, rounded down and capped at 40: 23 characters give 17 and 5 give 40.
    /// </summary>
    private static UiText Label(UiFixture f, string name, float x, string text, float width = 200f, float height = 40f)
    {
        var label = f.Element(name, x, 0, width, height).SceneObject.AddComponent<UiText>();
        label.FontSize = 40;
        label.MinFontSize = 10;
        label.BestFit = true;
        label.Wrap = false;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Captions_of_one_group_take_the_size_of_the_one_that_had_to_shrink_most_and_grow_back_when_it_shortens()
    {
        var f = new UiFixture();
        f.Runtime.Ui.FontMetrics = MonoMetrics.Instance;
        var shortOne = Label(f, "Menu", 0, "Menu");                       // 4 x 20 = 80 wide at 40: fits
        var longOne = Label(f, "Again", 300, "Try again one more time"); // 23 characters in 200: 17 at most
        var alone = Label(f, "Alone", 600, "Menu");
        new UiTextSizeGroup().Add(shortOne, longOne);

        f.Host.Step(2);

        // FitFontSize stays at what the caption could have by itself, while ResolvedFontSize
        // follows the group. The ungrouped caption has the same text as the short one and keeps
        // 40, so the shrinking comes from the group alone.
        Assert.Equal((40f, 17f, 17f, 40f), (shortOne.FitFontSize, longOne.ResolvedFontSize, shortOne.ResolvedFontSize, alone.ResolvedFontSize));

        longOne.Text = "Again";
        f.Host.Step(2);
        Assert.Equal((40f, 40f), (longOne.ResolvedFontSize, shortOne.ResolvedFontSize));
    }

    [Fact]
    public void A_hidden_member_does_not_shrink_the_others()
    {
        var f = new UiFixture();
        f.Runtime.Ui.FontMetrics = MonoMetrics.Instance;
        var shown = Label(f, "Shown", 0, "Play");
        var hidden = Label(f, "Hidden", 300, "A caption far too long for its button");
        new UiTextSizeGroup().Add(shown, hidden);
        f.Host.Step(2);
        // Checked first, because the last assertion would prove nothing if the long caption had
        // never shrunk the short one.
        Assert.True(shown.ResolvedFontSize < 40f, "both shown: the long one sets the size");

        // The caption is only made inactive and is not taken out of the group, so the group itself
        // has to pass over it.
        hidden.SceneObject.SetActive(false);
        f.Host.Step(2);

        Assert.Equal(40f, shown.ResolvedFontSize);
    }

    [Fact]
    public void The_dump_gives_each_text_its_drawn_size_after_shrinking_and_tells_what_a_player_can_see()
    {
        var f = new UiFixture();
        f.Runtime.Ui.FontMetrics = MonoMetrics.Instance;
        Label(f, "Shrunk", 0, "abcdefghijklmnopqrst");       // 20 characters in 200: 20
        var big = Label(f, "Scaled", 300, "ab");
        // Two characters fit at 40, so the 20 expected below comes from the scale: the dump must
        // report the size as drawn, not the font size that was resolved.
        big.SceneObject.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Label(f, "Empty", 600, "   ");
        var faded = Label(f, "Faded", 800, "Hi");
        faded.SceneObject.AddComponent<UiGroup>().Alpha = 0f;

        var viewport = f.Element("List", 0, 1000, 400, 200);
        viewport.SceneObject.AddComponent<Mask>();
        var inside = f.Element("InView", 0, 0, 200, 40, viewport.SceneObject).SceneObject.AddComponent<UiText>();
        inside.Text = "in view";
        // At 600 this text lies wholly outside the viewport's height of 200, while its sibling at
        // 0 lies inside, so the mask decides between them.
        var below = f.Element("ScrolledAway", 0, 600, 200, 40, viewport.SceneObject).SceneObject.AddComponent<UiText>();
        below.Text = "scrolled away";
        f.Host.Step();

        using var doc = JsonDocument.Parse(UiTreeDump.ToJson(f.Runtime));
        var texts = new Dictionary<string, (double Size, bool Visible)>();
        Collect(doc.RootElement.GetProperty("canvases")[0], texts);

        Assert.Equal((20d, true), texts["Shrunk"]);
        Assert.Equal((20d, true), texts["Scaled"]);
        Assert.False(texts["Empty"].Visible);
        Assert.False(texts["Faded"].Visible);
        Assert.True(texts["InView"].Visible);
        Assert.False(texts["ScrolledAway"].Visible);
    }

    /// <summary>
    /// Walks the tree depth first. An element without a fontSize is not recorded, but its children
    /// are still visited. Entries are keyed by name, so a second text of the same name would
    /// replace the first.
    /// </summary>
    private static void Collect(JsonElement element, Dictionary<string, (double, bool)> texts)
    {
        if (element.TryGetProperty("fontSize", out var size))
        {
            texts[element.GetProperty("name").GetString()!] = (size.GetDouble(), element.GetProperty("visible").GetBoolean());
        }

        foreach (var child in element.GetProperty("children").EnumerateArray())
        {
            Collect(child, texts);
        }
    }
}
