namespace Tessaroc.Demo;

// The actions behind the treatment screen's instruments. Each is called on the medic, and is true if it did something.
public sealed partial class CombatBrain
{
    public bool MedBandage(CombatBrain patient, HitZone? part)
    {
        if (Bandages < 1 || !part.Exists() || patient.Wounds is not { } wounds) return false;
        if (part.Lost) return Answered(patient, BandageStump(patient, wounds, part));

        List<Vector3> points = [];
        var spot = wounds.WoundsOn(part, points) > 0 ? new WorkSpot(part, points[0]) : new WorkSpot(part);
        return Answered(patient, medicine.PutOnBandage(patient, spot, patient.medicine.BloodThroughBandage));
    }

    public bool MedTourniquet(CombatBrain patient, HitZone? limb)
    {
        if (Tourniquets < 1 || !IsLimb(limb) || patient.medicine.ClampBelow(limb) < 1) return false;

        medicine.TieTourniquet(patient, new WorkSpot(limb, limb.Body.Position));
        return Answered(patient);
    }

    public bool MedSeal(CombatBrain patient)
    {
        if (Seals < 1 || patient.SealedChest) return false;

        medicine.PutOnSeal(patient);
        return Answered(patient);
    }

    public bool MedNeedle(CombatBrain patient)
    {
        if (Needles < 1 || patient.Vitals.LungDamage < 0.05f) return false;

        medicine.PutInNeedle(patient);
        return Answered(patient);
    }

    public bool MedSplint(CombatBrain patient, HitZone? part) =>
        Splints > 0 && part.Exists() && !patient.IsSplinted(part)
            && Answered(patient, medicine.PutOnSplint(patient, part));

    public bool MedInject(CombatBrain patient)
    {
        if (Injectors < 1) return false;

        Injectors--;
        patient.Body.Inject(MedicDose);
        TellClients(patient, Dressing.Injection);
        return Answered(patient);
    }

    public bool MedTransfusion(CombatBrain patient)
    {
        if (FluidBags < 1 || patient.TransfusionLeft > 0) return false;

        FluidBags--;
        patient.TransfusionLeft = FluidBagMl;
        TellClients(patient, Dressing.Transfusion, value: FluidBagMl);
        return Answered(patient);
    }

    public bool MedLift(CombatBrain patient)
    {
        if (WorldLinks.Network.IsPlayingClient) return ForeseeLift(patient);
        if (!medicine.GetOnHisFeet(patient)) return false;

        TellClients(patient, Dressing.Lift);
        return Answered(patient);
    }

    public void GiveMedicBag()
    {
        HasMedicBag = true;
        Restock();
        if (!Fighter) Attack = false;
        WorldLinks.Battle.AttachMedicBag(this);
        NotifyOwner("Medic bag equipped — press E near wounded teammates to treat");
    }

    /// <summary>
    /// The nearest soldier whom the player could treat: a wounded man for a medic, a prisoner for anyone.
    /// </summary>
    public CombatBrain? TreatableNear()
    {
        CombatBrain? nearest = null;
        float reach = 2.4f;
        foreach (CombatBrain other in All)
        {
            if (other == this || !other.Alive || RangeTo(other.Here) > reach || !OpenToTreatment(other)) continue;

            nearest = other;
            reach = RangeTo(other.Here);
        }

        return nearest;
    }

    /// <summary>
    /// The nearest comrade who is down or hurt, within the reach of treatment, while he has no medic bag to treat him
    /// with: what the player is to be told he needs.
    /// </summary>
    public CombatBrain? HurtComradeNear()
    {
        if (HasMedicKit) return null;

        CombatBrain? nearest = null;
        float reach = 2.4f;
        foreach (CombatBrain other in All)
        {
            bool comrade = other != this && other.Alive && other.Team == Team && !other.IsPrisoner;
            bool hurt = other.Fallen || other.LooksHurt || other.medicine.WorstWound() is not null;
            if (!comrade || RangeTo(other.Here) > reach || !hurt) continue;

            nearest = other;
            reach = RangeTo(other.Here);
        }

        return nearest;
    }

    /// <summary>The nearest supplies of his side, where a medic bag is to be had, if any are within the map.</summary>
    public SupplyDump? MedicBagSource() => SupplyDump.Nearest(Team, Here, 2000);

    bool OpenToTreatment(CombatBrain other)
    {
        if (other.IsPrisoner) return other.Team != Team;
        if (!HasMedicKit) return false;

        // A client does not know a replica's wounds well enough to tell the next step.
        return (WorldLinks.Network.IsPlayingClient && other.Team == Team && other.LooksHurt)
            || medicine.NextCare(other) is not null;
    }

    bool LooksHurt =>
        Lying || Body.Health < 98 || Body.GetFracturedMask() != 0
        || Vitals.BloodLost > 60 || Vitals.LungDamage > 0.05f || Vitals.Overdose > 0.15f;

    bool BandageStump(CombatBrain patient, WoundBleeding wounds, HitZone lost)
    {
        HitZone? stump = patient.Ragdoll.ParentOf(lost);
        if (!stump.Exists() || wounds.Bandage(stump, lost) < 1) return false;

        if (!wounds.TryGetStumpWound(lost, out _, out Vector3 point))
            point = stump.Entity.PointToWorld(lost.StumpAnchorLocal);
        float blood = patient.medicine.BloodThroughBandage;
        Bandages--;
        FieldDressings.StumpBandage(stump, lost, point, blood);
        patient.Body.Tend(stump);
        TellClients(patient, Dressing.StumpBandage, lost, point, blood);
        return true;
    }

    /// <summary>On a client the lift is only noted: the host carries it out.</summary>
    static bool ForeseeLift(CombatBrain patient)
    {
        if (!patient.Alive || !patient.Lying || patient.medicine.LegsUseless) return false;

        patient.Revived = true;
        patient.MarkLocalDress((int)Dressing.Lift, NoPart);
        return true;
    }

    static bool Answered(CombatBrain patient, bool done = true)
    {
        if (done) Medicine.Seen(patient);
        return done;
    }
}
