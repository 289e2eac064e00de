/*
 * Holds what is read off the patient and the rules for where each instrument may be applied.
 * Refresh has to run first and then regularly, since it refills Wounds and updates the bleeding
 * rate; the searches by zone and Valid work on that list. Advice asks Valid before it suggests a
 * step, so a rule changed here changes the advice too.
 */
using static Tessaroc.WoundBleeding;

namespace Tessaroc.Demo;

/// <summary>One medic's look at one patient: what he has found so far, and which instrument may go where.</summary>
sealed class Examination(CombatBrain medic, CombatBrain patient, FigurePart[] parts)
{
    /// <summary>Below this many degrees a patient is cold with shock.</summary>
    public const float ColdBelow = 35.5f;

    const float BleedSmoothingSeconds = 1.5f;
    /// <summary>
    /// Keeps a frame of zero length from causing a division by zero.
    /// </summary>
    const float ShortestFrame = 1e-4f;

    /// <summary>
    /// Starts at the blood already lost, so that the first refresh does not count it as a sudden
    /// loss.
    /// </summary>
    float lastBlood = patient.Body.Vitals.BloodLost;

    public CombatBrain Medic => medic;

    public CombatBrain Patient => patient;

    public ArenaTarget Body => patient.Body;

    public Physiology Vitals => Body.Vitals;

    public FigurePart[] Parts => parts;

    public List<WoundInfo> Wounds { get; } = [];

    /// <summary>Millilitres lost in a second of game time, smoothed.</summary>
    public float BleedRate { get; private set; }

    /// <summary>Null until the thermometer has been used.</summary>
    public float? MeasuredTemp { get; set; }

    public bool LungHit => Vitals.LungDamage > HudReadings.Slight;

    public bool BleedingControlled => Body.OpenBleeding <= HudReadings.Trickle;

    public bool CannotWalk => Vitals.LegsParalyzed || Body.Body.LegsLost;

    public bool NeedsLifting => Body.IsOnGround && !CannotWalk;

    public static bool Untreated(in WoundInfo wound) => !wound.Bandaged && !wound.Clamped;

    public static bool Heavy(in WoundInfo wound) => wound.Arterial || wound.Venous;

    public void Refresh()
    {
        Wounds.Clear();
        Body.WoundList?.Wounds(Wounds);

        // Loss is measured in game time but smoothed in real time, so the reading settles at the
        // same pace when the game is slowed. Losing 0.5 ml in a frame of 0.02 seconds gives 25 ml
        // a second; a fall in BloodLost counts as zero.
        float rate = Math.Max(0, (Vitals.BloodLost - lastBlood) / Math.Max(Clock.Delta, ShortestFrame));
        float weight = Scalar.Decay(1 / BleedSmoothingSeconds, Math.Max(Clock.RealDelta, ShortestFrame));
        BleedRate = Scalar.Mix(BleedRate, rate, weight);
        lastBlood = Vitals.BloodLost;
    }

    /// <summary>The wound that a lost part left behind. It sits on the part above.</summary>
    public WoundInfo? StumpFor(HitZone lost)
    {
        foreach (WoundInfo wound in Wounds)
        {
            if (wound.IsStump && wound.StumpFor == lost) return wound;
        }

        return null;
    }

    public FigurePart? PartOf(HitZone? zone)
    {
        foreach (FigurePart part in parts)
        {
            // Without the null check, a missing zone would match a part that has none.
            if (zone is not null && part.Zone == zone) return part;
        }

        return null;
    }

    public bool NeedsSplint(HitZone zone) => zone.Fractured && !patient.IsSplinted(zone);

    public bool Valid(Instrument tool, FigurePart? part)
    {
        if (part?.Zone is not { } zone) return false;
        // A lost part takes nothing but a dressing, and that only while the stump it left behind
        // is undressed.
        if (zone.Lost) return tool == Instrument.Dressing && StumpFor(zone) is { Bandaged: false };

        return tool.Id switch
        {
            "dress" => HasUndressedWound(zone),
            "tq" => part is { Limb: true, Kind: not (Segment.Hand or Segment.Foot) } && BleedsHeavilyBelow(part),
            "seal" => part.Kind == Segment.Chest && !patient.SealedChest,
            "needle" => part.Kind == Segment.Chest && LungHit,
            "splint" => NeedsSplint(zone),
            "inject" => part.Kind is Segment.Thigh or Segment.UpperArm,
            "blood" => part.Kind is Segment.Forearm or Segment.UpperArm && patient.TransfusionLeft <= 0,
            "temp" => part.Kind is Segment.Head or Segment.Chest,
            _ => false,
        };
    }

    bool HasUndressedWound(HitZone zone)
    {
        foreach (WoundInfo wound in Wounds)
        {
            // Clamping does not count here, so a clamped wound can still be dressed.
            if (wound.Zone == zone && !wound.Bandaged) return true;
        }

        return false;
    }

    bool BleedsHeavilyBelow(FigurePart limb)
    {
        foreach (WoundInfo wound in Wounds)
        {
            if (Untreated(wound) && Heavy(wound) && limb.Feeds(PartOf(wound.Zone))) return true;
        }

        return false;
    }
}
