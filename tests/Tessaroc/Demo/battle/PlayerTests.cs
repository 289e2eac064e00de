/*
 * Steers the player's soldier by keys, look angles and the TestAim and TestFire switches, then
 * reads back the camera, his posture and how his body is drawn. The wall handed to the base class
 * has its middle at z = 10.25 and is 0.5 m thick, which puts its near face at z = 10 and its ends
 * at x = -2 and 2; the leaning and lying tests place him by those figures. Aim, recoil and camera
 * need time to settle, so a run of the stage comes between each change and its check.
 */
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Tests;

/// <summary>A wall 4 m wide stands across the way at z = 10.</summary>
public sealed class PlayerTests() : BattleTest(() => Battle.Wall(new(0, 0, 10.25f), new(4, 3, 0.5f)))
{
    [Fact]
    public void The_keys_walk_him_the_way_the_camera_looks()
    {
        CombatBrain player = Player();
        // The first angle is the heading: at 0 he looks along +Z and at 90 along +X, so four
        // seconds of walking must add to X and leave Z within 1 m of 0.
        Director.LookAngles = (90, 0);

        InputFeed.Press(Keys.Of(Act.Forward));
        Stage.Run(4);

        Assert.InRange(player.Here.X, 3, 9);
        Assert.InRange(player.Here.Z, -1, 1);
    }

    [Fact]
    public void The_views_go_round_and_letting_go_gives_everything_back()
    {
        GameSettings.HelmetCam = true;
        CombatBrain player = Player();
        List<Visual> head = player.Body.Body.Head.Entity.AllInChildren<Visual>();

        Tap(Act.View);
        Assert.Equal((true, false), (Director.FirstPerson, Director.HelmetCam));
        // ShadowOnly takes the head out of the camera's way and still lets it cast its shadow.
        Assert.All(head, piece => Assert.Equal(ShadowCasting.ShadowOnly, piece.Shadows));
        Tap(Act.View);
        Assert.Equal((false, true), (Director.FirstPerson, Director.HelmetCam));
        Assert.Equal(GameSettings.HelmetFov, Director.View!.FieldOfView);

        // With the angles at zero the freed camera's place can be foretold: 3 m above his chest
        // and 5 m behind it, toward -Z.
        Director.LookAngles = (0, 0);
        Tap(Act.Release);
        Assert.False(player.PlayerControlled);
        Assert.DoesNotContain(head, piece => piece.Shadows == ShadowCasting.ShadowOnly);
        Assert.Equal(GameSettings.FieldOfView, Director.View.FieldOfView);
        Near.Equal(player.Body.Body.Chest.Entity.Position + new Vector3(0, 3, -5), Eye.Position, 0.05f);
    }

