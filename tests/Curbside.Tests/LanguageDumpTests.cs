/*
 * Runs the game headless once per screen and language, has it write its UI as JSON, and searches
 * the strings found there for unfinished text. Each run gets its own dump file and data folder
 * inside one temporary folder, so no screen starts from another's save. Collect walks the JSON and
 * gathers the texts, then the generated patterns judge them. Findings pile up in one list that is
 * asserted at the end, while a failed run or a screen without text stops the test at once.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curbside.Tests;

/// <summary>
/// Every screen in each of the three languages, read back from the UI dump as a player would read it:
/// no placeholder text, no unfilled "{0}", and no Cyrillic word spelt with a Latin look-alike letter.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed partial class LanguageDumpTests : IDisposable
{
    /// <summary>
    /// These names are passed to --scene and also become part of file names, so they must be valid
    /// as both.
    /// </summary>
    private static readonly string[] Screens =
    [
        "MainMenu", "Settings", "Profile", "ContractMenu", "Upgrades", "TaskMenu", "DailyReward", "Shop", "CarGarage", "TransitionScene", "MainGameScene",
    ];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-lang-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before the first run, since the dump files go straight into it;
    /// Dispose also relies on it and deletes without checking.
    /// </summary>
    public LanguageDumpTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("ru")]
    [InlineData("uk")]
    [InlineData("en")]
    public void Every_screen_reads_as_finished_text_in_the_language(string language)
    {
        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            var dump = Path.Combine(folder, $"{language}-{screen}.json");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var code = Program.Run(
                ["--headless", "--scene", screen, "--frames", "60", "--lang", language, "--ui-dump", dump, "--data-dir", Path.Combine(folder, language + "-" + screen), "--time-url", "http://127.0.0.1:9"],
                stdout,
                stderr,
                _ => null);
            // The dump is read only after a clean exit; otherwise a missing file would hide the
            // real error, which is in stderr.
            Assert.True(code == 0, screen + ": " + stderr);

            using var document = JsonDocument.Parse(File.ReadAllText(dump));
            var texts = new List<string>();
            Collect(document.RootElement, texts);
            // Without this an empty dump, or one whose property names had changed, would pass,
            // because there would be nothing to find fault with.
            Assert.True(texts.Count > 0, screen + " shows no text at all");
            foreach (var text in texts)
            {
                if (text.Contains("unknown index", StringComparison.OrdinalIgnoreCase) || Placeholder().IsMatch(text))
                {
                    problems.Add($"{screen}: \"{text}\"");
                }

                // English is left out, so the mixed-letter check covers only the two languages
                // written in Cyrillic.
                if (language != "en")
                {
                    foreach (Match word in Word().Matches(text))
                    {
                        // A word is reported only when it holds letters of both alphabets: "Cтарт"
                        // with a Latin C is caught, while a wholly Latin word inside a Russian
                        // sentence is not.
                        if (Cyrillic().IsMatch(word.Value) && Latin().IsMatch(word.Value))
                        {
                            problems.Add($"{screen}: mixed letters in \"{word.Value}\"");
                        }
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static void Collect(JsonElement element, List<string> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // Only a non-empty string under the exact name "text" is taken. An empty one
                    // falls to the else branch, where the recursive call matches no case and adds
                    // nothing.
                    if (property.Name == "text" && property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } text)
                    {
                        texts.Add(text);
                    }
                    else
                    {
                        Collect(property.Value, texts);
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, texts);
                }

                break;
        }
    }

    /// <summary>
    /// Matches braces around digits alone, so "{0}" is found but "{0:N1}" is not.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Apostrophes count as part of a word, so a Ukrainian word such as "п'ять" is tested whole and
    /// not as two pieces.
    /// </summary>
    [GeneratedRegex(@"[\p{L}ʼ'’]+")]
    private static partial Regex Word();

    /// <summary>
    /// The range U+0400 to U+04FF also covers the Ukrainian letters і, ї, є and ґ.
    /// </summary>
    [GeneratedRegex(@"[\u0400-\u04FF]")]
    private static partial Regex Cyrillic();

    [GeneratedRegex(@"[A-Za-z]")]
    private static partial Regex Latin();
}
