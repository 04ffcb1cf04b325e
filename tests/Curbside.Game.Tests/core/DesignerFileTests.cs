/*
 * Checks the reader for designer-edited JSON tables, which must survive mistakes and name them.
 * Parse returns null and logs at once when the text is no single JSON object. Otherwise the test
 * reads fields through the root or its entries, and each bad one adds a line to the file's
 * Problems. Report then turns those lines into a single logged error that ends with what the game
 * does instead.
 */
using Curbside.Engine.Logging;
using Curbside.Game.Core;

namespace Curbside.Game.Tests.Core;

public sealed class DesignerFileTests
{
    private readonly Logger log = new();
    private readonly List<string> errors = new();

    /// <summary>
    /// Collects only error records, so tests can demand exactly one error or none.
    /// </summary>
    public DesignerFileTests() => log.Logged += r =>
    {
        if (r.IsError)
        {
            errors.Add(r.Text);
        }
    };

    [Theory]
    [InlineData("")]
    [InlineData("{ \"a\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("{ \"a\": 1 } { \"b\": 2 }")]
    public void A_file_that_is_no_json_object_is_reported_once_with_what_the_game_does_without_it(string text)
    {
        // The last argument is the consequence for the game, and it closes the message after a
        // semicolon.
        Assert.Null(DesignerFile.Parse(text, "Table.json", log, "the table is empty"));

        var error = Assert.Single(errors);
        Assert.StartsWith("Designer data Table.json is broken (", error, StringComparison.Ordinal);
        Assert.EndsWith("; the table is empty", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_trailing_commas_and_any_letter_case_of_a_field_name_are_fine()
    {
        var file = DesignerFile.Parse("// prices\n{ \"PRICE\": 5, \"Speed\": 1.5, /* kind */ \"kind\": \"Keys\", }", "Table.json", log, "-")!;

        var root = file.Root;
        // Each read passes a rule and the words for breaking it. The name is matched without
        // regard to case, so "price" finds "PRICE".
        Assert.Equal(5, root.Int("price", v => v >= 0, "must be 0 or more"));
        Assert.Equal(1.5f, root.Number("speed", v => v > 0f, "must be above 0"));
        Assert.Equal(Curbside.Game.Progression.CurrencyType.Keys, root.Member<Curbside.Game.Progression.CurrencyType>("kind", "is not a currency"));
        // Call this after the reads, since it reports the fields nobody has asked for. A field
        // found under another letter case counts as read.
        root.NoOtherFields();
        file.Report(log, "-");
        Assert.False(file.HasProblems);
        Assert.Empty(errors);
    }

    /// <summary>Each wrong value reads as 0 and is noted with the entry's name, the field and what it held.</summary>
    [Theory]
    [InlineData("1.5", "item 1: count must be 1 or more (not 1.5)")]
    [InlineData("3000000000", "item 1: count must be 1 or more (not 3000000000)")]
    [InlineData("0", "item 1: count must be 1 or more (not 0)")]
    [InlineData("\"4\"", "item 1: count must be 1 or more (not \"4\")")]
    [InlineData("true", "item 1: count must be 1 or more (not true)")]
    [InlineData("null", "item 1: count is empty (null)")]
    public void A_wrong_whole_number_reads_as_0_and_is_named(string value, string problem)
    {
        // The value is spliced in as raw JSON, so quotes in a row make it a string. The second
        // item is valid and shows that one bad entry leaves its neighbour usable.
        var file = DesignerFile.Parse("{ \"items\": [ { \"count\": " + value + " }, { \"count\": 2 } ] }", "Table.json", log, "-")!;
        var items = file.Root.Entries("items", "item");

        // 3000000000 is above the int limit of 2147483647 and is treated like a broken rule. Only
        // null has its own wording.
        Assert.Equal(0, items[0].Int("count", v => v >= 1, "must be 1 or more"));
        Assert.Equal(2, items[1].Int("count", v => v >= 1, "must be 1 or more"));
        Assert.Equal((true, false), (items[0].IsBroken, items[1].IsBroken));
        file.Report(log, "those items are left out");
        Assert.Equal("Designer data Table.json is broken (" + problem + "); those items are left out", Assert.Single(errors));
    }

    [Theory]
    [InlineData("1e39", "speed must be above 0 (not 1e39)")]
    [InlineData("-2", "speed must be above 0 (not -2)")]
    [InlineData("[1]", "speed must be above 0 (not [1])")]
    public void A_number_too_big_for_the_game_or_against_its_rule_reads_as_0(string value, string problem)
    {
        var file = DesignerFile.Parse("{ \"speed\": " + value + " }", "Table.json", log, "-")!;

        // 1e39 exceeds the largest float, about 3.4e38, so it must read as 0 and not as infinity.
        // The problem has no "item" prefix because the field sits on the root.
        Assert.Equal(0f, file.Root.Number("speed", v => v > 0f, "must be above 0"));
        Assert.Equal([problem], file.Problems);
    }

    [Theory]
    [InlineData("[1, 2, 3]", false, new[] { 1, 2, 3 }, null)]
    [InlineData("[1, -2, 3]", false, null, "rewards must be 0 or more (not -2 at place 2)")]
    [InlineData("[1, -2, 3]", true, new[] { 1 }, "rewards must be 0 or more (not -2 at place 2)")]
    [InlineData("[]", false, new int[0], null)]
    [InlineData("7", true, null, "rewards must be a list (not 7)")]
    public void A_list_of_whole_numbers_is_all_good_or_ends_at_its_first_bad_one_where_asked(string value, bool upToFirstBad, int[]? read, string? problem)
    {
        var file = DesignerFile.Parse("{ \"rewards\": " + value + " }", "Table.json", log, "-")!;

        // One bad number normally rejects the whole list, giving null. With upToFirstBad the
        // numbers before it are kept, so [1, -2, 3] gives [1]. Places count from 1. A value that
        // is no list gives null in either mode, while an empty list is valid.
        Assert.Equal(read, file.Root.Ints("rewards", v => v >= 0, "must be 0 or more", upToFirstBad));
        Assert.Equal(problem == null ? [] : new[] { problem }, file.Problems);
    }

    [Fact]
    public void A_missing_field_an_unknown_field_and_an_item_that_is_no_object_are_each_named()
    {
        var file = DesignerFile.Parse("{ \"items\": [ { \"size\": 1, \"colour\": \"red\" }, 5 ], \"extra\": 1 }", "Table.json", log, "-")!;
        var items = file.Root.Entries("items", "item");
        items[0].Int("count", v => v >= 0, "must be 0 or more");
        items[0].Int("size", v => v >= 0, "must be 0 or more");
        items[0].NoOtherFields();
        file.Root.NoOtherFields();

        Assert.Equal((true, true), (items[0].IsBroken, items[1].IsBroken));
        // Problems stand in the order they were found. Entries notes the 5 as soon as it walks the
        // list, so item 2 comes before the fields of item 1, which are read later.
        Assert.Equal(["item 2: is not an object", "item 1: count is missing", "item 1: unknown field \"colour\"", "unknown field \"extra\""], file.Problems);
    }
}
