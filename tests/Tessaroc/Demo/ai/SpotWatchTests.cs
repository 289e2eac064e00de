using SpotWatch = Tessaroc.Demo.CombatBrain.SpotWatch;

namespace Tessaroc.Tests;

/// <summary>How long a man counts as on one spot, which after two seconds has him back off and find a new path.</summary>
public sealed class SpotWatchTests
{
    const float Think = 0.06f;

    /// <summary>
    /// Walked for four seconds, thinking every 0.06 s: where he is at each moment, and how long, at the most, the
    /// watch had him on one spot. A man rocking 0.8 m to and fro, as one did between a comrade lying down and a wall,
    /// stepped off his spot and back without end and was never seen stuck; one who turns back is not, until he stays.
    /// </summary>
    [Theory]
    [InlineData("stands", 2, 4)]
    [InlineData("walks", 0, 0.4f)]
    [InlineData("rocks", 2, 4)]
    [InlineData("turns back", 0, 1)]
    [InlineData("turns back slowly", 0, 1.9f)]
    [InlineData("steps back and stays", 2, 4)]
    public void A_man_is_on_one_spot_while_he_stays_on_it_or_keeps_coming_back(string walk, float least, float most)
    {
        var watch = new SpotWatch();
        float longest = 0;
        for (float now = 0; now < 4; now += Think)
        {
            watch.Note(Where(walk, now), now);
            longest = MathF.Max(longest, watch.For(now));
        }

        Assert.InRange(longest, least, most);
    }

    [Fact]
    public void Backing_off_stops_the_watch()
    {
        var watch = new SpotWatch();
        for (float now = 0; now < 3; now += Think) watch.Note(Vector3.Zero, now);
        watch.Stop();

        Assert.Equal(0, watch.For(3));
        watch.Note(Vector3.Zero, 3);
        Assert.Equal(0, watch.For(3));
    }

    static Vector3 Where(string walk, float now) => walk switch
    {
        "stands" => new Vector3(0.1f, 0, 0),
        "walks" => new Vector3(now, 0, 0),
        // Half a second each way between two spots 0.8 m apart.
        "rocks" => new Vector3(MathF.Abs((now % 1) - 0.5f) * 1.6f, 0, 0),
        // Off one way for 2 s, then back the same way, at 1 m/s and at 0.4 m/s.
        "turns back" => new Vector3(now < 2 ? now : 4 - now, 0, 0),
        "turns back slowly" => new Vector3(0.4f * (now < 2 ? now : 4 - now), 0, 0),
        // Half a metre off and straight back, as one man did at the foot of a stair, and there he stays.
        _ => new Vector3(now < 0.5f ? now : MathF.Max(1 - now, 0), 0, 0),
    };
}
