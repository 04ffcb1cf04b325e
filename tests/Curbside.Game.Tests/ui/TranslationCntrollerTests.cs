/*
 * Tests how TranslationCntroller loads a language, looks up texts by number and copes with bad
 * input. The tests write small translation files through a TranslationFixture, select a language
 * with SetCurrentDictionary and then read texts back; GetText answers from whatever that call
 * loaded. The fixture's log and store serve as witnesses: error counts show what was reported, and
 * the saved value shows which language was kept. Files must be written before the language is
 * first selected, because its table is then kept.
 */
using Curbside.Engine.Logging;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class TranslationCntrollerTests
{
    /// <summary>
    /// The members have the values 0 to 12, so the 40 used for an unknown car lies outside them.
    /// </summary>
    public enum CarType
    {
        Coupe,
        Hatchback,
        Micro,
        MicroCargo,
        Minibus,
        MPV,
        Sedan,
        Pickup,
        Station,
        VAN,
        Jeep,
        Minivan,
        YellowPickup,
    }

    /// <summary>
    /// None is a real member with an empty text, not an unknown value.
    /// </summary>
    public enum CurrencyType
    {
        Token,
        Keys,
        None,
    }

    /// <summary>
    /// Texts read before a break are kept: where the third element is malformed, ids 0 and 1 still
    /// work and 2 is unknown. An element without text, or with an empty one, still uses up its
    /// number, so "four" is id 4. Null content means that no file is written at all.
    /// </summary>
    public static TheoryData<string, string, int[], int[]> BrokenFiles => new()
    {
        // name, file content, ids that still have their text, ids that must show "unknown index"
        { "missing", null!, [], [0, 1, 5] },
        { "empty", "", [], [0, 1] },
        { "blank", "   \n  ", [], [0] },
        { "not xml", "this is not a translation file", [], [0, 1] },
        { "no translate elements", "<translations><text>hi</text></translations>", [], [0] },
        {
            "element without text keeps its place",
            "<t><translate text=\"zero\"/><translate/><translate text=\"two\"/><translate text=\"\"/><translate text=\"four\"/></t>",
            [0, 2, 4],
            [1, 3, 5]
        },
        {
            "broken after two elements",
            "<t><translate text=\"zero\"/><translate text=\"one\"/><translate text=\"two\"</t>",
            [0, 1],
            [2, 3]
        },
        {
            "mismatched end tag after three elements",
            "<t><translate text=\"zero\"/><group><translate text=\"one\"/><translate text=\"two\"/></t>",
            [0, 1, 2],
            [3]
        },
        {
            "a document type is refused",
            "<!DOCTYPE t [<!ENTITY a \"boom\">]><t><translate text=\"&a;\"/></t>",
            [],
            [0]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_logs_one_error_naming_it_and_keeps_its_good_texts(string name, string? content, int[] good, int[] missing)
    {
        using var fixture = new TranslationFixture();
        var path = Path.Combine(fixture.Root, "Translate", "English.xml");
        if (content != null)
        {
            path = fixture.Write(Languages.English, content);
        }

        var errors = new List<string>();
        // Subscribed before the language is selected, since errors raised while reading would
        // otherwise go unseen.
        fixture.Runtime.Log.Logged += r =>
        {
            if (r.IsError)
            {
                errors.Add(r.Text);
            }
        };

        fixture.Controller.SetCurrentDictionary(Languages.English);
        foreach (var id in good)
        {
            Assert.False(string.IsNullOrEmpty(fixture.Controller.GetText(id)), name);
            Assert.DoesNotContain("unknown index", fixture.Controller.GetText(id), StringComparison.Ordinal);
        }

        foreach (var id in missing)
        {
            // The id is part of the fallback text, so a gap on screen tells which text is missing.
            Assert.Equal("unknown index " + id, fixture.Controller.GetText(id));
        }

        // Counted after the lookups, so this also shows that asking for a missing id adds no error
        // of its own.
        var error = Assert.Single(errors);
        // A missing file is named by its resource path without an extension, a broken one by its
        // full path on disk.
        Assert.Contains(content == null ? "Translate/English" : path, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_good_texts_of_a_file_with_gaps_keep_their_numbers()
    {
        using var fixture = new TranslationFixture();
        // The middle element has no text but still counts as number 1, which keeps the third at
        // number 2.
        fixture.Write(Languages.Russian, "<t><translate text=\"ноль\"/><translate/><translate text=\"два\"/></t>");

        fixture.Controller.SetCurrentDictionary(Languages.Russian);

        Assert.Equal("ноль", fixture.Controller.GetText(0));
        Assert.Equal("два", fixture.Controller.GetText(2));
    }

    [Fact]
    public void An_id_past_the_end_of_the_file_shows_the_unknown_index_text()
    {
        using var fixture = new TranslationFixture();
        // 240 texts have the ids 0 to 239, so 240 is the first one past the end.
        fixture.WriteAll(240);

        fixture.Controller.SetCurrentDictionary(Languages.English);

        Assert.Equal("English 239", fixture.Controller.GetText(239));
        Assert.Equal("unknown index 240", fixture.Controller.GetText(240));
        Assert.Equal("unknown index -1", fixture.Controller.GetText(-1));
        // An unknown id is not treated as an error, whether it is too high or negative.
        Assert.Equal(0, fixture.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Texts_are_taken_wherever_they_stand_and_entities_are_decoded()
    {
        using var fixture = new TranslationFixture();
        // Numbers follow the order in the document at any depth; the comment and the note element
        // take none. The line break is written as &#10; because XML turns a literal one inside an
        // attribute into a space.
        fixture.Write(
            Languages.English,
            "<root><!-- 0 --><translate text=\"a &amp; b\"/><section><translate text=\"line&#10;break\" other=\"x\"/></section>"
            + "<note text=\"not a text\"/><translate text=\"&quot;q&quot; &lt;3\"/></root>");

        fixture.Controller.SetCurrentDictionary(Languages.English);

        Assert.Equal("a & b", fixture.Controller.GetText(0));
        Assert.Equal("line\nbreak", fixture.Controller.GetText(1));
        Assert.Equal("\"q\" <3", fixture.Controller.GetText(2));
        Assert.Equal("unknown index 3", fixture.Controller.GetText(3));
    }

    [Fact]
    public void A_language_is_read_once_and_switching_back_uses_the_kept_table()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(3);
        var changes = new List<Languages>();
        fixture.Controller.LanguageChanged += changes.Add;

        fixture.Controller.SetCurrentDictionary(Languages.Ukrainian);
        // Overwrites the file after its first reading. If switching back read it again, the
        // changed text would appear in place of "Ukrainian 2".
        fixture.Write(Languages.Ukrainian, TranslationFixture.Document("changed", 3));
        fixture.Controller.SetCurrentDictionary(Languages.English);
        fixture.Controller.SetCurrentDictionary(Languages.Ukrainian);

        Assert.Equal("Ukrainian 2", fixture.Controller.GetText(2));
        // The event is raised for each switch, also when the table was already in memory.
        Assert.Equal(new[] { Languages.Ukrainian, Languages.English, Languages.Ukrainian }, changes);
        // The choice is saved by the name of the enum member, not by its number.
        Assert.Equal("Ukrainian", fixture.Store.GetString("CurrentLanguage"));
    }

    [Fact]
    public void A_failing_language_listener_does_not_stop_the_others()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(1);
        var reached = false;
        // The failing listener is added first on purpose: delegates run in the order they were
        // added, and a plain event call would stop at the exception before reaching the second.
        fixture.Controller.LanguageChanged += _ => throw new InvalidOperationException("listener");
        fixture.Controller.LanguageChanged += _ => reached = true;

        fixture.Controller.SetCurrentDictionary(Languages.English);

        Assert.True(reached);
        Assert.Equal(Languages.English, fixture.Controller.CurrentLanguage);
        // The listener's exception ends up as one logged error, and the switch itself still
        // stands.
        Assert.Equal(1, fixture.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_language_outside_the_list_shows_unknown_texts_and_keeps_the_saved_choice()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(3);
        fixture.Controller.SetCurrentDictionary(Languages.Ukrainian);

        // The value 7 has no name in the enum. It becomes the current language, but without a
        // table, and the store keeps the last usable choice for the next start.
        fixture.Controller.SetCurrentDictionary((Languages)7);

        Assert.Equal((Languages)7, fixture.Controller.CurrentLanguage);
        Assert.Equal("unknown index 0", fixture.Controller.GetText(0));
        Assert.Equal("Ukrainian", fixture.Store.GetString("CurrentLanguage"));
        Assert.Equal(1, fixture.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Four ways to make string.Format throw: an unclosed brace, an index beyond the single
    /// argument, a name in place of a number, and a stray closing brace.
    /// </summary>
    [Theory]
    [InlineData("Level {0", new object[] { 5 })]
    [InlineData("Level {1}", new object[] { 5 })]
    [InlineData("Level {x}", new object[] { 5 })]
    [InlineData("Day }{0}", new object[] { 2 })]
    public void A_broken_placeholder_shows_the_raw_text_and_is_logged_once(string text, object[] args)
    {
        using var fixture = new TranslationFixture();
        fixture.Write(Languages.English, $"<t><translate text=\"{text}\"/></t>");
        fixture.Controller.SetCurrentDictionary(Languages.English);

        Assert.Equal(text, fixture.Controller.GetText(0, args));
        // The same broken text is asked for twice while the count stays at one, so a label that is
        // redrawn often does not flood the log.
        Assert.Equal(text, fixture.Controller.GetText(0, args));
        Assert.Equal(1, fixture.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Placeholders_are_filled_by_the_caller()
    {
        using var fixture = new TranslationFixture();
        fixture.Write(Languages.English, "<t><translate text=\"Unlocks at{0}level {1}\"/></t>");
        fixture.Controller.SetCurrentDictionary(Languages.English);

        // The line break comes from the caller as an argument, so the same text could also be
        // shown on one line by passing a space.
        Assert.Equal("Unlocks at\nlevel 7", fixture.Controller.GetText(0, "\n", 7));
        // Arguments make no difference to an unknown id; the fallback text comes back unchanged.
        Assert.Equal("unknown index 1", fixture.Controller.GetText(1, "x"));
    }

    /// <summary>
    /// The ids do not follow the order of the enum: Coupe is 0 but has text 138, Minivan is 11 and
    /// has 126. Adding a fixed offset to the value would therefore give wrong names.
    /// </summary>
    [Theory]
    [InlineData(CarType.Coupe, 138)]
    [InlineData(CarType.Hatchback, 133)]
    [InlineData(CarType.Micro, 137)]
    [InlineData(CarType.MicroCargo, 134)]
    [InlineData(CarType.Minibus, 127)]
    [InlineData(CarType.MPV, 130)]
    [InlineData(CarType.Sedan, 136)]
    [InlineData(CarType.Pickup, 128)]
    [InlineData(CarType.Station, 131)]
    [InlineData(CarType.VAN, 135)]
    [InlineData(CarType.Jeep, 132)]
    [InlineData(CarType.Minivan, 126)]
    [InlineData(CarType.YellowPickup, 129)]
    public void Car_names_come_from_their_texts(CarType carType, int id)
    {
        using var fixture = new TranslationFixture();
        // 142 texts reach id 141, so the car names at 126 to 138 are present and a wrong id shows
        // as a wrong number.
        fixture.WriteAll(142);
        fixture.Controller.SetCurrentDictionary(Languages.English);

        Assert.Equal("English " + id, fixture.Controller.GetCarName(carType));
    }

    [Fact]
    public void An_unknown_car_type_has_no_name_and_is_logged()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(142);
        fixture.Controller.SetCurrentDictionary(Languages.English);

        // An unknown car gives an empty name, not the "unknown index" text, and the error goes to
        // the log.
        Assert.Equal(string.Empty, fixture.Controller.GetCarName((CarType)40));
        Assert.Equal(1, fixture.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData(CurrencyType.Token, "English 38")]
    [InlineData(CurrencyType.Keys, "English 39")]
    [InlineData(CurrencyType.None, "")]
    public void Currency_words_come_from_their_texts(CurrencyType currency, string expected)
    {
        using var fixture = new TranslationFixture();
        // Just enough texts: the highest id needed is 39.
        fixture.WriteAll(40);
        fixture.Controller.SetCurrentDictionary(Languages.English);

        Assert.Equal(expected, fixture.Controller.GetCurrencyText(currency));
    }

    [Fact]
    public void Before_the_runtime_is_bound_texts_are_unknown_and_nothing_is_kept()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(2);
        var unbound = new TranslationCntroller();

        // Selecting a language without a runtime loads nothing and must not throw. Nor may the
        // empty result be kept as the English table, or the same call after Bind would find it and
        // never read the file.
        unbound.SetCurrentDictionary(Languages.English);
        Assert.Equal("unknown index 0", unbound.GetText(0));

        unbound.Bind(fixture.Runtime);
        unbound.SetCurrentDictionary(Languages.English);
        Assert.Equal("English 0", unbound.GetText(0));
    }

    [Fact]
    public void Deserialize_switches_to_the_stored_language_or_keeps_the_current_one()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(2);
        fixture.Controller.CurrentLanguage = Languages.English;

        Assert.False(fixture.Controller.IsSerialized());
        // Nothing is stored yet, so the current language stays, but its table must still be
        // loaded: the next line reads a text from it without any call to SetCurrentDictionary
        // here.
        fixture.Controller.Deserialize();
        Assert.Equal("English 1", fixture.Controller.GetText(1));

        // Written straight to the store, as if saved in an earlier session, so that only
        // Deserialize can bring about the switch.
        fixture.Store.SetString("CurrentLanguage", "Ukrainian");
        Assert.True(fixture.Controller.IsSerialized());
        fixture.Controller.Deserialize();
        Assert.Equal(Languages.Ukrainian, fixture.Controller.CurrentLanguage);
        Assert.Equal("Ukrainian 1", fixture.Controller.GetText(1));
        Assert.Equal(0, fixture.Runtime.Log.ErrorCount);
    }
}
