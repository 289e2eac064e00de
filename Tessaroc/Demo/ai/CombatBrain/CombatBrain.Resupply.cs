/*
 * Sends a soldier to a supply dump and lets medics share first aid. WantsSupplies or an order
 * through SendForSupplies sets supplyAt, and Resupply then walks him there, waits out
 * SupplySeconds and draws the kit. LeaveDump clears the trip and returns him to patrol.
 * PlayerSupplies draws at once on a key press, and HandOut needs no dump.
 */
namespace Tessaroc.Demo;

// Refilling the kit, at a dump or from a medic.
public sealed partial class CombatBrain
{
    const float SupplySeconds = 1.8f;

    SupplyDump? supplyAt;
    /// <summary>
    /// Zero means he is not at the dump; otherwise the time he got there.
    /// </summary>
    float supplyArrived;
    float nextSupplyLook;
    float supplyServed;
    float nextHandOut;

    bool TiedUp => DraggedBy.Exists() || Dragging.Exists() || Patient.Exists() || Riding || CrewOf.Exists() || Piloting;

    /// <summary>The dump that the player could draw from where he stands.</summary>
    public SupplyDump? SupplyNear() => SupplyDump.Nearest(Team, Here, 2.4f);

    public void SendForSupplies()
    {
        if (Current == Mode.Resupply || PlayerControlled || Riding || SupplyDump.Short(this).Length == 0) return;
        if (SupplyDump.Nearest(Team, Here, 250) is not { } dump) return;

        supplyAt = dump;
        Enter(Mode.Resupply);
    }

    /// <summary>
    /// Besides answering, this picks the dump that Resupply will use.
    /// </summary>
    bool WantsSupplies()
    {
        // A trip under way is judged more loosely than a new one: an enemy must come within 40 to
        // stop it, but one within 80 prevents a start. The gap keeps him from turning back and
        // forth.
        if (Current == Mode.Resupply && supplyAt.Exists())
            return supplyAt.OpenTo(Team) && !perception.SeesEnemyWithin(40) && !UnderFire;
        if (Now < nextSupplyLook) return false;

        nextSupplyLook = After(4, 7);
        if (perception.SeesEnemyWithin(80) || UnderFire || Severity > 0.5f || TiedUp) return false;
        if ((HasMedicKit && Medicine.AnyoneCallsMedic()) || !SupplyDump.Wants(this)) return false;

        // Those who depend on their kit will go farther for it, 160 instead of 100.
        bool uselessWithout = HasMedicKit || Duty == Role.Operator || Launcher.Exists();
        supplyAt = SupplyDump.Nearest(Team, Here, uselessWithout ? 160 : 100);
        return supplyAt is not null;
    }

    void Resupply(ref CombatOrders orders)
    {
        if (!supplyAt.Exists() || !supplyAt.OpenTo(Team))
        {
            LeaveDump();
            return;
        }

        float distance = RangeTo(supplyAt.At);
        orders.Speed = distance > 15 ? 0.75f * Body.RunSpeed : Body.WalkSpeed;
        if (distance > 1.5f)
        {
            movement.Steer(supplyAt.At, ref orders);
            // Stepping out of reach restarts the wait, so SupplySeconds must pass in one unbroken
            // stay.
            supplyArrived = 0;
            return;
        }

        orders.FaceToward(supplyAt.At);
        orders.Crouch = 0.55f;
        if (supplyArrived <= 0) supplyArrived = Now;
        if (Now - supplyArrived <= SupplySeconds) return;

        supplyAt.Supply(this);
        // Holds off his own next search for 20 s, even if he is still short of something.
        nextSupplyLook = Now + 20;
        LeaveDump();
    }

    void LeaveDump()
    {
        supplyAt = null;
        supplyArrived = 0;
        Enter(Mode.Patrol);
    }

    void PlayerSupplies()
    {
        // Each press is served once and only while fresh. Without a dump near, the press stays
        // unserved, so stepping up to one in time still counts.
        if (Input.UseAt <= supplyServed || Now - Input.UseAt >= UsePressSeconds || SupplyNear() is not { } dump) return;

        supplyServed = Input.UseAt;
        string taken = dump.Supply(this);
        NotifyOwner(taken.Length == 0 ? "Nothing here you are short of" : "Supplies: took " + taken);
    }

    /// <summary>A medic with some to spare passes first aid to a comrade beside him who has run out.</summary>
    void HandOut()
    {
        if (!HasMedicKit || Now < nextHandOut || Bandages < 4) return;

        // Set before the search, so a pass that helps nobody also waits 2.5 s. At most one comrade
        // is served per pass.
        nextHandOut = Now + 2.5f;
        foreach (CombatBrain mate in All)
        {
            if (!IsComrade(mate) || RangeTo(mate.Here) > 3.5f || !ShareFirstAid(mate)) continue;

            if (!PlayerControlled && mate.PlayerControlled)
                mate.NotifyOwner(Callsign + " gives you spare medical supplies");
            return;
        }
    }

    /// <summary>
    /// Gives at most one of each item, and only what the comrade has run out of. The giver keeps at
    /// least one tourniquet and two injectors: with 3 injectors he can pass one, with 2 none.
    /// Bandages have no such check here, because HandOut has already required four. False sends
    /// HandOut on to the next man.
    /// </summary>
    bool ShareFirstAid(CombatBrain mate)
    {
        int bandage = mate.Bandages < 1 ? 1 : 0;
        int tourniquet = mate.Tourniquets < 1 && Tourniquets > 1 ? 1 : 0;
        int injector = mate.Injectors < 1 && Injectors > 2 && mate.Severity > 0.35f ? 1 : 0;

        Bandages -= bandage;
        mate.Bandages += bandage;
        Tourniquets -= tourniquet;
        mate.Tourniquets += tourniquet;
        Injectors -= injector;
        mate.Injectors += injector;
        return bandage + tourniquet + injector > 0;
    }
}
