/*
 * Steps a soldier through a last act whose stage is held in despair: Pistol, or Grenade and then
 * LiveGrenade once the pin is out. DespairInsteadOfSurrender and ConsiderDespair decide whether to
 * start, and BeginDespair checks the means and prepares him. Despair has to be called repeatedly
 * after that, because each call sets the reach orders and compares the clocks with Now. EndDespair
 * returns the state to None and lets go of both grenades.
 */
namespace Tessaroc.Demo;

// What a dying man who lies alone may do instead of waiting. The player can switch all of it off.
public sealed partial class CombatBrain
{
    enum DesperateAct
    {
        None,
        Pistol,
        Grenade,
        LiveGrenade,
    }

    public bool Desperate => custody.Desperate;

    sealed partial class Custody
    {
        DesperateAct despair;
        internal bool Desperate => despair != DesperateAct.None;
        float despairAt;
        /// <summary>
        /// Start of the 1.3 s hold before the pin is pulled; moved forward while he is still
        /// getting down or rolling over.
        /// </summary>
        float despairHeld;
        /// <summary>
        /// Start of the 4 s he is given to roll onto his back, moved forward until he lies down.
        /// </summary>
        float despairGround;
        float nextDespairLook;
        Entity? despairGrenade;
        HandGrenade? despairLive;

        /// <summary>
        /// Gates the start of an act only; one already begun runs on if the setting changes.
        /// </summary>
        bool MayDespair => brain.keep.Settings.DesperateActs && !brain.PlayerControlled;

        bool DespairInsteadOfSurrender(int enemies, int friends)
        {
            if (!MayDespair || brain.Desperate || enemies < 2 || friends > 0) return false;
            if (brain.Vitals.Consciousness < 0.4f || brain.Severity < 0.45f || brain.Grenades < 1) return false;
            // BeginDespair changes his state and stands last, so it runs only after the arm check
            // and the 30% draw have passed.
            return brain.Body.ArmWorks(Right) && brain.Chance(0.3f) && BeginDespair(DesperateAct.Grenade);
        }

        internal void Despair(ref CombatOrders orders)
        {
            if (!brain.Desperate) ConsiderDespair();
            if (!brain.Desperate) return;

            bool interrupted = brain.Vitals.Consciousness < 0.25f || Now - despairAt > 14 || brain.IsPrisoner
                || brain.DraggedBy.Exists();
            // With the pin out nothing interrupts the act, and it ends when the grenade is gone.
            // Before that, fading consciousness, 14 s elapsed, capture or being dragged calls it
            // off.
            if (despair == DesperateAct.LiveGrenade ? !despairLive.Exists() : interrupted)
            {
                EndDespair();
                return;
            }

            orders.Reach = true;
            orders.StayDown = true;
            if (despair == DesperateAct.Pistol) RaisePistol(ref orders);
            else ClutchGrenade(ref orders);
        }

        void ConsiderDespair()
        {
            if (!MayDespair || Now < nextDespairLook) return;

            // Set before the other conditions, so a look that comes to nothing also uses up the 4
            // s and the draws below are not repeated at each think.
            nextDespairLook = Now + 4;
            float bledOut = brain.Vitals.BloodLost / FatalBloodLossMl;
            if (!brain.Lying || brain.Vitals.Consciousness is <= 0.3f or >= 0.8f
                || !(bledOut > 0.4f || brain.Severity > 0.8f)) return;

            int closingIn = 0;
            foreach (CombatBrain other in All)
            {
                // One free comrade within 15 settles it, whatever the count of enemies so far: he
                // is not alone.
                if (brain.IsComrade(other) && !other.IsPrisoner && brain.RangeTo(other.Here) < 15) return;
                if (brain.Enemies(other) && brain.RangeTo(other.Here) < 14 && brain.Sees(other)) closingIn++;
            }

            if (closingIn >= 2 && brain.Chance(0.2f) && BeginDespair(DesperateAct.Grenade)) return;
            // Also reached when the grenade was drawn but BeginDespair refused it, for instance
            // because he carries none.
            if (bledOut > 0.55f && brain.Chance(0.05f)) BeginDespair(DesperateAct.Pistol);
        }

