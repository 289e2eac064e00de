using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Tessaroc.Platform;

/// <summary>
/// Every point that the solver holds in this step, side by side in the order of the live encounters, so that each
/// substep goes over them in one pass through memory rather than through each encounter, its patches and their slots.
/// </summary>
sealed class ContactRows
{
    Row[] rows = new Row[256];

    /// <summary>
    /// By row: whether the solver holds its point in its lanes until the step's last substep, and begins each
    /// substep for it there and adds up its push, which it hands back here after the last. Kept beside the rows,
    /// which a flag of their own made an eighth longer.
    /// </summary>
    bool[] inLanes = new bool[256];

    public int Count { get; private set; }

    /// <summary>How many points there is room for.</summary>
    public int Room => rows.Length;

    public ref Row this[int index] => ref rows[index];

    /// <summary>Whether the solver holds the point of a row in its lanes through the step.</summary>
    public ref bool InLanes(int index) => ref inLanes[index];

    /// <summary>Room for so many points, made as bodies come rather than as a pile's points grow in its steps.</summary>
    public void MakeRoom(int count)
    {
        if (rows.Length < count) (rows, inLanes) = (new Row[count], new bool[count]);
    }

    /// <summary>Makes room for so many points, which are laid out afresh.</summary>
    public void Begin(int count)
    {
        if (rows.Length < count) (rows, inLanes) = (new Row[count * 2], new bool[count * 2]);
        Count = count;

        // The solver lets go of the points it held after a step's last substep, but a step cut short by a fault
        // would leave them held in the next.
        Array.Clear(inLanes, 0, count);
    }

    /// <summary>
    /// Tells the solver how fast each of these points may close. After the first substep, what each pushed in the
    /// substep before is added up first, in the same pass. A point that the solver keeps in its lanes through the
    /// step is told there, as they hold it (<see cref="InLanes"/>).
    /// </summary>
    public void BeginSubstep(ReadOnlySpan<int> points, float substepsPerSecond, bool afterAnother)
    {
        foreach (int i in points)
        {
            if (inLanes[i]) continue;

            ref Row row = ref rows[i];

            if (afterAnother) AddImpulse(ref row);
            ref ContactData data = ref row.Patch.Data;
            RigidPose first = PoseOf(data.Body1.Data);
            RigidPose second = PoseOf(data.Body2.Data);
            float gap = Vector3.Dot(second.Apply(row.InSecond) - first.Apply(row.InFirst), row.Normal) - row.Radii;
            ref ContactData.Contact contact = ref ContactAt(ref data, row.Index);

            // The solver keeps the bias of a contact that is marked as new.
            contact.Flag |= ContactData.Contact.Flags.NewContact;
            contact.Bias = -MathF.Max(gap, 0) * substepsPerSecond;
        }
    }

    /// <summary>Adds up what each point in the range has pushed in the substep, and says whether any has.</summary>
    public bool EndSubstepPushed(int start, int end)
    {
        bool pushed = false;
        for (int i = start; i < end; i++)
        {
            AddImpulse(ref rows[i]);
            pushed |= rows[i].Impulse > 0;
        }
        return pushed;
    }

    static void AddImpulse(ref Row row) => row.Impulse += ContactAt(ref row.Patch.Data, row.Index).Impulse;

    public static RigidPose PoseOf(in RigidBodyData body) => new(body.Position, body.Orientation);

    public static ref ContactData.Contact ContactAt(ref ContactData data, int index) =>
        ref Unsafe.Add(ref data.Contact0, index);

    /// <summary>One point of a patch, where the solver holds it, and where it lies on each body.</summary>
    public struct Row
    {
        public JHandle<ContactData> Patch;
        public int Index;
        public Vector3 InFirst;
        public Vector3 InSecond;
        public Vector3 Normal;
        public float Radii;

        /// <summary>The push that the point has given during this step so far.</summary>
        public float Impulse;
    }
}
