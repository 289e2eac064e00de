/*
 * Checks the physics lab scene: its four walking bodies, the speeds they are ordered to move at,
 * and its grenades. Each test loads the scene and runs two frames before taking the lab or its
 * host from a static instance. Orders go in through keys or the lab's test fields and show up a
 * frame later as a body's Move, Face or State. The grenade test builds its own entity and listens
 * to the host's shot callback.
 */
namespace Tessaroc.Tests;

public sealed class PhysicsLabTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_lab_spawns_four_walkers_that_the_keys_take_turns_with_and_send_on_errands()
    {
        stage.Load("PhysicsLab");
        stage.RunFrames(2);
        PhysicsLab lab = PhysicsLab.Instance!;
        Assert.Equal(
            ["Lab soldier (you)", "Lab soldier 1", "Lab soldier 2", "Lab soldier 3"],
            lab.Bodies.Select(walker => walker.Entity.Name));
        // The link has to hold both ways: a body's target names that same body as its driver.
        Assert.All(lab.Bodies, walker => Assert.Same(walker, walker.Target!.Driver));
        Assert.Null(lab.Bodies[0].Entity.Get<CombatBrain>());
        Assert.Null(lab.Bodies[0].Entity.FindInChildren<CarriedRifle>(includeInactive: true));
        // Dressed as a battle's soldier is, though the mind that the battle's dressing goes by is gone.
        Assert.All(lab.Bodies,
            walker => Assert.Equal(SoldierLook.CurrentKit, walker.Entity.Get<SoldierLook>()?.KitVersion));

        List<ActiveBody> driven = [];
        // Five presses for four bodies show the wrap: the body is noted before each press, so the
        // list reads 0, 1, 2, 3 and then 0 again.
        for (int press = 0; press < 5; press++)
        {
            driven.Add(lab.Controlled!);
            stage.Tap(Key.Tab);
        }

        Assert.Equal([lab.Bodies[0], lab.Bodies[1], lab.Bodies[2], lab.Bodies[3], lab.Bodies[0]], driven);
        stage.Tap(Key.Z);
        // The errands are for the others: the first body is left out of this check and of the next
        // one.
        Assert.All(lab.Bodies.Skip(1), walker => Assert.Equal(Vector3.Zero, walker.Move));
        stage.Tap(Key.C);
        Assert.Contains(lab.Bodies.Skip(1), walker => Scalar.Near(walker.Move.Length(), walker.RunSpeed));

        stage.Tap(Key.K);
        Assert.Equal(ActiveBody.Mode.Fall, lab.Controlled!.State);
        stage.Tap(Key.Escape);
        Assert.True(stage.RunUntil(() => Scenes.Current == SceneFlow.MenuScene, seconds: 5));
    }

    [Fact]
    public void Aiming_walks_slower_than_running_and_a_diagonal_no_faster_than_a_key()
    {
        stage.Load("PhysicsLab");
        stage.RunFrames(2);
        PhysicsLab lab = PhysicsLab.Instance!;
        ActiveBody man = lab.Controlled!;

        // Both keys at once make a vector about 1.41 long. The order must be cut back to length
        // one, or the diagonal would be 41 percent faster than a single key.
        lab.TestMove = new Vector2(1, 1);
        (lab.TestRun, lab.TestAim) = (true, true);
        stage.RunFrames(1);
        // Run and aim are both set, and aim wins: the pace is 0.7 of a walk, and the body is told
        // to face forward.
        Assert.Equal(0.7f * man.WalkSpeed, man.Move.Length(), 3);
        Assert.Equal(Vector3.Forward, man.Face);

        // Run is still set, so dropping the aim alone brings full running speed and clears the
        // facing order.
        lab.TestAim = false;
        stage.RunFrames(1);
        Assert.Equal(man.RunSpeed, man.Move.Length(), 3);
        Assert.Equal(Vector3.Zero, man.Face);
    }

    [Fact]
    public void A_lab_grenade_bursts_once_where_it_lies_at_its_time()
    {
        stage.Load("PhysicsLab");
        stage.RunFrames(2);
        ReconstructionDemo host = ReconstructionDemo.Instance!;
        List<Vector3> bursts = [];
        Action<Vector3, ArenaTarget?>? heard = host.ShotFired;
        // The new handler calls the one it replaces first, so the lab's own response to a shot
        // goes on while the positions are recorded.
        host.ShotFired = (at, shooter) =>
        {
            heard?.Invoke(at, shooter);
            bursts.Add(at);
        };

        var thrown = new Entity("Thrown grenade") { Position = new Vector3(6, 0.3f, 0) };
        thrown.Add<SphereShape>(shell => shell.Radius = 0.04f);
        thrown.Add<RigidBody>(body => body.Mass = 0.4f).Velocity = new Vector3(3, 0, 0);
        float thrownAt = Clock.Now;
        // The detonation time is a moment on the game clock and not a countdown, hence the sum
        // with the time of the throw.
        Grenade grenade = thrown.Add<Grenade>(timer => (timer.Host, timer.DetonateAt) = (host, thrownAt + 3.2f));

        // Where it lay at the frame before it burst: it had rolled on from where it was thrown.
        Vector3 lies = thrown.Position;
        Assert.True(stage.RunUntil(() =>
        {
            // Updated only while the grenade exists, so the last value kept is its place just
            // before the burst.
            if (grenade.Exists()) lies = thrown.Position;
            return host.ExplosionCount > 0;
        }, seconds: 4));
        // The burst may not come early, and the 0.04 seconds above 3.2 leave room for the frame on
        // which it is noticed.
        Assert.InRange(Clock.Now - thrownAt, 3.2f, 3.24f);
        // Having rolled at least half a metre from x = 6, the grenade can tell a burst where it
        // lies from one where it was thrown.
        Assert.True(lies.X > 6.5f, $"lies at {lies}");
        Vector3 burst = Assert.Single(bursts);
        Assert.True(Vector3.Distance(burst, lies) < 0.01f, $"burst at {burst}, lies at {lies}");

        // One more second shows that the burst does not repeat and that the grenade is gone.
        stage.Run(1);
        Assert.Equal((1, false), (host.ExplosionCount, grenade.Exists()));
    }
}
