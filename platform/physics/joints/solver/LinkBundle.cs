using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

/// <summary>
/// The pinned joints of islands of the same make, solved side by side, an island to a lane of a vector: the standing
/// soldiers are many islands of the same bodies joined in the same order. Joint for joint, each lane does the sums that
/// <see cref="LinkSolver"/> does for its island, in the same order and with no product and sum fused into one, so a
/// lane comes out as the joint would alone, to the bit. A row that rests in one lane and acts in another is worked in
/// both and its result taken only where it acts.
/// <para>
/// The bodies' velocities are taken into the bundle for a substep's iterations, a lane and a place for each body, so
/// that the joints and the islands' contacts read and write them as vectors; where an island's contacts are solved
/// alone, the bodies that they push are put back before their turn in each iteration and taken again after it.
/// </para>
/// </summary>
sealed unsafe partial class LinkBundle
{
    public static int Lanes => Vector256<float>.Count;

    /// <summary>An island with more joints or bodies is solved alone.</summary>
    public const int MostLinks = 32;

    const int MostBodies = 64;

    // The fields of a joint, each a vector of lanes.
    const int OwnMass = 0;
    const int OtherMass = 1;
    const int OwnArm = 2;
    const int OtherArm = 5;
    const int OwnYield = 8;
    const int OtherYield = 17;
    const int PinMass = 26;
    const int PinFromTurn = 35;
    const int SpinFromPin = 44;
    const int PinBias = 53;
    const int PinImpulse = 56;
    const int FirstRow = 59;
    const int RowCount = 6;

    /// <summary>The rows of a joint's turning, as many as the kind with the most has.</summary>
    public const int TurnRows = RowCount;
    const int Fields = FirstRow + RowCount * RowFields;

    // The fields of a row.
    const int Axis = 0;
    const int Response = 3;
    const int Impulse = 6;
    const int Mass = 7;
    const int Bias = 8;
    const int Softness = 9;
    const int Least = 10;
    const int Most = 11;
    const int Acts = 12;
    const int RowFields = 13;

    /// <summary>A body's velocity and spin.</summary>
    const int BodyFields = 6;

    static readonly int VelocityAt = OffsetOf<JVector>(static (ref RigidBodyData body) => ref body.Velocity);
    static readonly int SpinAt = OffsetOf<JVector>(static (ref RigidBodyData body) => ref body.AngularVelocity);

    delegate ref T FieldOf<T>(ref RigidBodyData body);

    /// <summary>Where the library keeps a field of a body, from the body's start.</summary>
    static int OffsetOf<T>(FieldOf<T> field)
    {
        RigidBodyData body = default;
        return (int)Unsafe.ByteOffset(
            ref Unsafe.As<RigidBodyData, byte>(ref body), ref Unsafe.As<T, byte>(ref field(ref body)));
    }

    // Kept pinned, and read and written through pointers aligned to a vector.
    readonly Vector256<float>[] linkRoom;
    readonly Vector256<float>[] bodyRoom;
    readonly Vector256<float>* links;
    readonly Vector256<float>* bodies;

    /// <summary>The place of each joint's two bodies, the same in every lane, and whether the other is scenery.</summary>
    readonly int[] ownPlace = new int[MostLinks];
    readonly int[] otherPlace = new int[MostLinks];
    readonly bool[] otherFixed = new bool[MostLinks];

    /// <summary>Whether each joint holds its anchors together; one that does not only turns its bodies.</summary>
    readonly bool[] pinned = new bool[MostLinks];
    readonly bool[] placeFixed = new bool[MostBodies];

    /// <summary>The rows of each joint that act in any lane.</summary>
    readonly int[] acting = new int[MostLinks];

    /// <summary>By lane, then place: each body.</summary>
    readonly nint[] bodyOf;

    /// <summary>By lane: the places of the bodies that the island's contacts also push.</summary>
    readonly ulong[] pushed;

