using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// The poses in the hands of every weapon still to be called after a frame, and on the back or at the hip of every one
// put away, worked out at once on the physics' threads as the first in the hands is called. Such a pose reads the
// weapon's own state, its owner's body and mind and the clock, none of which anything called after a frame changes, and
// writes the weapon's own state, which nothing called after a frame reads; so worked out early it comes out as it would
// have in its turn. The sweep along the bore for walls is made ahead from the pose worked out, and serves the turn only
// if that sweeps the same way with nothing solid changed since. A weapon in the hands is placed there ahead too, kept
// out of walls by that sweep, and the hands that are seen are settled on it: the entity's pose and the drawn parts of
// its owner's arms, his alone, which nothing called after a frame reads but to draw. Its turn keeps the placing if
// nothing solid has changed since, and the settling if nothing else has moved his arms since, a rider's hands on his
// grips among them; else it takes back what they carried over from frame to frame and does them again, as it would
// have. Hands with work of their own on it, a reload, or his arms moved by his other weapons' hands, are settled in its
// turn. An owner's weapons are worked out in one piece, the one in his hands first, since two pieces would read his
// body's parts at once; one at rest on something asks the world and waits.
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

    /// <summary>Whether it was placed in the hands ahead and that stands for its turn.</summary>
    bool PlacedAheadStands() => ahead.PlacedStands();

    /// <summary>Whether its hands were settled ahead and that stands for its turn.</summary>
    bool SettledAheadStands() => ahead.SettledStands();

    /// <summary>
    /// Whether, its pose in the hands worked out ahead, it may be placed there ahead too: its shape is known, so that
    /// it is not measured, the world's bodies are in step, and its turn, before it is placed, does nothing where it
    /// stands, which would then be where it is placed rather than where the last frame left it.
    /// </summary>
    bool MayPlaceAhead => ShapeKnown && !Physics.Unsynced && !ActsWhereItStands;

    /// <summary>
    /// Whether its turn, before it is placed, acts where it stands: a reload lets its old magazine fall from there,
    /// carries a shell to it and is heard there; the bolt, charged once the reload is done, is heard closing; a hot
    /// barrel hisses and smokes.
    /// </summary>
    bool ActsWhereItStands => Reloading || !BoltCharged || Heat > WispHeat;

    /// <summary>
    /// Whether, placed ahead, its hands may be settled ahead: none are seen, or no reload moves them and the support
    /// hand's place is known, so that it is not measured; and nothing of its owner's arms is moved by his other
    /// weapons' hands, whose turns may come before or after.
    /// </summary>
    bool MaySettleAhead => (!HandsSeen || (!Reloading && (Pistol || handFits.Knows(SupportFit)))) && AloneOnArms;

    /// <summary>Whether all that is moved of its owner's arms, if any, was moved by its own hands.</summary>
    bool AloneOnArms => Owner is { } owner && hands.AloneOn(owner.ArmRests);

    /// <summary>How often its owner's arms have been moved or put back, by whatever hands.</summary>
    int ArmChanges => Owner?.ArmRests.Changes ?? -1;

    (float Push, bool Ground) WallsBefore => clearance.Walls;

    void RestoreWalls((float Push, bool Ground) walls) => clearance.RestoreWalls(walls);

    (float Left, float Right) HoldsBefore => hands.Holds;

    void RestoreHolds((float Left, float Right) holds) => hands.RestoreHolds(holds);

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

        /// <summary>It was placed in the hands ahead, with the world's solid things as they then were.</summary>
        bool placedInHands;

        int solidChanges;

        /// <summary>Its hands were settled on it ahead, with its owner's arms moved so often by then.</summary>
        bool settledHands;

        int armChanges;

        /// <summary>What the placing and the settling carry over from frame to frame, as it was.</summary>
        (float Push, bool Ground) wallsBefore;

        (float Left, float Right) holdsBefore;

        public bool Posed => posedAhead is not null;

        public Pose3 PosedOrInHands(RagdollBody body) => posedAhead is { } ahead ? ahead : weapon.InHands(body);

        public void ForgetPose() => posedAhead = null;

        public void Hand() => handed = true;

        public void TakeBeside(CarriedRifle rifle) => putAwayBeside.Add(rifle);

        public void ForgetBeside() => putAwayBeside.Clear();

        /// <summary>Ends the handing of its turn, and says whether its pose was handed out and failed.</summary>
        public bool EndTurn()
        {
            if (!handed) (posedAhead, placedInHands, settledHands) = (null, false, false);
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
            if (weapon.MayPlaceAhead) PlaceInHands();
        }

        /// <summary>
        /// Places it in the hands, and settles the hands on it where that may be done ahead. A fault takes back what
        /// they carried over and leaves both to the turn, which meets the fault again and logs it there.
        /// </summary>
        void PlaceInHands()
        {
            (wallsBefore, holdsBefore) = (weapon.WallsBefore, weapon.HoldsBefore);
            solidChanges = Physics.ChangesOn(Layers.Solid);
            try
            {
                weapon.Place();
                placedInHands = true;
                if (!weapon.MaySettleAhead) return;

                weapon.SettleSeenHands(tracked: false);
                (settledHands, armChanges) = (true, weapon.ArmChanges);
            }
            catch (Exception)
            {
                (placedInHands, settledHands) = (false, false);
                weapon.RestoreWalls(wallsBefore);
                weapon.RestoreHolds(holdsBefore);
            }
        }

        /// <summary>
        /// Whether it was placed in the hands ahead, with nothing solid changed since and the world's bodies in step;
        /// where something has, what the placing and the settling carried over is taken back, for the turn to do both
        /// again.
        /// </summary>
        public bool PlacedStands()
        {
            if (!placedInHands)
            {
                settledHands = false;
                return false;
            }

            placedInHands = false;
            if (solidChanges == Physics.ChangesOn(Layers.Solid) && !Physics.Unsynced) return true;

            weapon.RestoreWalls(wallsBefore);
            if (settledHands) weapon.RestoreHolds(holdsBefore);
            settledHands = false;
            return false;
        }

        /// <summary>
        /// Whether its hands were settled ahead, with nothing else moving its owner's arms since, a rider's hands on
        /// his grips among them; where something has, what the settling carried over is taken back, for the turn to
        /// settle them again.
        /// </summary>
        public bool SettledStands()
        {
            if (!settledHands) return false;

            settledHands = false;
            if (weapon.ArmChanges == armChanges) return true;

            weapon.RestoreHolds(holdsBefore);
            return false;
        }
    }
}
