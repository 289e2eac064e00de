using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Tessaroc.Platform;

// The start of a substep for the points of contacts apart, made up of given numbers, worked out by the points' rows
// and by the bundle's lanes, so that the two can be held to each other to the bit.
sealed unsafe partial class LinkBundle
{
    /// <summary>
    /// Lays out a column of contacts apart, each between two bodies of its own, with numbers drawn from
    /// <paramref name="number"/> and choices from <paramref name="choose"/>, some of their points with rows and some
    /// without, and begins a substep of so many a second for them after another, by the rows and in the lanes. Gives
    /// both outcomes, row by row: the bias of its point, whether the point is marked as new, and the push so far.
    /// </summary>
    internal static (float[] ByRows, float[] InLanes) SampleSubstepStart(
        Func<float> number, Func<int, int> choose, float substepsPerSecond)
    {
        int lanes = Lanes;
        int bodyCount = 2 * lanes;
        nint room = bodyCount * sizeof(RigidBodyData) + lanes * sizeof(ContactData);
        byte* start = (byte*)NativeMemory.AlignedAlloc((nuint)room, 64);
        byte* before = (byte*)NativeMemory.AlignedAlloc((nuint)room, 64);
        var kept = (nint*)NativeMemory.Alloc((nuint)((bodyCount + lanes) * sizeof(nint)));
        try
        {
            NativeMemory.Clear(start, (nuint)room);
            var bodyAt = (RigidBodyData*)start;
            var contactAt = (ContactData*)(bodyAt + bodyCount);
            for (int b = 0; b < bodyCount; b++)
            {
                kept[b] = (nint)(bodyAt + b);
                SampleBody(ref bodyAt[b], number, choose);
            }

            var rows = new ContactRows();
            rows.Begin(lanes * PointsEach);
            int count = 0;
            for (int c = 0; c < lanes; c++)
            {
                kept[bodyCount + c] = (nint)(contactAt + c);
                ref ContactData contact = ref contactAt[c];
                contact.Body1 = HandleOf((RigidBodyData**)(kept + 2 * c));
                contact.Body2 = HandleOf((RigidBodyData**)(kept + 2 * c + 1));
                contact.UsageMask = (uint)choose(16);
                for (int p = 0; p < PointsEach; p++)
                {
                    ref ContactData.Contact point = ref PointOf(contactAt + c, p);
                    AccumulatedOf(ref point) = Vector128.Create(number(), number(), number(), 0);
                    point.Bias = number();
                    point.Flag = (ContactData.Contact.Flags)(choose(4) << 1);
                    if ((contact.UsageMask >> p & 1) == 0 || choose(4) == 0) continue;

                    rows[count++] = new ContactRows.Row
                    {
                        Patch = HandleOf((ContactData**)(kept + bodyCount + c)),
                        Index = p,
                        InFirst = new(number(), number(), number()),
                        InSecond = new(number(), number(), number()),
                        Normal = new(number(), number(), number()),
                        Radii = number(),
                        Impulse = number(),
                    };
                }
            }
            rows.Begin(count);
            ContactRows.Row[] found = new ContactRows.Row[count];
            for (int i = 0; i < count; i++) found[i] = rows[i];
            Buffer.MemoryCopy(start, before, room, room);

            int[] all = [.. Enumerable.Range(0, count)];
            rows.BeginSubstep(all, substepsPerSecond, afterAnother: true);
            var byRows = new List<float>();
            for (int i = 0; i < count; i++)
            {
                ref ContactData.Contact point = ref ContactRows.ContactAt(ref rows[i].Patch.Data, rows[i].Index);
                bool fresh = (point.Flag & ContactData.Contact.Flags.NewContact) != 0;
                byRows.AddRange([point.Bias, fresh ? 1 : 0, rows[i].Impulse]);
            }

            Buffer.MemoryCopy(before, start, room, room);
            for (int i = 0; i < count; i++) rows[i] = found[i];
            LinkBundle bundle = ContactsApart(1);
            bundle.BeginContactsApart();
            bundle.AddContacts(new ReadOnlySpan<nint>(kept + bodyCount, lanes));
            for (int i = 0; i < count; i++)
            {
                var contact = (ContactData*)Unsafe.AsPointer(ref rows[i].Patch.Data);
                bundle.MeetRow((int)(contact - contactAt), i, ref rows[i]);
            }
            bundle.LoadAll();
            bundle.LoadPosesAll();
            bundle.LoadContacts();
            bundle.BeginSubstep(Vector256.Create(substepsPerSecond));
            return ([.. byRows], bundle.SampleStarts(rows));
        }
        finally
        {
            NativeMemory.AlignedFree(start);
            NativeMemory.AlignedFree(before);
            NativeMemory.Free(kept);
        }
    }

    /// <summary>The library's handle to a contact: where the contact's address is kept.</summary>
    static JHandle<ContactData> HandleOf(ContactData** kept)
    {
        nint at = (nint)kept;
        return Unsafe.As<nint, JHandle<ContactData>>(ref at);
    }

    /// <summary>What the lanes hold of each row's point after a substep's start, as the rows give it.</summary>
    float[] SampleStarts(ContactRows rows)
    {
        int n = Lanes;
        var outcome = new List<float>();
        for (int i = 0; i < rows.Count; i++)
        {
            int lane = (int)((ContactData*)Unsafe.AsPointer(ref rows[i].Patch.Data) - (ContactData*)contactOf[0]);
            int p = rows[i].Index;
            float* point = (float*)(columns + FirstPoint + p * PointFields) + lane;
            float* row = (float*)(found + p * FoundFields) + lane;
            bool fresh = BitConverter.SingleToInt32Bits(point[Fresh * n]) != 0;
            outcome.AddRange([point[GapBias * n], fresh ? 1 : 0, row[PushedSoFar * n]]);
        }
        return [.. outcome];
    }
}
