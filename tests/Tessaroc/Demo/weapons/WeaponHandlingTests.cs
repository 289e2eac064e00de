namespace Tessaroc.Tests;

/// <summary>The weapon on a real soldier.</summary>
public sealed class WeaponHandlingTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();
    readonly ArenaTarget soldier;
    readonly CarriedRifle rifle;

    public WeaponHandlingTests()
    {
        soldier = range.Soldier();
        rifle = CarriedRifle.Equip(soldier);
        rifle.SetWeapon(WeaponCatalog.Standard);
        range.Run(1);
    }

    Vector3 Eye => soldier.Body.Chest.Entity.Position + new Vector3(0.08f, 0.3f, 0.12f);

    public void Dispose() => range.Dispose();

    [Fact]
    public void Driven_to_the_eye_every_weapon_has_its_sights_on_the_line_and_both_hands_on_it()
    {
        foreach (WeaponDef weapon in WeaponCatalog.All)
        {
            rifle.SetWeapon(weapon);
            HoldToEye(1);

            Assert.True(Vector3.Angle(rifle.SightLine, Vector3.Forward) < 0.5f, weapon.Id);
            Assert.True((rifle.SightEye - Eye).XY.Length() < 0.005f, weapon.Id);
            foreach (HitZone hand in soldier.Body.Hands)
                Assert.True(GapTo(hand) < 0.08f, $"{weapon.Id}: {hand.Entity.Name} is {GapTo(hand)} m off");
        }
    }

    [Fact]
    public void Arms_that_were_bent_to_the_weapon_return_exactly_when_it_is_put_away()
    {
        Entity hand = soldier.Body.Hands[0].Entity.Children[0];
        rifle.Stow();
        range.Run(0.1f);
        Vector3 rest = hand.LocalPosition;

        rifle.Unstow();
        HoldToEye(1);
        Assert.NotEqual(rest, hand.LocalPosition);

        rifle.Enabled = false;
        Assert.Equal(rest, hand.LocalPosition);
    }

    [Theory]
    [InlineData(0.05f, 0.09f, 0)]
    [InlineData(0.26f, 0.1f, 34)]
    public void A_wall_pushes_the_weapon_back_and_then_tips_it_down(float intrusion, float back, float tilt)
    {
        HoldToEye(1);
        float face = rifle.Muzzle.Z - intrusion;
        float grip = rifle.Entity.Position.Z;
        range.Block(new Vector3(0, 0, face + 0.5f), new Vector3(4, 3, 1));

        HoldToEye(1);

        Assert.Equal(back, grip - rifle.Entity.Position.Z, 0.03f);
        Assert.Equal(tilt, Vector3.Angle(rifle.Bore, Vector3.Forward), 6f);
        Assert.True(rifle.Bore.Y < 0.02f);
    }

    [Fact]
    public void A_wall_raised_after_the_poses_were_worked_out_still_pushes_back_a_weapon_whose_turn_comes_later()
    {
        var raiser = new Entity("Wall raiser").Add<AfterFrameHook>();
        ArenaTarget later = range.Soldier(new Vector3(3, 0, 0));
        CarriedRifle laterRifle = CarriedRifle.Equip(later);
        laterRifle.SetWeapon(WeaponCatalog.Standard);
        HoldToEye(1);
        Assert.Equal(0, laterRifle.WallPush);

        // Called after the first weapon in the hands, which has every weapon's pose and sweep along the bore worked
        // out ahead, and before the later one's turn.
        raiser.Then = () => range.Block(laterRifle.Muzzle + new Vector3(0, 0, 0.3f), new Vector3(1, 1, 1));
        range.Stage.RunFrames(1);

        Assert.True(laterRifle.WallPush > 0.01f, $"pushed {laterRifle.WallPush} m");
    }

    /// <remarks>
    /// A reload lets the old magazine fall from where the weapon stands in its turn, before it is placed, and a hot
    /// barrel smokes there: placed ahead, it would stand where this frame puts it, not where the last one left it.
    /// </remarks>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0.5f)]
    public void A_weapon_whose_turn_acts_where_it_stands_is_still_where_the_last_frame_left_it_until_its_turn(
        bool reloading, float heat)
    {
        var watcher = new Entity("Weapon watcher").Add<AfterFrameHook>();
        ArenaTarget later = range.Soldier(new Vector3(3, 0, 0));
        CarriedRifle laterRifle = CarriedRifle.Equip(later);
        laterRifle.SetWeapon(WeaponCatalog.Standard);
        HoldToEye(1);
        if (reloading) laterRifle.BeginReload(2);
        laterRifle.Heat = heat;
        range.Stage.RunFrames(1);

        (Vector3, Quaternion) left = (laterRifle.Entity.LocalPosition, laterRifle.Entity.LocalRotation);
        (Vector3, Quaternion)? seen = null;
        watcher.Then = () => seen = (laterRifle.Entity.LocalPosition, laterRifle.Entity.LocalRotation);
        range.Stage.RunFrames(1);

        Assert.Equal(left, seen);
        Assert.NotEqual(left, (laterRifle.Entity.LocalPosition, laterRifle.Entity.LocalRotation));
    }

    [Fact]
    public void Arms_moved_after_the_hands_were_settled_ahead_are_settled_again_on_a_weapon_whose_turn_comes_later()
    {
        var mover = new Entity("Arm mover").Add<AfterFrameHook>();
        ArenaTarget later = range.Soldier(new Vector3(3, 0, 0));
        CarriedRifle laterRifle = CarriedRifle.Equip(later);
        laterRifle.SetWeapon(WeaponCatalog.Standard);
        HoldToEye(1);
        Assert.All(later.Body.Hands, hand => Assert.True(GapTo(laterRifle, hand) < 0.08f));

        // Called after the first weapon in the hands, which has the later one placed and its hands settled ahead, and
        // before the later one's turn: the arms' drawn parts are bent a metre up, as a rider's grips bend them.
        Entity chest = later.Body.Chest.Entity;
        mover.Then = () => CarriedRifle.VRSettleSoldierArms(
            later, chest.Position + Vector3.Up, chest.Rotation, chest.Position + Vector3.Up, chest.Rotation);
        range.Stage.RunFrames(1);

        Assert.All(later.Body.Hands, hand =>
            Assert.True(GapTo(laterRifle, hand) < 0.08f, $"{hand.Entity.Name} is {GapTo(laterRifle, hand)} m off"));
    }

    [Theory]
    [InlineData(0, 1, 7)]
    [InlineData(12, 0, 8)]
    public void A_reload_drops_an_empty_magazine_from_the_hand_and_keeps_a_part_full_one(
        int rounds, int dropped, int spares)
    {
        new Entity("Casings").Add<CasingSystem>();
        bool Shown(string name) => rifle.Entity.Child(name) is { Active: true };
        void RunTo(float progress) => Assert.True(range.RunUntil(() => rifle.ReloadProgress >= progress, 3));
        int Lying() => Physics.AllColliders().Count(collider => collider.Entity.Layer == Layers.Unseen);
        rifle.Rounds = rounds;
        rifle.Swap(out bool kept);
        rifle.BeginReload(rifle.Def.Reload, kept);

        RunTo(0.28f);
        Assert.Equal((false, true, 0), (Shown("Magazine"), Shown("Magazine in hand"), Lying()));
        RunTo(0.32f);
        Assert.Equal((kept, dropped), (Shown("Magazine in hand"), Lying()));
        RunTo(0.62f);
        Assert.Equal((true, false, dropped), (Shown("Magazine"), Shown("Magazine in hand"), Lying()));
        RunTo(0.89f);
        Assert.True(rifle.BoltTransform?.LocalPosition.Z < rifle.BoltRestLocal.Z - 0.08f);
        Assert.Equal(spares, rifle.Spare.Count);
    }

    [Fact]
    public void A_dropped_rifle_falls_settles_and_glides_back()
    {
        rifle.BeginReload(2);
        rifle.Drop(Vector3.Forward, hang: false);

        Assert.Equal(0, rifle.ReloadProgress);
        Assert.True(range.RunUntil(() => rifle.Settled, 4));
        Assert.InRange(rifle.Entity.Position.Y, -0.01f, 0.15f);

        rifle.Restore(smooth: true);
        Assert.True(rifle.Entity.Position.Y < 0.2f);
        range.Run(0.4f);
        Assert.True(rifle.Entity.Position.Y > 0.7f);
        Assert.Null(rifle.Entity.Get<RigidBody>());
    }

    [Fact]
    public void Let_go_on_its_sling_a_rifle_hangs_from_the_chest_and_a_pistol_is_holstered()
    {
        // A sound man would take it up again at once, so he is made a statue.
        soldier.Enabled = false;
        foreach (HitZone part in soldier.Body.Parts) part.Body.Kinematic = true;
        rifle.Drop(Vector3.Zero, hang: true);
        range.Run(2);
        Assert.Equal((true, false), (rifle.Slung, rifle.Settled));
        Assert.InRange(rifle.Entity.Require<Joint>().Stretch, 0.25f, 0.45f);

        rifle.Restore();
        rifle.SetWeapon(WeaponCatalog.Get("g17"));
        rifle.Drop(Vector3.Zero, hang: true);
        Assert.Equal((true, true, false), (rifle.Stowed, rifle.Holstered, rifle.Slung));
    }

    void HoldToEye(float seconds) => range.RunUntil(() =>
    {
        soldier.Orders =
            soldier.Orders with { Carry = RifleCarry.Aim, Face = true, FaceTo = new Vector3(0, 1.5f, 100) };
        rifle.DriveToEye(Eye, Quaternion.Identity);
        return false;
    }, seconds);

    /// <summary>From the middle of the hand that is seen to the nearest vertex of the weapon.</summary>
    float GapTo(HitZone hand) => GapTo(rifle, hand);

    static float GapTo(CarriedRifle weapon, HitZone hand)
    {
        Vector3 palm = weapon.Entity.PointToLocal(hand.Entity.Children[0].Position);
        return weapon.Kit?.Receiver?.Positions.ToArray().Min(point => Vector3.Distance(point, palm)) ?? float.MaxValue;
    }
}

/// <summary>Does something once, in its turn after a frame, among the other components of its order.</summary>
sealed class AfterFrameHook : Component
{
    public Action? Then { get; set; }

    protected override void OnAfterFrame()
    {
        Action? then = Then;
        Then = null;
        then?.Invoke();
    }
}
