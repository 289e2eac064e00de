using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaroc.Platform;

// A bundle may also hold joints of one large island that share no moving body, a lane to a joint rather than to an
// island (RoundLanes): each joint's two bodies then have places of their own in its lane, so that no body is in two
// lanes or two places, and the joints come out as they would one after another, in any order. The bodies' velocities
// are taken in before each part of the work and put back after it, as the island's other rows push the same bodies
// in between.
sealed unsafe partial class LinkBundle
{
    /// <summary>Room for so many eights of joints apart, and for their places, none for contacts.</summary>
    public static LinkBundle Apart(int eights) => new(eights, 0);

    /// <summary>Begins a bundle of joints apart, every lane in use; they come in eights (<see cref="AddLinks"/>).</summary>
    public void BeginApart()
    {
        Begin();
        holdsContacts = false;
        lanes = Lanes;
        BeginContacts();
    }

    /// <summary>Whether there is room for eight more joints.</summary>
    public bool FitsLinks => linkCount < linkRoomFor && placeCount + 2 <= MostBodies;

    /// <summary>
    /// Takes eight joints, a lane to each, of the same kind: pinned, or free and only turning; each joins two bodies
    /// that move and that no other joint of the bundle touches.
    /// </summary>
    public void AddLinks(ReadOnlySpan<LinkSolver> solvers, ReadOnlySpan<nint> owns, ReadOnlySpan<nint> others)
    {
        int link = linkCount++;
        int own = placeCount++;
        int other = placeCount++;
        (placeFixed[own], placeFixed[other]) = (false, false);
        (ownPlace[link], otherPlace[link], otherFixed[link], pinned[link]) = (own, other, false, solvers[0].Pinned);
        for (int lane = 0; lane < Lanes; lane++)
        {
            solverOf[lane * MostLinks + link] = solvers[lane];
            bodyOf[lane * MostBodies + own] = owns[lane];
            bodyOf[lane * MostBodies + other] = others[lane];
        }
    }

    /// <summary>
    /// Prepares the joints or contacts for a substep and gives the bodies their warm start, as <see cref="Prepare"/>
    /// does, and puts the bodies back.
    /// </summary>
    /// <param name="inverseStep">One over the length of the whole step, by which the contacts close a gap.</param>
    /// <param name="inverseSubstep">One over the length of a substep, by which a contact's row closes its gap.</param>
    public void PrepareApart(float seconds, float inverseStep, float inverseSubstep, bool first)
    {
        if (holdsContacts)
        {
            PrepareContactsApart(inverseStep, inverseSubstep, first);
            return;
        }

        LoadAll();
        LoadPosesAll();
        PrepareLinks(seconds, first);
        StoreAll();
    }

    /// <summary>One iteration over the joints or contacts, the bodies taken in for it and put back after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void IterateApart()
    {
        if (holdsContacts)
        {
            IterateContactsApart();
            return;
        }

        LoadAll();
        Iterate();
        StoreAll();
    }

    /// <summary>
    /// Takes in the velocity and spin of the body at every place of every lane, a place at a time: each lane's six
    /// numbers and the two after them read as one vector, and the eight turned into six vectors of lanes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LoadAll()
    {
        nint[] of = bodyOf;
        int velocityAt = VelocityAt;
        for (int p = 0; p < placeCount; p++)
        {
            Transposed(of, p, velocityAt, out Vector256<float> r0, out Vector256<float> r1, out Vector256<float> r2,
                out Vector256<float> r3, out Vector256<float> r4, out Vector256<float> r5, out _, out _);
            Vector256<float>* at = bodies + p * BodyFields;
            (at[0], at[1], at[2], at[3], at[4], at[5]) = (r0, r1, r2, r3, r4, r5);
        }
    }

