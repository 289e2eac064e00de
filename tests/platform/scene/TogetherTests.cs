namespace Tessaroc.Tests;

public sealed class TogetherTests : IDisposable
{
    readonly Stage stage = Stage.Bare();
    readonly List<int> finished = [];

    public void Dispose() => stage.Dispose();

    /// <summary>Enough awake bodies keep the step's threads up, and the parts are then shared among them.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void Parts_left_in_the_steps_are_done_before_another_kind_steps_and_finish_in_their_order(int bodies)
    {
        for (int i = 0; i < bodies; i++) Ball(new Vector3(i % 20, 1 + i / 20, 0));
        List<Leaver> early = Leavers(0, 12);
        Beside beside = new Entity("beside").Add<Beside>();
        Watcher watcher = new Entity("watcher").Add<Watcher>();
        List<Leaver> late = Leavers(12, 4);
        beside.Watched = watcher.Watched = early;

        Engine.Tick(seconds: 0.02f);

        Assert.Equal(0, beside.DoneBefore);
        Assert.Equal(early.Count, watcher.DoneBefore);
        Assert.Equal(Enumerable.Range(0, 16), finished);
        Assert.All(early.Concat(late), leaver => Assert.Equal(1, leaver.Stepped));
        Assert.Empty(stage.TakeErrors());
    }

    [Fact]
    public void A_part_that_fails_is_logged_and_ends_its_step_there()
    {
        List<Leaver> leavers = Leavers(0, 10);
        leavers[3].Fails = true;

        Engine.Tick(seconds: 0.02f);

        Assert.Equal(Enumerable.Range(0, 10).Where(i => i != 3), finished);
        Assert.Single(stage.TakeErrors());
    }

    /// <summary>
    /// With the threads up, a part of a kind done at once is taken as soon as its step has ended, while the steps after
    /// it go on: the last of them waits for the first soldier's part. One of another kind, or one left by a step after
    /// which the world had something to take in, waits for the steps' end; a fault is logged, and all finish in the
    /// order that they were left, in the first step as in those after it.
    /// </summary>
    [Fact]
    public void Parts_done_at_once_are_taken_while_the_steps_go_on_and_finish_in_their_order()
    {
        int threads = Workers.Count;
        Workers.Count = 4;
        try
        {
            for (int i = 0; i < 300; i++) Ball(new Vector3(i % 20, 1 + i / 20, 0));
            List<Leaver> leavers = [.. Enumerable.Range(0, 14).Select(i => i == 6 ? MakeLeaver(i) : MakeEager(i))];
            var moved = new Entity("moved") { Position = new Vector3(0, 30, 0) };
            moved.Add<SphereShape>().Radius = 0.2f;
            ((Eager)leavers[9]).Moves = moved;
            leavers[3].Fails = true;
            Waiter waiter = new Entity("waiter").Add<Waiter>();
            waiter.First = leavers[0];
            foreach (Leaver leaver in leavers) leaver.Waiter = waiter;

            const int steps = 3;
            for (int step = 0; step < steps; step++) Engine.Tick(seconds: 0.02f);

            Assert.Equal(steps, waiter.Steps);
            Assert.Equal(steps - 1, waiter.SawFirstDone);
            Assert.Equal(Enumerable.Repeat(Enumerable.Range(0, 14).Where(i => i != 3), steps).SelectMany(i => i), finished);
            Assert.All(leavers, leaver => Assert.Equal(leaver.Fails ? 0 : steps, leaver.Stepped));
            Assert.All([leavers[6], leavers[9]], kept => Assert.Equal(steps, kept.AfterTheSteps));
            Assert.Single(stage.TakeErrors());
        }
        finally
        {
            Workers.Rest();
            Workers.Count = threads;
        }
    }

    /// <summary>
    /// A step before the parts moves colliders, so that the world has something to take in as each part is left, and
    /// each part casts a ray, which takes in what waits: the parts are shared at the end of the steps in the first
    /// step, and kept back until the steps end in those after it. Taken in by the threads as they came to it, the same
    /// collider was taken off the list of those waiting by two of them, or one took off a gap.
    /// </summary>
    [Fact]
    public void Parts_done_on_the_threads_find_the_world_with_nothing_left_to_take_in()
    {
        int threads = Workers.Count;
        Workers.Count = 4;
        try
        {
            for (int i = 0; i < 300; i++) Ball(new Vector3(i % 20, 1 + i / 20, 0));
            Mover mover = new Entity("mover").Add<Mover>();
            for (int i = 0; i < 40; i++)
            {
                var moved = new Entity("moved") { Position = new Vector3(i, 30, 5) };
                moved.Add<SphereShape>().Radius = 0.2f;
                mover.Moves.Add(moved);
            }
            List<Leaver> leavers = [.. Enumerable.Range(0, 24).Select(i => i % 3 == 0 ? MakeLeaver(i) : MakeEager(i))];
            foreach (Leaver leaver in leavers) leaver.Casts = true;

            const int steps = 4;
            for (int step = 0; step < steps; step++) Engine.Tick(seconds: 0.02f);

            Assert.All(leavers, leaver => Assert.Equal(steps, leaver.Stepped));
            Assert.All(leavers, leaver => Assert.Equal(0, leaver.FoundUnsynced));
            Assert.Empty(stage.TakeErrors());
        }
        finally
        {
            Workers.Rest();
            Workers.Count = threads;
        }
    }

