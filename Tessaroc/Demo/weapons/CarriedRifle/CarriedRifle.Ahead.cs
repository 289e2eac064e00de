using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// The poses in the hands of every weapon still to be called after a frame, and on the back or at the hip of every
// one put away, worked out at once on the physics' threads as the first in the hands is called. Such a pose reads the
// weapon's own state, its owner's body and mind and the clock, none of which anything called after a frame changes,
// and writes the weapon's own state, which nothing called after a frame reads; so worked out early it comes out as it
// would have in its turn. What meets the world and the eye, the walls, the entity's pose and the hands' settling,
// waits for the weapon's turn; the sweep along the bore for walls is made ahead from the pose worked out, and serves
// the turn only if that sweeps the same way with nothing solid changed since. An owner's weapons are worked out in one
// piece, the one in his hands first, since two pieces would read his body's parts at once; one at rest on something
// asks the world and waits.
public sealed partial class CarriedRifle : IWorksBeside
{
    static readonly List<CarriedRifle> ToCome = [];
    static readonly List<IWorksBeside> Handed = [];

    /// <summary>For each owner whose weapons are handed out, the one whose piece works them out.</summary>
    static readonly Dictionary<RagdollBody, CarriedRifle> HandedOwners = [];

    /// <summary>The frame whose poses in the hands have been handed out.</summary>
    static int handedFrame = -1;

    bool PosedAhead => ahead.Posed;

    /// <summary>The pose worked out ahead, or else the one in the hands now.</summary>
    Pose3 PosedOrInHands(RagdollBody body) => ahead.PosedOrInHands(body);

    /// <summary>A pose worked out ahead serves one turn only.</summary>
    void ForgetPoseAhead() => ahead.ForgetPose();

    /// <summary>
    /// Has the poses of this weapon and of those after it worked out, once in a frame, as the first in the hands is
    /// called: in its turn it would ask the camera's distance in any case, so that is taken no earlier than it would
    /// have been. Says whether its own was handed out and failed, which has been logged and ends its turn.
    /// </summary>
    bool PoseAhead()
    {
        if (handedFrame != Clock.Frame && Held) HandOut();
        return ahead.EndTurn();
    }

    static void HandOut()
    {
        handedFrame = Clock.Frame;
        Together.AfterFrameToCome(ToCome);

        // The camera's distance for the frame is taken here, and the bodies' roots are worked out here, since the
        // threads would otherwise work out a shared part at once.
        _ = Detail.Near(Vector3.Zero, 0);
        foreach (CarriedRifle rifle in ToCome)
        {
            if (!rifle.MayPoseAhead(out RagdollBody? body)) continue;

            _ = body.Entity.Position;
            rifle.ahead.Hand();
            Handed.Add(rifle);
        }

        foreach (CarriedRifle rifle in ToCome)
        {
            if (rifle.Held || !rifle.Stowed || rifle.Owner is not { Played: false } || rifle.OwnerBody is not { } body)
                continue;

            if (HandedOwners.TryGetValue(body, out CarriedRifle? first))
            {
                first.ahead.TakeBeside(rifle);
                continue;
            }

            _ = body.Entity.Position;
            HandedOwners[body] = rifle;
            Handed.Add(rifle);
        }

        Together.Do(Handed);
        foreach (CarriedRifle rifle in HandedOwners.Values) rifle.ahead.ForgetBeside();
        Handed.Clear();
        HandedOwners.Clear();
        ToCome.Clear();
    }

    /// <remarks>
    /// A weapon whose shape is not known measures its parts when its pose first asks for them, which must wait for its
    /// turn, when its bolt and magazine have moved. Most weapons still to come are not in the hands, and are told first.
    /// </remarks>
    bool MayPoseAhead([NotNullWhen(true)] out RagdollBody? body)
    {
        body = null;
        if (!Held || VROverrideActive || Rested || RestBlend > 0) return false;

        body = OwnerBody;
        return body is not null && Owner is { Played: false } && (ShapeKnown || !MayAskShape)
            && HandedOwners.TryAdd(body, this);
    }

    /// <summary>
    /// Whether its pose in the hands may ask its shape: when it is welded to the cheek or aimed, or when it is kept
    /// clear of the body that holds it.
    /// </summary>
    bool MayAskShape => Weld > 0 || AimHeld || ClearsBody;

    void IWorksBeside.WorkBeside() => ahead.WorkBeside();

    /// <summary>Its pose put away as worked out ahead for this frame, if it was, and forgets it.</summary>
    Pose3? PlacedAhead() => ahead.Placed();

    [LoadHook(LoadPhase.Registration)]
    static void ForgetHanding() => handedFrame = -1;

    /// <summary>
    /// What is worked out of the weapon ahead of its turn: whether its pose in the hands was handed out and what came
    /// of it, its pose put away and for which frame, and the owner's other weapons that its piece poses after it.
    /// </summary>
    sealed class Ahead(CarriedRifle weapon) : Collaborator(weapon)
    {
        /// <summary>The owner's weapons put away, whose poses this one's piece works out after its own.</summary>
        readonly List<CarriedRifle> putAwayBeside = [];

        /// <summary>Its pose put away, worked out for the frame <see cref="placedAheadFrame"/>.</summary>
        Pose3? placedAhead;

        int placedAheadFrame = -1;

        /// <summary>Its pose in the hands was handed out to be worked out for this frame.</summary>
        bool handed;

        /// <summary>That pose, worked out, until its turn.</summary>
        Pose3? posedAhead;

        public bool Posed => posedAhead is not null;

        public Pose3 PosedOrInHands(RagdollBody body) => posedAhead is { } ahead ? ahead : weapon.InHands(body);

        public void ForgetPose() => posedAhead = null;

        public void Hand() => handed = true;

        public void TakeBeside(CarriedRifle rifle) => putAwayBeside.Add(rifle);

        public void ForgetBeside() => putAwayBeside.Clear();

        /// <summary>Ends the handing of its turn, and says whether its pose was handed out and failed.</summary>
        public bool EndTurn()
        {
            if (!handed) posedAhead = null;
            bool failed = handed && posedAhead is null;
            handed = false;
            return failed;
        }

        public void WorkBeside()
        {
            if (weapon.Held) PoseInHands();
            else Place();
            foreach (CarriedRifle rifle in putAwayBeside) rifle.ahead.Place();
        }

        /// <summary>
        /// Its pose put away, before its turn. A fault leaves the pose to its turn, which meets the fault again and
        /// logs it there; the blend that the pose moves on is only moved once the pose has been found.
        /// </summary>
        void Place()
        {
            try
            {
                if (OwnerBody is not { } body) return;

                placedAhead = weapon.PutAway(body);
                placedAheadFrame = Clock.Frame;
            }
            catch (Exception)
            {
                placedAhead = null;
            }
        }

        public Pose3? Placed()
        {
            Pose3? ahead = placedAheadFrame == Clock.Frame ? placedAhead : null;
            placedAhead = null;
            return ahead;
        }

        void PoseInHands()
        {
            if (OwnerBody is not { } body)
            {
                handed = false;
                return;
            }

            weapon.StepRecoil();
            weapon.ForgetArms();
            Pose3 pose = weapon.InHands(body);
            posedAhead = pose;
            weapon.SweepBoreAhead(pose);
        }
    }
}
