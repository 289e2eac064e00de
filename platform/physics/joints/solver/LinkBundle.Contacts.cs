using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Point = Jitter2.Dynamics.ContactData.Contact;

namespace Tessaroc.Platform;

// The contacts of a bundle's islands, the feet on the ground, iterated side by side as its joints are. Each lane's
// contacts are laid into columns in their island's order, a column to a pair of places that every lane in it shares,
// and a lane missing from a column is left as it was; so each lane meets its contacts in its own order, and their
// sums, done as the library does them for a point, come out to the bit. A body of a contact that is none of the
// bundle's, the ground, is read once a substep: nothing that the lane solves moves it. An island with a contact that
// pushes a body that is none of the bundle's, or with a joint of the library's, has its contacts solved alone, its
// pushed bodies put back for them and taken in again.
sealed unsafe partial class LinkBundle
{
    /// <summary>A bundle whose lanes' contacts need more columns solves those of the lanes past them alone.</summary>
    const int MostColumns = 16;

    /// <summary>The four points a contact of the library holds at most.</summary>
    const int PointsEach = 4;

    // The fields of a column: what the solve may change of each of its two bodies, lane by lane, then the bodies'
    // masses and, for a body that is none of the bundle's, its velocity and spin.
    const int Friction = 0;
    const int MovesOne = 1;
    const int TurnsOne = 2;
    const int MovesTwo = 3;
    const int TurnsTwo = 4;
    const int Spins = 5;
    const int MassOne = 6;
    const int InertiaOne = 9;
    const int MassTwo = 15;
    const int InertiaTwo = 18;
    const int FixedOne = 24;
    const int FixedTwo = 30;
    const int FirstPoint = 36;

    // The fields of a point. Its normal's and tangents' x, then their y and z, and each of the three rows' mass and
    // impulse, in the order in which the library holds them.
    const int Active = 0;
    const int AlongX = 1;
    const int AlongY = 4;
    const int AlongZ = 7;
    const int RowMass = 10;
    const int Accumulated = 13;
    const int PointBias = 16;
    const int ArmOne = 17;
    const int ArmTwo = 20;
    const int PointFields = 23;

    const int ColumnFields = FirstPoint + PointsEach * PointFields;

    /// <summary>The place of a contact's body that is none of the bundle's.</summary>
    const int Outside = -1;

    readonly Vector256<float>[] columnRoom =
        GC.AllocateArray<Vector256<float>>(MostColumns * ColumnFields + 1, pinned: true);
    readonly Vector256<float>* columns;

    /// <summary>By column: the places of its two bodies, or <see cref="Outside"/>.</summary>
    readonly int[] columnOne = new int[MostColumns];
    readonly int[] columnTwo = new int[MostColumns];

    /// <summary>By column: the points that any lane holds, as the library's mask of them.</summary>
    readonly int[] columnPoints = new int[MostColumns];

    /// <summary>By column, then lane: the contact, or null.</summary>
    readonly nint[] contactOf = new nint[MostColumns * Vector256<float>.Count];

    /// <summary>By lane: whether its contacts are solved alone, and the first column its next contact may take.</summary>
    readonly bool[] contactsAlone = new bool[Vector256<float>.Count];
    readonly int[] nextColumn = new int[Vector256<float>.Count];

    int columnCount;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NormalTangentX")]
    static extern ref Vector128<float> AlongXOf(ref Point point);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NormalTangentY")]
    static extern ref Vector128<float> AlongYOf(ref Point point);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NormalTangentZ")]
    static extern ref Vector128<float> AlongZOf(ref Point point);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MassNormalTangent")]
    static extern ref Vector128<float> MassOf(ref Point point);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Accumulated")]
    static extern ref Vector128<float> AccumulatedOf(ref Point point);

    /// <summary>Whether a lane's contacts are solved alone, with its pushed bodies put back around them.</summary>
    public bool ContactsAlone(int lane) => contactsAlone[lane];

    /// <summary>Begins laying out the lanes' contacts into columns, after the lanes are filled.</summary>
    public void BeginContacts()
    {
        columnCount = 0;
        for (int lane = 0; lane < Lanes; lane++) (contactsAlone[lane], nextColumn[lane]) = (false, 0);
    }

