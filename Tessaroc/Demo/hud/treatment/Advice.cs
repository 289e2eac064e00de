/*
 * Picks one next step for the medic by trying needs in order of urgency and taking the first that
 * yields an answer. Each helper returns null when its need is absent or cannot be met, and the ??
 * chain then moves on. Every suggestion passes through Try, so it names an instrument that the
 * medic has and that the examination accepts on that part. Words turns the result, or its absence,
 * into the line shown.
 */
using static Tessaroc.Demo.Phrases;
using static Tessaroc.WoundBleeding;

namespace Tessaroc.Demo;

/// <summary>The most urgent thing left to do for a patient, of those that the medic has the means for.</summary>
readonly record struct Advice(Instrument Tool, FigurePart Part)
{
    /// <summary>Millilitres lost beyond which he should be given blood.</summary>
    const float TransfuseAbove = 700;

    public static Advice? For(Examination exam) =>
        HeavyBleeding(exam)
        ?? OtherWounds(exam)
        ?? Lung(exam)
        ?? BloodLoss(exam)
        ?? FirstFit(exam, Instrument.Splint)
        ?? Pain(exam)
        ?? (exam.MeasuredTemp is null ? FirstFit(exam, Instrument.Thermometer, Segment.Head) : null);

    public static string Words(Advice? advice, Examination exam)
    {
        const string Green = "<color=#6fe08a>";
        // Matches only when there is advice, as a null does not deconstruct.
        if (advice is var (tool, part))
            return Say($"{Green}NEXT:</color>  drag the {tool.Mention} onto the {Green}{Upper(part.Name)}</color>");

        if (exam.NeedsLifting && exam.BleedingControlled)
            return Green + "All seen to</color> — get him back on his feet (the green button)";

        return exam.CannotWalk
            ? Green + "All you can do here</color> — he cannot walk: drag him out (H) once you are back in the fight"
            : Green + "All seen to</color>";
    }

    static Advice? HeavyBleeding(Examination exam)
    {
        foreach (WoundInfo wound in exam.Wounds)
        {
            if (!Examination.Untreated(wound) || !Examination.Heavy(wound)) continue;

            // Where no upper arm or thigh feeds the wounded part, top is null, Try gives null and
            // a dressing is tried instead.
            FigurePart? top = TopOfLimb(exam, exam.PartOf(wound.Zone));
            if ((Try(exam, Instrument.Tourniquet, top) ?? Dress(exam, wound)) is { } advice) return advice;
        }

        return null;
    }

    static Advice? OtherWounds(Examination exam)
    {
        foreach (WoundInfo wound in exam.Wounds)
        {
            if (Examination.Untreated(wound) && Dress(exam, wound) is { } advice) return advice;
        }

        return null;
    }

    /// <summary>
    /// The chest is sealed before it is decompressed, and the needle is left out once that has been
    /// done.
    /// </summary>
    static Advice? Lung(Examination exam) => !exam.LungHit
        ? null
        : FirstFit(exam, Instrument.Seal) ?? (exam.Patient.Decompressed ? null : FirstFit(exam, Instrument.Needle));

    static Advice? BloodLoss(Examination exam) => exam.Vitals is { BloodLost: > TransfuseAbove } or { InShock: true }
        ? FirstFit(exam, Instrument.BloodBag, Segment.UpperArm)
        : null;

    /// <summary>
    /// Pain alone is not enough: once Analgesia reaches Slight, no further dose is advised.
    /// </summary>
    static Advice? Pain(Examination exam) =>
        exam.Body is { FeltPain: > HudReadings.BadPain, Analgesia: < HudReadings.Slight }
            ? FirstFit(exam, Instrument.Painkiller, Segment.Thigh)
            : null;

    /// <summary>
    /// A stump's wound sits on the part above, so the lost part is tried first and the bearer only
    /// if that fails.
    /// </summary>
    static Advice? Dress(Examination exam, in WoundInfo wound) =>
        (wound.IsStump ? Try(exam, Instrument.Dressing, exam.PartOf(wound.StumpFor)) : null)
        ?? Try(exam, Instrument.Dressing, exam.PartOf(wound.Zone));

    static FigurePart? TopOfLimb(Examination exam, FigurePart? wounded)
    {
        foreach (FigurePart part in exam.Parts)
        {
            if (part.Kind is Segment.UpperArm or Segment.Thigh && part.Feeds(wounded)) return part;
        }

        return null;
    }

    /// <summary>The first part, of that kind if one is given, that takes the instrument. Right comes first.</summary>
    static Advice? FirstFit(Examination exam, Instrument tool, Segment? kind = null)
    {
        foreach (FigurePart part in exam.Parts)
        {
            if ((kind is null || part.Kind == kind) && Try(exam, tool, part) is { } advice) return advice;
        }

        return null;
    }

    /// <summary>
    /// Only a count of exactly zero rules the instrument out.
    /// </summary>
    static Advice? Try(Examination exam, Instrument tool, FigurePart? part) =>
        part is not null && tool.Count(exam.Medic) != 0 && exam.Valid(tool, part) ? new Advice(tool, part) : null;
}
