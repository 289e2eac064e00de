using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Tessaroc.Platform;

// Contacts made up of given numbers, solved by the library's routine alone and by the bundle's lanes, so that the two
// can be held to each other to the bit: the lanes must do the library's sums, and a change in how either works them
// out would otherwise show only as battles that part.
sealed unsafe partial class LinkBundle
{
    /// <summary>The bodies of each lane's contacts: two of the bundle's, and one of none, which none pushes.</summary>
    const int SampleBodies = 3;

    /// <summary>The substeps each sample is taken through, with what the bundle keeps from one to the next.</summary>
    const int Substeps = 2;

    /// <summary>
    /// Lays out a lane's contacts for each island of a full bundle, each between two of its island's three bodies,
    /// with numbers drawn from <paramref name="number"/> and choices from <paramref name="choose"/> (a number below
    /// the one given), and prepares them for a substep of a step of so many seconds, iterates them so many times and
    /// relaxes them once; alone, each island's contacts in order by the library's routines, and side by side. Gives
    /// both outcomes: each body's velocity and spin, each point's three impulses, masses, biases and flags; the fourth
    /// impulse that the library keeps with them is read by none of its sums.
    /// </summary>
    internal static (float[] Alone, float[] InLanes) SampleContacts(
        Func<float> number, Func<int, int> choose, int contactsEach, int iterations, float seconds)
    {
        var step = new TimeStep(seconds, 4);
        int lanes = Lanes;
        int bodyCount = lanes * SampleBodies;
        int contactCount = lanes * contactsEach;
        nint bodySize = sizeof(RigidBodyData);
        nint contactSize = sizeof(ContactData);
        nint room = bodyCount * bodySize + contactCount * contactSize;
        byte* start = (byte*)NativeMemory.AlignedAlloc((nuint)room, 64);
        byte* before = (byte*)NativeMemory.AlignedAlloc((nuint)room, 64);
        var handles = (RigidBodyData**)NativeMemory.Alloc((nuint)(bodyCount * sizeof(nint)));
        try
        {
            NativeMemory.Clear(start, (nuint)room);
            var bodyAt = (RigidBodyData*)start;
            var contactAt = (ContactData*)(start + bodyCount * bodySize);
            for (int b = 0; b < bodyCount; b++)
            {
                handles[b] = bodyAt + b;
                SampleBody(ref bodyAt[b], number, choose);
            }
            for (int c = 0; c < contactCount; c++)
                SampleContact(ref contactAt[c], handles + c / contactsEach * SampleBodies, number, choose);
            Buffer.MemoryCopy(start, before, room, room);

            for (int s = 0; s < Substeps; s++)
            {
                if (s > 0) SampleBetween(bodyAt, bodyCount, contactAt, contactCount);
                for (int c = 0; c < contactCount; c++) contactAt[c].PrepareForIteration(step);
                for (int i = 0; i < iterations; i++)
                {
                    for (int c = 0; c < contactCount; c++) contactAt[c].Iterate(applyBias: true);
                }
                for (int c = 0; c < contactCount; c++) contactAt[c].Iterate(applyBias: false);
            }
            float[] alone = SampleOutcome(bodyAt, bodyCount, contactAt, contactCount);

            Buffer.MemoryCopy(before, start, room, room);
            var bundle = new LinkBundle();
            bundle.SampleLanes(bodyAt, bodyCount, contactAt, contactsEach, iterations, step);
            return (alone, SampleOutcome(bodyAt, bodyCount, contactAt, contactCount));
        }
        finally
        {
            NativeMemory.AlignedFree(start);
            NativeMemory.AlignedFree(before);
            NativeMemory.Free(handles);
        }
    }

    /// <summary>The bundle's solve of the contacts, each lane's first two bodies its places.</summary>
    void SampleLanes(
        RigidBodyData* bodyAt, int bodyCount, ContactData* contactAt, int contactsEach, int iterations,
        in TimeStep step)
    {
        Begin();
        lanes = Lanes;
        placeCount = SampleBodies - 1;
        for (int lane = 0; lane < lanes; lane++)
        {
            for (int p = 0; p < placeCount; p++)
                bodyOf[lane * MostBodies + p] = (nint)(bodyAt + lane * SampleBodies + p);
        }
        BeginContacts();
        for (int lane = 0; lane < lanes; lane++)
        {
            for (int c = 0; c < contactsEach; c++) Meets(lane, contactAt + lane * contactsEach + c);
        }

        for (int s = 0; s < Substeps; s++)
        {
            if (s > 0) SampleBetween(bodyAt, bodyCount, contactAt, lanes * contactsEach);
            Gather();
            LoadPoses();
            LoadContacts();
            PrepareContacts(step.InverseStepDt);
            for (int i = 0; i < iterations; i++) IterateContacts();
            RelaxContacts();
            Scatter();
            KeepContacts();

            // A lane whose contacts the columns could not all take has them solved alone, as the islands' solve does.
            for (int lane = 0; lane < lanes; lane++)
            {
                if (!ContactsAlone(lane)) continue;

                for (int c = 0; c < contactsEach; c++) contactAt[lane * contactsEach + c].PrepareForIteration(step);
                for (int i = 0; i < iterations; i++)
                {
                    for (int c = 0; c < contactsEach; c++) contactAt[lane * contactsEach + c].Iterate(applyBias: true);
                }
                for (int c = 0; c < contactsEach; c++) contactAt[lane * contactsEach + c].Iterate(applyBias: false);
            }
        }
    }

