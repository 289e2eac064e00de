using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

/// <summary>
/// A patch as the library's solver holds it. That solver expects points that already touch, and lets them sink a
/// centimetre. Ours may still be apart, so each substep tells it how fast they may close; and it is shown them deeper
/// than they are, so that a cartridge case rests on the ground and not in it.
/// </summary>
sealed class SolvedPatch
{
    const float RestingDepth = 0.001f;
    const float Exaggeration = ContactData.Contact.AllowedPenetration - RestingDepth;

    /// <summary>A point within this of one from the last step is that point, and starts from its impulse.</summary>
    const float SamePoint = 0.02f;

    /// <summary>Where each point is held while it is matched to those of the last step.</summary>
    readonly int[] indices = new int[ContactPatch.MaxSolvedPoints];

    /// <summary>The rows of the points as the patch was last loaded, and how many.</summary>
    readonly ContactRows.Row[] laid = new ContactRows.Row[ContactPatch.MaxSolvedPoints];
    int laidCount;
    Arbiter? arbiter;

    /// <summary>Whether each of the two bodies was held immovable when the patch was last loaded.</summary>
    (bool First, bool Second) heldBefore;

    ContactRows? rows;
    int firstRow;

    /// <summary>The push that a point has given during this step so far.</summary>
    public float ImpulseAt(int point) => rows![firstRow + point].Impulse;

    /// <summary>Whether the solver held the patch when it was last looked up.</summary>
    public bool Held => arbiter != null;

    /// <summary>
    /// Looks up the solver's hold of the patch, if it has one. Lookups alone may go side by side. Most often it is the
    /// hold of the step before, which the solver still has under the patch's key: a hold that it has let go of has no
    /// contact, or one under another key if it was taken again.
    /// </summary>
    public bool Find(World solver, ulong pairKey, ulong index) =>
        HeldUnder(pairKey, index) || solver.GetArbiter(pairKey, index, out arbiter);

    /// <summary>
    /// Lets go of the solver's hold of the patch, if it has one: most often the hold last found, which then needs no
    /// looking up before the solver looks up its entry again to let go of it.
    /// </summary>
    public void Unload(World solver, ulong pairKey, ulong index)
    {
        if (HeldUnder(pairKey, index) || solver.GetArbiter(pairKey, index, out arbiter)) solver.Remove(arbiter);
        arbiter = null;
    }

    /// <summary>For a patch that the solver is known not to hold.</summary>
    public void Forget() => arbiter = null;

    /// <summary>As it was made, to be taken by another encounter.</summary>
    public void Reset()
    {
        indices.AsSpan().Clear();
        laid.AsSpan().Clear();
        (laidCount, arbiter, heldBefore, rows, firstRow) = (0, null, default, null, 0);
    }

    /// <summary>Whether the hold last found is still the solver's under the patch's key.</summary>
    [MemberNotNullWhen(true, nameof(arbiter))]
    bool HeldUnder(ulong pairKey, ulong index) =>
        arbiter is { Handle.IsZero: false } held && held.Handle.Data.Key is var key && key.Key1 == pairKey
        && key.Key2 == index;

    public void Claim(World solver, ulong pairKey, ulong index, SolverBody first, SolverBody second) =>
        solver.GetOrCreateArbiter(pairKey, index, first, second, out arbiter);

