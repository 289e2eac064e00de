/*
 * Checks the physics gun: taking hold of a crate, freezing it, throwing it, and letting go when
 * the panel opens. Most tests begin with Lift, which arms the player, sets a crate before him and
 * turns the view onto it, so that holding fire is all that is left to do. Fire and aim are held
 * through the director's test fields until changed, while freezing and throwing are single key
 * taps. The gun's hold is read from HeldBody, which is null when it has nothing.
 */
namespace Tessaroc.Tests;

public sealed class SandboxPhysgunTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_frozen_crate_hangs_while_fire_is_still_held_and_a_throw_is_not_caught_again()
    {
        (BattleDirector director, SandboxPhysgun gun, SandboxProp crate) = Lift();
        director.TestFire = true;
        stage.Run(0.5f);
        Assert.Same(crate.Body, gun.HeldBody);

        // Fire stays down through the freeze and the five seconds after it: the gun must not seize
        // the crate again until the trigger has been released.
        InputFeed.Tap(Key.R);
        stage.RunFrames(2);
        Vector3 hung = crate.Entity.Position;
        stage.Run(5);
        Assert.True(crate.FrozenByPhysgun && crate.Body!.Kinematic && gun.HeldBody is null);
        Assert.Equal(0, Vector3.Distance(hung, crate.Entity.Position), 0.01f);

        // Letting go and pressing again is a new grab, which also makes the frozen crate movable
        // again.
        director.TestFire = false;
        stage.RunFrames(2);
        director.TestFire = true;
        stage.RunFrames(2);
        Assert.Same(crate.Body, gun.HeldBody);
        Assert.False(crate.Body!.Kinematic);

        stage.Run(0.3f);
        Camera view = director.View!;
        InputFeed.Tap(Key.MouseRight);
        stage.RunFrames(1);
        // A throw goes 25 metres a second along the view plus 4.5 upwards; the tolerance of 1.5
        // allows for what the frame's physics and the crate's earlier motion add.
        Vector3 expected = view.Entity.Forward * 25 + Vector3.Up * 4.5f;
        Assert.Null(gun.HeldBody);
        Assert.Equal(0, Vector3.Distance(expected, crate.Body.Velocity), 1.5f);
        // Fire has been held since before the throw, so an empty gun now shows that the crate was
        // not caught again in flight.
        stage.Run(0.3f);
        Assert.Null(gun.HeldBody);
    }

    [Fact]
    public void The_gun_lets_go_when_the_panel_opens_and_never_shoots()
    {
        (BattleDirector director, SandboxPhysgun gun, _) = Lift();
        director.TestFire = true;
        stage.Run(0.5f);
        Assert.NotNull(gun.HeldBody);
        // The possessed soldier's primary counts no shots, though fire has been held for half a
        // second.
        Assert.Equal(0, BattleDirector.Instance!.Possessed!.Primary!.ShotsFired);

        BaseplateSandbox.SetMenuOpen(true);
        stage.RunFrames(2);
        Assert.Null(gun.HeldBody);
        Assert.False(SandboxPhysgun.Holding);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dot_lies_on_the_line_the_gun_takes_hold_along_in_either_view(bool firstPerson)
    {
        (BattleDirector director, SandboxPhysgun gun, SandboxProp crate) = Lift(firstPerson);
        Camera view = director.View!;
        Vector2 dot = stage.Widget("Dot").ShareToScreen(Anchor.Center);
        // A point ten metres straight ahead of the camera marks the gun's line on the screen, and
        // the dot must be within two pixels of it, over the shoulder as well as in first person.
        Vector2 centre = view.WorldToScreen(view.Entity.Position + view.Entity.Forward * 10).XY;
        Assert.InRange(Vector2.Distance(dot, centre), 0, 2);

        director.TestFire = true;
        stage.Run(0.3f);
        Assert.Same(crate.Body, gun.HeldBody);
    }

    [Fact]
    public void The_gun_never_takes_the_camera_over_the_shoulder_as_the_rifle_before_it_did()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        BattleDirector director = BattleDirector.Instance!;
        // Aim is never released in this test, so the shoulder camera taken with the rifle has to
        // be given up because of the change of weapon alone.
        director.TestAim = true;
        Assert.True(stage.RunUntil(() => director.AimingDownSights, 5));

        sandbox.EquipPlayerWeapon(WeaponCatalog.PhysgunDef);
        Assert.True(stage.RunUntil(() => SandboxPhysgun.Active, 5));
        stage.Run(0.6f);
        Assert.False(director.AimingDownSights);
    }

    (BattleDirector, SandboxPhysgun, SandboxProp) Lift(bool firstPerson = false)
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        BattleDirector director = BattleDirector.Instance!;
        director.FirstPerson = firstPerson;
        sandbox.EquipPlayerWeapon(WeaponCatalog.PhysgunDef);
        SandboxProp crate = SandboxProp.Spawn(SandboxPropKind.WoodCrate, new Vector3(0, 0.5f, -1), Quaternion.Identity);
        stage.Run(1.5f);
        Assert.True(SandboxPhysgun.Active);
        Vector3 eye = director.View!.Entity.Position, toward = crate.Entity.Position - eye;
        // Yaw is measured from +Z towards +X, and pitch is positive downwards, hence the minus. A
        // crate five metres ahead and one below the eye gives a yaw of 0 and a pitch of about 11.3
        // degrees.
        director.LookAngles = (MathF.Atan2(toward.X, toward.Z) * 180 / MathF.PI,
            -MathF.Atan2(toward.Y, toward.WithY(0).Length()) * 180 / MathF.PI);
        stage.Run(0.3f);
        return (director, SandboxPhysgun.Instance!, crate);
    }
}
