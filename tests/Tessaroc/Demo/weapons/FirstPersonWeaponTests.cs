/*
 * Plays a drill battle without a screen and checks what the possessed soldier sees of his own
 * weapon, arms and scope. The constructor starts the drill, spawns a rifleman, possesses him and
 * turns first person on; the tests then hand him a weapon through Issue and set TestAim to bring
 * it to his eye. Poses and scope follow over time, so the stage must run after each change before
 * anything is measured.
 */
namespace Tessaroc.Tests;

/// <summary>The weapon as the player of a battle sees it.</summary>
public sealed class FirstPersonWeaponTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly BattleDirector director;
    readonly CombatBrain player;

    public FirstPersonWeaponTests()
    {
        director = stage.StartDrill();
        stage.Run(0.5f);
        director.Possess(director.Spawn(0, Vector3.Zero, CombatBrain.Role.Rifleman));
        director.FirstPerson = true;
        player = director.Possessed!;
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("ak74")]
    [InlineData("scar")]
    [InlineData("m249")]
    public void A_reload_is_done_before_his_eyes_and_the_weapon_never_leaps(string id)
    {
        CarriedRifle weapon = Issue(id);
        Entity eye = director.View!.Entity;
        weapon.Rounds = 0;
        stage.Tap(Keys.Of(Keys.Act.Reload));
        // The measuring starts a fifth of the way in, so the first movement out of the hold is not
        // judged.
        Assert.True(stage.RunUntil(() => weapon.ReloadProgress > 0.2f, 2));

        // Stepped one frame at a time, so the four centimetres below limit the movement in a
        // single frame. The loop also ends if the progress drops back to zero.
        while (weapon.ReloadProgress is > 0 and < 0.95f)
        {
            Vector3 before = weapon.Entity.Position;
            stage.RunFrames(1);
            Assert.InRange(Vector3.Angle(eye.Forward, weapon.EjectionPort - eye.Position), 0, 30);
            Assert.InRange(Vector3.Distance(before, weapon.Entity.Position), 0, 0.04f);
        }
    }

    [Fact]
    public void A_scope_is_live_only_while_he_aims_through_it()
    {
        CarriedRifle weapon = Issue("svd");
        Assert.Null(ScopeSight.Current);

        director.TestAim = true;
        stage.Run(1);
        Assert.Equal((weapon, 2f), (ScopeSight.Current?.Rifle, ScopeSight.Magnifying));

        director.TestAim = false;
        stage.Run(1);
        Assert.Equal((null, 1f), (ScopeSight.Current, ScopeSight.Magnifying));
    }

    /// <summary>
    /// EyeCloser is how far the eye has moved in from the full eye relief. It is read at the lowest
    /// power, four steps up and at the top of the zoom, and must shrink each time, by at least five
    /// millimetres at first and to nothing at 6.
    /// </summary>
    [Fact]
    public void The_eye_comes_up_to_a_variable_scope_at_its_lowest_power_and_sits_back_at_the_full_relief_from_six()
    {
        CarriedRifle weapon = Issue("urgi");
        director.TestAim = true;
        stage.Run(1.2f);
        ScopeSight scope = weapon.Entity.FindInChildren<ScopeSight>()!;
        float lowest = ScopeSight.EyeCloser;

        scope.ChangeZoom(4);
        stage.Run(0.3f);
        float middle = ScopeSight.EyeCloser;

        scope.ChangeZoom(8);
        stage.Run(0.3f);
        Assert.Equal(6f, scope.Zoom);
        Assert.InRange(lowest, 0.03f, 0.5f * weapon.Def.EyeRelief);
        Assert.InRange(middle, 0.005f, lowest - 0.005f);
        // The 4 is a number of decimal places, not a tolerance.
        Assert.Equal(0, ScopeSight.EyeCloser, 4);
    }

    /// <summary>
    /// Pressed up to the eyepiece, the eye sees the picture fill the view to within a thin ring of housing: nothing
    /// of the weapon between the eye and the glass stands out past the lens's edge by more than a few hundredths.
    /// </summary>
    [Fact]
    public void At_one_power_the_housing_rings_the_lens_thinly()
    {
        CarriedRifle weapon = Issue("urgi");
        director.TestAim = true;
        stage.Run(1.2f);
        RifleKit kit = weapon.Kit!;
        Vector3 eye = weapon.Entity.PointToLocal(director.View!.Entity.Position) - kit.LensRear;
        Vector3 glass = weapon.Entity.PointToLocal(weapon.Entity.FindInChildren<ScopeSight>()!.Entity.Position);
        // The lens's apparent size as a slope: its radius over its distance from the eye. A radius
        // of 2 cm seen from 10 cm gives 0.2.
        float lens = kit.LensRadius / (glass.Z - kit.LensRear.Z - eye.Z);

        float widest = 0;
        foreach (Vector3 corner in kit.Receiver!.Positions)
        {
            Vector3 from = corner - kit.LensRear;
            float off = from.XY.Length();
            // Only corners between the eye and the rear of the scope count, and only those within
            // a centimetre of the lens's edge, so the rest of the weapon does not pass for the
            // ring.
            if (from.Z < 0.001f && from.Z > eye.Z && off < kit.LensRadius + 0.01f)
                widest = MathF.Max(widest, off / (from.Z - eye.Z));
        }

        Assert.Equal(1f, ScopeSight.Magnifying);
        Assert.InRange(widest / lens, 1, 1.08f);
    }

    [Fact]
    public void His_sleeves_are_slimmed_and_his_cuffs_drawn_back_only_while_he_looks_out_of_his_own_eyes()
    {
        Issue("ak74");
        Entity forearm = player.Body.Body.Forearms[0].Entity.Child(UniformSkin.DrawnBoneName)!;
        Assert.True(forearm.LocalScale is { X: < 0.9f, Y: < 0.95f });

        director.FirstPerson = false;
        stage.Run(0.2f);
        Assert.Equal(Vector3.One, forearm.LocalScale);

        director.FirstPerson = true;
        stage.Run(0.2f);
        // No frame runs after this, so letting him go must itself restore the arm at once.
        director.Release();
        Assert.Equal(Vector3.One, forearm.LocalScale);
    }

    [Fact]
    public void Aimed_at_his_eyes_the_support_hand_holds_the_models_handguard_from_its_near_side()
    {
        CarriedRifle weapon = Issue("ak74");
        director.TestAim = true;
        stage.Run(1.5f);

        Entity hand = player.Body.Body.Hands[0].Entity.Child("Surface")!;
        Vector3 held = weapon.Entity.PointToLocal(hand.Position);
        Assert.InRange(held.Z, weapon.SupportHold + 0.01f, weapon.SupportLocal.Z + 0.06f);
        Assert.InRange(held.X, -0.09f, -0.004f);
    }

    [Theory]
    [InlineData("ak74")]
    [InlineData("pkm")]
    public void Aimed_at_his_eyes_the_support_forearm_runs_into_the_hand_without_folding_the_wrist_back(string id)
    {
        // The resting turns are read before the weapon is issued, as they are later taken out of
        // the posed ones to leave only what the hold added.
        RagdollBody body = player.Body.Body;
        Entity forearm = body.Forearms[0].Entity.Child(UniformSkin.DrawnBoneName)!;
        Entity hand = body.Hands[0].Entity.Child("Surface")!;
        (Quaternion fore, Quaternion palm) rest = (forearm.LocalRotation, hand.LocalRotation);

        Issue(id);
        director.TestAim = true;
        stage.Run(1.5f);

        // The turns that settled each part on the weapon, as its drawn pieces show them; parts run along their y.
        Vector3 fore = forearm.Rotation * rest.fore.Inverted * Vector3.UnitY;
        Vector3 palm = hand.Rotation * rest.palm.Inverted * Vector3.UnitY;
        // Zero is a straight wrist. Rounding can carry the dot product just past 1, where Acos
        // gives NaN, hence the clamp.
        float bend = MathF.Acos(Scalar.Clamp(Vector3.Dot(fore, palm), -1, 1)) * 180 / MathF.PI;
        // Folded on itself under the handguard, the forearm met the hand some 120 degrees back.
        Assert.InRange(bend, 0, 85);
    }

    /// <summary>
    /// Gives him this weapon alone and runs long enough for it to settle in his hands before a test
    /// measures it.
    /// </summary>
    CarriedRifle Issue(string id)
    {
        player.Equip(id, pistol: null, grenades: 0);
        stage.Run(1.5f);
        return player.Primary!;
    }
}
