using System.Globalization;
using Curbside.Desktop.Fonts;
using Curbside.Engine.UI;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>
/// Every character the player can be shown is one the window's font is made with: the three shipped
/// translation files whole, and every text each menu screen builds in each language, hidden ones too
/// (a reason on a locked button, a window's caption). A missing glyph draws as "?".
/// </summary>
public sealed class FontGlyphTests : MenuTest
{
    private static readonly HashSet<int> Glyphs = [.. UiFont.Codepoints()];

    public static TheoryData<string, string> Languages => new() { { "ru", "Russian" }, { "uk", "Ukrainian" }, { "en", "English" } };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_translation_file_is_in_the_font(string code, string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Translate", file + ".xml");
        var table = new Dictionary<int, string>();
        Assert.Null(TranslationFileReader.Read(File.ReadAllText(path), table));
        Assert.NotEmpty(table);

        var missing = table.SelectMany(t => Missing(t.Value).Select(c => $"text {t.Key}: {c}")).ToList();
        Assert.True(missing.Count == 0, $"{code}: " + string.Join("; ", missing.Take(20)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_a_menu_screen_builds_is_in_the_font(string code, string file)
    {
        Launch(new GameOptions { Language = code });
        var missing = new List<string>();
        var seen = 0;
        foreach (var scene in SceneNames.Menus)
        {
            Host.Runtime.Scenes.LoadScene(scene);
            Host.Step(3);
            foreach (var text in Host.Runtime.FindAll<UiText>(includeInactive: true))
            {
                seen++;
                missing.AddRange(Missing(text.PlainText).Select(c => $"{scene}/{text.SceneObject.Name}: {c}"));
            }
        }

        Assert.True(seen > 500, $"{file}: only {seen} texts seen");
        Assert.True(missing.Count == 0, $"{file}: " + string.Join("; ", missing.Distinct().Take(20)));
    }

    private static IEnumerable<string> Missing(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks and tabs are layout, not glyphs.
            if (rune.Value is '\n' or '\r' or '\t' || Glyphs.Contains(rune.Value))
            {
                continue;
            }

            yield return string.Create(CultureInfo.InvariantCulture, $"U+{rune.Value:X4} '{rune}'");
        }
    }
}