    /// <summary>Solves the contacts of a lane alone, as one of them is of a kind the columns do not take.</summary>
    public void SolveContactsAlone(int lane)
    {
        if (contactsAlone[lane]) return;

        contactsAlone[lane] = true;
        for (int c = 0; c < columnCount; c++) contactOf[c * Lanes + lane] = 0;
    }

    /// <summary>
    /// Lays a lane's next contact into the first column past its last that joins the same places, or into a new one;
    /// a contact that pushes a body that is none of the bundle's leaves the lane's contacts to be solved alone.
    /// </summary>
    public void Meets(int lane, ContactData* contact)
    {
        if (contactsAlone[lane]) return;

        int mode = (int)contact->Mode;
        int one = ContactPlace(lane, BodyOf(ref contact->Body1.Data), pushed: (mode & 3) != 0);
        int two = ContactPlace(lane, BodyOf(ref contact->Body2.Data), pushed: (mode & 12) != 0);
        if (one == int.MinValue || two == int.MinValue)
        {
            SolveContactsAlone(lane);
            return;
        }

        int column = nextColumn[lane];
        while (column < columnCount && (columnOne[column] != one || columnTwo[column] != two)) column++;
        if (column == columnCount)
        {
            if (columnCount == MostColumns)
            {
                SolveContactsAlone(lane);
                return;
            }

            (columnOne[column], columnTwo[column]) = (one, two);
            new Span<nint>(contactOf, column * Lanes, Lanes).Clear();
            columnCount++;
        }
        contactOf[column * Lanes + lane] = (nint)contact;
        nextColumn[lane] = column + 1;
    }

    static RigidBodyData* BodyOf(ref RigidBodyData body) => (RigidBodyData*)Unsafe.AsPointer(ref body);

    /// <summary>
    /// The place of a contact's body in a lane: one of the bundle's, <see cref="Outside"/> for a body that the contact
    /// does not push, or <see cref="int.MinValue"/> for one that it pushes and the bundle does not hold.
    /// </summary>
    int ContactPlace(int lane, RigidBodyData* body, bool pushed)
    {
        nint[] of = bodyOf;
        int first = lane * MostBodies;
        for (int p = 0; p < placeCount; p++)
        {
            if (of[first + p] != (nint)body) continue;

            return pushed && placeFixed[p] ? int.MinValue : p;
        }
        return pushed ? int.MinValue : Outside;
    }

    /// <summary>
    /// Takes in what the contacts' preparation has worked out, lane by lane, once the bundle has taken in its bodies:
    /// the bodies' masses, the points and their impulses, and for a body that is none of the bundle's its velocities.
    /// </summary>
    public void LoadContacts()
    {
        for (int c = 0; c < columnCount; c++)
        {
            float* column = (float*)(columns + c * ColumnFields);
            int points = 0;
            for (int lane = 0; lane < Lanes; lane++)
            {
                var contact = (ContactData*)contactOf[c * Lanes + lane];
                if (contact == null)
                {
                    for (int p = 0; p < PointsEach; p++)
                        column[(FirstPoint + p * PointFields + Active) * Lanes + lane] = 0;
                    continue;
                }

                points |= (int)contact->UsageMask & 15;
                LoadContact(column + lane, contact, c);
            }
            columnPoints[c] = points;
        }
    }

    void LoadContact(float* at, ContactData* contact, int column)
    {
        int n = Lanes;
        int mode = (int)contact->Mode;
        at[Friction * n] = contact->Friction;
        at[MovesOne * n] = Mask((mode & 1) != 0);
        at[TurnsOne * n] = Mask((mode & 2) != 0);
        at[MovesTwo * n] = Mask((mode & 4) != 0);
        at[TurnsTwo * n] = Mask((mode & 8) != 0);
        at[Spins * n] = Mask((mode & 10) != 0);

        ref RigidBodyData one = ref contact->Body1.Data;
        ref RigidBodyData two = ref contact->Body2.Data;
        LoadMass(at + MassOne * n, ref one);
        LoadMass(at + MassTwo * n, ref two);
        if (columnOne[column] == Outside) LoadMotion(at + FixedOne * n, ref one);
        if (columnTwo[column] == Outside) LoadMotion(at + FixedTwo * n, ref two);

        uint used = contact->UsageMask;
        for (int p = 0; p < PointsEach; p++)
        {
            float* point = at + (FirstPoint + p * PointFields) * n;
            bool active = (used & (1u << p)) != 0;
            point[Active * n] = Mask(active);
            if (active) LoadPoint(point, ref PointOf(contact, p));
        }
    }

