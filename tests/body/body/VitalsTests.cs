/*
 * Checks which organs a shot reaches, and how wounds, blood loss and pain develop over time. Shoot
 * takes a point on the front of the body through a ray cast to the struck zone and on to the
 * organs along the path. The physiology and pain models are advanced by hand in steps of 0.02 s,
 * without running the stage.
 */
namespace Tessaroc.Tests;

public sealed class VitalsTests : IDisposable
{
    const float Step = 0.02f;

    /// <summary>
    /// Field initialisers run in written order, so the stage must stay above the body, which is
    /// created in it.
    /// </summary>
    readonly Stage stage = Stage.Headless();
    readonly RagdollBody body = RagdollBody.Create(new Vector3(4, 0, -7), Turn.Yaw(70));

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// x and y are in the body's own space, and a result may join several organs found along one
    /// path. At thigh height the bone is met at 0.105, the artery at 0.07 and nothing at 0.14.
    /// </summary>
    [Theory]
    [InlineData(0, 1.72f, Organ.Brain)]
    [InlineData(0.1f, 1.3f, Organ.RightLung)]
    [InlineData(-0.1f, 1.3f, Organ.LeftLung)]
    [InlineData(0, 1.265f, Organ.Heart | Organ.ThoracicSpine)]
    [InlineData(0, 1, Organ.Gut | Organ.Aorta | Organ.LumbarSpine)]
    [InlineData(0.105f, 0.7f, Organ.Bone)]
    [InlineData(0.07f, 0.7f, Organ.Artery)]
    [InlineData(-0.07f, 0.7f, Organ.Artery)]
    [InlineData(0.14f, 0.7f, Organ.None)]
    [InlineData(0.105f, 0.04f, Organ.Bone)]
    public void A_shot_from_the_front_finds_what_lies_behind_that_spot(float x, float y, Organ expected) =>
        Assert.Equal(expected, Shoot(x, y));

    [Fact]
    public void A_shot_through_the_neck_stops_the_breath_and_kills_in_a_minute()
    {
        Organ struck = Shoot(0, 1.49f);
        var physiology = new Physiology();
        physiology.Wound(struck, severity: 1);

        Assert.Equal(Organ.CervicalSpine, struck);
        Assert.Equal(58.1f, SecondsToDie(physiology), 0.1f);
        Assert.Equal(DeathCause.Hypoxia, physiology.Cause);
    }

    [Fact]
    public void A_shot_passes_the_shooters_own_rig_however_much_of_it_there_is()
    {
        // The 70 small blocks stand on the line of fire, from 1 to 2.38 in front of the body, and
        // belong to the rig only by being its children.
        var rig = new Entity("Rig").Add<ShooterRig>();
        for (int i = 0; i < 70; i++)
            Yard.Block(body.Entity.PointToWorld(new(0, 1.72f, 1 + 0.02f * i)), new Vector3(0.01f))
                .Entity.SetParent(rig.Entity);

        Assert.Equal(Organ.Brain, Shoot(0, 1.72f));
    }

    [Fact]
    public void A_torn_aorta_bleeds_him_out_and_treatment_only_buys_time()
    {
        Physiology untreated = new(), treated = new();
        untreated.Wound(Organ.Aorta, 1);
        treated.Wound(Organ.Aorta, 1);
        treated.Bleed(1500);
        treated.Treat(1000);

        // At 70 ml/s times a pressure that falls to nothing at 3500 ml, the loss nears that with a time of 50 s.
        Assert.Equal(675, treated.BloodLost, 0.01f);
        Assert.Equal(50 * MathF.Log(3500f / 800), SecondsToDie(untreated), 0.1f);
        // Death comes when 2700 ml are gone, 800 short of 3500. Untreated, that is 50 × ln 4.375,
        // about 74 s. The treated man starts at 675 ml and bleeds at 0.6 of the rate, which gives
        // about 105 s.
        Assert.Equal(50 / 0.6f * MathF.Log(2825f / 800), SecondsToDie(treated), 0.1f);

        // The first cause stands: a later kill doesn't overwrite it.
        untreated.Kill(DeathCause.Trauma);
        Assert.Equal(DeathCause.BloodLoss, untreated.Cause);
    }

    [Fact]
    public void Pain_comes_a_moment_after_the_hit_and_settles_at_what_the_wound_leaves()
    {
        var response = new ProtectiveResponse();
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++) response.Step(Step);
        }
        response.Injure(body.Chest, body.Chest.Entity.Position, Vector3.Forward, Vector3.Zero, damage: 50);

        // Three steps are 0.06 s, too soon to feel anything; 27 more make 0.6 s, and the last 1500
        // add 30 s.
        Run(3);
        Assert.Equal((0, 0), (response.Pain, response.GuardWeight));
        Run(27);
        Assert.Equal(0.88f, response.Pain, 0.01f);
        Assert.Equal(1, response.GuardWeight);
        Run(1500);
        Assert.Equal((0.15f, 0f, 0f), (MathF.Round(response.Pain, 3), response.Shock, response.Alarm));
    }

    /// <summary>
    /// Counts steps until death sets in. The limit of 20,000 steps, or 400 s, turns a wound that
    /// never kills into a failed comparison instead of an endless loop.
    /// </summary>
    static float SecondsToDie(Physiology physiology)
    {
        int steps = 0;
        for (; !physiology.Dying && steps < 20_000; steps++) physiology.Step(Step);
        return steps * Step;
    }

    /// <summary>
    /// Starts 5 in front of the body and fires back at it over a range of 10. A miss fails the test
    /// here, so a result of none means that the shot struck the body but no organ.
    /// </summary>
    Organ Shoot(float x, float y)
    {
        Vector3 direction = -body.Entity.Forward;
        Assert.True(ShotQuery.Cast(body.Entity.PointToWorld(new Vector3(x, y, 5)), direction, 10, out RayHit hit));
        return Anatomy.Trace(ShotQuery.ZoneOf(hit.Collider), hit.Point, direction);
    }
}