    /// <summary>
    /// Between two substeps, the bodies move on and turn, and each point's bias is set afresh, as the step's substeps
    /// do, by numbers that each way of solving has come to alike.
    /// </summary>
    static void SampleBetween(RigidBodyData* bodyAt, int bodyCount, ContactData* contactAt, int contactCount)
    {
        for (int b = 0; b < bodyCount; b++)
        {
            ref RigidBodyData body = ref bodyAt[b];
            body.Position += body.Velocity * 0.01f;
            body.Orientation = new JQuaternion(
                body.Orientation.X + body.AngularVelocity.X * 0.01f, body.Orientation.Y, body.Orientation.Z,
                body.Orientation.W);
            body.InverseInertiaWorld.M12 *= 0.5f;
        }
        for (int c = 0; c < contactCount; c++)
        {
            for (int p = 0; p < PointsEach; p++)
            {
                ref ContactData.Contact point = ref PointOf(contactAt + c, p);
                point.Flag |= ContactData.Contact.Flags.NewContact;
                point.Bias = -MathF.Abs(AccumulatedOf(ref point)[0]);
            }
        }
    }

    static void SampleBody(ref RigidBodyData body, Func<float> number, Func<int, int> choose)
    {
        body.Position = new JVector(number(), number(), number());
        body.Orientation = new JQuaternion(number(), number(), number(), number());
        body.Flags = choose(4) == 0 ? LinearLocks & 1 << 4 + choose(3) : 0;
        body.Velocity = new JVector(number(), number(), number());
        body.AngularVelocity = new JVector(number(), number(), number());
        body.InverseMassVector = new JVector(number(), number(), number());
        body.InverseInertiaWorld = new JSymmetricMatrix
        {
            M11 = number(), M12 = number(), M13 = number(), M22 = number(), M23 = number(), M33 = number(),
        };
    }

    /// <summary>
    /// A contact between two of a lane's bodies, its points and what it may change of each at random; of the body that
    /// is none of the bundle's, nothing.
    /// </summary>
    static void SampleContact(
        ref ContactData contact, RigidBodyData** handles, Func<float> number, Func<int, int> choose)
    {
        int one = choose(SampleBodies);
        int two = (one + 1 + choose(SampleBodies - 1)) % SampleBodies;
        contact.Body1 = HandleOf(handles + one);
        contact.Body2 = HandleOf(handles + two);
        int mode = choose(16);
        if (one == SampleBodies - 1) mode &= ~3;
        if (two == SampleBodies - 1) mode &= ~12;
        contact.Mode = (ContactData.SolveMode)mode;
        contact.Friction = number();
        contact.CcdRelaxationFactor = number();
        contact.UsageMask = (uint)choose(16);
        for (int p = 0; p < PointsEach; p++)
        {
            ref ContactData.Contact point = ref PointOf((ContactData*)Unsafe.AsPointer(ref contact), p);
            AlongXOf(ref point) = Vector128.Create(number(), number(), number(), 0);
            AlongYOf(ref point) = Vector128.Create(number(), number(), number(), 0);
            AlongZOf(ref point) = Vector128.Create(number(), number(), number(), 0);
            MassOf(ref point) = Vector128.Create(number(), number(), number(), 0);
            AccumulatedOf(ref point) = Vector128.Create(number(), number(), number(), 0);
            point.Bias = number();
            point.PenaltyBias = number();
            point.RelativePosition1 = new JVector(number(), number(), number());
            point.RelativePosition2 = new JVector(number(), number(), number());
            PositionOneOf(ref point) = new JVector(number(), number(), number());
            PositionTwoOf(ref point) = new JVector(number(), number(), number());
            point.Flag = (ContactData.Contact.Flags)(choose(4) << 1);
        }
    }

    /// <summary>The library's handle to a body: where the body's address is kept.</summary>
    static JHandle<RigidBodyData> HandleOf(RigidBodyData** kept)
    {
        nint at = (nint)kept;
        return Unsafe.As<nint, JHandle<RigidBodyData>>(ref at);
    }

    static float[] SampleOutcome(RigidBodyData* bodyAt, int bodyCount, ContactData* contactAt, int contactCount)
    {
        var outcome = new List<float>();
        for (int b = 0; b < bodyCount; b++)
        {
            JVector v = bodyAt[b].Velocity;
            JVector w = bodyAt[b].AngularVelocity;
            outcome.AddRange([v.X, v.Y, v.Z, w.X, w.Y, w.Z]);
        }
        for (int c = 0; c < contactCount; c++)
        {
            for (int p = 0; p < PointsEach; p++)
            {
                ref ContactData.Contact point = ref PointOf(contactAt + c, p);
                Vector128<float> impulse = AccumulatedOf(ref point);
                Vector128<float> mass = MassOf(ref point);
                outcome.AddRange([impulse[0], impulse[1], impulse[2], mass[0], mass[1], mass[2], mass[3]]);
                outcome.AddRange([point.Bias, point.PenaltyBias, (float)point.Flag]);
            }
        }
        return [.. outcome];
    }
}
