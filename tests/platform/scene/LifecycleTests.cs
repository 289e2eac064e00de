/*
 * Drives a bare Stage through ticks, scene loads, clones and destruction, and checks which
 * component callbacks run, in what order and when. Probe is the main instrument: its callbacks
 * append the entity's name and the phase to the static Calls list, and tests compare that text, so
 * an entity's name is part of what is asserted. Since Calls outlives a test, the constructor
 * clears it, and Dispose closes the stage. Tests of ids, timed destruction and poses read the
 * entities themselves instead.
 */
using System.Runtime.CompilerServices;

namespace Tessaroc.Tests;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static because a Probe has no reference to the test that made it. xUnit builds a new
    /// instance for each test and runs those of one class in turn, so clearing in the constructor
    /// is enough.
    /// </summary>
    static readonly List<string> Calls = [];

    readonly Stage stage = Stage.Bare();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Each_phase_runs_in_execution_order_and_all_are_created_before_any_starts()
    {
        // Under an inactive holder the probes stay uncalled until both exist. They are added
        // against their execution order, so the order of adding cannot give the expected result by
        // chance.
        var holder = new Entity("Holder", active: false);
        new Entity("late", holder).Add<Probe>();
        new Entity("early", holder).Add<EarlyProbe>();

        holder.Active = true;
        Engine.Tick(seconds: 0.02f);
        holder.DestroyNow();

        // Create and enable come as a pair for each component, whereas every later phase is over
        // for both before the next begins. The tick of 0.02 seconds gives a single step, and
        // destruction alone takes late before early.
        Assert.Equal(
            "early create, early enable, late create, late enable, early start, late start, early step, late step, "
            + "early frame, late frame, early after, late after, early disable, late disable, late destroy, "
            + "early destroy",
            string.Join(", ", Calls));
    }

    [Fact]
    public void A_callback_may_add_and_destroy_components()
    {
        Probe first = new Entity("first").Add<Probe>();
        Probe victim = new Entity("victim").Add<Probe>();
        // All three changes are made while the frame phase is under way, including the removal of
        // the entity whose callback is running.
        first.EachFrame = () =>
        {
            victim.Entity.DestroyNow();
            new Entity("new").Add<Probe>();
            first.Entity.DestroyNow();
        };

        stage.RunFrames(1);

        Assert.DoesNotContain("victim frame", Calls);
        // A component added during the frame phase is created, enabled and started, and joins the
        // after phase of that same frame, but gets no frame call in it.
        Assert.Equal(["new create", "new enable", "new start", "new after"], Calls.Where(call => call[0] == 'n'));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_once_and_the_others_go_on()
    {
        new Entity("faulty").Add<Probe>().EachFrame = () => throw new InvalidOperationException("Jammed");
        new Entity("sound").Add<Probe>();

        stage.RunFrames(3);

        Assert.Contains("Jammed", Assert.Single(stage.TakeErrors()));
        Assert.Equal(3, Calls.Count(call => call == "sound frame"));
    }

    [Fact]
    public void Destruction_waits_for_its_time_and_then_the_pose_cannot_be_read()
    {
        var soon = new Entity("soon");
        var child = new Entity("child", soon);
        var later = new Entity("later");
        // Destroy does not act at once: the lookup below still finds the child. The child later
        // goes with its parent, without a call of its own.
        soon.Destroy();
        later.DestroyAfter(1);
        Assert.Same(child, Scenes.FindNamed("soon/child"));

        stage.Run(0.9f);
        Assert.Equal((false, true), (child.Exists(), later.Exists()));
        Assert.Throws<ObjectDisposedException>(() => child.Position);

        // 0.9 + 0.2 is 1.1 seconds, past the one second that later was given.
        stage.Run(0.2f);
        Assert.False(later.Exists());
    }

    [Fact]
    public void A_scene_that_goes_lets_go_of_what_it_had_timed_and_what_lasts_falls_due_at_its_time()
    {
        Scenes.Register("Next", () => { });
        var lasting = new Entity("lasting") { IsPersistent = true };
        lasting.DestroyAfter(2);
        WeakReference timed = TimedForLater();

        Scenes.LoadNow("Next");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(timed.IsAlive);

        // The load must not disturb the lasting entity's timer: it is there at 1.9 seconds and
        // gone at 2.1.
        stage.Run(1.9f);
        Assert.True(lasting.Exists());
        stage.Run(0.2f);
        Assert.False(lasting.Exists());
    }

    /// <summary>
    /// Kept out of line so that no local of the test holds the entity: inlined, the reference could
    /// stay in the caller's frame and keep it alive through the collection. Its destruction is 100
    /// seconds off, so it is the load that has to let go of it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference TimedForLater()
    {
        var entity = new Entity("timed for later");
        entity.DestroyAfter(100);
        return new WeakReference(entity);
    }

    [Fact]
    public void A_held_load_waits_and_then_ends_all_routines_but_the_persistent_ones()
    {
        Scenes.Register("Next", () => new Entity("built").Add<Probe>());
        // Puts the event in the same list as the callbacks, so that its place between the built
        // probe's create and start can be checked by index.
        Scenes.Loaded += name => Calls.Add($"{name} loaded");
        Routine passing = new Entity("passing").Add<Probe>().Run(Forever());
        Routine lasting = new Entity("lasting") { IsPersistent = true }.Add<Probe>().Run(Forever());

        SceneLoad load = Scenes.BeginLoad("Next")!;
        // While held, the load stays at SceneLoad.Ready for all five frames, and the old scene's
        // routines run on.
        load.HoldActivation = true;
        stage.RunFrames(5);
        Assert.Equal((SceneLoad.Ready, true), (load.Progress, passing.IsRunning));

        load.HoldActivation = false;
        stage.RunFrames(1);
        Assert.Equal((true, false, true), (load.IsDone, passing.IsRunning, lasting.IsRunning));
        Assert.InRange(Calls.IndexOf("Next loaded"), Calls.IndexOf("built create"), Calls.IndexOf("built start"));
        Assert.Null(Scenes.BeginLoad("Nowhere"));

        static IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.Frame;
        }
    }

    [Fact]
    public void With_time_stopped_frames_and_real_waits_go_on_but_steps_and_game_waits_do_not()
    {
        Probe probe = new Entity("probe").Add<Probe>();
        probe.Run(Waiter());
        Clock.Scale = 0;

        stage.Run(2);
        Assert.Contains("real wait over", Calls);
        Assert.DoesNotContain(Calls, call => call is "probe step" or "game wait over");

        // At half speed 2.04 real seconds are 1.02 game seconds, just enough for the game wait of
        // one second, which began while time stood still.
        Clock.Scale = 0.5f;
        stage.Run(2.04f);
        Assert.Contains("game wait over", Calls);
        Assert.Equal(50, Calls.Count(call => call == "probe step"));

        static IEnumerator<Wait> Waiter()
        {
            yield return Wait.RealSeconds(1);
            Calls.Add("real wait over");
            yield return Wait.Seconds(1);
            Calls.Add("game wait over");
        }
    }

    [Fact]
    public void A_clone_points_into_itself_and_sleeps_while_its_parent_is_inactive()
    {
        var outsider = new Entity("outsider");
        // Templates is inactive, so neither the original nor the copy made beside it gets a
        // callback until the copy is moved out to the root.
        var original = new Entity("original", new Entity("Templates", active: false));
        var limb = new Entity("limb", original);
        Probe source = original.Add<Probe>(probe => probe.Links = [limb, outsider]);
        source.Scratch = 7;

        Entity copy = original.Clone(original.Parent);
        Assert.Empty(Calls);

        copy.SetParent(null);
        // A clone keeps its source's name, so these calls are the copy's.
        Assert.Equal(["original create", "original enable"], Calls);
        // A reference into the cloned tree is turned to its counterpart in the copy, here limb to
        // the copy's first child, while outsider stays as it is. The source's own list must come
        // through unchanged.
        Assert.Equal([copy.Children[0], outsider], copy.Require<Probe>().Links);
        Assert.Equal([limb, outsider], source.Links);
        Assert.Equal(0, copy.Require<Probe>().Scratch);
    }

    [Fact]
    public void Clones_of_one_template_differ_in_the_low_bits_of_their_ids()
    {
        var template = new Entity("template");
        // With its 15 parts the template is 16 entities. Were each clone to take 16 ids in a row,
        // Id % 4 would be the same for all 400; an even spread gives about 100 to each remainder,
        // and 70 to 130 leaves room for chance.
        for (int i = 0; i < 15; i++) _ = new Entity("part", template);

        var remainders = Enumerable.Range(0, 400).CountBy(_ => template.Clone().Id % 4).ToList();

        Assert.Equal(4, remainders.Count);
        Assert.All(remainders, remainder => Assert.InRange(remainder.Value, 70, 130));
    }

    [Fact]
    public void A_component_that_only_draws_shifts_no_id_of_what_is_made_after_it()
    {
        int bare = IdAfter(_ => { });

        Assert.Equal(bare, IdAfter(holder => holder.Add<Painting>()));
        Assert.NotEqual(bare, IdAfter(holder => holder.Add<Probe>()));

        static int IdAfter(Action<Entity> add)
        {
            // Gives each call the same starting point, so that two results differ only by what add
            // did.
            InstanceIds.Restart();
            add(new Entity("holder"));
            return new Entity("made after").Id;
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_under_a_turned_and_stretched_parent()
    {
        var parent = new Entity("parent") { Position = new(1, 2, 3), Rotation = Turn.Yaw(90), LocalScale = new(2, 1, 4) };
        var child = new Entity("child") { Position = new(5, 2, 3) };

        child.SetParent(parent);
        // The child lies 4 along the world's X from the parent, which the yaw of 90 makes the
        // parent's forward axis; divided by the Z scale of 4, that leaves (0, 0, 1).
        Near.Equal(new(0, 0, 1), child.LocalPosition);
        Near.Equal(Vector3.One, child.WorldScale);
        Near.Equal(Vector3.Forward, child.Forward);

        parent.Position += Vector3.Up;
        Near.Equal(new(5, 3, 3), child.Position);
        Near.Equal(new(1, 2, 3), child.PointToLocal(child.PointToWorld(new(1, 2, 3))));
    }

    class Probe : Component
    {
        public List<Entity> Links = [];
        public Action? EachFrame;
        /// <summary>
        /// Left out of a clone, which starts from the default: the source's 7 is 0 on the copy.
        /// </summary>
        [NotCloned] public int Scratch;

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");

        protected override void OnStart() => Note("start");

        protected override void OnStep() => Note("step");

        protected override void OnFrame()
        {
            // Noted before EachFrame runs, so the call is in the list even when the callback
            // throws or destroys this entity.
            Note("frame");
            EachFrame?.Invoke();
        }

        protected override void OnAfterFrame() => Note("after");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        void Note(string call) => Calls.Add($"{Entity.Name} {call}");
    }

    [ExecutionOrder(-10)]
    sealed class EarlyProbe : Probe;

    sealed class Painting : Component, IOnlyDrawn
    {
        protected override void OnAfterFrame() { }
    }
}
