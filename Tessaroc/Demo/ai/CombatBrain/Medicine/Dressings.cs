using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// The dressings themselves, whoever applies them: the soldier, a medic, a captor or the player.
public sealed partial class CombatBrain
{
    internal const float FluidBagMl = 700;
    internal const float DripMlPerSecond = 45;
    const float MedicDose = 0.9f;

    /// <param name="Heavy">The part bleeds from an artery or a vein.</param>
    readonly record struct OpenWound(HitZone Part, Vector3 Point, bool Heavy)
    {
        public bool TakesTourniquet => Heavy && IsLimb(Part);

        public WorkSpot Spot => new(Part, Point);
    }

    public static bool IsLimb([NotNullWhen(true)] HitZone? part) =>
        part.Exists() && part.Region is not (BodyRegion.Head or BodyRegion.Chest or BodyRegion.Pelvis);

    /// <summary>A limb segment and those below it, all of which a tourniquet on it cuts off.</summary>
    public static IEnumerable<HitZone> Below(RagdollBody body, HitZone limb)
    {
        for (int side = Left; side <= Right; side++)
        {
            HitZone[] arm = [body.UpperArms[side], body.Forearms[side], body.Hands[side]];
            HitZone[] leg = [body.Thighs[side], body.Shins[side], body.Feet[side]];
            if (Array.IndexOf(arm, limb) is >= 0 and int inArm) return arm[inArm..];
            if (Array.IndexOf(leg, limb) is >= 0 and int inLeg) return leg[inLeg..];
        }

        return [];
    }

    public bool IsSplinted(HitZone part) => medicine.IsSplinted(part);

    /// <summary>Runs the patient's drip for a while, and returns the millilitres still to come.</summary>
    public static float TransfuseStep(CombatBrain? patient, float dt)
    {
        if (!patient.Exists() || patient.TransfusionLeft <= 0) return 0;

        float amount = MathF.Min(patient.TransfusionLeft, DripMlPerSecond * dt);
        patient.TransfusionLeft -= amount;
        patient.Body.Fluids(amount);
        return patient.TransfusionLeft;
    }

    /// <summary>Helps a lying soldier up. True when his body begins to rise.</summary>
    public static bool ReviveOnFeet(CombatBrain? patient)
    {
        if (!patient.Exists() || !patient.HasBody) return false;

        patient.medicine.EndRescueOfMe("lifted");
        patient.custody.EndDespair();
        if (patient.medicine.CurrentAid != Aid.None) patient.medicine.EndAid();
        patient.Revived = true;
        patient.medicine.LiftedNow();
        return patient.Body.HelpUp();
    }

    sealed partial class Medicine
    {
        readonly HashSet<HitZone> splinted = [];
        internal HashSet<HitZone> Splinted => splinted;
        float liftAt = LongAgo;
        float liftedUntil = LongAgo;

        /// <summary>He was helped up a moment ago, and is still on his way up.</summary>
        bool JustLifted => Now < liftedUntil;

        float SinceLifted => Now - liftAt;

        /// <summary>A comrade helps him up now; for a while he is one who was lifted.</summary>
        internal void LiftedNow()
        {
            liftAt = Now;
            liftedUntil = Now + 7;
        }

        /// <summary>How much of his blood shows through a fresh bandage.</summary>
        internal float BloodThroughBandage => Scalar.Clamp01(brain.Vitals.BloodLost / 1400 + 0.25f);

        internal Vector3 SealPoint => brain.ChestAt + 0.1f * brain.Chest.Forward;

        /// <summary>The patient has been seen to, which answers his call.</summary>
        internal static void Seen(CombatBrain patient)
        {
            patient.TreatedAt = Now;
            AnswerCall(patient);
        }

        internal OpenWound? WorstWound() =>
            brain.Wounds is { } wounds && wounds.WorstOpenWound(out HitZone? part, out Vector3 point, out bool heavy)
                ? new OpenWound(part, point, heavy)
                : null;

        /// <summary>Spends a bandage only if there was a wound left to cover.</summary>
        internal bool PutOnBandage(CombatBrain patient, WorkSpot spot, float blood)
        {
            if (patient.Wounds is not { } wounds || wounds.Bandage(spot.Part) < 1) return false;

            brain.Bandages--;
            FieldDressings.Bandage(spot.Part, spot.Point, blood);
            patient.Body.Tend(spot.Part);
            TellClients(patient, Dressing.Bandage, spot.Part, spot.Point, blood);
            return true;
        }

        /// <summary>Spends a tourniquet only if there was a wound left to clamp.</summary>
        internal bool PutOnTourniquet(CombatBrain patient, WorkSpot spot)
        {
            if (patient.Wounds is not { } wounds || wounds.Clamp(spot.Part) < 1) return false;

            TieTourniquet(patient, spot);
            return true;
        }

        internal void TieTourniquet(CombatBrain patient, WorkSpot spot)
        {
            brain.Tourniquets--;
            FieldDressings.Tourniquet(spot.Part, spot.Point);
            TellClients(patient, Dressing.Tourniquet, spot.Part, spot.Point);
        }

        internal void PutOnSeal(CombatBrain patient)
        {
            brain.Seals--;
            patient.medicine.SealAt(patient.medicine.SealPoint);
            TellClients(patient, Dressing.ChestSeal, point: patient.medicine.SealPoint);
        }

        internal void PutInNeedle(CombatBrain patient)
        {
            brain.Needles--;
            patient.medicine.Decompress();
            TellClients(patient, Dressing.Needle);
        }

        internal bool PutOnSplint(CombatBrain patient, HitZone part)
        {
            if (!patient.Body.SplintPart(part)) return false;

            brain.Splints--;
            patient.medicine.splinted.Add(part);
            FieldDressings.Splint(part);
            TellClients(patient, Dressing.Splint, part);
            return true;
        }

        internal bool GetOnHisFeet(CombatBrain patient)
        {
            if (!ReviveOnFeet(patient)) return false;

            brain.Report($" gets {patient.ShownCallsign} back on his feet");
            return true;
        }

        internal void SealAt(Vector3 point)
        {
            brain.SealedChest = true;
            brain.Body.SealChest();
            FieldDressings.ChestSeal(brain.Ragdoll.Chest, point);
        }

        internal void Decompress()
        {
            brain.Vitals.Decompress();
            brain.Decompressed = true;
        }

        internal int ClampBelow(HitZone limb) => brain.Wounds is { } wounds
            ? Below(brain.Ragdoll, limb).Sum(part => wounds.Clamp(part)) : 0;

        internal bool IsSplinted(HitZone part) => splinted.Contains(part);
    }
}