    int lanes;
    int linkCount;
    int placeCount;
    readonly int linkRoomFor;
    readonly int columnRoomFor;

    /// <summary>How many places the island in hand has filled, past the first.</summary>
    int laneKnown;

    /// <summary>How many lanes of the joints and bodies may hold what earlier islands left there.</summary>
    int lanesUsed;
    int linksUsed;
    int placesUsed;

    public LinkBundle() : this(MostLinks, MostColumns)
    {
    }

    /// <summary>
    /// A bundle with room for so many joints and columns of contacts, and for two places for each joint or column.
    /// </summary>
    LinkBundle(int linkRoomFor, int columnRoomFor)
    {
        (this.linkRoomFor, this.columnRoomFor) = (linkRoomFor, columnRoomFor);
        int placeRoomFor = Math.Min(2 * Math.Max(linkRoomFor, columnRoomFor), MostBodies);
        (linkRoom, keptRoom) = (Room(linkRoomFor * Fields), Room(linkRoomFor * Inputs));
        (bodyRoom, poseRoom) = (Room(placeRoomFor * BodyFields), Room(placeRoomFor * PoseFields));
        (inputRoom, columnRoom) = (Room(ScratchEnd), Room(columnRoomFor * ColumnFields));
        links = Aligned(linkRoom);
        bodies = Aligned(bodyRoom);
        poses = Aligned(poseRoom);
        inputs = Aligned(inputRoom);
        kept = Aligned(keptRoom);
        columns = Aligned(columnRoom);
        bodyOf = new nint[Lanes * MostBodies];
        pushed = new ulong[Lanes];
    }

    /// <summary>Room for so many vectors, kept pinned, with one more so that they can begin aligned to a vector.</summary>
    static Vector256<float>[] Room(int vectors) => GC.AllocateArray<Vector256<float>>(vectors + 1, pinned: true);

    static Vector256<float>* Aligned(Vector256<float>[] room)
    {
        nint start = (nint)Unsafe.AsPointer(ref room[0]);
        return (Vector256<float>*)((start + 31) & ~(nint)31);
    }

    public int LaneCount => lanes;

    public int LinkCount => linkCount;

    /// <summary>Begins a bundle, to be filled island by island (<see cref="Enrol"/>).</summary>
    public void Begin()
    {
        lanes = 0;
        linkCount = 0;
        placeCount = 0;
    }

    /// <summary>
    /// Lets go of the solvers of its last islands' joints, which may be gone: each is named again before it is read.
    /// </summary>
    public void Forget() => Array.Clear(solverOf);

    /// <summary>Begins the next lane's island; it takes its place with <see cref="Admit"/>.</summary>
    public void BeginLane() => (pushed[lanes], laneKnown) = (0, 0);

    /// <summary>
    /// Takes a joint of the island in hand, the next in its order, and says whether it fits: the first island lays out
    /// where each body goes, and the others must join the same bodies in the same order. A joint that does not fit
    /// leaves the first island's layout as it was, which may end its make there.
    /// </summary>
    public bool Enrol(int link, LinkSolver solver, RigidBodyData* own, RigidBodyData* other)
    {
        if (link >= MostLinks || own->MotionType == MotionType.Static) return false;

        bool isPinned = solver.Pinned;
        solverOf[lanes * MostLinks + link] = solver;
        bool otherIsFixed = other->MotionType == MotionType.Static;
        int placed = placeCount;
        int ownAt = PlaceOf(own, isFixed: false);
        int otherAt = PlaceOf(other, otherIsFixed);
        if (ownAt < 0 || otherAt < 0)
        {
            if (lanes == 0) placeCount = placed;
            return false;
        }

        if (lanes == 0)
        {
            (ownPlace[link], otherPlace[link], otherFixed[link], pinned[link]) = (ownAt, otherAt, otherIsFixed, isPinned);
            linkCount = link + 1;
            return true;
        }
        return link < linkCount && ownPlace[link] == ownAt && otherPlace[link] == otherAt && pinned[link] == isPinned;
    }

