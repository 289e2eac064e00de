using Jitter2;
using Jitter2.Dynamics;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

/// <summary>Two colliders for as long as they are within a step of touching. The first always has a body.</summary>
sealed class Encounter(ColliderProxy first, ColliderProxy second)
{
    /// <summary>Surfaces this close are touching even if they do not press on each other, in metres.</summary>
    const float TouchingGap = 0.005f;

    /// <summary>In metres a second, like the next.</summary>
    const float SlidingSpeed = 0.1f;
    const float LeastBounceSpeed = 2;

    /// <summary>The patches that a spare has room for.</summary>
    const int SparedPatches = 2;

    readonly List<SolvedPatch> solved = new(PatchList.MaxPatches);
    int loadedPatches;

    /// <summary>Where its points lie among the step's rows, and how many.</summary>
    int firstRow;
    int rowCount;

    /// <summary>As the two surfaces give it, taken as the patches are loaded, on whichever thread loads them.</summary>
    float bounce;

    /// <summary>Whether a point of the patches lies near enough to touch, whatever it pushes; seen as they load.</summary>
    bool nearEnough;

    PatchList patches = new();

    /// <summary>Whether the patches found in this step are handed to the solver, and their rows wait to be laid.</summary>
    bool loaded;

    /// <summary>Its neighbours among the encounters of each of its two colliders.</summary>
    EncounterLinks onFirst;
    EncounterLinks onSecond;

    public ColliderProxy First { get; private set; } = first;

    public ColliderProxy Second { get; private set; } = second;

    /// <summary>
    /// Taken as it begins: a collider keeps its serial for as long as it stays in the world, and its encounters end as
    /// it leaves. Read for every patch of every step, it was read from both colliders each time.
    /// </summary>
    public ulong Key { get; private set; }

    /// <summary>Those found in the latest step that sighted the pair, which are not handed to the solver as they come.</summary>
    public PatchList Patches
    {
        get => patches;
        set => (patches, loaded) = (value, false);
    }

    /// <summary>The number of the latest step that found the pair within reach.</summary>
    public int SeenAt { get; set; }

    public bool WasTouching { get; set; }

    /// <summary>Whether the two really met during the latest step, and did not just come near.</summary>
    public bool Touched { get; private set; }

    public bool IsOver { get; private set; }

    public bool IsAsleep => First.Body is not { IsAwake: true } && Second.Body is not { IsAwake: true };

    SurfaceMaterial FirstMaterial => First.Collider.Material ?? SurfaceMaterial.Plain;

    SurfaceMaterial SecondMaterial => Second.Collider.Material ?? SurfaceMaterial.Plain;

    /// <summary>
    /// One made ready before it is needed, with room for two patches. Most have one, but many a pair comes to hold
    /// two, and the second's hold was made in the middle of a step the first time that a spare came to need it: a
    /// battle allocated 88 bytes in one step of three or four, long after it had begun.
    /// </summary>
    public static Encounter Spare()
    {
        var encounter = new Encounter(null!, null!);
        for (int i = 0; i < SparedPatches; i++) encounter.solved.Add(new SolvedPatch());
        return encounter;
    }

    public static ulong KeyOf(ColliderProxy first, ColliderProxy second) => (ulong)first.Serial << 32 | second.Serial;

    public void Begin(ColliderProxy first, ColliderProxy second)
    {
        (First, Second, WasTouching, IsOver) = (first, second, false, false);
        Key = KeyOf(first, second);
        first.Encounters.Add(this);
        second.Encounters.Add(this);
    }

    public void End(World solver)
    {
        Unload(solver, keep: 0);
        First.Encounters.Remove(this);
        Second.Encounters.Remove(this);
        IsOver = true;
    }

    /// <summary>
    /// Lets go of the two as the encounter waits to be used again, so that the spares keep no collider, and with it
    /// the scene, once the colliders have gone; the holds of its patches beyond a spare's go to the stock.
    /// </summary>
    public Encounter Spared(SolvedStock stock)
    {
        (First, Second) = (null!, null!);
        for (int i = solved.Count - 1; i >= SparedPatches; i--)
        {
            stock.Give(solved[i]);
            solved.RemoveAt(i);
        }
        return this;
    }

    public void Wake() => First.Body?.Wake();

    /// <summary>Its place among the encounters of one of its two colliders.</summary>
    public ref EncounterLinks LinksOn(EncounterChain chain)
    {
        if (chain == First.Encounters) return ref onFirst;
        return ref onSecond;
    }

    /// <summary>
    /// Looks up the solver's hold of each patch, which changes nothing, so encounters may do it side by side, and
    /// says whether the solver still holds every patch and no more: as it does for most pairs from step to step.
    /// </summary>
    public bool Find(World solver, SolvedStock stock)
    {
        bool held = loadedPatches == Patches.Count;
        for (int i = 0; i < Patches.Count; i++)
        {
            if (i == solved.Count) solved.Add(stock.Take());
            held &= solved[i].Find(solver, Key, (ulong)i);
        }
        return held;
    }

