using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Dynamics;

namespace Tessaroc.Platform;

// A bundle may also hold contacts of one large island's round, a lane to a contact rather than to an island
// (RoundLanes): a column holds eight, each with two places of its own for its bodies in its lane, so that no moving
// body is in two lanes or two places, and the contacts come out as they would one after another. The points stay in
// the columns from a step's first substep to its last, their impulses kept from one pass to the next as the library
// keeps them, and from the second substep on each point's row (ContactRows) is begun here too, its gap and its push so
// far worked out as the rows work them out; what the library and the rows hold of the points is handed back once the
// step is through. Taken in and handed back around every substep, a pile's contacts lost as much as the lanes saved.
// The bodies' velocities are taken in before each pass and put back after it, as the island's other rows push the
// same bodies in between.
sealed unsafe partial class LinkBundle
{
    /// <summary>Whether the bundle holds contacts apart, rather than joints.</summary>
    bool holdsContacts;

    /// <summary>By column, lane and point: the point's row (<see cref="MeetRow"/>), or <see cref="NoRow"/>.</summary>
    readonly int[] rowOf = new int[MostColumns * Vector256<float>.Count * PointsEach];

    const int NoRow = -1;

    // The fields of a point's row, for a substep's start: where the point lies on each body as found, its normal and
    // the two bodies' radii, the push it has given in the step so far, and whether it has a row.
    const int FoundOne = 0;
    const int FoundTwo = 3;
    const int FoundNormal = 6;
    const int FoundRadii = 9;
    const int PushedSoFar = 10;
    const int Found = 11;
    const int FoundFields = 12;

    /// <summary>By column and point: its row's fields, each a vector of lanes; none in a bundle of joints.</summary>
    Vector256<float>[]? foundRoom;
    Vector256<float>* found;

    /// <summary>Room for so many eights of contacts apart, and for their places, none for joints.</summary>
    public static LinkBundle ContactsApart(int eights)
    {
        var bundle = new LinkBundle(0, eights);
        bundle.foundRoom = Room(eights * PointsEach * FoundFields);
        bundle.found = Aligned(bundle.foundRoom);
        return bundle;
    }

    /// <summary>Begins a bundle of contacts apart, every lane in use, in eights (<see cref="AddContacts"/>).</summary>
    public void BeginContactsApart()
    {
        BeginApart();
        holdsContacts = true;
    }

    /// <summary>Whether there is room for eight more contacts.</summary>
    public bool FitsContacts => columnCount < columnRoomFor && placeCount + 2 <= MostBodies;

    /// <summary>
    /// Takes a column of eight contacts, a lane to each, whose moving bodies no other contact or joint of the bundle
    /// touches; a body that a contact does not push, such as the ground, it only reads.
    /// </summary>
    /// <returns>The column's place in the bundle.</returns>
    public int AddContacts(ReadOnlySpan<nint> contacts)
    {
        int column = columnCount++;
        new Span<int>(rowOf, column * Lanes * PointsEach, Lanes * PointsEach).Fill(NoRow);
        for (int p = 0; p < PointsEach; p++) found[(column * PointsEach + p) * FoundFields + Found] = default;
        int one = placeCount++;
        int two = placeCount++;
        (placeFixed[one], placeFixed[two]) = (false, false);
        (columnOne[column], columnTwo[column]) = (one, two);
        for (int lane = 0; lane < Lanes; lane++)
        {
            var contact = (ContactData*)contacts[lane];
            int at = column * Lanes + lane;
            (contactOf[at], knownOf[at]) = ((nint)contact, 0);
            bodyOf[lane * MostBodies + one] = (nint)BodyOf(ref contact->Body1.Data);
            bodyOf[lane * MostBodies + two] = (nint)BodyOf(ref contact->Body2.Data);
        }
        return column;
    }

    /// <summary>
    /// Takes in a point's row, for the lane of a column given as the column's place times the lanes and the lane: how
    /// far apart the point lies on its two bodies as found, and what it has pushed in the step so far.
    /// </summary>
    public void MeetRow(int slot, int row, ref ContactRows.Row point)
    {
        int n = Lanes;
        (int column, int lane) = (slot / n, slot % n);
        float* at = (float*)(found + (column * PointsEach + point.Index) * FoundFields) + lane;
        Put3(at + FoundOne * n, point.InFirst);
        Put3(at + FoundTwo * n, point.InSecond);
        Put3(at + FoundNormal * n, point.Normal);
        (at[FoundRadii * n], at[PushedSoFar * n], at[Found * n]) = (point.Radii, point.Impulse, Mask(true));
        rowOf[slot * PointsEach + point.Index] = row;
    }

