/*
 * Checks how a soldier handles his rifle when shot at, vaulting, falling, cloned and cut in two.
 * The constructor puts one armed soldier on flat ground and lets him settle, so the tests begin
 * with him standing. Physics decides the exact poses, and the checks therefore use ranges and time
 * limits.
 */
namespace Tessaroc.Tests;

public sealed class ArmedSoldierTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();
    readonly ArenaTarget soldier;
    readonly CarriedRifle rifle;

    public ArmedSoldierTests()
    {
        soldier = range.Soldier();
        rifle = CarriedRifle.Equip(soldier);
        range.Run(seconds: 1.5f);
    }

    public void Dispose() => range.Dispose();

    [Fact]
    public void Shot_at_without_orders_he_stands_and_aims_at_the_threat()
    {
        soldier.Orders = default;

        soldier.SenseShot(new Vector3(20, 1.3f, 0), new Vector3(-20, 1.3f, 0.5f));
        range.RunOnFeet(soldier, seconds: 3);

        Assert.True(soldier.Aiming);
        Assert.InRange(soldier.Hips.Flat.Length(), 0, 0.6f);
        // The shot came from +X, so the barrel must point back that way, within 10 degrees.
        Assert.InRange(Vector3.Angle(rifle.Bore, Vector3.Right), 0, 10);
    }

    [Fact]
    public void The_rifle_is_put_away_for_a_vault_and_comes_back_to_his_hands()
    {
        range.Block(new Vector3(0, 0, 1.1f), new Vector3(4, 1, 0.4f));

        Assert.True(soldier.TryMove(Vector3.Forward, jumpIfNothing: false));
        // The rifle is stowed within the call to TryMove, before any time has passed.
        Assert.True(rifle.Stowed);
        range.Run(seconds: 1.3f);

        Assert.True(soldier.Armed);
    }

    [Fact]
    public void Falling_he_lets_the_rifle_hang_and_takes_it_back_once_he_is_up()
    {
        soldier.ForceKnockdown(new Vector3(0, 0, 100));
        range.Run(seconds: 0.2f);
        Assert.True(rifle.Slung);
        // The ground found beneath the hanging rifle must be the flat floor at 0; a higher value
        // would mean that a body or the rifle itself was taken for ground.
        Assert.Equal(0, soldier.GroundAt(rifle.Entity.Position), 0.01f);

        Assert.True(range.RunUntil(() => soldier.Armed, seconds: 10));
        Assert.True(soldier.IsBalanced);
    }

    [Fact]
    public void A_clone_of_the_template_is_a_whole_soldier_of_his_own()
    {
        var spawn = new Vector3(5, 0.035f, 0);
        Entity template = SoldierTemplate.Create();
        Entity clone = template.Clone(spawn, Turn.Yaw(140));
        clone.Active = true;
        ArenaTarget recruit = clone.Require<ArenaTarget>();

        recruit.Initialize(recruit.Body, spawn);
        range.RunOnFeet(recruit, seconds: 2);

        Assert.True(recruit.IsBalanced && recruit.Armed && recruit.Brain.Exists());
        // The copy's references must lead to its own body and rifle, not to the template's.
        Assert.True(recruit.Body.Entity == clone && recruit.Rifle?.Owner == recruit);
    }

    [Fact]
    public void A_rifle_let_go_in_his_hands_still_passes_through_him_once_he_is_cut_in_two_and_dead()
    {
        rifle.Drop(Vector3.Zero, hang: false);
        Assert.True(soldier.BisectTorso(soldier.Hips, new Vector3(0, 4, 0), severity: 1));

        List<Collider> loose = rifle.Entity.AllInChildren<Collider>();
        Assert.NotEmpty(loose);
        // Collision must be off between each loose rifle collider and each body part, or
        // overlapping shapes would push one another apart violently.
        foreach (Collider box in loose)
            Assert.All(soldier.Body.Parts, part => Assert.True(Physics.IsPairIgnored(box, part.Shape)));

        // The speed is checked at all 120 steps, since a burst of speed could be over by the last
        // one.
        Yard.Steps(120, () => Assert.All(soldier.Body.Parts, Unflung));
    }

    /// <summary>Far slower than a joint or contact that has blown up would throw it.</summary>
    static void Unflung(HitZone part) => Assert.InRange(part.Body.Velocity.Length(), 0, 30);
}
