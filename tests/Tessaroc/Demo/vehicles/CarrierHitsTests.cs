namespace Tessaroc.Tests;

/// <summary>Rounds meeting the carriers' armour where it is drawn.</summary>
public sealed class CarrierHitsTests : RangeTest
{
    [Fact]
    public void A_rifle_round_fired_level_at_the_m113s_nose_strikes_the_glacis_where_it_is_drawn()
    {
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 25), Turn.Yaw(180), team: -1);
        Range.Run(2);
        Vector3 plate = m113.World(new Vector3(0, M113.GlacisAt(2.3f), 2.3f));

        List<Vector3> ends = [];
        void Note(Vector3 origin, Vector3 at, string how) => ends.Add(at);
        Ballistics.Ended += Note;
        Rounds.Fire(null, plate with { Z = 0 }, Vector3.Forward, Ak74, tracer: false);
        Range.RunUntil(() => Rounds.Flying == 0, seconds: 2);
        Ballistics.Ended -= Note;

        Vector3 struck = m113.Local(Assert.Single(ends));
        Assert.InRange(struck.Z, 2.2f, 2.4f);
        Assert.InRange(struck.Y - M113.GlacisAt(struck.Z), -0.08f, 0.08f);
    }
}