    /// <summary>
    /// Prepares the contacts for a substep and gives the bodies their warm start, as the library's preparation does
    /// for each, and puts the bodies back. The first substep of a step takes in all that the points hold; the others,
    /// only the bias that the substep's start has set each point.
    /// </summary>
    /// <param name="inverseStep">One over the length of the whole step, by which the library closes a gap.</param>
    /// <param name="inverseSubstep">One over the length of a substep, by which a point's row closes its gap.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PrepareContactsApart(float inverseStep, float inverseSubstep, bool first)
    {
        LoadAll();
        LoadPosesAll();
        if (first) LoadContacts();
        else BeginSubstep(Vector256.Create(inverseSubstep));
        PrepareContacts(inverseStep);
        StoreAll();
    }

    /// <summary>One iteration over the contacts with their push apart, the bodies taken in and put back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void IterateContactsApart()
    {
        LoadAll();
        IterateContacts();
        StoreAll();
    }

    /// <summary>
    /// One iteration over the contacts without their push apart, once the bodies have moved, as the library's
    /// relaxation does it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RelaxApart()
    {
        if (!holdsContacts) return;

        LoadAll();
        RelaxContacts();
        StoreAll();
    }

    /// <summary>
    /// An iteration as <see cref="IterateContacts"/>, but without the push apart: each point closes by its bias alone,
    /// which stands in for the bias with the push until the next preparation works that out afresh. Handed the field
    /// to read as a number, the iteration cost the standing soldiers' bundles some 6 to 8 per cent.
    /// </summary>
    void RelaxContacts()
    {
        for (int c = 0; c < columnCount; c++)
        {
            Vector256<float>* column = columns + c * ColumnFields + FirstPoint;
            for (int points = columnPoints[c]; points != 0; points &= points - 1)
            {
                Vector256<float>* point = column + BitOperations.TrailingZeroCount(points) * PointFields;
                point[PointBias] = point[GapBias];
            }
        }
        IterateContacts();
    }

    /// <summary>
    /// After the step's last substep, hands each point all that the library holds of it (<see cref="KeepContacts"/>),
    /// and each row what its point has pushed in the step's substeps but the last, which the row adds up itself.
    /// </summary>
    public void KeepContactsApart(ContactRows rows)
    {
        if (!holdsContacts) return;

        KeepContacts();
        int n = Lanes;
        for (int slot = 0; slot < columnCount * n; slot++)
        {
            float* at = (float*)(found + slot / n * PointsEach * FoundFields) + slot % n;
            for (int p = 0; p < PointsEach; p++)
            {
                int row = rowOf[slot * PointsEach + p];
                if (row == NoRow) continue;

                rows[row].Impulse = at[(p * FoundFields + PushedSoFar) * n];
                rows.InLanes(row) = false;
            }
        }
    }

    /// <summary>
    /// A substep's start, as the rows' (<see cref="ContactRows.BeginSubstep"/>), for the points that have one: what
    /// each has pushed in the substep before added up, and the bias that closes the gap between its places on the two
    /// bodies set, the point marked as new, so that its preparation keeps the bias. After the step's first
    /// preparation, no point skips its warm start, and one with no row is told nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void BeginSubstep(Vector256<float> perSubstep)
    {
        Vector256<float> zero = Vector256<float>.Zero;
        for (int c = 0; c < columnCount; c++)
        {
            Vector256<float>* column = columns + c * ColumnFields;
            Side first = FirstOf(c, column);
            Side second = SecondOf(c, column);
            Quat firstTurn = Quat.At(first.Pose + Orientation);
            Quat secondTurn = Quat.At(second.Pose + Orientation);
            Vec firstAt = Vec.At(first.Pose + Position);
            Vec secondAt = Vec.At(second.Pose + Position);
            for (int points = columnPoints[c]; points != 0; points &= points - 1)
            {
                int p = BitOperations.TrailingZeroCount(points);
                Vector256<float>* point = column + FirstPoint + p * PointFields;
                Vector256<float>* row = found + (c * PointsEach + p) * FoundFields;
                Vector256<float> rowed = row[Found];
                row[PushedSoFar] += point[Accumulated];

                Vec onFirst = firstAt + Quat.Rotate(firstTurn, Vec.At(row + FoundOne));
                Vec onSecond = secondAt + Quat.Rotate(secondTurn, Vec.At(row + FoundTwo));
                Vector256<float> gap = Dot(onSecond - onFirst, Vec.At(row + FoundNormal)) - row[FoundRadii];
                Vector256<float> bias = -Vector256.Max(gap, zero) * perSubstep;
                point[GapBias] = Vector256.ConditionalSelect(rowed, bias, point[GapBias]);
                point[Fresh] = rowed;
                point[Warm] = Vector256<float>.AllBitsSet;
            }
        }
    }
}