    /// <summary>Whether a joint of the first island reaches a moving body that its joints so far have placed.</summary>
    public bool Reaches(RigidBodyData* own, RigidBodyData* other)
    {
        for (int p = 0; p < placeCount; p++)
        {
            if (!placeFixed[p] && (bodyOf[p] == (nint)own || bodyOf[p] == (nint)other)) return true;
        }
        return false;
    }

    /// <summary>Whether the lane in hand moves a body that a lane from <paramref name="first"/> on moves too.</summary>
    public bool SharesMovingBody(int first)
    {
        nint[] of = bodyOf;
        for (int p = 0; p < laneKnown; p++)
        {
            if (placeFixed[p]) continue;

            nint body = of[lanes * MostBodies + p];
            for (int lane = first; lane < lanes; lane++)
            {
                for (int q = 0; q < placeCount; q++)
                {
                    if (!placeFixed[q] && of[lane * MostBodies + q] == body) return true;
                }
            }
        }
        return false;
    }

    /// <summary>Notes a body that one of the island's contacts pushes, if it is one of the bundle's.</summary>
    public void Pushes(RigidBodyData* body)
    {
        nint[] of = bodyOf;
        int first = lanes * MostBodies;
        int known = lanes == 0 ? placeCount : laneKnown;
        for (int p = 0; p < known; p++)
        {
            if (of[first + p] == (nint)body && !placeFixed[p]) pushed[lanes] |= 1UL << p;
        }
    }

    /// <summary>Whether the island in hand, its joints enrolled, takes a lane: it must have all the first one's.</summary>
    public bool Admit(int links)
    {
        if (links == 0 || links != linkCount || lanes > 0 && laneKnown != placeCount) return false;

        lanes++;
        return true;
    }

    /// <summary>
    /// The place of a body in the lane in hand. The first island gives each body a place as its joints first come to
    /// it; in the others the same bodies must come in the same order, so that each joint finds its two in the places
    /// where the first island's found theirs.
    /// </summary>
    int PlaceOf(RigidBodyData* body, bool isFixed)
    {
        nint[] of = bodyOf;
        int first = lanes * MostBodies;
        int known = lanes == 0 ? placeCount : laneKnown;
        for (int p = 0; p < known; p++)
        {
            if (of[first + p] == (nint)body) return p;
        }

        if (lanes == 0)
        {
            if (placeCount == MostBodies) return -1;

            placeFixed[placeCount] = isFixed;
        }
        else if (known == placeCount || placeFixed[known] != isFixed) return -1;

        of[first + known] = (nint)body;
        if (lanes == 0) placeCount++;
        else laneKnown++;
        return known;
    }

    /// <summary>
    /// Takes the bodies' velocities in, once the contacts have given them their warm start; lanes that earlier bundles
    /// filled and this one leaves empty are cleared, so that they only ever work on nought.
    /// </summary>
    void Gather()
    {
        if (lanesUsed > lanes)
        {
            Clear(links, Math.Max(linksUsed, linkCount) * Fields);
            Clear(bodies, Math.Max(placesUsed, placeCount) * BodyFields);
        }
        lanesUsed = lanes;
        linksUsed = Math.Max(linksUsed, linkCount);
        placesUsed = Math.Max(placesUsed, placeCount);

        for (int lane = 0; lane < lanes; lane++)
        {
            for (int p = 0; p < placeCount; p++) Load(lane, p);
        }
    }

    /// <summary>Clears the lanes past those in use.</summary>
    /// <remarks>
    /// Only when a bundle takes fewer lanes than the one before it: too seldom for the runtime to have optimised it, so
    /// a battle's frame compiled it again halfway through its loop.
    /// </remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    void Clear(Vector256<float>* room, int vectors)
    {
        int n = Lanes;
        for (int v = 0; v < vectors; v++)
        {
            float* at = (float*)(room + v);
            for (int lane = lanes; lane < n; lane++) at[lane] = 0;
        }
    }

