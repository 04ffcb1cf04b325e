/*
 * Builds the settings screen's language buttons by hand and checks that exactly the button of the
 * current language is drawn pressed, before and after another one is pressed. The fixture supplies
 * the runtime, the controller and the store, which the buttons and their holder share. A press
 * goes through the controller, so the test also checks the language, the text and the stored
 * choice.
 */
using Curbside.Engine.Rendering;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class LanguageButtonsTests
{
    [Theory]
    [InlineData(Languages.Russian, Languages.English)]
    [InlineData(Languages.Ukrainian, Languages.Russian)]
    [InlineData(Languages.English, Languages.Ukrainian)]
    public void The_settings_buttons_show_the_language_in_use_and_switch_to_the_pressed_one(Languages start, Languages press)
    {
        using var fixture = new TranslationFixture();
        fixture.WriteAll(3);
        fixture.Controller.SetCurrentDictionary(start);
        var buttons = new Dictionary<Languages, LanguageButton>();
        var group = fixture.Runtime.CreateObject("Languages");
        foreach (var language in Enum.GetValues<Languages>())
        {
            var button = fixture.Runtime.CreateObject(language.ToString(), group.Transform).AddComponent<LanguageButton>();
            button.language = language;
            // The language is part of the sprite's name, so a button showing another button's
            // picture fails too.
            button.normal = Picture(language + " normal");
            button.pressed = Picture(language + " pressed");
            button.Controller = fixture.Controller;
            buttons[language] = button;
        }

        var holder = group.AddComponent<LanguageHolder>();
        holder.Controller = fixture.Controller;
        holder.ru = buttons[Languages.Russian];
        holder.en = buttons[Languages.English];
        holder.ua = buttons[Languages.Ukrainian];
        // One frame lets the components start before the first check. No frame runs after the
        // press below, so the switch has to be complete when SetThisLanguage returns.
        fixture.Runtime.RunFrame(0.025f);

        AssertPressed(buttons, start);

        buttons[press].SetThisLanguage();

        AssertPressed(buttons, press);
        Assert.Equal(press, fixture.Controller.CurrentLanguage);
        // The fixture's texts are the language name and the text's index, so pressing English must
        // give "English 1".
        Assert.Equal(press + " 1", fixture.Controller.GetText(1));
        Assert.Equal(press.ToString(), fixture.Store.GetString("CurrentLanguage"));
    }

    private static void AssertPressed(Dictionary<Languages, LanguageButton> buttons, Languages pressed)
    {
        foreach (var (language, button) in buttons)
        {
            Assert.Equal(language == pressed, button.IsShownPressed);
            Assert.Equal(language + (language == pressed ? " pressed" : " normal"), button.ShownSprite!.Name);
        }
    }

    private static Sprite Picture(string name) => new(new Texture(1, 1, new byte[4]), name);
}
