/*
 * Checks what a dressed soldier wears and shows: kit meshes, magazines in pouches, a swinging
 * pouch, packed rockets, armbands and a blinking face. xUnit makes a new instance for each test
 * case, so each starts with its own skirmish and disposes it afterwards. A test puts a soldier
 * into the skirmish, dresses or equips him, lets simulated time run where the result depends on
 * it, then reads the entity tree by name. Renaming an entity in the kit therefore breaks these
 * tests.
 */
namespace Tessaroc.Tests;

public sealed class KitTests : IDisposable
{
    readonly Skirmish skirmish = new();

    public void Dispose() => skirmish.Dispose();

    [Fact]
    public void Building_again_doubles_nothing_and_merging_keeps_every_triangle()
    {
        ArenaTarget soldier = skirmish.Range.Soldier();
        int colliders = soldier.Entity.AllInChildren<Collider>().Count;
        SoldierLook.Dress(soldier);
        int triangles = Drawn().Sum(piece => piece.Mesh!.Triangles.Length);
        int pieces = Drawn().Count;

        // Dressing has already built the kit once, so this second build must replace the pieces
        // and leave the count as it was.
        soldier.Entity.Require<SoldierLook>().Build(soldier.Body);
        Assert.Equal(pieces, Drawn().Count);
        KitMerge.Merge(soldier.Body);

        Assert.Equal(triangles, Drawn().Sum(piece => piece.Mesh!.Triangles.Length));
        Assert.Equal(colliders, soldier.Entity.AllInChildren<Collider>().Count);
        Assert.Equal(2600, soldier.Body.Head.Entity.Child("Headgear/Helmet")!.Require<MeshVisual>().Mesh!.VertexCount);
        Assert.InRange(soldier.Body.Chest.Entity.AllInChildren<JoinedKit>().Count, 1, 2);
        Assert.DoesNotContain(Drawn(), piece => piece.Entity.Name == "Front plate");
        Assert.Contains(Drawn(), piece => piece.Entity.Name == "Dump pouch body");

        // Only running visuals count, so a piece that merging has switched off drops out while the
        // joined mesh that took its triangles comes in.
        List<MeshVisual> Drawn() => soldier.Entity.AllInChildren<MeshVisual>().FindAll(piece => piece.IsRunning);
    }

    [Theory]
    [InlineData("ak74", 5)]
    [InlineData("pkm", 0)]
    public void Pouches_hold_his_own_magazines_base_up(string weapon, int magazines)
    {
        CombatBrain soldier = skirmish.Soldier(0, 0, 0, primary: weapon);
        SoldierLook.Dress(soldier.Body);
        soldier.Entity.Require<SoldierLook>().FitMagazines(soldier.Primary);
        // Fitting twice must still leave five magazines for the ak74, not ten.
        soldier.Entity.Require<SoldierLook>().FitMagazines(soldier.Primary);
        skirmish.Run(seconds: 0.1f);

        List<Entity> held = soldier.Entity.Branch().FindAll(piece => piece.Parent?.Name == "Magazine slot");
        Assert.Equal(magazines, held.Count);
        // An up axis below -0.7 points within about 45 degrees of straight down.
        Assert.All(held, magazine => Assert.True(magazine.Up.Y < -0.7f));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(60, false)]
    public void A_pouch_swings_within_its_limit_and_only_near_the_camera(float metres, bool swings)
    {
        ArenaTarget soldier = skirmish.Range.Soldier();
        SoldierLook.Dress(soldier);
        skirmish.Range.Look(Vector3.Up, metres * Vector3.Forward, fieldOfView: 60);
        Entity pouch = soldier.Entity.FindNamed("Dump pouch")!;
        float widest = 0;

        soldier.ForceKnockdown(new Vector3(0, 0, -200));
        // The condition is used to sample: each check keeps the largest angle from the pouch's
        // rest yaw of 180 degrees. It should stay false for the whole 2 seconds; past 90 degrees
        // it stops early and the range below fails.
        skirmish.RunUntil(() => (widest = MathF.Max(widest, Turn.Angle(pouch.LocalRotation, Turn.Yaw(180)))) > 90, 2);

        Assert.InRange(widest, swings ? 2 : 0, swings ? 19.7f : 0.1f);
    }

    [Fact]
    public void A_grenadier_shows_the_rockets_that_he_has_left()
    {
        CombatBrain soldier = skirmish.Soldier(0, 0, 0);
        soldier.Entity.Add<RocketPack>().Build(soldier);
        foreach ((int rockets, int shown) in ((int, int)[])[(5, 4), (2, 2)])
        {
            // Passes the difference to the wanted count, so the second round, going from 5 to 2,
            // passes -3. Five rockets show as four, the most this test expects to see packed.
            soldier.AddRockets(rockets - soldier.Rockets);
            skirmish.Run(seconds: 0.05f);
            Assert.Equal(shown, soldier.Entity.FindNamed("Grenade pack")!.Children.ToArray()
                .Count(piece => piece.Active && piece.Name.StartsWith("Packed", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void The_settings_for_team_0_go_to_the_side_that_the_player_is_on()
    {
        CombatBrain player = skirmish.Soldier(1, 0, 0);
        CombatBrain enemy = skirmish.Soldier(0, 30, 0);
        BattleDirector.Instance!.Possessed = player;
        GameSettings.Team0FlagArmband = (int)CountryFlag.Poland;

        CountryArmbands.ApplyTeamFlagsToAllSoldiers();

        Assert.All(player.Body.Body.UpperArms, arm => Assert.Equal(
            "CountryArmband_Poland", arm.Entity.Child("CountryFlagArmband")?.Get<Visual>()?.Material?.Name));
        Assert.Null(enemy.Entity.FindNamed("CountryFlagArmband"));
    }

    [Fact]
    public void He_blinks_while_he_lives_stares_when_dead_and_has_no_face_for_his_own_camera()
    {
        _ = skirmish.Range.World;
        ArenaTarget soldier = skirmish.Range.Soldier();
        SoldierLook.Dress(soldier);
        skirmish.Range.Look(Vector3.Up, 3 * Vector3.Forward);
        Entity head = soldier.Body.Head.Entity;
        Assert.True(skirmish.RunUntil(() => Closure() > 0.8f, seconds: 6));
        // The lid has just been seen closed, so this has to be the same blink ending, within 0.2
        // seconds.
        Assert.True(skirmish.RunUntil(() => Closure() < 0.05f, seconds: 0.2f));

        soldier.Body.Dead = true;
        skirmish.Run(seconds: 0.5f);
        Assert.InRange(Closure(), 0.3f, 0.6f);
        Assert.Equal(0.4f, head.Child("Eye/Pupil")!.LocalScale.X, 3);
        Assert.Equal(0.006f + 0.008f, head.Child("Mouth")!.LocalScale.Y, 4);

        Eyes.Unseen = soldier;
        skirmish.Run(seconds: 0.05f);
        foreach (string feature in (string[])["Eye/Iris", "Nose", "Mouth", "Brow left"])
            Assert.True(head.Child(feature)!.Require<Visual>().Hidden);

        // Turns the lid's pitch into a share closed, measured from -24 degrees: a difference of 56
        // degrees gives 56 / 112 - 0.05 = 0.45, inside the range expected of a dead man.
        float Closure() => (Scalar.AngleDelta(-24, head.Child("Upper lid")!.LocalRotation.Angles.X) / 112) - 0.05f;
    }
}
