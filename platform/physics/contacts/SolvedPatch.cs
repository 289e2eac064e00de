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

    readonly Slot[] slots = new Slot[ContactPatch.MaxSolvedPoints];
    Arbiter? arbiter;
    Vector3 normal;
    float radii;

    /// <summary>The push that a point has given during this step so far.</summary>
    public float ImpulseAt(int point) => slots[point].Impulse;

    /// <summary>Whether the solver held the patch when it was last looked up.</summary>
    public bool Held => arbiter != null;

    /// <summary>Looks up the solver's hold of the patch, if it has one. Lookups alone may go side by side.</summary>
    public bool Find(World solver, ulong pairKey, ulong index) => solver.GetArbiter(pairKey, index, out arbiter);

    public void Claim(World solver, ulong pairKey, ulong index, SolverBody first, SolverBody second) =>
        solver.GetOrCreateArbiter(pairKey, index, first, second, out arbiter);

    public void Load(in PatchTerms terms, ContactPatch patch)
    {
        ref ContactData data = ref arbiter!.Handle.Data;
        data.ResetMode(terms.Unturned);
        data.Friction = terms.Friction;
        data.CcdRelaxationFactor = terms.Substeps;
        normal = patch.Normal;
        radii = terms.FirstRadius + terms.SecondRadius;

        ReadOnlySpan<Gap> points = patch.Points;
        uint kept = MatchEarlierPoints(ref data, points);
        data.UsageMask = kept;
        for (int i = 0; i < points.Length; i++)
        {
            if (slots[i].Index < 0) slots[i].Index = BitOperations.TrailingZeroCount(~data.UsageMask);
            data.UsageMask |= 1u << slots[i].Index;
            Fill(ref data, ref slots[i], points[i], terms, isNew: (kept >> slots[i].Index & 1) == 0);
        }
    }

    public void BeginSubstep(int pointCount, float substepsPerSecond)
    {
        if (arbiter == null) return;

        ref ContactData data = ref arbiter.Handle.Data;
        RigidPose first = PoseOf(data.Body1.Data);
        RigidPose second = PoseOf(data.Body2.Data);
        foreach (ref readonly Slot slot in slots.AsSpan(0, pointCount))
        {
            float gap = Vector3.Dot(second.Apply(slot.InSecond) - first.Apply(slot.InFirst), normal) - radii;
            ref ContactData.Contact contact = ref ContactAt(ref data, slot.Index);

            // The solver keeps the bias of a contact that is marked as new.
            contact.Flag |= ContactData.Contact.Flags.NewContact;
            contact.Bias = -MathF.Max(gap, 0) * substepsPerSecond;
        }
    }

    public void EndSubstep(int pointCount)
    {
        if (arbiter == null) return;

        foreach (ref Slot slot in slots.AsSpan(0, pointCount))
            slot.Impulse += ContactAt(ref arbiter.Handle.Data, slot.Index).Impulse;
    }

    static RigidPose PoseOf(in RigidBodyData body) => new(body.Position, body.Orientation);

    static ref ContactData.Contact ContactAt(ref ContactData data, int index) =>
        ref Unsafe.Add(ref data.Contact0, index);

    uint MatchEarlierPoints(ref ContactData data, ReadOnlySpan<Gap> points)
    {
        uint kept = 0;
        for (int i = 0; i < points.Length; i++)
        {
            slots[i] = new Slot { Index = -1 };
            Vector3 arm = points[i].OnFirst - (Vector3)data.Body1.Data.Position;
            float nearest = SamePoint;
            for (int index = 0; index < ContactPatch.MaxSolvedPoints; index++)
            {
                if (((data.UsageMask & ~kept) >> index & 1) == 0) continue;

                float distance = Vector3.Distance(arm, ContactAt(ref data, index).RelativePosition1);
                if (distance < nearest) (slots[i].Index, nearest) = (index, distance);
            }
            if (slots[i].Index >= 0) kept |= 1u << slots[i].Index;
        }
        return kept;
    }

    unsafe void Fill(ref ContactData data, ref Slot slot, in Gap point, in PatchTerms terms, bool isNew)
    {
        RigidPose second = PoseOf(data.Body2.Data);
        float deepest = terms.MaxPushOutSpeed * terms.StepSeconds / ContactData.Contact.BiasFactor;
        float distance = MathF.Max(point.Distance, -deepest);
        Vector3 onSecond = point.OnFirst + normal * distance;

        ref ContactData.Contact contact = ref ContactAt(ref data, slot.Index);
        contact.Initialize(
            (ContactData*)Unsafe.AsPointer(ref data), point.OnFirst, onSecond - normal * Exaggeration, normal, isNew);
        contact.RelativePosition2 = point.OnSecond - second.Position;

        // A round form is tracked by its core, which stays put while it rolls.
        slot.InFirst = PoseOf(data.Body1.Data).Undo(point.OnFirst - normal * terms.FirstRadius);
        slot.InSecond = second.Undo(onSecond + normal * terms.SecondRadius);
    }

    struct Slot
    {
        public int Index;
        public Vector3 InFirst;
        public Vector3 InSecond;
        public float Impulse;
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

    public float StepSeconds { get; init; }

    public int Substeps { get; init; }
}