    /// <summary>
    /// In place of <see cref="Find"/> for one just begun, with its first patches: the solver holds none of them, as
    /// the encounters of the same two before it let go of all of theirs as they ended, so none is looked up before
    /// <see cref="Claim"/> takes them all.
    /// </summary>
    public void Begun(SolvedStock stock)
    {
        for (int i = 0; i < Patches.Count; i++)
        {
            if (i == solved.Count) solved.Add(stock.Take());
            solved[i].Forget();
        }
    }

    /// <summary>
    /// After <see cref="Find"/>, lets go of the patches no longer found and takes the solver's hold of those that it
    /// lacks, which must be done on one thread and in order.
    /// </summary>
    public void Claim(World solver, IslandSets islands)
    {
        Unload(solver, keep: Patches.Count);
        SolverBody first = First.Body?.Native ?? solver.NullBody;
        SolverBody second = Second.Body?.Native ?? solver.NullBody;
        bool claimed = false;
        for (int i = 0; i < Patches.Count; i++)
        {
            if (solved[i].Held) continue;

            solved[i].Claim(solver, Key, (ulong)i, first, second);
            claimed = true;
        }
        if (claimed) islands.Joining(first, second);
    }

    /// <summary>How many of the patches' points the solver will hold, and so how many rows they take.</summary>
    public int PointsToSolve()
    {
        int count = 0;
        for (int i = 0; i < Patches.Count; i++)
            count += Math.Min(Patches[i].Points.Length, ContactPatch.MaxSolvedPoints);
        return count;
    }

    /// <summary>
    /// Hands the patches to the solver, their points to the rows from <paramref name="first"/> on, as many as
    /// <see cref="PointsToSolve"/> says, unless <see cref="Load(in StepPlan)"/> has already handed them over. Each
    /// touches only its own, and its own rows, so encounters may share threads. Says whether the two may bounce off
    /// each other after the step.
    /// </summary>
    public bool Load(in StepPlan plan, ContactRows rows, int first, int count)
    {
        if (!loaded) Load(plan);
        (firstRow, rowCount, loaded) = (first, count, false);
        int row = firstRow;
        for (int i = 0; i < Patches.Count; i++)
        {
            solved[i].Lay(rows, row);
            row += Patches[i].Points.Length;
        }
        return bounce > 0;
    }

    /// <summary>
    /// Hands the patches to the solver, once it holds every one of them, and readies their points' rows, which
    /// <see cref="Load(in StepPlan, ContactRows, int, int)"/> then lays among the step's. It reads only the two
    /// bodies as the step begins and writes only the encounter's own, so the search does it for a pair it sights
    /// again with the same holds, on the thread that found the patches.
    /// </summary>
    public void Load(in StepPlan plan)
    {
        var terms = new PatchTerms
        {
            FirstRadius = (First.Form as ConvexForm)?.Radius ?? 0,
            SecondRadius = (Second.Form as ConvexForm)?.Radius ?? 0,
            MaxPushOutSpeed = MathF.Min(PushOutSpeed(First), PushOutSpeed(Second)),
            Afresh = First.Body is { StartsAfresh: true } || Second.Body is { StartsAfresh: true },
            StepSeconds = plan.Seconds,
            Substeps = plan.Substeps,
        };
        nearEnough = false;
        for (int i = 0; i < Patches.Count; i++)
        {
            Patches[i].Reduce();
            solved[i].Load(TermsOf(i, terms), Patches[i]);
            foreach (ref readonly Gap point in Patches[i].Points) nearEnough |= point.Distance <= TouchingGap;
        }
        bounce = FirstMaterial.BounceWith(SecondMaterial);
        loaded = true;
    }

    /// <summary>
    /// After the step's last substep: then whether the two have touched is settled, and is worked out on the thread
    /// that has the patches at hand, not later on the one that reports it, as the points' pushes are added up.
    /// </summary>
    public void EndStep(ContactRows rows) =>
        Touched = rows.EndSubstepPushed(firstRow, firstRow + rowCount) || nearEnough;

    /// <summary>The solver only stops things; what should bounce is sent back afterwards.</summary>
    public void Rebound()
    {
        for (int i = 0; bounce > 0 && i < Patches.Count; i++)
        {
            Vector3 moment = Vector3.Zero;
            float total = 0;
            for (int point = 0; point < Patches[i].Points.Length; point++)
            {
                moment += Patches[i].Points[point].OnFirst * solved[i].ImpulseAt(point);
                total += solved[i].ImpulseAt(point);
            }
            if (total > 0) Rebound(moment / total, Patches[i].Normal, bounce);
        }
    }

