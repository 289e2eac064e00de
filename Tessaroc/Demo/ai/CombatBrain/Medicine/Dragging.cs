using System.Globalization;

namespace Tessaroc.Demo;

// The drag itself. It is physical: a capped spring pulls the casualty's collar toward the dragger's hands.
public sealed partial class CombatBrain
{
    const float GripSpringNewtonsPerMetre = 900;
    const float GripDamping = 140;
    const float StrongestPullNewtons = 750;
    const float GripLostAt = 2.2f;
    const float LongestDrag = 18;

    /// <summary>
    /// A drag that has not moved the collar this far in this long is given up: the man is caught fast.
    /// </summary>
    const float HeadwayMetres = 0.5f;
    const float HeadwaySeconds = 8;

    public CombatBrain? Dragging => medicine.Dragging;

    public CombatBrain? DraggedBy => medicine.DraggedBy;

    /// <summary>The lying comrade or prisoner whom the player could take hold of.</summary>
    public CombatBrain? DraggableNear() => medicine.DraggableNear();

    sealed partial class Medicine
    {
        CombatBrain? dragging;
        internal CombatBrain? Dragging => dragging;
        internal CombatBrain? DraggedBy => helpers.DraggedBy;

        /// <summary>Whoever drags him lets go, for the reason given.</summary>
        internal void EndRescueOfMe(string why)
        {
            if (DraggedBy.Exists()) DraggedBy.medicine.EndRescue(why);
        }
        Vector3 dragTo;
        float dragStarted;
        Vector3 headwayFrom;
        float headwayDue;
        bool dragStalled;

        /// <summary>How the last drag ended, for the log: it stalled, or it arrived so far from its goal.</summary>
        string DragEnd => dragStalled ? "no headway" : "arrived " + OneDecimal(brain.RangeTo(dragTo));

        internal Vector3 Collar => brain.ChestAt + 0.17f * brain.Chest.Up;

        internal bool FreeToHandleOthers => !dragging.Exists() && !brain.IsPrisoner && !brain.Fallen && !brain.Riding;

        internal void PlayerDrag(ref CombatOrders orders)
        {
            if (brain.Input.Drag && dragging.Exists())
            {
                EndRescue("");
            }
            else if (brain.Input.Drag && DraggableNear() is { } wounded)
            {
                SetOutFor(wounded);
                StartDrag(wounded);
            }

            if (dragging.Exists()) DragOrders(ref orders, dragging.medicine.Collar);
        }

        void StartDrag(CombatBrain wounded)
        {
            brain.HeldWeapon?.Stow();
            CallCoveringFire(12);
            dragging = wounded;
            LayHandsOn(wounded);
            wounded.medicine.helpers.DraggedOffBy(brain);
            wounded.Body.Unfreeze();
            dragStarted = Now;
            (headwayFrom, headwayDue, dragStalled) = (wounded.medicine.Collar, Now + HeadwaySeconds, false);
            brain.movement.ForgetDestination();
            dragTo = DragDestination(wounded);
        }

        /// <summary>
        /// Walks backwards toward the chosen cover. True when he is there, has tried long enough, or the casualty does
        /// not come: wedged in a doorway or among the dead, he would only be pulled at until the time ran out.
        /// </summary>
        bool DragOn(ref CombatOrders orders, CombatBrain wounded, float giveUpAfter)
        {
            DragOrders(ref orders, wounded.medicine.Collar);
            brain.movement.Steer(dragTo, ref orders);
            return brain.RangeTo(dragTo) < 0.9f || Now - dragStarted > giveUpAfter || Stalled(wounded);
        }

        bool Stalled(CombatBrain wounded)
        {
            if (Now < headwayDue) return false;

            dragStalled = Vector3.FlatDistance(wounded.medicine.Collar, headwayFrom) < HeadwayMetres;
            (headwayFrom, headwayDue) = (wounded.medicine.Collar, Now + HeadwaySeconds);
            return dragStalled;
        }

        void DragOrders(ref CombatOrders orders, Vector3 collar)
        {
            orders.FaceToward(collar);
            orders.ReachWithBothHands(collar);
            orders.Strafe = true;
            orders.Speed = brain.Body.WalkSpeed * brain.DragSpeed;
            orders.Crouch = 0.2f;
            orders.Hunch = 0.15f;
            orders.Carry = RifleCarry.LowReady;
        }

        /// <summary>
        /// The nearest cover out of the enemy's sight; failing that any cover; failing that, just away.
        /// </summary>
        Vector3 DragDestination(CombatBrain wounded)
        {
            Vector3 threat = wounded.Danger;
            var hidden = new Lowest<CoverPoint>(LongestDrag);
            var covered = new Lowest<CoverPoint>(LongestDrag);
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float distance = wounded.RangeTo(spots[i]);
                if (distance >= hidden.Score) continue;

                CoverPoint point = CoverPoint.All[i];
                if (!(point.FreeFor(brain) || point.FreeFor(wounded))) continue;
                if (!Movement.Covered(point, threat)) continue;

                covered.Offer(point, distance);
                if (!brain.movement.Exposed(point.Position + 0.35f * Up)
                    && !brain.movement.Exposed(point.Position + 1.1f * Up))
                    hidden.Offer(point, distance);
            }

            Vector3 goal = (hidden.Item ?? covered.Item)?.Position ?? wounded.Here + 8 * Heading(threat, wounded.Here);
            return Navigation.Snap(goal, 3);
        }

        internal void DragPhysics()
        {
            if (dragging is null) return;
            if (!Living(dragging) || !brain.OnHisFeet)
            {
                EndRescue("phase " + brain.Body.Phase);
                return;
            }

            Vector3 grip = brain.Here + 0.75f * brain.Pelvis.Forward.Flat.Normalized;
            Vector3 stretch = (grip - dragging.medicine.Collar).Flat;
            if (stretch.Length() > GripLostAt)
            {
                EndRescue("lost grip " + OneDecimal(stretch.Length()));
                return;
            }

            RagdollBody load = dragging.Ragdoll;
            Vector3 pull = GripSpringNewtonsPerMetre * stretch - GripDamping * load.Chest.Body.Velocity.Flat;
            pull = pull.Capped(StrongestPullNewtons);

            // Lifting the shoulders a little takes their friction off the ground.
            load.Chest.Body.AddForce(pull + 0.22f * pull.Length() * Up);
            load.Pelvis.Body.AddForce(0.35f * pull);
            brain.Ragdoll.Pelvis.Body.AddForce(-0.12f * pull);
        }

        void LetGo()
        {
            if (dragging is null) return;

            dragging.medicine.ForgetRescuers();
            dragging.medicine.Rescued();
            dragging = null;
            LayHandsOn(null);
        }

        static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

        internal CombatBrain? DraggableNear()
        {
            if (!FreeToHandleOthers) return null;

            var nearest = new Lowest<CombatBrain>(limit: 1.8f);
            foreach (CombatBrain other in All)
            {
                if (other == brain || !other.Alive || !other.Lying || other.medicine.DraggedBy.Exists()) continue;
                if (other.Team == brain.Team || other.IsPrisoner)
                    nearest.Offer(other, brain.RangeTo(other.medicine.Collar));
            }

            return nearest.Item;
        }
    }
}