    /// <summary>
    /// Puts back the velocity and spin of the body at every place of every lane. A body that the lane leaves as it
    /// was, such as the ground, is given back what it had: no moving body is in two rows of a round, and on one thread
    /// nothing else reads or writes a body meanwhile.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void StoreAll()
    {
        nint[] of = bodyOf;
        int velocityAt = VelocityAt;
        for (int p = 0; p < placeCount; p++)
        {
            Vector256<float>* at = bodies + p * BodyFields;
            (Vector256<float> r0, Vector256<float> r1, Vector256<float> r2) = (at[0], at[1], at[2]);
            (Vector256<float> r3, Vector256<float> r4, Vector256<float> r5) = (at[3], at[4], at[5]);
            Vector256<float> r6 = Vector256<float>.Zero;
            Vector256<float> r7 = Vector256<float>.Zero;
            Transpose(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);
            StoreSix(of[p] + velocityAt, r0);
            StoreSix(of[MostBodies + p] + velocityAt, r1);
            StoreSix(of[2 * MostBodies + p] + velocityAt, r2);
            StoreSix(of[3 * MostBodies + p] + velocityAt, r3);
            StoreSix(of[4 * MostBodies + p] + velocityAt, r4);
            StoreSix(of[5 * MostBodies + p] + velocityAt, r5);
            StoreSix(of[6 * MostBodies + p] + velocityAt, r6);
            StoreSix(of[7 * MostBodies + p] + velocityAt, r7);
        }
    }

    /// <summary>
    /// Takes in where the body at every place of every lane stands, and its masses, a place at a time as
    /// <see cref="LoadAll"/> takes in its velocities: its place, then its orientation, inertia and mass, which the
    /// library keeps one after another, read as three vectors and turned into the sixteen vectors of lanes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void LoadPosesAll()
    {
        if (!PosesInOrder)
        {
            LoadPoses();
            return;
        }

        nint[] of = bodyOf;
        for (int p = 0; p < placeCount; p++)
        {
            Vector256<float>* at = poses + p * PoseFields;
            Transposed(of, p, PositionAt, out Vector256<float> r0, out Vector256<float> r1, out Vector256<float> r2,
                out _, out _, out _, out _, out _);
            (at[Position], at[Position + 1], at[Position + 2]) = (r0, r1, r2);

            Transposed(of, p, OrientationAt, out r0, out r1, out r2, out Vector256<float> r3,
                out Vector256<float> r4, out Vector256<float> r5, out Vector256<float> r6, out Vector256<float> r7);
            (at[Orientation], at[Orientation + 1], at[Orientation + 2], at[Orientation + 3]) = (r0, r1, r2, r3);
            (at[Inertia], at[Inertia + 1], at[Inertia + 2], at[Inertia + 3]) = (r4, r5, r6, r7);

            // From the inertia's fourth number on, which the orientation's vector holds last.
            Transposed(of, p, OrientationAt + 7 * sizeof(float), out _, out r1, out r2, out r3, out r4, out r5,
                out _, out _);
            (at[Inertia + 4], at[Inertia + 5]) = (r1, r2);
            (at[InverseMass], at[InverseMass + 1], at[InverseMass + 2]) = (r3, r4, r5);
        }
    }

    static readonly int PositionAt = OffsetOf<JVector>(static (ref RigidBodyData body) => ref body.Position);
    static readonly int OrientationAt = OffsetOf<JQuaternion>(static (ref RigidBodyData body) => ref body.Orientation);