    /// <summary>
    /// What the one of the two that moves pushed the other with through their points during the latest step, as it
    /// bears on the first, and where on the first it acted: the solver's push, at the points' middle each weighed by
    /// its own, but no more than the mover's momentum toward the other as the step began. Beyond that the solver only
    /// parts what had sunk into each other, or what something else presses together, such as a rifle wedged against a
    /// hull by the man who holds it.
    /// </summary>
    public Vector3 PushOnFirst(RigidBody mover, out Vector3 at)
    {
        (Vector3 impulse, Vector3 moment, float total) = (Vector3.Zero, Vector3.Zero, 0f);
        for (int i = 0; i < Patches.Count; i++)
        {
            for (int point = 0; point < Patches[i].Points.Length; point++)
            {
                float push = solved[i].ImpulseAt(point);
                impulse -= Patches[i].Normal * push;
                moment += Patches[i].Points[point].OnFirst * push;
                total += push;
            }
        }
        at = total > 0 ? moment / total : default;
        float pushed = impulse.Length();
        if (pushed <= 0) return Vector3.Zero;

        Vector3 way = impulse / pushed;
        float brought = mover.Mass * MathF.Max(Vector3.Dot(EntryVelocityAt(at), way), 0);
        return way * MathF.Min(pushed, brought);
    }

    public Contact SeenFrom(ColliderProxy own)
    {
        ColliderProxy other = own == First ? Second : First;
        float toward = own == First ? -1 : 1;
        Vector3 impulse = Vector3.Zero;
        for (int i = 0; i < Patches.Count; i++)
        {
            for (int point = 0; point < Patches[i].Points.Length; point++)
                impulse += Patches[i].Normal * (toward * solved[i].ImpulseAt(point));
        }

        var contact = new Contact(own.Collider, other.Collider)
        {
            RelativeVelocity = (Vector3)other.Velocity - (Vector3)own.Velocity,
            Impulse = impulse,
        };
        for (int i = 0; i < Patches.Count; i++)
        {
            for (int point = 0; point < Patches[i].Points.Length; point++)
            {
                if (Touches(i, point))
                    contact.Add(new ContactPoint(Patches[i].Points[point].OnSecond, Patches[i].Normal * toward));
            }
        }
        return contact;
    }

    static float PushOutSpeed(ColliderProxy proxy) => proxy.Body?.MaxPushOutSpeed ?? float.MaxValue;

    /// <summary>
    /// A corner that strikes this hard would be stopped by spinning the body faster than a substep can follow, while
    /// the rest of it flew on through the wall. Such a patch then turns neither body: one that turned only the other
    /// fed the pushes of its neighbours among loose pieces pressed together, as those thrown out of one wound are,
    /// until the pile and the man it lay in flew apart at thousands of metres a second.
    /// </summary>
    static bool IsTooSmallFor(float approachPerSubstep, ColliderProxy proxy) =>
        proxy is { Body: { } body, Form: not RoundForm { HalfLength: 0 } } && approachPerSubstep > body.Radius / 4;

    PatchTerms TermsOf(int index, in PatchTerms ofPair)
    {
        ContactPatch patch = Patches[index];
        Vector3 velocity = EntryVelocityAt(patch.Points[0].OnFirst);
        float approach = -Vector3.Dot(velocity, patch.Normal) * ofPair.StepSeconds / ofPair.Substeps;
        bool sliding = velocity.OnPlane(patch.Normal).Length() > SlidingSpeed;
        return ofPair with
        {
            Friction = FirstMaterial.FrictionWith(SecondMaterial, sliding),
            Unturned = IsTooSmallFor(approach, First) || IsTooSmallFor(approach, Second)
                ? ContactData.SolveMode.Angular
                : default,
        };
    }

    bool Touches(int patch, int point) =>
        solved[patch].ImpulseAt(point) > 0 || Patches[patch].Points[point].Distance <= TouchingGap;

    /// <summary>Of the second as seen from the first, when the step began.</summary>
    Vector3 EntryVelocityAt(Vector3 point) =>
        (Second.Body?.EntryVelocityAt(point) ?? default) - (First.Body?.EntryVelocityAt(point) ?? default);

    void Rebound(Vector3 point, Vector3 normal, float bounce)
    {
        float approach = -Vector3.Dot(EntryVelocityAt(point), normal);
        if (approach < LeastBounceSpeed) return;

        // The bodies have moved since the point was found, and it has moved with them.
        Vector3 onFirst = First.Body?.CarriedThroughStep(point) ?? point;
        Vector3 parting = (Second.Body?.VelocityAt(onFirst) ?? default) - (First.Body?.VelocityAt(onFirst) ?? default);
        float missing = bounce * approach - Vector3.Dot(parting, normal);
        float yield = (First.Body?.YieldAt(onFirst, normal) ?? 0) + (Second.Body?.YieldAt(onFirst, normal) ?? 0);
        if (missing <= 0 || yield <= 0) return;

        First.Body?.AddImpulseAt(normal * (-missing / yield), onFirst);
        Second.Body?.AddImpulseAt(normal * (missing / yield), onFirst);
    }

    /// <summary>
    /// The solver drops a patch by itself when its points part, so each hold is checked afresh, and looked up only if
    /// it is no longer the one last found.
    /// </summary>
    void Unload(World solver, int keep)
    {
        for (int i = keep; i < loadedPatches; i++) solved[i].Unload(solver, Key, (ulong)i);
        loadedPatches = keep;
    }
}