    static ref Point PointOf(ContactData* contact, int p)
    {
        switch (p)
        {
            case 0: return ref contact->Contact0;
            case 1: return ref contact->Contact1;
            case 2: return ref contact->Contact2;
            default: return ref contact->Contact3;
        }
    }

    static void LoadPoint(float* at, ref Point point)
    {
        int n = Lanes;
        Load3(at + AlongX * n, AlongXOf(ref point));
        Load3(at + AlongY * n, AlongYOf(ref point));
        Load3(at + AlongZ * n, AlongZOf(ref point));
        Load3(at + RowMass * n, MassOf(ref point));
        Load3(at + Accumulated * n, AccumulatedOf(ref point));

        // The library's iteration with its push apart, as the bundle always does it.
        float bias = point.Bias;
        if (point.PenaltyBias > 0) bias = MathF.Max(point.PenaltyBias, point.Bias);
        at[PointBias * n] = bias;
        Load3(at + ArmOne * n, point.RelativePosition1);
        Load3(at + ArmTwo * n, point.RelativePosition2);
    }

    static void LoadMass(float* at, ref RigidBodyData body)
    {
        int n = Lanes;
        Load3(at, body.InverseMassVector);
        ref JSymmetricMatrix inertia = ref body.InverseInertiaWorld;
        at[3 * n] = inertia.M11;
        at[4 * n] = inertia.M12;
        at[5 * n] = inertia.M13;
        at[6 * n] = inertia.M22;
        at[7 * n] = inertia.M23;
        at[8 * n] = inertia.M33;
    }

    static void LoadMotion(float* at, ref RigidBodyData body)
    {
        Load3(at, body.Velocity);
        Load3(at + 3 * Vector256<float>.Count, body.AngularVelocity);
    }

    static void Load3(float* at, in JVector v)
    {
        int n = Lanes;
        (at[0], at[n], at[2 * n]) = (v.X, v.Y, v.Z);
    }

    static void Load3(float* at, Vector128<float> v)
    {
        int n = Lanes;
        (at[0], at[n], at[2 * n]) = (v.GetElement(0), v.GetElement(1), v.GetElement(2));
    }

    /// <summary>
    /// Hands each contact's points their impulses once the substep's iterations are through, for the relaxation and
    /// the next substep's warm start. The fourth of each, which no sum reads, is nought, as the library leaves it.
    /// </summary>
    public void KeepContacts()
    {
        int n = Lanes;
        for (int c = 0; c < columnCount; c++)
        {
            float* column = (float*)(columns + c * ColumnFields);
            for (int lane = 0; lane < Lanes; lane++)
            {
                var contact = (ContactData*)contactOf[c * Lanes + lane];
                if (contact == null) continue;

                uint used = contact->UsageMask;
                for (int p = 0; p < PointsEach; p++)
                {
                    if ((used & (1u << p)) == 0) continue;

                    float* impulse = column + (FirstPoint + p * PointFields + Accumulated) * n + lane;
                    Vector128<float> kept = Vector128.Create(impulse[0], impulse[n], impulse[2 * n], 0);
                    AccumulatedOf(ref PointOf(contact, p)) = kept;
                }
            }
        }
    }