    /// <summary>
    /// Hands the patch to the solver, and lays out its points' rows here, to be laid among the step's by
    /// <see cref="Lay"/>: where they go is known only once every pair has been sighted and sorted, but nothing in a
    /// row depends on it.
    /// </summary>
    public void Load(in PatchTerms terms, ContactPatch patch)
    {
        ref ContactData data = ref arbiter!.Handle.Data;
        data.ResetMode(terms.Unturned);
        data.Friction = terms.Friction;
        data.CcdRelaxationFactor = terms.Substeps;

        ReadOnlySpan<Gap> points = patch.Points;
        uint kept = MatchEarlierPoints(ref data, points);
        // A body let go, or held, since the last step starts its points afresh. Their impulses were found against a
        // body that would not move: a frozen dead man's foot handed back to the physics under a carrier's track took
        // the push that had held back twelve tonnes, and left at hundreds of metres a second.
        (bool, bool) held = (data.Body1.Data.MotionType != MotionType.Dynamic, data.Body2.Data.MotionType != MotionType.Dynamic);
        if (held != heldBefore || terms.Afresh)
        {
            kept = 0;
            indices.AsSpan().Fill(-1);
        }
        heldBefore = held;
        data.UsageMask = kept;
        for (int i = 0; i < points.Length; i++)
        {
            if (indices[i] < 0) indices[i] = BitOperations.TrailingZeroCount(~data.UsageMask);
            data.UsageMask |= 1u << indices[i];

            ref ContactRows.Row row = ref laid[i];
            row = new ContactRows.Row
            {
                Patch = arbiter.Handle,
                Index = indices[i],
                Normal = patch.Normal,
                Radii = terms.FirstRadius + terms.SecondRadius,
            };
            Fill(ref data, ref row, points[i], terms, isNew: (kept >> indices[i] & 1) == 0);
        }
        laidCount = points.Length;
    }

    /// <summary>The points' rows, as <see cref="Load"/> laid them out, among the step's from <paramref name="first"/> on.</summary>
    public void Lay(ContactRows rows, int first)
    {
        (this.rows, firstRow) = (rows, first);
        for (int i = 0; i < laidCount; i++) rows[first + i] = laid[i];
    }

    uint MatchEarlierPoints(ref ContactData data, ReadOnlySpan<Gap> points)
    {
        uint kept = 0;
        for (int i = 0; i < points.Length; i++)
        {
            indices[i] = -1;
            Vector3 arm = points[i].OnFirst - (Vector3)data.Body1.Data.Position;
            float nearest = SamePoint;
            for (int index = 0; index < ContactPatch.MaxSolvedPoints; index++)
            {
                if (((data.UsageMask & ~kept) >> index & 1) == 0) continue;

                float distance = Vector3.Distance(arm, ContactRows.ContactAt(ref data, index).RelativePosition1);
                if (distance < nearest) (indices[i], nearest) = (index, distance);
            }
            if (indices[i] >= 0) kept |= 1u << indices[i];
        }
        return kept;
    }

    static unsafe void Fill(
        ref ContactData data, ref ContactRows.Row row, in Gap point, in PatchTerms terms, bool isNew)
    {
        RigidPose second = ContactRows.PoseOf(data.Body2.Data);
        float deepest = terms.MaxPushOutSpeed * terms.StepSeconds / ContactData.Contact.BiasFactor;
        float distance = MathF.Max(point.Distance, -deepest);
        Vector3 onSecond = point.OnFirst + row.Normal * distance;

        ref ContactData.Contact contact = ref ContactRows.ContactAt(ref data, row.Index);
        contact.Initialize(
            (ContactData*)Unsafe.AsPointer(ref data), point.OnFirst, onSecond - row.Normal * Exaggeration, row.Normal,
            isNew);
        contact.RelativePosition2 = point.OnSecond - second.Position;

        // A round form is tracked by its core, which stays put while it rolls.
        row.InFirst = ContactRows.PoseOf(data.Body1.Data).Undo(point.OnFirst - row.Normal * terms.FirstRadius);
        row.InSecond = second.Undo(onSecond + row.Normal * terms.SecondRadius);
    }
}

/// <summary>What the solver must know of the pair that a patch belongs to.</summary>
readonly record struct PatchTerms
{
    public float FirstRadius { get; init; }

    public float SecondRadius { get; init; }

    public float Friction { get; init; }

    /// <summary>Which of the two bodies the patch must not set spinning.</summary>
    public ContactData.SolveMode Unturned { get; init; }

    public float MaxPushOutSpeed { get; init; }

    /// <summary>Its points start afresh, whatever they pushed in the last step.</summary>
    public bool Afresh { get; init; }

    public float StepSeconds { get; init; }

    public int Substeps { get; init; }
}