    /// <summary>Puts every moving body's velocities back where the library keeps them.</summary>
    public void Scatter()
    {
        for (int lane = 0; lane < lanes; lane++)
        {
            for (int p = 0; p < placeCount; p++)
            {
                if (!placeFixed[p]) Store(lane, p);
            }
        }
    }

    /// <summary>Puts back the bodies that a lane's contacts push, before they are solved.</summary>
    public void ScatterPushed(int lane)
    {
        for (ulong places = pushed[lane]; places != 0; places &= places - 1) Store(lane, BitOperations.TrailingZeroCount(places));
    }

    /// <summary>Takes in again the bodies that a lane's contacts have pushed.</summary>
    public void GatherPushed(int lane)
    {
        for (ulong places = pushed[lane]; places != 0; places &= places - 1) Load(lane, BitOperations.TrailingZeroCount(places));
    }

    public bool PushesAny(int lane) => pushed[lane] != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Load(int lane, int place)
    {
        byte* body = (byte*)bodyOf[lane * MostBodies + place];
        float* at = (float*)(bodies + place * BodyFields) + lane;
        int n = Lanes;
        float* velocity = (float*)(body + VelocityAt);
        float* spin = (float*)(body + SpinAt);
        at[0] = velocity[0];
        at[n] = velocity[1];
        at[2 * n] = velocity[2];
        at[3 * n] = spin[0];
        at[4 * n] = spin[1];
        at[5 * n] = spin[2];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Store(int lane, int place)
    {
        byte* body = (byte*)bodyOf[lane * MostBodies + place];
        float* at = (float*)(bodies + place * BodyFields) + lane;
        int n = Lanes;
        float* velocity = (float*)(body + VelocityAt);
        float* spin = (float*)(body + SpinAt);
        velocity[0] = at[0];
        velocity[1] = at[n];
        velocity[2] = at[2 * n];
        spin[0] = at[3 * n];
        spin[1] = at[4 * n];
        spin[2] = at[5 * n];
    }

    /// <summary>
    /// Hands a lane's joint what it carries over to the next step: its impulse at the pin and its rows', nought for a
    /// row that rests, as its solver would have kept. Within a step the bundle keeps them itself.
    /// </summary>
    public void Keep(int lane, int link, LinkSolver solver)
    {
        float* at = (float*)(links + link * Fields) + lane;
        int n = Lanes;
        if (pinned[link])
        {
            float* pin = at + PinImpulse * n;
            solver.KeepPinned(new Vector3(pin[0], pin[n], pin[2 * n]));
        }

        SolverRows.Impulses kept = default;
        for (int r = 0; r < RowCount; r++)
        {
            float* row = at + (FirstRow + r * RowFields) * n;
            if (BitConverter.SingleToInt32Bits(row[Acts * n]) != 0) kept[r] = row[Impulse * n];
        }
        solver.Turning.Keep(kept);
    }

    /// <summary>One iteration over the joints, in their order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Iterate()
    {
        for (int link = 0; link < linkCount; link++)
        {
            Vector256<float>* own = bodies + ownPlace[link] * BodyFields;
            Vector256<float>* other = bodies + otherPlace[link] * BodyFields;
            if (pinned[link]) IterateLink(links + link * Fields, own, other, acting[link], otherFixed[link], pins: true);
            else IterateLink(links + link * Fields, own, other, acting[link], otherFixed[link], pins: false);
        }
    }

    /// <summary>
    /// <see cref="LinkSolver"/>'s iteration of a pinned joint, or of one whose anchors are free and that only turns,
    /// sum for sum: the latter pushes its bodies with no impulse at all, which its solver works out as well.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    static void IterateLink(
        Vector256<float>* link, Vector256<float>* own, Vector256<float>* other, int rows, bool otherIsFixed, bool pins)
    {
        Vec ownVelocity = new(own[0], own[1], own[2]);
        Vec ownSpin = new(own[3], own[4], own[5]);
        Vec otherVelocity = new(other[0], other[1], other[2]);
        Vec otherSpin = new(other[3], other[4], other[5]);
        Vec ownArm = Vec.At(link + OwnArm);
        Vec otherArm = Vec.At(link + OtherArm);

        Vec spin = otherSpin - ownSpin;
        Vec impulse = default;
        Vec velocity = spin;
        if (pins)
        {
            Vec anchor = otherVelocity + Vec.Cross(otherSpin, otherArm) - ownVelocity - Vec.Cross(ownSpin, ownArm);
            impulse = Vec.Times(link + PinMass, -(anchor + Vec.At(link + PinBias)));
            velocity = spin + Vec.Times(link + SpinFromPin, impulse);
        }

        Vec turn = default;
        for (; rows != 0; rows &= rows - 1)
        {
            Vector256<float>* row = link + FirstRow + BitOperations.TrailingZeroCount(rows) * RowFields;
            Vector256<float> acts = row[Acts];
            Vector256<float> before = row[Impulse];
            Vector256<float> along = row[Axis] * velocity.X + row[Axis + 1] * velocity.Y + row[Axis + 2] * velocity.Z;
            Vector256<float> wanted = before - row[Mass] * (along + row[Bias] + row[Softness] * before);
            Vector256<float> taken = Avx.Min(Avx.Max(wanted, row[Least]), row[Most]);
            row[Impulse] = Vector256.ConditionalSelect(acts, taken, before);
            Vector256<float> change = taken - before;
            velocity = Vec.Select(acts, velocity + Vec.At(row + Response) * change, velocity);
            turn = Vec.Select(acts, turn + Vec.At(row + Axis) * change, turn);
        }

        if (pins)
        {
            impulse -= Vec.Times(link + PinFromTurn, turn);
            (Vec.At(link + PinImpulse) + impulse).Store(link + PinImpulse);
        }

        (ownVelocity - impulse * link[OwnMass]).Store(own);
        (ownSpin - Vec.Times(link + OwnYield, Vec.Cross(ownArm, impulse) + turn)).Store(own + 3);
        if (otherIsFixed) return;

        (otherVelocity + impulse * link[OtherMass]).Store(other);
        (otherSpin + Vec.Times(link + OtherYield, Vec.Cross(otherArm, impulse) + turn)).Store(other + 3);
    }

