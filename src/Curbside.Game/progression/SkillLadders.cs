using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;

namespace Curbside.Game.Progression;

/// <summary>
/// The designer's two skill ladders, level 1 first. A missing or broken file is reported once,
/// naming it, and gives empty ladders: the skills cannot be bought, and nothing is made up.
/// </summary>
public sealed class SkillLadders
{
    public const string FILE = "Skills";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    private readonly SkillUpdateParams[] freezTime;
    private readonly SkillUpdateParams[] autoShot;

    private SkillLadders(SkillUpdateParams[] freezTime, SkillUpdateParams[] autoShot)
    {
        this.freezTime = freezTime;
        this.autoShot = autoShot;
    }

    /// <summary>A fresh copy of the freeze-time ladder.</summary>
    public List<SkillUpdateParams> FreezTime => freezTime.Select(r => new SkillUpdateParams(r)).ToList();

    /// <summary>A fresh copy of the auto-shot ladder.</summary>
    public List<SkillUpdateParams> AutoShot => autoShot.Select(r => new SkillUpdateParams(r)).ToList();

    public static SkillLadders Load(ResourceRegistry resources, Logger log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        var text = resources.LoadText(FILE);
        if (text == null)
        {
            log.Error("Designer data " + FILE + ".json is missing from " + resources.TextRoot + "; skills cannot be bought");
            return Empty();
        }

        return Parse(text, FILE + ".json", log);
    }

    public static SkillLadders Parse(string text, string fileName, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        LaddersData? data;
        try
        {
            data = JsonSerializer.Deserialize<LaddersData>(text ?? string.Empty, Json);
        }
        catch (JsonException e)
        {
            log.Error("Designer data " + fileName + " is broken (" + e.Message + "); skills cannot be bought");
            return Empty();
        }

        var problem = data == null ? "it holds no object" : Validate("freezTime", data.FreezTime) ?? Validate("autoShot", data.AutoShot);
        if (problem != null)
        {
            log.Error("Designer data " + fileName + " is broken (" + problem + "); skills cannot be bought");
            return Empty();
        }

        return new SkillLadders(Convert(data!.FreezTime), Convert(data.AutoShot));
    }

    private static SkillLadders Empty() => new(Array.Empty<SkillUpdateParams>(), Array.Empty<SkillUpdateParams>());

    private static SkillUpdateParams[] Convert(Rung[] rungs) =>
        Array.ConvertAll(rungs, r => new SkillUpdateParams(r.SkillPrice, r.Duration, r.ActivationCount, r.MinLevel));

    private static string? Validate(string name, Rung[]? rungs)
    {
        if (rungs == null || rungs.Length == 0)
        {
            return name + " has no levels";
        }

        for (var i = 0; i < rungs.Length; i++)
        {
            var r = rungs[i];
            var where = name + " level " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (r == null)
            {
                return where + " is empty";
            }

            if (r.SkillPrice < 0 || r.MinLevel < 1 || r.ActivationCount < 1 || !float.IsFinite(r.Duration) || r.Duration <= 0f)
            {
                return where + " needs skillPrice of 0 or more, duration above 0, activationCount and minLevel of 1 or more";
            }
        }

        return null;
    }

    private sealed class LaddersData
    {
        public required Rung[] FreezTime { get; init; }

        public required Rung[] AutoShot { get; init; }
    }

    private sealed class Rung
    {
        public required int SkillPrice { get; init; }

        public required float Duration { get; init; }

        public required int ActivationCount { get; init; }

        public required int MinLevel { get; init; }
    }
}
