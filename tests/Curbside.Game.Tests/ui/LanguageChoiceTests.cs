/*
 * Covers how the game picks its language at start and how the loop button changes it later.
 * Initialize weighs three sources: a session option comes first, then a valid stored choice, then
 * the system locale. The tests give these sources different languages wherever they compete, so
 * the result shows which one won. They also read the store afterwards, because a session option
 * must not replace the stored choice, while a first start or an unusable value must leave the
 * system language there.
 */
using Curbside.Engine.Logging;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The language code in front of the region or encoding decides, in either letter case:
    /// "uk_UA.UTF-8@hryvnia" and "UK" both give Ukrainian. Belarusian and Bulgarian locales map to
    /// Russian; German, Polish, "C", "POSIX" and a null locale end at English.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", Languages.Russian)]
    [InlineData("ru_RU.UTF-8", Languages.Russian)]
    [InlineData("be-BY", Languages.Russian)]
    [InlineData("bg_BG.UTF-8", Languages.Russian)]
    [InlineData("uk-UA", Languages.Ukrainian)]
    [InlineData("uk_UA.UTF-8@hryvnia", Languages.Ukrainian)]
    [InlineData("UK", Languages.Ukrainian)]
    [InlineData("en-US", Languages.English)]
    [InlineData("de-DE", Languages.English)]
    [InlineData("pl_PL.UTF-8", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData("C", Languages.English)]
    [InlineData("C.UTF-8", Languages.English)]
    [InlineData("POSIX", Languages.English)]
    [InlineData(null, Languages.English)]
    public void The_system_locale_maps_to_a_game_language(string? locale, Languages expected)
    {
        using var fixture = new TranslationFixture();
        Assert.Equal(expected, fixture.Initializator(locale).GetSystemLanguage());
    }

    [Theory]
    [InlineData("be-BY", Languages.Russian)]
    [InlineData("uk-UA", Languages.Ukrainian)]
    [InlineData("de-DE", Languages.English)]
    [InlineData("C", Languages.English)]
    public void A_first_start_speaks_the_system_language_and_stores_it(string locale, Languages expected)
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);

        fixture.Initializator(locale).Initialize();

        Assert.Equal(expected, fixture.Controller.CurrentLanguage);
        // Text 3 in the expected language shows that the dictionary was loaded too, not just the
        // language set.
        Assert.Equal(expected + " 3", fixture.Controller.GetText(3));
        Assert.Equal(expected.ToString(), fixture.Store.GetString("CurrentLanguage"));
        Assert.Equal(0, fixture.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Ukrainian", "de-DE", Languages.Ukrainian)]
    [InlineData("English", "ru-RU", Languages.English)]
    [InlineData("Russian", "uk-UA", Languages.Russian)]
    public void A_stored_language_wins_over_the_system_language(string stored, string locale, Languages expected)
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);
        // The choice is stored before Initialize, which reads it; the locale names a different
        // language in each case.
        fixture.Store.SetString("CurrentLanguage", stored);

        fixture.Initializator(locale).Initialize();

        Assert.Equal(expected, fixture.Controller.CurrentLanguage);
        Assert.Equal(expected + " 0", fixture.Controller.GetText(0));
        Assert.Equal(stored, fixture.Store.GetString("CurrentLanguage"));
    }

    /// <summary>
    /// The option is a two-letter code, accepted in capitals as well, while the store holds the
    /// full enum name. With "ru" over a stored "English" the game speaks Russian and the store
    /// still says "English".
    /// </summary>
    [Theory]
    [InlineData("ru", "English", Languages.Russian)]
    [InlineData("uk", "English", Languages.Ukrainian)]
    [InlineData("EN", "Russian", Languages.English)]
    public void A_session_language_overrides_without_touching_the_stored_choice(string option, string stored, Languages expected)
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);
        fixture.Store.SetString("CurrentLanguage", stored);

        fixture.Initializator("de-DE", option).Initialize();

        Assert.Equal(expected, fixture.Controller.CurrentLanguage);
        Assert.Equal(expected + " 1", fixture.Controller.GetText(1));
        Assert.Equal(stored, fixture.Store.GetString("CurrentLanguage"));
    }

    [Fact]
    public void A_session_language_on_a_first_start_still_records_the_system_language()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);

        // Two results come from one call: the option sets the language spoken now, and the locale
        // is what gets stored for later starts without an option.
        fixture.Initializator("uk-UA", "en").Initialize();

        Assert.Equal(Languages.English, fixture.Controller.CurrentLanguage);
        Assert.Equal("Ukrainian", fixture.Store.GetString("CurrentLanguage"));
    }

    [Fact]
    public void An_unknown_session_language_is_reported_and_ignored()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);
        // Stored, system and option languages all differ, so Ukrainian proves that a rejected
        // option falls back to the stored choice and not to the locale.
        fixture.Store.SetString("CurrentLanguage", "Ukrainian");
        var warnings = new List<string>();
        // The handler is attached before Initialize so that a warning logged during the call is
        // caught.
        fixture.Runtime.Log.Logged += r =>
        {
            if (r.Level == LogLevel.Warning)
            {
                warnings.Add(r.Text);
            }
        };

        fixture.Initializator("ru-RU", "de").Initialize();

        Assert.Equal(Languages.Ukrainian, fixture.Controller.CurrentLanguage);
        Assert.Contains(warnings, w => w.Contains("de", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only an exact enum name counts. Plain enum parsing would take "2" as a number, and a parse
    /// that ignores case would take "english", so the reader has to be stricter than either.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("2")]
    [InlineData("english")]
    [InlineData("")]
    public void A_damaged_stored_language_falls_back_to_the_system_language(string stored)
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);
        fixture.Store.SetString("CurrentLanguage", stored);

        fixture.Initializator("uk-UA").Initialize();

        Assert.Equal(Languages.Ukrainian, fixture.Controller.CurrentLanguage);
        // The damaged value is overwritten with the language chosen, and the damage is logged as
        // one error.
        Assert.Equal("Ukrainian", fixture.Store.GetString("CurrentLanguage"));
        Assert.Equal(1, fixture.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_language_stored_as_a_number_falls_back_to_the_system_language()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);
        // The key holds an integer here instead of a string, so the value's type is wrong and not
        // just its text.
        fixture.Store.SetInt("CurrentLanguage", 1);

        fixture.Initializator("de-DE").Initialize();

        Assert.Equal(Languages.English, fixture.Controller.CurrentLanguage);
        Assert.Equal("English", fixture.Store.GetString("CurrentLanguage"));
    }

    /// <summary>
    /// The order is Russian, Ukrainian, English and back to Russian. A value outside the enum, such
    /// as 7, also leads to Russian, so the loop can always go on.
    /// </summary>
    [Theory]
    [InlineData(Languages.Russian, Languages.Ukrainian)]
    [InlineData(Languages.Ukrainian, Languages.English)]
    [InlineData(Languages.English, Languages.Russian)]
    [InlineData((Languages)7, Languages.Russian)]
    public void The_language_loop_steps_in_its_order(Languages current, Languages next)
    {
        Assert.Equal(next, LanguageLoop.Next(current));
    }

    [Fact]
    public void The_language_loop_button_switches_stores_and_comes_round_again()
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(5);
        fixture.Controller.SetCurrentDictionary(Languages.English);
        var loop = fixture.Runtime.CreateObject("Loop").AddComponent<LanguageLoop>();
        loop.Controller = fixture.Controller;
        fixture.Runtime.RunFrame(0.025f);

        var seen = new List<Languages>();
        // Three presses make one full round from English. The index, the controller and the store
        // are compared after each press, so they may not drift apart in between.
        for (var i = 0; i < 3; i++)
        {
            loop.ChangeLanguage();
            seen.Add(fixture.Controller.CurrentLanguage);
            Assert.Equal((int)fixture.Controller.CurrentLanguage, loop.currentIndex);
            Assert.Equal(fixture.Controller.CurrentLanguage.ToString(), fixture.Store.GetString("CurrentLanguage"));
        }

        Assert.Equal(new[] { Languages.Russian, Languages.Ukrainian, Languages.English }, seen);
        Assert.Equal("English 2", fixture.Controller.GetText(2));
    }
}
