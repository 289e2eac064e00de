using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Point = Jitter2.Dynamics.ContactData.Contact;

namespace Tessaroc.Platform;

// The contacts of a bundle's islands, the feet on the ground, prepared and iterated side by side as its joints are,
// the contacts' warm start given to the bodies once the bundle has taken them in and before the joints'. Each lane's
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

    // The fields of a column: what the solve may change of each of its two bodies, lane by lane, whether either is
    // held along an axis, and how much of a predicted gap the contact closes; then, for a body that is none of the
    // bundle's, where it stands and its masses, laid out as the bundle's bodies' are, and its velocity and spin. A
    // body of the bundle's is read where the bundle holds it.
    const int Friction = 0;
    const int MovesOne = 1;
    const int TurnsOne = 2;
    const int MovesTwo = 3;
    const int TurnsTwo = 4;
    const int Spins = 5;
    const int Locked = 6;
    const int Relaxation = 7;
    const int OutsideOne = 8;
    const int OutsideTwo = OutsideOne + PoseFields;
    const int FixedOne = OutsideTwo + PoseFields;
    const int FixedTwo = FixedOne + BodyFields;
    const int FirstPoint = FixedTwo + BodyFields;

    // The fields of a point. Its normal's and tangents' x, then their y and z, and each of the three rows' mass and
    // impulse, in the order in which the library holds them; whether its impulses are replayed and its gap's bias
    // kept, its bias, its push apart, and where it lies on each body.
    const int Active = 0;
    const int AlongX = 1;
    const int AlongY = 4;
    const int AlongZ = 7;
    const int RowMass = 10;
    const int Accumulated = 13;
    const int PointBias = 16;
    const int ArmOne = 17;
    const int ArmTwo = 20;
    const int Warm = 23;
    const int Fresh = 24;
    const int GapBias = 25;
    const int Penalty = 26;
    const int LocalOne = 27;
    const int LocalTwo = 30;
    const int PointFields = 33;

    const int ColumnFields = FirstPoint + PointsEach * PointFields;

    /// <summary>The bits of a body's flags that the library sets where it holds the body along an axis.</summary>
    const int LinearLocks = 0x70;

    /// <summary>The place of a contact's body that is none of the bundle's.</summary>
    const int Outside = -1;

    readonly Vector256<float>[] columnRoom;
    readonly Vector256<float>* columns;

    /// <summary>By column: the places of its two bodies, or <see cref="Outside"/>.</summary>
    readonly int[] columnOne = new int[MostColumns];
    readonly int[] columnTwo = new int[MostColumns];

    /// <summary>By column: the points that any lane holds, as the library's mask of them.</summary>
    readonly int[] columnPoints = new int[MostColumns];

    /// <summary>By column, then lane: the contact, or null.</summary>
    readonly nint[] contactOf = new nint[MostColumns * Vector256<float>.Count];

    /// <summary>
    /// By column, then lane: the points whose normal, tangents and places have been taken in this step, and whether
    /// the contact's own numbers have. A step's substeps leave them as they are.
    /// </summary>
    readonly int[] knownOf = new int[MostColumns * Vector256<float>.Count];

    const int ContactKnown = 1 << PointsEach;

    /// <summary>By lane: whether its contacts are solved alone, and the first column its next may take.</summary>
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Position1")]
    static extern ref JVector PositionOneOf(ref Point point);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Position2")]
    static extern ref JVector PositionTwoOf(ref Point point);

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
        knownOf[column * Lanes + lane] = 0;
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
    /// Takes in what the contacts' preparation needs, lane by lane, once the bundle has taken in its bodies: the
    /// points and their impulses and biases, and for a body that is none of the bundle's where it stands, its masses
    /// and velocities. What a step's substeps leave as it is, the contact's own numbers and the points' normals,
    /// tangents and places, is taken in once a step.
    /// </summary>
    void LoadContacts()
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
                LoadContact(column + lane, contact, c, ref knownOf[c * Lanes + lane]);
            }
            columnPoints[c] = points;
        }
    }

    void LoadContact(float* at, ContactData* contact, int column, ref int known)
    {
        int n = Lanes;
        ref RigidBodyData one = ref contact->Body1.Data;
        ref RigidBodyData two = ref contact->Body2.Data;
        if ((known & ContactKnown) == 0)
        {
            int mode = (int)contact->Mode;
            at[Friction * n] = contact->Friction;
            at[MovesOne * n] = Mask((mode & 1) != 0);
            at[TurnsOne * n] = Mask((mode & 2) != 0);
            at[MovesTwo * n] = Mask((mode & 4) != 0);
            at[TurnsTwo * n] = Mask((mode & 8) != 0);
            at[Spins * n] = Mask((mode & 10) != 0);
            at[Locked * n] = Mask(((one.Flags | two.Flags) & LinearLocks) != 0);
            at[Relaxation * n] = contact->CcdRelaxationFactor;
        }
        if (columnOne[column] == Outside) LoadOutside(at + OutsideOne * n, at + FixedOne * n, ref one);
        if (columnTwo[column] == Outside) LoadOutside(at + OutsideTwo * n, at + FixedTwo * n, ref two);

        int used = (int)contact->UsageMask & 15;
        for (int p = 0; p < PointsEach; p++)
        {
            float* point = at + (FirstPoint + p * PointFields) * n;
            bool active = (used & (1 << p)) != 0;
            point[Active * n] = Mask(active);
            if (!active) continue;

            ref Point held = ref PointOf(contact, p);
            if ((known & (1 << p)) == 0) LoadPlaces(point, ref held);
            LoadPoint(point, ref held);
        }
        known |= used | ContactKnown;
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

    /// <summary>A point's normal and tangents, and where it lies on each body, which a step's substeps leave.</summary>
    static void LoadPlaces(float* at, ref Point point)
    {
        int n = Lanes;
        Load3(at + AlongX * n, AlongXOf(ref point));
        Load3(at + AlongY * n, AlongYOf(ref point));
        Load3(at + AlongZ * n, AlongZOf(ref point));
        Load3(at + ArmOne * n, point.RelativePosition1);
        Load3(at + ArmTwo * n, point.RelativePosition2);
        Load3(at + LocalOne * n, PositionOneOf(ref point));
        Load3(at + LocalTwo * n, PositionTwoOf(ref point));
    }

    /// <summary>
    /// A point as its preparation finds it. Whether its impulses are replayed and its bias kept is read here, and
    /// the point told, as the library's preparation tells it, that it is neither new nor to skip its warm start.
    /// </summary>
    static void LoadPoint(float* at, ref Point point)
    {
        int n = Lanes;
        Load3(at + Accumulated * n, AccumulatedOf(ref point));
        at[GapBias * n] = point.Bias;
        at[Warm * n] = Mask((point.Flag & Point.Flags.SkipWarmStart) == 0);
        at[Fresh * n] = Mask((point.Flag & Point.Flags.NewContact) != 0);
        point.Flag &= ~(Point.Flags.SkipWarmStart | Point.Flags.NewContact);
    }

    /// <summary>A body that is none of the bundle's: its place and its masses, laid out as the bundle's.</summary>
    static void LoadOutside(float* pose, float* motion, ref RigidBodyData body)
    {
        int n = Lanes;
        Load3(pose + Position * n, body.Position);
        ref JQuaternion q = ref body.Orientation;
        (pose[Orientation * n], pose[(Orientation + 1) * n], pose[(Orientation + 2) * n], pose[(Orientation + 3) * n]) =
            (q.X, q.Y, q.Z, q.W);
        ref JSymmetricMatrix inertia = ref body.InverseInertiaWorld;
        float* turn = pose + Inertia * n;
        (turn[0], turn[n], turn[2 * n]) = (inertia.M11, inertia.M12, inertia.M13);
        (turn[3 * n], turn[4 * n], turn[5 * n]) = (inertia.M22, inertia.M23, inertia.M33);
        Load3(pose + InverseMass * n, body.InverseMassVector);
        Load3(motion, body.Velocity);
        Load3(motion + 3 * n, body.AngularVelocity);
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
    /// Hands each contact's points what their preparation worked out and their impulses once the substep's iterations
    /// are through, for the relaxation and the next substep's warm start. The fourth impulse of each, which no sum
    /// reads, is nought, as the library leaves it, and its fourth mass is as it was.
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

                    float* at = column + (FirstPoint + p * PointFields) * n + lane;
                    ref Point point = ref PointOf(contact, p);
                    float* impulse = at + Accumulated * n;
                    AccumulatedOf(ref point) = Vector128.Create(impulse[0], impulse[n], impulse[2 * n], 0);
                    float* mass = at + RowMass * n;
                    ref Vector128<float> masses = ref MassOf(ref point);
                    masses = Vector128.Create(mass[0], mass[n], mass[2 * n], masses.GetElement(3));
                    point.Bias = at[GapBias * n];
                    point.PenaltyBias = at[Penalty * n];
                }
            }
        }
    }

    /// <summary>
    /// Prepares the lanes' contacts for a substep, once the bundle has taken in its bodies and before its joints'
    /// warm start, column by column and each column's points in their order, as the islands alone do it.
    /// </summary>
    /// <param name="inverseStep">One over the length of the whole step, by which the library closes a gap.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PrepareContacts(float inverseStep)
    {
        Vector256<float> perStep = Vector256.Create(inverseStep);
        for (int c = 0; c < columnCount; c++)
        {
            Vector256<float>* column = columns + c * ColumnFields;
            Side first = FirstOf(c, column);
            Side second = SecondOf(c, column);
            for (int points = columnPoints[c]; points != 0; points &= points - 1)
            {
                Vector256<float>* point = column + FirstPoint + BitOperations.TrailingZeroCount(points) * PointFields;
                PreparePoint(column, point, first, second, perStep);
            }
        }
    }

    /// <summary>
    /// The library's preparation of a contact's point, sum for sum, in the lanes where the point is held: the gap
    /// between the points on the two bodies along the normal, the bias that closes a predicted one, the mass of each
    /// row, the replay of its impulses on the bodies, and the push apart from the depth.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    static void PreparePoint(
        Vector256<float>* column, Vector256<float>* point, Side first, Side second, Vector256<float> perStep)
    {
        Vector256<float>* one = first.Motion;
        Vector256<float>* two = second.Motion;
        // The rows side by side, as the library holds them: the x of the normal's and of the tangents', then y and z.
        Vector256<float> zero = Vector256<float>.Zero;
        Vec x = Vec.At(point + AlongX);
        Vec y = Vec.At(point + AlongY);
        Vec z = Vec.At(point + AlongZ);

        // Of the masses, the library takes the first axis's for every row, unless a body is held along an axis.
        Vec massOne = Vec.At(first.Pose + InverseMass);
        Vec massTwo = Vec.At(second.Pose + InverseMass);
        Vec mass = Vec.Select(column[MovesOne], massOne, default);
        mass = Vec.Select(column[MovesTwo], mass + massTwo, mass);
        Vec held = Times(x * mass.X, x) + Times(y * mass.Y, y) + Times(z * mass.Z, z);
        Vec response = Vec.Select(column[Locked], held, new Vec(mass.X, mass.X, mass.X));

        Vec onOne = Turned(first.Pose + Orientation, Vec.At(point + LocalOne)) + Vec.At(first.Pose + Position);
        Vec onTwo = Turned(second.Pose + Orientation, Vec.At(point + LocalTwo)) + Vec.At(second.Pose + Position);
        Vec gap = onOne - onTwo;
        Vector256<float> depth = gap.X * x.X + gap.Y * y.X + gap.Z * z.X;
        Vector256<float> closing = depth * perStep * column[Relaxation];
        Vector256<float> kept = point[Fresh] & point[GapBias];
        Vector256<float> bias =
            Vector256.ConditionalSelect(Vector256.LessThan(depth, Vector256.Create(-0.02f)), closing, kept);

        Vector256<float> warm = point[Warm];
        Vec replayed = new(point[Accumulated] & warm, point[Accumulated + 1] & warm, point[Accumulated + 2] & warm);
        Vec impulse = new(Summed(replayed, x), Summed(replayed, y), Summed(replayed, z));
        Vector256<float> active = point[Active];
        Vec oneVelocity = new(one[0], one[1], one[2]);
        Vec oneMoved = oneVelocity - Scaled(impulse, first.Pose + InverseMass);
        Vec.Select(active & column[MovesOne], oneMoved, oneVelocity).Store(one);

        Vec armOne = Vec.At(point + ArmOne);
        Mat turnOne = RowsTurned(first.Pose + Inertia, Crossed(armOne, x, y, z));
        Vec oneSpin = new(one[3], one[4], one[5]);
        Vec oneTurned = new(Summed(replayed, turnOne.X), Summed(replayed, turnOne.Y), Summed(replayed, turnOne.Z));
        Vec.Select(active & column[TurnsOne], oneSpin - oneTurned, oneSpin).Store(one + 3);
        Mat spun = SelectRows(column[TurnsOne], Spun(turnOne, armOne), default);

        Vec twoVelocity = new(two[0], two[1], two[2]);
        Vec twoMoved = twoVelocity + Scaled(impulse, second.Pose + InverseMass);
        Vec.Select(active & column[MovesTwo], twoMoved, twoVelocity).Store(two);
        Vec armTwo = Vec.At(point + ArmTwo);
        Mat turnTwo = RowsTurned(second.Pose + Inertia, Crossed(armTwo, x, y, z));
        Vec twoSpin = new(two[3], two[4], two[5]);
        Vec twoTurned = new(Summed(replayed, turnTwo.X), Summed(replayed, turnTwo.Y), Summed(replayed, turnTwo.Z));
        Vec.Select(active & column[TurnsTwo], twoSpin + twoTurned, twoSpin).Store(two + 3);
        spun = SelectRows(column[TurnsTwo], spun + Spun(turnTwo, armTwo), spun);

        Vec yields = response + (Times(x, spun.X) + Times(y, spun.Y) + Times(z, spun.Z));
        Vector256<float> unit = Vector256.Create(1f);
        point[RowMass] = Vector256.ConditionalSelect(Vector256.GreaterThan(yields.X, zero), unit / yields.X, zero);
        point[RowMass + 1] = Vector256.ConditionalSelect(Vector256.GreaterThan(yields.Y, zero), unit / yields.Y, zero);
        point[RowMass + 2] = Vector256.ConditionalSelect(Vector256.GreaterThan(yields.Z, zero), unit / yields.Z, zero);

        Vector256<float> reach = Vector256.Max(zero, depth - Vector256.Create(0.01f));
        Vector256<float> penalty = Vector256.Min(Vector256.Create(0.2f) * perStep * reach, Vector256.Create(100f));
        point[GapBias] = bias;
        point[Penalty] = penalty;

        // The library's iteration with its push apart, as the bundle always does it.
        point[PointBias] =
            Vector256.ConditionalSelect(Vector256.GreaterThan(penalty, zero), Vector256.Max(penalty, bias), bias);
    }

    /// <summary>
    /// The first body of column <paramref name="c"/>: one of the bundle's own, or one outside it that the column holds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Side FirstOf(int c, Vector256<float>* column)
    {
        int one = columnOne[c];
        return one == Outside
            ? new(column + FixedOne, column + OutsideOne)
            : new(bodies + one * BodyFields, poses + one * PoseFields);
    }

    /// <summary>The second body of column <paramref name="c"/>, as <see cref="FirstOf"/> gives the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Side SecondOf(int c, Vector256<float>* column)
    {
        int two = columnTwo[c];
        return two == Outside
            ? new(column + FixedTwo, column + OutsideTwo)
            : new(bodies + two * BodyFields, poses + two * PoseFields);
    }

    /// <summary>A body of a contact: where the bundle or the column holds its velocities and where it stands.</summary>
    [method: MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly struct Side(Vector256<float>* motion, Vector256<float>* pose)
    {
        public readonly Vector256<float>* Motion = motion;
        public readonly Vector256<float>* Pose = pose;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Mat SelectRows(Vector256<float> mask, in Mat a, in Mat b) =>
        new(Vec.Select(mask, a.X, b.X), Vec.Select(mask, a.Y, b.Y), Vec.Select(mask, a.Z, b.Z));

    /// <summary>Two vectors' products, each lane and row of one by the same of the other.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vec Times(Vec a, Vec b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>The sum of the three rows' impulses times their values, in the library's order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Summed(Vec impulses, Vec rows) =>
        impulses.X * rows.X + impulses.Y * rows.Y + impulses.Z * rows.Z;

    /// <summary>An arm crossed with each row's vector, whose x, y and z are given for the rows side by side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Mat Crossed(Vec arm, Vec x, Vec y, Vec z) =>
        new(z * arm.Y - y * arm.Z, x * arm.Z - z * arm.X, y * arm.X - x * arm.Y);

    /// <summary>A body's inverse inertia, its six numbers from <paramref name="m"/> on, times each row's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Mat RowsTurned(Vector256<float>* m, Mat v) => new(
        v.X * m[0] + v.Y * m[1] + v.Z * m[2],
        v.X * m[1] + v.Y * m[3] + v.Z * m[4],
        v.X * m[2] + v.Y * m[4] + v.Z * m[5]);

    /// <summary>What each row's turn, crossed with the arm, gives back along the row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Mat Spun(Mat turns, Vec arm) => new(
        turns.Y * arm.Z - turns.Z * arm.Y,
        turns.Z * arm.X - turns.X * arm.Z,
        turns.X * arm.Y - turns.Y * arm.X);

    /// <summary>The library's rotation of a vector by a quaternion laid out from <paramref name="q"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vec Turned(Vector256<float>* q, Vec v)
    {
        Vector256<float> two = Vector256.Create(2f);
        (Vector256<float> qx, Vector256<float> qy, Vector256<float> qz, Vector256<float> qw) = (q[0], q[1], q[2], q[3]);
        Vec t = new(two * (qy * v.Z - qz * v.Y), two * (qz * v.X - qx * v.Z), two * (qx * v.Y - qy * v.X));
        return new(
            v.X + qw * t.X + (qy * t.Z - qz * t.Y),
            v.Y + qw * t.Y + (qz * t.X - qx * t.Z),
            v.Z + qw * t.Z + (qx * t.Y - qy * t.X));
    }

    /// <summary>One iteration over the lanes' contacts, column by column, each column's points in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void IterateContacts()
    {
        for (int c = 0; c < columnCount; c++)
        {
            Vector256<float>* column = columns + c * ColumnFields;
            Side first = FirstOf(c, column);
            Side second = SecondOf(c, column);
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
        Vector256<float>* column, Vector256<float>* point, Side first, Side second)
    {
        Vector256<float>* one = first.Motion;
        Vector256<float>* two = second.Motion;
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
        Vec oneMoved = oneVelocity - Scaled(impulse, first.Pose + InverseMass);
        Vec oneTurned = oneSpin - Inertial(first.Pose + Inertia, Vec.Cross(oneArm, impulse));
        Vec twoMoved = twoVelocity + Scaled(impulse, second.Pose + InverseMass);
        Vec twoTurned = twoSpin + Inertial(second.Pose + Inertia, Vec.Cross(twoArm, impulse));
        Vec.Select(held & column[MovesOne], oneMoved, oneVelocity).Store(one);
        Vec.Select(held & column[TurnsOne], oneTurned, oneSpin).Store(one + 3);
        Vec.Select(held & column[MovesTwo], twoMoved, twoVelocity).Store(two);
        Vec.Select(held & column[TurnsTwo], twoTurned, twoSpin).Store(two + 3);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vec Scaled(Vec v, Vector256<float>* by) => new(v.X * by[0], v.Y * by[1], v.Z * by[2]);

    /// <summary>
    /// A body's inverse inertia, its six numbers from <paramref name="m"/> on, times a vector, as the library's
    /// contact does it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vec Inertial(Vector256<float>* m, Vec v) => new(
        v.X * m[0] + v.Y * m[1] + v.Z * m[2],
        v.X * m[1] + v.Y * m[3] + v.Z * m[4],
        v.X * m[2] + v.Y * m[4] + v.Z * m[5]);
}