    /// <summary>A vector of three, each of lanes.</summary>
    [method: MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal readonly struct Vec(Vector256<float> x, Vector256<float> y, Vector256<float> z)
    {
        public readonly Vector256<float> X = x;
        public readonly Vector256<float> Y = y;
        public readonly Vector256<float> Z = z;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec At(Vector256<float>* at) => new(at[0], at[1], at[2]);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Store(Vector256<float>* at) => (at[0], at[1], at[2]) = (X, Y, Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec operator -(Vec a) => new(-a.X, -a.Y, -a.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec operator *(Vec a, Vector256<float> factor) => new(a.X * factor, a.Y * factor, a.Z * factor);

        /// <summary>As <see cref="Vector3.Cross"/> works it out.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec Cross(Vec a, Vec b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

        /// <summary>A matrix of three columns laid out from <paramref name="m"/> on, times a vector, as <see cref="Matrix3"/> does it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec Times(Vector256<float>* m, Vec v) => new(
            m[0] * v.X + m[3] * v.Y + m[6] * v.Z,
            m[1] * v.X + m[4] * v.Y + m[7] * v.Z,
            m[2] * v.X + m[5] * v.Y + m[8] * v.Z);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vec Select(Vector256<float> mask, Vec a, Vec b) => new(
            Vector256.ConditionalSelect(mask, a.X, b.X),
            Vector256.ConditionalSelect(mask, a.Y, b.Y),
            Vector256.ConditionalSelect(mask, a.Z, b.Z));
    }
}