    /// <summary>
    /// Aiming from the buggy's front seat in the third person, the rider looks out from over his own head, which is
    /// not drawn until he stops.
    /// </summary>
    [Fact]
    public void A_rider_aiming_over_his_own_head_sees_no_helmet_in_his_way()
    {
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, -6), Quaternion.Identity, team: -1);
        CombatBrain player = Player();
        Assert.True(player.Body.MountAtOnce(buggy, 1));
        List<Visual> head = player.Body.Body.Head.Entity.AllInChildren<Visual>();
        Stage.Run(1);
        // Taken while he is seated and not aiming, to show that it is the aim and not the seat
        // that hides his head.
        Assert.DoesNotContain(head, piece => piece.Shadows == ShadowCasting.ShadowOnly);

        Director.TestAim = true;
        Stage.Run(1);
        Assert.False(Director.FirstPerson);
        Assert.All(head, piece => Assert.Equal(ShadowCasting.ShadowOnly, piece.Shadows));
        // Hiding must stop at the head: the arm that holds the weapon is still drawn.
        Assert.DoesNotContain(player.Body.Body.UpperArms[1].Entity.AllInChildren<Visual>(),
            piece => piece.Shadows == ShadowCasting.ShadowOnly);

        Director.TestAim = false;
        Stage.Run(1);
        Assert.DoesNotContain(head, piece => piece.Shadows == ShadowCasting.ShadowOnly);
    }

    [Fact]
    public void The_camera_behind_him_comes_in_before_a_flagpole_rather_than_behind_it()
    {
        CombatBrain player = Player(z: -3);
        Director.LookAngles = (0, 0);
        Stage.Run(0.5f);
        // The camera's place with nothing behind him has to be read before the pole is built,
        // since the pole is set by it.
        Vector3 chest = player.Body.Body.Chest.Entity.Position, free = Eye.Position;

        // Three quarters of the way from chest to camera: with the camera 4 m back the pole stands
        // at 3 m, and the camera must then come in to 2.7 m or nearer.
        Vector3 pole = Vector3.Mix(chest, free, 0.75f).WithY(0);
        CapturePoint.Build(null, "A", pole, owner: -1, home: false);
        Stage.Run(0.5f);

        Assert.InRange(Vector3.Distance(chest.Flat, Eye.Position.Flat), 0.3f, Vector3.Distance(chest.Flat, pole) - 0.3f);
    }

    [Fact]
    public void A_burst_climbs_the_view_and_a_third_of_it_comes_back()
    {
        // At x = 20 he stands well wide of the wall.
        Player(x: 20);
        Director.TestAim = true;
        Stage.Run(1);
        float level = Director.LookAngles.Pitch;

        Director.TestFire = true;
        Stage.Run(1);
        Director.TestFire = false;
        float highest = level;
        for (int frame = 0; frame < 90; frame++)
        {
            Stage.RunFrames(1);
            // Pitch falls as the view climbs, so the smallest value is the top of the climb.
            highest = MathF.Min(highest, Director.LookAngles.Pitch);
        }

        Assert.InRange(level - highest, 2, 8);
        // This is the share of the climb that stays: after a climb of 4 degrees the view rests
        // about 2.6 above where it began, and 1.4 has come back. The range check before it also
        // keeps the divisor from being zero.
        Assert.Equal(0.65f, (level - Director.LookAngles.Pitch) / (level - highest), 0.02f);
    }

    /// <summary>With the aim fully up in the first person, a machine gun's open sights narrow the view more.</summary>
    [Theory]
    [InlineData("ak74", 53.3f)]
    [InlineData("pkm", 41.574f)]
    [InlineData("m60", 41.574f)]
    [InlineData("m249", 41.574f)]
    public void Open_sights_narrow_the_view_by_the_kind_of_weapon(string weapon, float degrees)
    {
        // The expected angles are worked from this base: 65 x 0.82 = 53.3 for the ak74, and 53.3 x
        // 0.78 = 41.574 for the machine guns.
        GameSettings.FieldOfView = 65;
        CombatBrain player = Player();
        player.Body.Rifle!.SetWeapon(WeaponCatalog.Get(weapon));
        Director.FirstPerson = Director.TestAim = true;
        Stage.Run(1.5f);

        Assert.Equal(degrees, Director.View!.FieldOfView, 0.01f);
    }

    [Theory]
    [InlineData(1.8f, 1)]
    [InlineData(-1.8f, -1)]
    [InlineData(0, 0)]
    public void Aiming_at_a_corner_leans_round_it(float x, float lean)
    {
        // At x = 1.8 he is 0.2 m inside the wall's right end and leans right, at -1.8 the same on
        // the left; at 0 both corners are 2 m off and he stays upright.
        CombatBrain player = Player(x, z: 9.2f);
        Director.FirstPerson = Director.TestAim = true;
        Director.LookAngles = (0, 0);

        Stage.Run(0.3f);

        Assert.Equal(lean, player.Input.Lean, 0.15f);
        // A full lean rolls the eye by 7 degrees the other way. AngleDelta is used so that an
        // angle read as 353 counts as -7.
        Assert.Equal(-7 * lean, Scalar.AngleDelta(0, Eye.Rotation.Angles.Z), 1.5f);
    }

    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(0, true)]
    public void He_lies_down_only_where_there_is_room(float z, bool lies)
    {
        // At z = 9.4 the wall's face is only 0.6 m from him.
        CombatBrain player = Player(z: z);

        Tap(Act.Prone);
        Assert.Equal(lies, player.Input.Prone);
        // The notice must come with a refusal and must not come when he does lie down.
        Assert.Equal(!lies, Notices.Contains("Not enough room to lie down"));

        Tap(Act.Jump);
        Assert.False(player.Input.Prone);
    }
}
