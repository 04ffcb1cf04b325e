using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>
/// The designer's two skill ladders, level 1 first. A missing or broken file is reported once,
/// naming it, and gives empty ladders: the skills cannot be bought, and nothing is made up. A broken
/// level ends its own ladder there and leaves the other skill alone.
/// </summary>
public sealed class SkillLadders
{
    public const string FILE = "Skills";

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
        var file = DesignerFile.Load(resources, FILE, log, "skills cannot be bought");
        return file == null ? Empty() : Read(file, log);
    }

    public static SkillLadders Parse(string text, string fileName, Logger log)
    {
        var file = DesignerFile.Parse(text, fileName, log, "skills cannot be bought");
        return file == null ? Empty() : Read(file, log);
    }

    private static SkillLadders Empty() => new(Array.Empty<SkillUpdateParams>(), Array.Empty<SkillUpdateParams>());

    private static SkillLadders Read(DesignerFile file, Logger log)
    {
        var freezTime = Ladder(file.Root, "freezTime");
        var autoShot = Ladder(file.Root, "autoShot");
        file.Root.NoOtherFields();
        file.Report(log, "a skill's ladder ends before its first broken level, and a skill without levels cannot be bought");
        return new SkillLadders(freezTime, autoShot);
    }

    /// <summary>
    /// The rungs of one skill up to its first broken one: a rung's place is its skill level, so the
    /// rungs after a broken one cannot move down to fill the gap.
    /// </summary>
    private static SkillUpdateParams[] Ladder(DesignerEntry root, string name)
    {
        var rungs = new List<SkillUpdateParams>();
        var entries = root.Entries(name, name + " level");
        if (entries.Count == 0 && root.Has(name))
        {
            root.Problem(name + " has no levels");
        }

        foreach (var rung in entries)
        {
            if (rung.IsBroken)
            {
                break;
            }

            var price = rung.Int("skillPrice", v => v >= 0, "must be 0 or more");
            var duration = rung.Number("duration", v => v > 0f, "must be a number of seconds above 0");
            var activations = rung.Int("activationCount", v => v >= 1, "must be 1 or more");
            var minLevel = rung.Int("minLevel", v => v >= 1, "must be 1 or more");
            rung.NoOtherFields();
            if (rung.IsBroken)
            {
                break;
            }

            rungs.Add(new SkillUpdateParams(price, duration, activations, minLevel));
        }

        return rungs.ToArray();
    }
}
