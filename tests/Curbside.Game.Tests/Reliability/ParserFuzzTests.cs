/*
 * Feeds damaged copies of the shipped data files to the parsers, using Mutations to make the
 * inputs and CsCheck to run them. An exception from a reader fails the sample, so many calls need
 * no assertion of their own. Most readers take the text directly; the designer readers load theirs
 * through the runtime's resources, so their input is first written to a temporary folder.
 */
using CsCheck;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Shop;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Reliability;

/// <summary>
/// Every reader of the game's data files fed generated damage: no input may throw, and whatever was
/// wrong is said in the log rather than thrown. CURBSIDE_FUZZ_ITER raises the number of inputs.
/// </summary>
public sealed class ParserFuzzTests : ProcessStateTest, IDisposable
{
    /// <summary>
    /// A missing, unreadable, zero or negative setting falls back to 300.
    /// </summary>
    private static readonly long Iterations = long.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_FUZZ_ITER"), out var n) && n > 0 ? n : 300;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("curbside-fuzz-");

    public void Dispose() => root.Delete(recursive: true);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", name));

    private static string[] ShippedTranslations() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Translate"), "*.xml").Select(File.ReadAllText).ToArray();

    [Fact]
    public void The_level_table_reader_takes_any_text_and_keeps_only_whole_blocks()
    {
        var source = Shipped("LocationLevels.jsonl");
        var lines = source.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The single first and last lines are sources too: on so short a text the few edits hit
        // one block much harder than they would in the whole file.
        Check.Sample(Mutations.Of([source, lines[0], lines[^1]], Mutations.JsonTokens), text =>
        {
            var log = new Logger();
            var levels = LocationLevelTable.Parse(text, "LocationLevels.jsonl", log);
            Assert.All(levels, l => Assert.InRange(l.DeliveryCount, 1, LocationLevelTable.MAX_DELIVERY_COUNT));
            // A line may give one level or one error, not both: three lines with one broken give
            // at most 2 + 1. Empty lines count on the right, so they only loosen the bound.
            Assert.True(levels.Length + log.ErrorCount <= text.Split('\n').Length);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_translation_reader_takes_any_text()
    {
        Check.Sample(Mutations.Of(ShippedTranslations(), Mutations.XmlTokens), text =>
        {
            var table = new Dictionary<int, string>();
            TranslationFileReader.Read(text, table);
            Assert.All(table.Values, Assert.NotNull);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void The_table_readers_with_their_own_parsers_take_any_text()
    {
        var skills = Shipped("Skills.json");
        var stats = Shipped("CarStats.json");
        var cars = Shipped("CarProducts.json");
        // Each text goes to all three readers whichever file it came from, so they also meet
        // well-formed JSON meant for another reader.
        Check.Sample(Mutations.Of([skills, stats, cars], Mutations.JsonTokens), text =>
        {
            var log = new Logger();
            var ladders = SkillLadders.Parse(text, "Skills.json", log);
            // Reading the properties runs their getters, so an exception raised there fails the
            // test as well.
            _ = (ladders.FreezTime, ladders.AutoShot);
            var table = CarStatsTable.Parse(text, "CarStats.json", log);
            foreach (var type in Enum.GetValues<CarType>())
            {
                // Asks for every car type, including those whose entry the damage has removed.
                table.Template(type);
            }

            // The products are made with the table parsed from the same damaged text, so the two
            // have to cope with each other's gaps.
            CarCatalogue.Parse(text, "CarProducts.json", log).MakeProducts(table);
        }, iter: Iterations, threads: 1);
    }

    public static TheoryData<string> DesignerFiles => new()
    {
        "StartingCar.json", "PlayerLevels.json", "RunSettings.json", "DailyRewards.json", "DailyTasks.json",
    };

    [Theory]
    [MemberData(nameof(DesignerFiles))]
    public void The_designer_readers_take_any_text_and_name_the_file_when_it_is_wrong(string file)
    {
        // One host serves all inputs; its resource root is the temporary folder, where only the
        // file under test is ever written.
        var resources = new HeadlessHost(new RuntimeOptions { Log = Log, ResourcesRoot = root.FullName }).Runtime.Resources;
        var path = Path.Combine(root.FullName, file);
        Check.Sample(Mutations.Of([Shipped(file)], Mutations.JsonTokens), text =>
        {
            // Each input overwrites the same file, so the samples must run one at a time, as
            // threads: 1 ensures.
            File.WriteAllBytes(path, Mutations.Bytes(text));
            var log = new Logger();
            var errors = new List<string>();
            log.Logged += r =>
            {
                if (r.IsError)
                {
                    errors.Add(r.Text);
                }
            };

            // Created anew for each input, so nothing this object has read carries over to the
            // next text.
            var designer = new DesignerData(resources, log);
            designer.MakeStartingCar();
            designer.PlayerLevels();
            _ = (designer.AdditionalTimeForAds, designer.AdditionalPackageToTrunk);
            designer.Daily.DailyRewards();
            foreach (var difficulty in Enum.GetValues<TaskDifficultyType>())
            {
                designer.Daily.Tasks(difficulty);
                designer.Daily.RewardByLevel(difficulty);
            }

            // The other files are absent here, so each costs its own error; the damaged one is named if it is wrong.
            Assert.All(errors, e => Assert.Contains(".json", e, StringComparison.Ordinal));
        }, iter: Iterations, threads: 1);
    }
}
