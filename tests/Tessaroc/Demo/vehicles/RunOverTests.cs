namespace Tessaroc.Tests;

/// <summary>What a carrier's hull does to the men who come up against it.</summary>
public sealed class RunOverTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>
    /// Men who stand pressed into a parked carrier's side, over its wheels, are pushed out of it and keep their feet:
    /// only a heavy thing that is itself moving tears a limb off. The crew walking up to its doors lost them.
    /// </summary>
    [Fact]
    public void A_parked_carrier_tears_no_limb_off_the_men_pushed_out_of_its_side()
    {
        Vehicle carrier = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(2);

        List<ArenaTarget> men = [];
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (float z = -3; z <= 3; z += 1.5f)
                men.Add(range.Soldier(carrier.World(new Vector3(side * (carrier.Width / 2 - 0.35f), 0, z)), yaw: 90));
        }
        range.Run(4);

        Assert.All(men, man => Assert.DoesNotContain(man.Body.Parts, part => part.Lost));
    }

    /// <summary>
    /// A carrier driving off meets a dead man whom the battle has frozen, lying before its front wheel or fallen
    /// against it where it stood: he is handed back to the physics and pushed aside, where, held still, he stood
    /// against the hull as a wall and a BTR at full throttle went nowhere.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(3.4f)]
    public void A_carrier_drives_on_past_a_frozen_dead_man(float ahead)
    {
        Vehicle btr = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        ArenaTarget dead = range.Soldier(btr.World(new Vector3(Btr.Track, 0, ahead)), yaw: 90);
        range.Run(0.5f);
        dead.Die(DeathCause.Trauma);
        range.Run(4);
        dead.Freeze();

        (btr.StandInGrip, btr.Throttle) = (1, 1);
        range.Run(8);

        Assert.True(btr.Body!.Position.Z > 20, $"the carrier stands at {btr.Body.Position}");
    }

    /// <summary>
    /// An M113 driving forward or backing meets a dead man whom the battle has frozen, lying along or across its
    /// track: he is handed back to the physics under the track, and the push that his still body had given the
    /// twelve-tonne hull was given again to his limbs, which left at 340 to 390 m/s. No part of him goes faster than
    /// a thing the track could throw.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(90, 1)]
    [InlineData(0, -1)]
    public void A_track_that_meets_a_frozen_dead_man_flings_no_part_of_him(float yaw, float throttle)
    {
        Vehicle m113 = Vehicle.Create<M113>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        ArenaTarget dead = range.Soldier(m113.World(new Vector3(M113.TrackX, 0, 5 * throttle)), yaw);
        range.Run(0.5f);
        dead.Die(DeathCause.Trauma);
        range.Run(4);
        dead.Freeze();
        range.Run(1);

        (m113.StandInGrip, m113.Throttle) = (1, throttle);
        float fastest = 0;
        range.RunUntil(() =>
        {
            foreach (HitZone part in dead.Body.Parts) fastest = MathF.Max(fastest, part.Body.Velocity.Length());
            return false;
        }, seconds: 6);

        Assert.False(dead.Frozen);
        Assert.InRange(fastest, 0, 15);
    }

    /// <summary>
    /// A man standing where a quad bike's driver climbs on is not hauled onto it with him: his hand and chest caught
    /// on the driver's arm and pelvis as the driver was pulled onto the saddle, and he fell across the quad.
    /// </summary>
    [Fact]
    public void A_man_standing_where_a_quads_driver_climbs_on_stays_on_his_feet_beside_it()
    {
        Vehicle quad = Vehicle.Create<QuadBike>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(1);
        Vector3 mount = quad.MountPoint(Vehicle.Driver, quad.World(new Vector3(-3, 0, 0)));
        Vector3 outward = (mount - quad.Seat(Vehicle.Driver)).Flat.Normalized;
        ArenaTarget bystander = range.Soldier(mount + 0.1f * outward, yaw: 90);
        ArenaTarget driver = range.Soldier(mount + 0.75f * outward, yaw: 90);
        range.Run(1.5f);

        Assert.True(bystander.IsBalanced, $"before: {bystander.Phase} {bystander.FallReason}");
        Assert.True(range.RunUntil(() => driver.Mount(quad, Vehicle.Driver), seconds: 1));
        float highest = 0;
        range.RunUntil(() =>
        {
            highest = MathF.Max(highest, quad.Local(bystander.Body.Pelvis.Entity.Position).Y);
            return false;
        }, seconds: 4);

        Assert.True(driver.Seated);
        Assert.InRange(highest, 0, 1.2f);
        Assert.True(bystander.IsBalanced, $"the man beside it is {bystander.Phase}: {bystander.FallReason} at {quad.Local(bystander.Body.Pelvis.Entity.Position)}");
    }

    /// <summary>
    /// A man knocked down against a parked BTR's side beside a wheel lies with his legs outside the tyre: the wheels
    /// touched the ground by rays alone, so a man down there lay with his legs in the wheel under the ledge, and got
    /// up into the ledge. Between the middle wheels, below the doors, his legs stay out of the wheels on either side.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1)]
    [InlineData(0.9f, -1)]
    [InlineData(-2.25f, -1)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_man_knocked_down_beside_a_wheel_lies_with_his_legs_outside_it(float axle, float along)
    {
        Vehicle btr = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(2);
        ArenaTarget[] men = [.. ((ReadOnlySpan<float>)[-90, 0, 180]).ToArray()
            .Select(yaw => range.Soldier(btr.World(new Vector3(Btr.Track + 0.7f, 0, axle - along * yaw / 120)), yaw))];
        range.Run(1);
        foreach (ArenaTarget man in men) man.ForceKnockdown(btr.Rotation * new Vector3(-30, 0, 10 * along));

        float deepest = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            range.Stage.RunFrames(1);
            foreach (ArenaTarget man in men)
            {
                RagdollBody body = man.Body;
                foreach (HitZone leg in (ReadOnlySpan<HitZone>)[body.Shins[0], body.Shins[1], body.Feet[0], body.Feet[1]])
                    deepest = MathF.Max(deepest, BtrWheels.Depth(btr.Local(leg.Body!.Position), 0.165f));
            }
        }
        Assert.Equal(0, deepest);
    }
}
