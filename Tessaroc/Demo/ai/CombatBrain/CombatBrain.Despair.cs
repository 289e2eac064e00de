/*
 * Carries a badly wounded, computer-driven soldier through a last act with his pistol or a
 * grenade. Despair drives it: while no act is on, ConsiderDespair looks for a reason, and
 * BeginDespair checks the means and records the act in the despair field, as it also does for
 * DespairInsteadOfSurrender. From then on each call hands the orders to RaisePistol or
 * ClutchGrenade, which time themselves from despairAt and its sister clocks. EndDespair clears
 * that state, whether the act was finished or broken off.
 */
namespace Tessaroc.Demo;

// What a dying man who lies alone may do instead of waiting. The player can switch all of it off.
public sealed partial class CombatBrain
{
    DesperateAct despair;
    float despairAt;
    /// <summary>
    /// Start of the 1.3 second hold before the pin is pulled; it is pushed forward while he is
    /// still getting into position.
    /// </summary>
    float despairHeld;
    float despairGround;
    float nextDespairLook;
    Entity? despairGrenade;
    HandGrenade? despairLive;

    enum DesperateAct
    {
        None,
        Pistol,
        Grenade,
        LiveGrenade,
    }

    public bool Desperate => despair != DesperateAct.None;

    bool MayDespair => GameSettings.DesperateActs && !PlayerControlled;

    /// <summary>
    /// True only if the act has really begun. The 30% roll comes after the cheaper conditions, and
    /// BeginDespair can still refuse.
    /// </summary>
    bool DespairInsteadOfSurrender(int enemies, int friends)
    {
        if (!MayDespair || Desperate || enemies < 2 || friends > 0) return false;
        if (Vitals.Consciousness < 0.4f || Severity < 0.45f || Grenades < 1) return false;
        return target.ArmWorks(Right) && Chance(0.3f) && BeginDespair(DesperateAct.Grenade);
    }

    void Despair(ref CombatOrders orders)
    {
        if (!Desperate) ConsiderDespair();
        if (!Desperate) return;

        bool interrupted = Vitals.Consciousness < 0.25f || Now - despairAt > 14 || IsPrisoner || draggedBy.Exists();
        // Once the pin is out, fainting, capture or the 14 second limit no longer end the act;
        // only the grenade ceasing to exist does.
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

        // Set before the other conditions, so a fruitless look also costs 4 seconds and the
        // chances below are per look, not per think.
        nextDespairLook = Now + 4;
        float bledOut = Vitals.BloodLost / FatalBloodLossMl;
        if (!Lying || Vitals.Consciousness is <= 0.3f or >= 0.8f || !(bledOut > 0.4f || Severity > 0.8f)) return;

        int closingIn = 0;
        foreach (CombatBrain other in All)
        {
            // One free comrade within 15 calls the whole look off, however many enemies have been
            // counted.
            if (IsComrade(other) && !other.IsPrisoner && RangeTo(other.Here) < 15) return;
            if (Enemies(other) && RangeTo(other.Here) < 14 && Sees(other)) closingIn++;
        }

        if (closingIn >= 2 && Chance(0.2f) && BeginDespair(DesperateAct.Grenade)) return;
        // Also tried when the grenade roll or its means failed in this same look.
        if (bledOut > 0.55f && Chance(0.05f)) BeginDespair(DesperateAct.Pistol);
    }

    bool BeginDespair(DesperateAct act)
    {
        bool hasTheMeans = act == DesperateAct.Pistol ? Sidearm.Exists() && !Sidearm.Empty : Grenades > 0;
        // Nothing has been changed up to here, so a refusal leaves him as he was.
        if (!hasTheMeans || !target.ArmWorks(Right)) return false;

        despair = act;
        despairAt = despairHeld = despairGround = Now;
        DropEverything("gave up");
        if (act == DesperateAct.Pistol)
        {
            TakeInHand(Sidearm);
        }
        else
        {
            HeldWeapon?.Stow();
            DestroyProp(ref despairGrenade);
            // Only a prop: Grenades is not lowered until PullThePin, so breaking off before then
            // costs him none.
            despairGrenade = GrenadeInHand(new Vector3(0, -0.05f, 0.03f));
        }

        if (!Lying) target.GoProne();
        if (Current != Mode.Down) Enter(Mode.Down);
        return true;
    }

    void RaisePistol(ref CombatOrders orders)
    {
        float elapsed = Now - despairAt;
        Entity head = Ragdoll.Head.Entity;
        HitZone hand = Ragdoll.Hands[Right];
        Vector3 mark = HeadAt + 0.075f * head.Right + 0.015f * Chest.Up;
        float tremble = 0.02f * (Noise.Perlin(6 * elapsed, 3) - 0.5f);
        Vector3 grip = mark + (0.085f + tremble) * Chest.Right - 0.01f * head.Forward;
        orders.ReachTo = grip;
        orders.Carry = RifleCarry.Aim;
        if (HeldWeapon is not { } pistol) return;

        Vector3 direction = (mark - grip).Normalized;
        pistol.Drive(grip - 0.03f * hand.Entity.Up, Turn.Look(direction, Chest.Up), inHand: true);
        // He fires after 3 seconds if the hand has come within 0.12 of the grip, and after 5 if it
        // has not, so a blocked arm cannot stall the act.
        if (elapsed <= (Vector3.Distance(hand.Body.Position, grip) < 0.12f ? 3 : 5)) return;

        if (ReconstructionDemo.Instance is { } world && world.Exists())
        {
            world.Report(pistol.Muzzle, pistol.Def, target);
            Flash(pistol, direction, pistol.Heat);
            world.ApplyShot(Ragdoll.Head, mark, -direction, direction, energy: 2.6f, exits: true);
        }

        pistol.Fired(1);
        EndDespair();
        pistol.Drop(-0.3f * Up);
    }

    void ClutchGrenade(ref CombatOrders orders)
    {
        bool pinStillIn = despair == DesperateAct.Grenade;
        // For the first 6 seconds both clocks restart until he lies. He then has up to 4 seconds
        // to roll over and holds for 1.3, so the pin is out by about 11.3 seconds, inside the 14
        // second limit.
        if (pinStillIn && !Lying && Now - despairAt < 6) despairGround = despairHeld = Now;
        if (pinStillIn && Lying && Chest.Forward.Y <= 0.25f && Now - despairGround < 4)
        {
            orders.OntoBack = true;
            orders.Reach = false;
            despairHeld = Now;
            return;
        }

        orders.ReachWithBothHands(ChestAt + 0.13f * Chest.Forward + 0.03f * Chest.Up);
        if (pinStillIn && Now - despairHeld > 1.3f) PullThePin();
    }

    void PullThePin()
    {
        // Read before the prop is destroyed, so that the live grenade appears where the prop was.
        Vector3 position = despairGrenade.Exists() ? despairGrenade.Position : ChestAt + 0.15f * Chest.Forward;
        DestroyProp(ref despairGrenade);
        despair = DesperateAct.LiveGrenade;
        Grenades--;
        despairLive = HandGrenade.Throw(target, position, Chest.Rotation, Vector3.Zero, GrenadeType, spin: false);
        despairLive.HeldTo = Ragdoll.Chest.Body;
        despairLive.HeldAt = Chest.PointToLocal(Chest.Position + 0.14f * Chest.Forward + 0.03f * Chest.Up);
    }

    void EndDespair()
    {
        despair = DesperateAct.None;
        DestroyProp(ref despairGrenade);
        // A grenade that is still live is let go, not destroyed.
        if (despairLive.Exists()) despairLive.HeldTo = null;
        despairLive = null;
    }
}
