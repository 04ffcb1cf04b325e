/*
 * Checks the texts in the translation files for completeness, placeholders, alphabet and wording.
 * Two static tables feed the tests: Files holds the texts by language and id, and Documented holds
 * the placeholders that the documentation lists for an id. Both are filled on first use and then
 * shared. An id is the position of a translate element in its file, so a missing text stays in the
 * list as null instead of shifting the ones after it. Most checks gather their findings in a list
 * first, so that one failure reports them together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Game.Persistence;
using Curbside.Game.Scenes;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>The three translation files the game ships, checked against each other and against docs/translations.md.</summary>
public sealed partial class ShippedTranslationsTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each test case. Lazy also keeps an exception
    /// from its loader, so a file that fails to load fails the tests that use it with the same
    /// error.
    /// </summary>
    private static readonly Lazy<Dictionary<Languages, IReadOnlyList<string?>>> Files = new(LoadFiles);
    private static readonly Lazy<Dictionary<int, SortedSet<string>>> Documented = new(LoadDocumentedPlaceholders);

    public static TheoryData<Languages> AllLanguages => new() { Languages.Russian, Languages.Ukrainian, Languages.English };

    public static TheoryData<Languages> CyrillicLanguages => new() { Languages.Russian, Languages.Ukrainian };

    [Fact]
    public void The_three_files_have_the_same_texts_and_the_documentation_lists_every_id()
    {
        var counts = Files.Value.ToDictionary(f => f.Key, f => f.Value.Count);
        Assert.All(counts.Values, c => Assert.Equal(counts[Languages.English], c));
        // The documented ids must run from 0 to the count less one without a gap: with three
        // texts, exactly 0, 1 and 2. They are sorted first because a dictionary promises no order.
        Assert.Equal(Enumerable.Range(0, counts[Languages.English]), Documented.Value.Keys.Order());
    }

    [Fact]
    public void Every_id_the_code_asks_for_exists()
    {
        // Kept by hand: an id newly used in the code is covered only once it is added here.
        int[] fromCode =
        [
            2, 5, 6, 7, 8, 13, 15, 18, 19, 20, 22, 24, 26, 27, 36, 37, 38, 39, 47, 61, 62, 63, 68, 69, 75, 76, 86, 87, 88, 89, 90,
            92, 93, 139, 140, 141, 142, 144, 148, 149, 167, 192, 193, 194, 205, 206, 207, 209, 210, 211, 212, 213, 215, 216,
            217, 218, 219, 221, 222, 223, 224, 228, 231, 234, 235, 236, 237, 238, 239, 240, 241, 242, 243, 244, 245, 246, 247, 248, 249, 250,
        ];
        // The second argument is a count, so this adds ids 126 to 138, the thirteen car names.
        var all = fromCode.Concat(Enumerable.Range(126, 13));
        foreach (var (language, texts) in Files.Value)
        {
            // The range is tested before the text, since indexing past the end of the list would
            // throw instead of giving the message.
            Assert.All(all, id => Assert.True(id < texts.Count && !string.IsNullOrWhiteSpace(texts[id]), $"{language} lacks text {id}"));
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_element_has_a_text(Languages language)
    {
        var texts = Files.Value[language];
        var missing = Enumerable.Range(0, texts.Count).Where(i => string.IsNullOrWhiteSpace(texts[i])).ToList();
        Assert.True(missing.Count == 0, $"{language}: no text at ids {string.Join(", ", missing)}");
        // "unknown index" is what the game shows for an id without a text, so it must not stand in
        // a file as a real one. The check above has already ruled out null texts.
        Assert.DoesNotContain(texts, t => t!.Contains("unknown index", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Each_text_carries_exactly_the_documented_placeholders(Languages language)
    {
        var texts = Files.Value[language];
        var wrong = new List<string>();
        for (var id = 0; id < texts.Count; id++)
        {
            // A set, so a placeholder used twice counts once and its place in the sentence is free
            // to differ between languages.
            var found = new SortedSet<string>(Placeholder().Matches(texts[id] ?? string.Empty).Select(m => m.Value));
            // An id without documentation counts as having no placeholders. The comparison works
            // both ways: an extra placeholder is as wrong as a missing one.
            if (!found.SetEquals(Documented.Value.GetValueOrDefault(id) ?? []))
            {
                wrong.Add($"{id}: {string.Join(" ", found)} (documented {string.Join(" ", Documented.Value.GetValueOrDefault(id) ?? [])})");
            }
        }

        Assert.True(wrong.Count == 0, $"{language}: " + string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Formatting_with_the_documented_arguments_leaves_no_placeholder(Languages language)
    {
        var texts = Files.Value[language];
        for (var id = 0; id < texts.Count; id++)
        {
            // As many arguments are passed as there are distinct placeholders, so their numbers
            // must start at 0 and have no gaps. A text with {0} and {2} would get two arguments,
            // and string.Format would throw.
            var count = (Documented.Value.GetValueOrDefault(id) ?? []).Count;
            var args = Enumerable.Range(0, count).Select(i => (object)("arg" + i)).ToArray();
            var formatted = string.Format(CultureInfo.InvariantCulture, texts[id]!, args);
            Assert.False(Placeholder().IsMatch(formatted), $"{language} {id}: {formatted}");
            // An escaped {{ comes out as a single brace, which the placeholder pattern misses; a
            // brace of any kind is refused in the finished text.
            Assert.DoesNotContain('{', formatted);
            Assert.DoesNotContain('}', formatted);
        }
    }

    [Theory]
    [MemberData(nameof(CyrillicLanguages))]
    public void Cyrillic_texts_hold_no_latin_letters(Languages language)
    {
        var texts = Files.Value[language];
        var mixed = new List<string>();
        var latin = new List<string>();
        for (var id = 0; id < texts.Count; id++)
        {
            // A space takes the placeholder's place so that the words on its two sides stay apart;
            // joined, a Latin and a Cyrillic word would be reported as one mixed word.
            var plain = Placeholder().Replace(texts[id]!, " ");
            foreach (Match word in Word().Matches(plain))
            {
                var hasLatin = word.Value.Any(IsLatin);
                var hasCyrillic = word.Value.Any(IsCyrillic);
                // A word with both scripts most likely hides a look-alike letter, such as a Latin
                // "a" in a Cyrillic word, so it is reported apart from words that are Latin
                // throughout.
                if (hasLatin && hasCyrillic)
                {
                    mixed.Add($"{id}: {word.Value}");
                }
                else if (hasLatin)
                {
                    latin.Add($"{id}: {word.Value}");
                }
            }
        }

        Assert.True(mixed.Count == 0, "Latin look-alikes inside Cyrillic words: " + string.Join("; ", mixed));
        Assert.True(latin.Count == 0, "Latin words: " + string.Join("; ", latin));
    }

    [Theory]
    [InlineData(Languages.Russian, "іїєґʼ'’")]
    [InlineData(Languages.Ukrainian, "ыэъё'’")]
    public void Each_language_keeps_to_its_own_alphabet(Languages language, string foreign)
    {
        var texts = Files.Value[language];
        var slips = Enumerable.Range(0, texts.Count)
            .Where(i => texts[i]!.ToLowerInvariant().IndexOfAny(foreign.ToCharArray()) >= 0)
            .Select(i => $"{i}: {texts[i]}")
            .ToList();
        Assert.True(slips.Count == 0, string.Join("; ", slips));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_settings_help_names_every_row_of_the_settings_screen(Languages language)
    {
        // The rows' titles: the seven switches, the street side, the language and the tutorial. A word counts
        // as named by its first letters (up to four, one short of the word), so a Russian "музыку" names "Музыка".
        int[] rows =
        [
            SettingsToggleController.MusicTitleText, SettingsToggleController.SoundTitleText, SettingsToggleController.VibrationTitleText,
            SettingsToggleController.AimGuideTitleText, SettingsToggleController.HighContrastTitleText, SettingsToggleController.BatterySaverTitleText,
            SettingsToggleController.SmoothEdgesTitleText, 94, 91, 95,
        ];
        var texts = Files.Value[language];
        var help = texts[HelpButtons.Texts[GameScenes.Settings]]!.ToLowerInvariant();
        var unnamed = rows
            .Where(id => Word().Matches(texts[id]!).Any(w => !help.Contains(w.Value.ToLowerInvariant()[..Math.Clamp(w.Value.Length - 1, 2, 4)], StringComparison.Ordinal)))
            .Select(id => texts[id])
            .ToList();
        Assert.True(unnamed.Count == 0, $"{language}: the settings help does not name {string.Join(", ", unnamed)}");
    }

    [Fact]
    public void Ukrainian_uses_its_own_letters()
    {
        var all = string.Concat(Files.Value[Languages.Ukrainian]);
        foreach (var letter in "іїєґʼ")
        {
            Assert.Contains(letter, all);
        }
    }

    /// <summary>
    /// Accented letters count as Latin too. That range also holds the signs × and ÷, but the word
    /// pattern lets only letters, marks and apostrophes through to here.
    /// </summary>
    private static bool IsLatin(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') || (c >= '\u00C0' && c <= '\u024F');

    private static bool IsCyrillic(char c) => c >= '\u0400' && c <= '\u04FF';

    /// <summary>
    /// Builds a list per language in which the index is the id. The length comes from counting the
    /// elements and the texts from the game's own reader, so an element the reader found no text
    /// for shows up as null.
    /// </summary>
    private static Dictionary<Languages, IReadOnlyList<string?>> LoadFiles()
    {
        var files = new Dictionary<Languages, IReadOnlyList<string?>>();
        // Goes through the enum, so a language added there needs a file of the same name or the
        // load throws.
        foreach (var language in Enum.GetValues<Languages>())
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Translate", language + ".xml");
            var table = new Dictionary<int, string>();
            var count = CountElements(path);
            // The reader fills the table and must return null; any other result fails the load.
            Assert.Null(TranslationFileReader.Read(File.ReadAllText(path), table));
            files[language] = Enumerable.Range(0, count).Select(i => table.GetValueOrDefault(i)).ToList();
        }

        return files;
    }

    private static int CountElements(string path) =>
        System.Xml.Linq.XDocument.Load(path).Descendants("translate").Count();

    /// <summary>The "Every id" table of docs/translations.md: id to the placeholders it documents.</summary>
    private static Dictionary<int, SortedSet<string>> LoadDocumentedPlaceholders()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the one holding the solution file. Above the
        // drive's root the parent is null, which ends the loop and fails the assertion after it.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "docs", "translations.md"));
        var start = Array.FindIndex(lines, l => l.StartsWith("## Every id", StringComparison.Ordinal));
        Assert.True(start >= 0, "docs/translations.md has no \"Every id\" table");
        var documented = new Dictionary<int, SortedSet<string>>();
        foreach (var line in lines.Skip(start))
        {
            // A row starts with a bar, so cell 0 is empty, cell 1 is the id and cell 3 holds the
            // placeholders. "| 5 | a | {0} | b |" splits into six cells, the fewest accepted.
            // Headings, separators and prose are skipped because cell 1 is absent or not a plain
            // number.
            var cells = line.Split('|');
            if (cells.Length < 6 || !int.TryParse(cells[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                continue;
            }

            Assert.True(documented.TryAdd(id, new SortedSet<string>(Placeholder().Matches(cells[3]).Select(m => m.Value))), $"id {id} listed twice");
        }

        return documented;
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"[\p{L}\p{Mn}ʼ'’]+")]
    private static partial Regex Word();
}