    /// <summary>One iteration over the lanes' contacts, column by column, each column's points in their order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void IterateContacts()
    {
        for (int c = 0; c < columnCount; c++)
        {
            Vector256<float>* column = columns + c * ColumnFields;
            int one = columnOne[c];
            int two = columnTwo[c];
            Vector256<float>* first = one == Outside ? column + FixedOne : bodies + one * BodyFields;
            Vector256<float>* second = two == Outside ? column + FixedTwo : bodies + two * BodyFields;
            for (int points = columnPoints[c]; points != 0; points &= points - 1)
            {
                Vector256<float>* point = column + FirstPoint + BitOperations.TrailingZeroCount(points) * PointFields;
                IteratePoint(column, point, first, second);
            }
        }
    }

    /// <summary>
    /// The library's iteration of a contact's point, sum for sum, in the lanes where the point is held: the velocity
    /// of the one body's point against the other's along the normal and the tangents, the impulses that stop it,
    /// within the friction's reach of the normal's, and what they change of each body that the contact pushes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    static void IteratePoint(
        Vector256<float>* column, Vector256<float>* point, Vector256<float>* one, Vector256<float>* two)
    {
        Vec oneVelocity = new(one[0], one[1], one[2]);
        Vec oneSpin = new(one[3], one[4], one[5]);
        Vec twoVelocity = new(two[0], two[1], two[2]);
        Vec twoSpin = new(two[3], two[4], two[5]);
        Vec oneArm = Vec.At(point + ArmOne);
        Vec twoArm = Vec.At(point + ArmTwo);

        Vec apart = Vec.Select(
            column[Spins],
            twoVelocity + Vec.Cross(twoSpin, twoArm) - (oneVelocity + Vec.Cross(oneSpin, oneArm)),
            twoVelocity - oneVelocity);

        // The normal's row, then the two tangents'.
        Vector256<float> zero = Vector256<float>.Zero;
        Vec x = Vec.At(point + AlongX);
        Vec y = Vec.At(point + AlongY);
        Vec z = Vec.At(point + AlongZ);
        Vec along = x * apart.X + y * apart.Y + z * apart.Z;
        Vec mass = Vec.At(point + RowMass);
        Vec before = Vec.At(point + Accumulated);
        Vector256<float> reach = column[Friction] * before.X;
        Vec wanted = before + new Vec(
            mass.X * (point[PointBias] - along.X), mass.Y * (zero - along.Y), mass.Z * (zero - along.Z));
        Vec taken = new(
            Vector256.Min(Vector256.Max(wanted.X, zero), Vector256.Create(float.MaxValue)),
            Vector256.Min(Vector256.Max(wanted.Y, -reach), reach),
            Vector256.Min(Vector256.Max(wanted.Z, -reach), reach));
        taken.Store(point + Accumulated);

        Vec change = taken - before;
        Vec impulse = new(
            change.X * x.X + change.Y * x.Y + change.Z * x.Z,
            change.X * y.X + change.Y * y.Y + change.Z * y.Z,
            change.X * z.X + change.Y * z.Y + change.Z * z.Z);

        Vector256<float> held = point[Active];
        Vec.Select(held & column[MovesOne], oneVelocity - Scaled(impulse, column + MassOne), oneVelocity).Store(one);
        Vec.Select(held & column[TurnsOne], oneSpin - Turned(column + InertiaOne, Vec.Cross(oneArm, impulse)), oneSpin)
            .Store(one + 3);
        Vec.Select(held & column[MovesTwo], twoVelocity + Scaled(impulse, column + MassTwo), twoVelocity).Store(two);
        Vec.Select(held & column[TurnsTwo], twoSpin + Turned(column + InertiaTwo, Vec.Cross(twoArm, impulse)), twoSpin)
            .Store(two + 3);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vec Scaled(Vec v, Vector256<float>* by) => new(v.X * by[0], v.Y * by[1], v.Z * by[2]);

    /// <summary>
    /// A body's inverse inertia, its six numbers from <paramref name="m"/> on, times a vector, as the library's
    /// contact does it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vec Turned(Vector256<float>* m, Vec v) => new(
        v.X * m[0] + v.Y * m[1] + v.Z * m[2],
        v.X * m[1] + v.Y * m[3] + v.Z * m[4],
        v.X * m[2] + v.Y * m[4] + v.Z * m[5]);
}