    /// <summary>The one called takes the work of those of its kind still to be called after the frame, and its own.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void Work_handed_out_after_a_frame_is_done_for_those_still_to_be_called_and_a_fault_is_logged(int bodies)
    {
        for (int i = 0; i < bodies; i++) Ball(new Vector3(i % 20, 1 + i / 20, 0));
        List<Piece> pieces = [.. Enumerable.Range(0, 16).Select(_ => new Entity("piece").Add<Piece>())];
        pieces[3].HandsOut = true;
        pieces[9].Enabled = false;
        pieces[12].Fails = true;

        Engine.Tick(seconds: 0.02f);

        Assert.Equal(12, pieces[3].Gathered);
        Assert.Equal(
            Enumerable.Range(0, 16).Select(i => i is >= 3 and not 9 and not 12 ? 1 : 0),
            pieces.Select(piece => piece.Worked));
        Assert.Single(stage.TakeErrors());
    }

    /// <summary>Members that left before the calls reached them leave no place behind to be taken for one to come.</summary>
    [Fact]
    public void Those_already_called_are_not_gathered_again_where_members_before_them_left()
    {
        List<Piece> pieces = [.. Enumerable.Range(0, 12).Select(_ => new Entity("piece").Add<Piece>())];
        pieces[0].Enabled = false;
        pieces[1].Enabled = false;
        pieces[5].HandsOut = true;

        Engine.Tick(seconds: 0.02f);

        Assert.Equal(7, pieces[5].Gathered);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i >= 5 ? 1 : 0), pieces.Select(piece => piece.Worked));
    }

    [Fact]
    public void Outside_the_steps_nothing_is_gathered() => Assert.False(Together.Gathering);

    List<Leaver> Leavers(int first, int count) => [.. Enumerable.Range(first, count).Select(MakeLeaver)];

    Leaver MakeLeaver(int index) => new Entity("leaver").Add<Leaver>(leaver =>
    {
        leaver.Index = index;
        leaver.Finished = finished;
    });

    Leaver MakeEager(int index) => new Entity("eager").Add<Eager>(leaver =>
    {
        leaver.Index = index;
        leaver.Finished = finished;
    });

    static void Ball(Vector3 at)
    {
        var ball = new Entity("ball") { Position = at };
        ball.Add<SphereShape>().Radius = 0.2f;
        ball.Add<RigidBody>().Mass = 1;
    }

    class Leaver : Component, IStepsTogether
    {
        public int Index;
        public List<int> Finished = [];
        public bool Fails;
        public int Stepped;

        /// <summary>
        /// Casts a ray in its part, and counts the parts done on another thread than its step's that found the world
        /// with something to take in.
        /// </summary>
        public bool Casts;
        public int FoundUnsynced;
        int steppedOn;

        /// <summary>The steps in which its part was done once the waiter had stepped.</summary>
        public int AfterTheSteps;

        public Waiter? Waiter;

        protected override void OnStep()
        {
            steppedOn = Environment.CurrentManagedThreadId;
            if (Together.Gathering) Together.Leave(this);
        }

        void IStepsTogether.StepTogether()
        {
            if (Fails) throw new InvalidOperationException("Stumbled");
            if (Casts)
            {
                if (Physics.Unsynced && Environment.CurrentManagedThreadId != steppedOn) FoundUnsynced++;
                _ = Physics.CastRay(new Vector3(Index, 40, 0), -Vector3.Up, 50, -1);
            }
            Stepped++;
            if (Waiter?.Steps == Stepped) AfterTheSteps++;
        }

        void IStepsTogether.AfterTogether() => Finished.Add(Index);
    }

    [PartDoneAtOnce]
    sealed class Eager : Leaver
    {
        /// <summary>Moved in its step, which leaves the world something to take in.</summary>
        public Entity? Moves;

        protected override void OnStep()
        {
            if (Moves != null) Moves.Position += new Vector3(0.01f, 0, 0);
            base.OnStep();
        }
    }

    /// <summary>Steps before the parts are left, and moves colliders that the world has then to take in.</summary>
    sealed class Mover : Component
    {
        public List<Entity> Moves = [];

        protected override void OnStep()
        {
            foreach (Entity moved in Moves) moved.Position += new Vector3(0, 0, 0.3f);
        }
    }

    /// <summary>Steps after the leavers, and waits a while for the first one's part to be done.</summary>
    [StepsBeside]
    sealed class Waiter : Component
    {
        public Leaver? First;
        public int Steps;
        public int SawFirstDone;

        protected override void OnStep()
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Workers.Up && Volatile.Read(ref First!.Stepped) == Steps && waited.Elapsed.TotalSeconds < 5)
                Thread.Yield();
            if (Volatile.Read(ref First!.Stepped) > Steps) SawFirstDone++;
            Steps++;
        }
    }

    sealed class Piece : Component, IWorksBeside
    {
        readonly List<Piece> toCome = [];
        readonly List<IWorksBeside> handed = [];

        public bool HandsOut;
        public bool Fails;
        public int Worked;
        public int Gathered = -1;

        protected override void OnAfterFrame()
        {
            if (!HandsOut) return;

            Together.AfterFrameToCome(toCome);
            Gathered = toCome.Count;
            handed.AddRange(toCome);
            Together.Do(handed);
            handed.Clear();
        }

        void IWorksBeside.WorkBeside()
        {
            if (Fails) throw new InvalidOperationException("Dropped");
            Worked++;
        }
    }

    [StepsBeside]
    sealed class Beside : Component
    {
        public List<Leaver> Watched = [];
        public int DoneBefore = -1;

        protected override void OnStep() => DoneBefore = Watched.Count(leaver => leaver.Stepped > 0);
    }

    sealed class Watcher : Component
    {
        public List<Leaver> Watched = [];
        public int DoneBefore = -1;

        protected override void OnStep() => DoneBefore = Watched.Count(leaver => leaver.Stepped > 0);
    }
}