        bool BeginDespair(DesperateAct act)
        {
            bool hasTheMeans = act == DesperateAct.Pistol ? brain.Sidearm.Exists()
                && !brain.Sidearm.Empty : brain.Grenades > 0;
            // Nothing has been changed yet, so a refusal leaves him as he was and the caller may
            // try another act.
            if (!hasTheMeans || !brain.Body.ArmWorks(Right)) return false;

            despair = act;
            despairAt = despairHeld = despairGround = Now;
            brain.DropEverything("gave up");
            if (act == DesperateAct.Pistol)
            {
                brain.arsenal.TakeInHand(brain.Sidearm);
            }
            else
            {
                brain.HeldWeapon?.Stow();
                // Any earlier prop is destroyed before the field is overwritten, or nothing would
                // refer to it any more.
                DestroyProp(ref despairGrenade);
                despairGrenade = brain.arsenal.GrenadeInHand(new Vector3(0, -0.05f, 0.03f));
            }

            if (!brain.Lying) brain.Body.GoProne();
            if (brain.Current != Mode.Down) brain.Enter(Mode.Down);
            return true;
        }

        void RaisePistol(ref CombatOrders orders)
        {
            float elapsed = Now - despairAt;
            Entity head = brain.Ragdoll.Head.Entity;
            HitZone hand = brain.Ragdoll.Hands[Right];
            Vector3 mark = brain.HeadAt + 0.075f * head.Right + 0.015f * brain.Chest.Up;
            float tremble = 0.02f * (Noise.Perlin(6 * elapsed, 3) - 0.5f);
            Vector3 grip = mark + (0.085f + tremble) * brain.Chest.Right - 0.01f * head.Forward;
            orders.ReachTo = grip;
            orders.Carry = RifleCarry.Aim;
            // With nothing in hand he only keeps reaching, until Despair calls the act off.
            if (brain.HeldWeapon is not { } pistol) return;

            Vector3 direction = (mark - grip).Normalized;
            pistol.Drive(grip - 0.03f * hand.Entity.Up, Turn.Look(direction, brain.Chest.Up), inHand: true);
            // The wait is 3 s once the hand is within 0.12 of its place, and 5 s otherwise, so a
            // hand that cannot get there does not hold up the act.
            if (elapsed <= (Vector3.Distance(hand.Body.Position, grip) < 0.12f ? 3 : 5)) return;

            if (ReconstructionDemo.Instance is { } world && world.Exists())
            {
                world.Report(pistol.Muzzle, pistol.Def, brain.Body);
                Arsenal.Flash(pistol, direction, pistol.Heat);
                world.ApplyShot(brain.Ragdoll.Head, mark, -direction, direction, energy: 2.6f, exits: true);
            }

            pistol.Fired(1);
            EndDespair();
            pistol.Drop(-0.3f * Up);
        }

        void ClutchGrenade(ref CombatOrders orders)
        {
            bool pinStillIn = despair == DesperateAct.Grenade;
            // Until he lies down, for at most 6 s, both clocks are held at the present, so neither
            // the roll nor the hold has begun.
            if (pinStillIn && !brain.Lying && Now - despairAt < 6) despairGround = despairHeld = Now;
            // A chest not facing upwards gets up to 4 s of rolling. At the slowest, 6 s to lie
            // down, 4 s to roll and 1.3 s to hold make 11.3 s, inside the 14 s limit in Despair.
            if (pinStillIn && brain.Lying && brain.Chest.Forward.Y <= 0.25f && Now - despairGround < 4)
            {
                orders.OntoBack = true;
                orders.Reach = false;
                despairHeld = Now;
                return;
            }

            orders.ReachWithBothHands(brain.ChestAt + 0.13f * brain.Chest.Forward + 0.03f * brain.Chest.Up);
            if (pinStillIn && Now - despairHeld > 1.3f) PullThePin();
        }

        void PullThePin()
        {
            // Read before the prop is destroyed, so that the live grenade appears where the prop
            // was.
            Vector3 position = despairGrenade.Exists() ? despairGrenade.Position
                : brain.ChestAt + 0.15f * brain.Chest.Forward;
            DestroyProp(ref despairGrenade);
            despair = DesperateAct.LiveGrenade;
            // The grenade is spent only here, so an act interrupted earlier costs him none.
            brain.Grenades--;
            despairLive =
                HandGrenade.Throw(brain.Body, position, brain.Chest.Rotation, Vector3.Zero, brain.GrenadeType,
                    spin: false);
            despairLive.HeldTo = brain.Ragdoll.Chest.Body;
            despairLive.HeldAt =
                brain.Chest.PointToLocal(brain.Chest.Position + 0.14f * brain.Chest.Forward + 0.03f * brain.Chest.Up);
        }

        internal void EndDespair()
        {
            despair = DesperateAct.None;
            DestroyProp(ref despairGrenade);
            // Clearing HeldTo releases a grenade that still exists from his chest; it is not
            // destroyed as the prop is.
            if (despairLive.Exists()) despairLive.HeldTo = null;
            despairLive = null;
        }
    }
}
