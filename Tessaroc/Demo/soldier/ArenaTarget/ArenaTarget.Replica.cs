/*
 * Takes over a soldier's health, phase, injuries and seat from values handed in. On a remote proxy
 * OnStep runs FeedReplicaBleeding and nothing more, so his bleeding follows what the setters here
 * last stored. GetFracturedMask and NetApplyMedical must keep the same bit order.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// A soldier whom another machine simulates: the host's state is copied onto him.
public sealed partial class ArenaTarget
{
    /// <summary>
    /// The masks are ushorts, so parts from index 16 on are neither reported nor changed.
    /// </summary>
    const int MaskedParts = 16;

    public void NetApplyState(
        float health, bool dead, bool downed, bool prone, bool crouching, float bloodLost, float pain)
    {
        Health = health;
        Vitals.NetSetBloodLost(bloodLost);
        Response.NetSetPain(pain);
        // The check on Alive keeps repeated dead states from killing him again; a false flag does
        // not revive him.
        if (dead && Alive) Body.NetSetDead();
        walking.Kneel = crouching ? 1 : 0;
        // Flags may overlap and the first match wins: prone and downed together give Prone.
        Phase = dead ? ActiveRagdollPhase.Dead
            : prone ? ActiveRagdollPhase.Prone
            : downed ? ActiveRagdollPhase.OnGround
            : crouching ? ActiveRagdollPhase.Kneeling
            : ActiveRagdollPhase.Walking;
    }

    /// <summary>One bit for each part, set where the part is fractured.</summary>
    public ushort GetFracturedMask()
    {
        int mask = 0;
        for (int index = 0; index < Math.Min(Body.Parts.Count, MaskedParts); index++)
        {
            if (Body.Parts[index].Fractured) mask |= 1 << index;
        }

        return (ushort)mask;
    }

    public void NetApplyMedical(
        ushort fracturedMask, float lungDamage, float consciousness, float overdose, float analgesia,
        ushort injuriesMask)
    {
        Analgesia = Scalar.Clamp01(analgesia);
        Vitals.NetSetMedicalState(lungDamage, consciousness, overdose, injuriesMask);
        // A mask of 5 fractures parts 0 and 2 and clears the other covered ones.
        for (int index = 0; index < Math.Min(Body.Parts.Count, MaskedParts); index++)
            Body.Parts[index].Fractured = (fracturedMask & 1 << index) != 0;
    }

    public void NetSetVehicle(Vehicle? vehicle, int seat) => riding.NetSet(vehicle, seat);

    void FeedReplicaBleeding()
    {
        if (!Bleeding.Exists()) return;

        Bleeding.Pressure = Body.Dead ? -1 : Vitals.Pressure;
        Bleeding.HeartPhase = Vitals.HeartPhase;
        // NetApplyState never sets Collapsing, which FeedBleeding also counts as lying.
        Bleeding.Lying = Phase is ActiveRagdollPhase.OnGround or ActiveRagdollPhase.Dead;
    }
}
