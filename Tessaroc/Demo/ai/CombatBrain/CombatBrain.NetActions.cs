namespace Tessaroc.Demo;

// A remote player's presses, carried out on the host: each becomes the flag or press time that the same key sets for
// the player at this machine, so the player's part of the think serves both alike.
public sealed partial class CombatBrain
{
    /// <summary>How far, over the ground, a treatment screen's tool reaches the patient.</summary>
    const float RemoteTreatReach = 4.2f;

    /// <summary>
    /// How far a prisoner named by id may be from the player who recruits him, unless it is he who holds him: the id
    /// comes from the network, and a client could otherwise recruit any prisoner on the map.
    /// </summary>
    const float RemoteRecruitReach = 6;

    const float PressAfterServed = 0.01f;

    /// <summary>
    /// One action of the player who controls this soldier from a client. The ids name soldiers through
    /// <paramref name="soldiers"/>; without it, every id counts as none. Orders, squads spawned and drones are the
    /// network world's, and are not done here.
    /// </summary>
    public void NetExecuteAction(
        NetActionKind kind, int first, int second, Vector3 a, Vector3 b, string text, INetSoldiers? soldiers)
    {
        if (!Alive) return;

        float now = Now;
        switch (kind)
        {
            case NetActionKind.Reload:
                Input.Reload = true;
                break;
            case NetActionKind.PickUp:
                Input.PickUp = true;
                break;
            case NetActionKind.Drag:
                Input.Drag = true;
                break;
            case NetActionKind.ThrowGrenade:
                (Input.AimPoint, Input.Throw) = (a, true);
                break;
            case NetActionKind.Jump:
                Input.Jump = true;
                break;
            case NetActionKind.WeaponSlot:
                Input.Weapon = first;
                break;
            case NetActionKind.SeatTo:
                (Input.SeatTo, Input.SeatAt) = (first, now);
                break;
            case NetActionKind.Bandage:
                Input.BandageAt = MathF.Max(now, medicine.BandageServed + PressAfterServed);
                break;
            case NetActionKind.Inject:
                Input.InjectAt = MathF.Max(now, medicine.InjectServed + PressAfterServed);
                break;
            case NetActionKind.MedicTreat:
                Input.MedicAt = MathF.Max(now, medicine.MedicServed + PressAfterServed);
                break;
            case NetActionKind.Rest:
                Input.RestAt = now;
                break;
            case NetActionKind.ToggleSemi:
                ToggleFireMode();
                break;
            case NetActionKind.DropWeapon:
                HeldWeapon?.Drop(Vector3.Zero);
                break;
            case NetActionKind.TreatScreenAct:
                RemoteTreat(Soldier(soldiers, first), second, text);
                break;
            case NetActionKind.RecruitPrisoner:
                RemoteRecruit(first > 0 ? Soldier(soldiers, first) : PrisonerNear());
                break;
            case NetActionKind.TakeMedicBag:
                if (!Body.Vehicle.Exists() && Duty != Role.Medic && !HasMedicBag && SupplyNear() is not null)
                    GiveMedicBag();
                break;
            case NetActionKind.UseSupply:
                (Input.AimPoint, Input.UseAt) = (a, MathF.Max(now, medicine.TreatServed + PressAfterServed));
                break;
            case NetActionKind.TriggerPull:
                Input.AimPoint = a;
                NoteTriggerPulled();
                break;
            case NetActionKind.TreatScreenOpen:
                RemoteTreatScreen(second != 0 ? Soldier(soldiers, first) : null);
                break;
            case NetActionKind.SquadToggle:
                if (first > 0)
                {
                    if (Soldier(soldiers, first) is { } member && member.Exists()) ToggleSquadMember(member);
                }
                else if (second == 1)
                {
                    DismissSquad();
                }

                break;
            case NetActionKind.GiveUp:
                Body.Vitals.Kill(DeathCause.BloodLoss);
                break;
        }
    }

    static CombatBrain? Soldier(INetSoldiers? soldiers, int netId) => netId > 0 ? soldiers?.GetSoldier(netId) : null;

    void RemoteTreat(CombatBrain? patient, int partIndex, string tool)
    {
        if (!Living(patient) || RangeTo(patient.Here) > RemoteTreatReach) return;

        HitZone? part = partIndex >= 0 && partIndex < patient.Ragdoll.Parts.Count ? patient.Ragdoll.Parts[partIndex] : null;
        switch (tool)
        {
            case "dress" when part is not null:
                MedBandage(patient, part);
                break;
            case "tq" when part is not null:
                MedTourniquet(patient, part);
                break;
            case "splint" when part is not null:
                MedSplint(patient, part);
                break;
            case "seal":
                MedSeal(patient);
                break;
            case "needle":
                MedNeedle(patient);
                break;
            case "inject":
                MedInject(patient);
                break;
            case "blood":
                MedTransfusion(patient);
                break;
            case "lift":
                MedLift(patient);
                break;
        }
    }

    void RemoteRecruit(CombatBrain? prisoner)
    {
        if (!Living(prisoner) || prisoner.Team == Team || !prisoner.IsPrisoner) return;
        if (prisoner.Captor != this && RangeTo(prisoner.Here) > RemoteRecruitReach) return;

        prisoner.Recruit(Team, this);
    }

    void RemoteTreatScreen(CombatBrain? patient)
    {
        medicine.TreatFromAfar(patient.Exists() ? patient : null);
        if (medicine.RemoteTreatPatient is null && Body.KneelingHeld && medicine.CurrentAid == Aid.None
            && !Patient.Exists())
        {
            RiseFromKneel();
        }
    }
}