    /// <summary>
    /// Whether the library keeps a body's orientation, inverse inertia and inverse mass one after another, as
    /// <see cref="LoadPosesAll"/> reads them, with room for two numbers more before the body's end.
    /// </summary>
    static readonly bool PosesInOrder =
        OffsetOf<JSymmetricMatrix>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld)
            == OrientationAt + 4 * sizeof(float)
        && OffsetOf<float>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld.M11) == OrientationAt + 16
        && OffsetOf<float>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld.M12) == OrientationAt + 20
        && OffsetOf<float>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld.M13) == OrientationAt + 24
        && OffsetOf<float>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld.M22) == OrientationAt + 28
        && OffsetOf<float>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld.M23) == OrientationAt + 32
        && OffsetOf<float>(static (ref RigidBodyData body) => ref body.InverseInertiaWorld.M33) == OrientationAt + 36
        && OffsetOf<JVector>(static (ref RigidBodyData body) => ref body.InverseMassVector) == OrientationAt + 40
        && OrientationAt + 60 <= sizeof(RigidBodyData)
        && PositionAt + 32 <= sizeof(RigidBodyData);

    /// <summary>The eight numbers from an offset on of the body at a place in each lane, turned into lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Transposed(
        nint[] of, int place, int offset, out Vector256<float> r0, out Vector256<float> r1, out Vector256<float> r2,
        out Vector256<float> r3, out Vector256<float> r4, out Vector256<float> r5, out Vector256<float> r6,
        out Vector256<float> r7)
    {
        r0 = Vector256.Load((float*)(of[place] + offset));
        r1 = Vector256.Load((float*)(of[MostBodies + place] + offset));
        r2 = Vector256.Load((float*)(of[2 * MostBodies + place] + offset));
        r3 = Vector256.Load((float*)(of[3 * MostBodies + place] + offset));
        r4 = Vector256.Load((float*)(of[4 * MostBodies + place] + offset));
        r5 = Vector256.Load((float*)(of[5 * MostBodies + place] + offset));
        r6 = Vector256.Load((float*)(of[6 * MostBodies + place] + offset));
        r7 = Vector256.Load((float*)(of[7 * MostBodies + place] + offset));
        Transpose(ref r0, ref r1, ref r2, ref r3, ref r4, ref r5, ref r6, ref r7);
    }

    /// <summary>Writes the first six numbers of a vector, and leaves the two after them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void StoreSix(nint to, Vector256<float> numbers)
    {
        numbers.GetLower().Store((float*)to);
        Sse2.StoreScalar((long*)(to + 4 * sizeof(float)), numbers.GetUpper().AsInt64());
    }

    /// <summary>Turns eight vectors of eight into eight of their first numbers, their second, and so on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Transpose(
        ref Vector256<float> r0, ref Vector256<float> r1, ref Vector256<float> r2, ref Vector256<float> r3,
        ref Vector256<float> r4, ref Vector256<float> r5, ref Vector256<float> r6, ref Vector256<float> r7)
    {
        Vector256<float> t0 = Avx.UnpackLow(r0, r1);
        Vector256<float> t1 = Avx.UnpackHigh(r0, r1);
        Vector256<float> t2 = Avx.UnpackLow(r2, r3);
        Vector256<float> t3 = Avx.UnpackHigh(r2, r3);
        Vector256<float> t4 = Avx.UnpackLow(r4, r5);
        Vector256<float> t5 = Avx.UnpackHigh(r4, r5);
        Vector256<float> t6 = Avx.UnpackLow(r6, r7);
        Vector256<float> t7 = Avx.UnpackHigh(r6, r7);
        Vector256<float> u0 = Avx.Shuffle(t0, t2, 0x44);
        Vector256<float> u1 = Avx.Shuffle(t0, t2, 0xEE);
        Vector256<float> u2 = Avx.Shuffle(t1, t3, 0x44);
        Vector256<float> u3 = Avx.Shuffle(t1, t3, 0xEE);
        Vector256<float> u4 = Avx.Shuffle(t4, t6, 0x44);
        Vector256<float> u5 = Avx.Shuffle(t4, t6, 0xEE);
        Vector256<float> u6 = Avx.Shuffle(t5, t7, 0x44);
        Vector256<float> u7 = Avx.Shuffle(t5, t7, 0xEE);
        r0 = Avx.Permute2x128(u0, u4, 0x20);
        r1 = Avx.Permute2x128(u1, u5, 0x20);
        r2 = Avx.Permute2x128(u2, u6, 0x20);
        r3 = Avx.Permute2x128(u3, u7, 0x20);
        r4 = Avx.Permute2x128(u0, u4, 0x31);
        r5 = Avx.Permute2x128(u1, u5, 0x31);
        r6 = Avx.Permute2x128(u2, u6, 0x31);
        r7 = Avx.Permute2x128(u3, u7, 0x31);
    }

    /// <summary>Hands each joint what it carries over to the next step, after the step's last substep.</summary>
    public void KeepLinks()
    {
        for (int link = 0; link < linkCount; link++)
        {
            for (int lane = 0; lane < Lanes; lane++) Keep(lane, link, solverOf[lane * MostLinks + link]);
        }
    }
}
