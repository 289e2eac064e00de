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

    /// <summary>
    /// A KPVT round fired from 12 m on the M113: through the armour, its energy less the armour's is taken at the full
    /// engine share only where the plate it strikes lies over the engine box (the front of the glacis, right of the
    /// driver), and at the hull's share anywhere else, the engine's side plate and the roof above it included.
    /// </summary>
    [Fact]
    public void A_kpvt_round_takes_the_engine_share_through_the_glacis_over_the_engine_and_the_hull_share_elsewhere()
    {
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(0, 0.05f, 30), Quaternion.Identity, team: -1);
        Range.Run(2);
        const float flight = 12;
        WeaponDef kpvt = GunMount.Kpvt;
        // The air slows a round by its drag a metre: e^(-drag x) of its speed after x metres.
        float energy = Ballistics.EnergyOf(kpvt.BulletMass, kpvt.MuzzleVelocity * MathF.Exp(-kpvt.Drag * flight));
        float through = (energy - 9) * 0.6f;

        foreach ((Vector3 plate, Vector3 inward, float share) in (ReadOnlySpan<(Vector3, Vector3, float)>)
                 [
                     (new(0.5f, 1.5f, GlacisAlong(1.5f)), -Vector3.UnitZ, 1.5f),
                     (new(1.33f, 1.3f, 1.5f), -Vector3.UnitX, 0.2f),
                     (new(0.5f, M113.Roof, 1.2f), -Vector3.UnitY, 0.2f),
                 ])
        {
            float before = m113.EngineHealth;
            Vector3 direction = m113.Rotation * inward;
            Rounds.Fire(null, m113.World(plate) - flight * direction, direction, kpvt, tracer: false);
            Range.RunUntil(() => Rounds.Flying == 0, seconds: 2);

            Assert.Equal(through * share, before - m113.EngineHealth, through * share * 0.04f);
        }
    }

    /// <summary>Where along the M113 its glacis stands at a height: the inverse of its slope.</summary>
    static float GlacisAlong(float height) => M113.Nose - (height - M113.GlacisAt(M113.Nose)) * 0.68f / 0.8f;
}
