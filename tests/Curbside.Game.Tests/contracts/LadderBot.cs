using Curbside.Game.Contracts;

namespace Curbside.Game.Tests.Contracts;

/// <summary>
/// A model of the autoplay bot on one contract level, for checking the table before the street is
/// tuned: delivery blocks come past at a steady pace; the bot throws at each one, and once more
/// if the first throw misses; a throw at an easy spot lands more often than one at a hard spot.
/// The run is won when the goal is reached before the trunk or the countdown runs out.
/// </summary>
internal sealed class LadderBot
{
    /// <summary>Seconds between two delivery blocks at the starting car's speed, key-zone blocks included.</summary>
    public const double SecondsPerDeliveryBlock = 3.0;

    /// <summary>
    /// A bot aiming at an easy spot, with a small human error. simulate measured the autoplay bot
    /// landing 90-95 % of its first ten throws in every block, the last blocks' mostly hard spots too.
    /// </summary>
    public const double EasyHit = 0.95;

    /// <summary>The same bot at a hard spot (far from the road, or behind a fence).</summary>
    public const double HardHit = 0.88;

    private readonly int packages;
    private readonly double seconds;
    private readonly Random random;

    public LadderBot(int packages, float seconds, int seed)
    {
        this.packages = packages;
        this.seconds = seconds;
        random = new Random(seed);
    }

    public double WinRate(LocationLevel level, int runs)
    {
        var wins = 0;
        for (var i = 0; i < runs; i++)
        {
            wins += Play(level) ? 1 : 0;
        }

        return wins / (double)runs;
    }

    private bool Play(LocationLevel level)
    {
        var left = packages;
        var delivered = 0;
        var blocks = (int)(seconds / SecondsPerDeliveryBlock);
        for (var b = 0; b < blocks && left > 0; b++)
        {
            // The same draw the zone placement makes: an easy spot when r is at most the easy share.
            var easy = random.NextDouble() * 100.0 <= level.ZoneDifficulty.X;
            var hit = easy ? EasyHit : HardHit;
            for (var attempt = 0; attempt < 2 && left > 0; attempt++)
            {
                left--;
                if (random.NextDouble() < hit)
                {
                    delivered++;
                    break;
                }
            }

            if (delivered >= level.DeliveryCount)
            {
                return true;
            }
        }

        return false;
    }
}
