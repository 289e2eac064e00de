/*
 * Describes a soldier's body in two ways: one word or phrase for his overall condition, and a
 * joined line of his separate injuries. The line is built afresh on each call by testing wounds,
 * lost parts, fractures, legs, shock and weapon in a fixed order.
 */
using static Tessaroc.Demo.ActiveRagdollPhase;
using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

// A soldier's body in a word and in a line.
public sealed partial class BattleUI
{
    /// <summary>
    /// Also the marker by which InjuriesIfAny knows a whole man, so both must use this constant.
    /// </summary>
    const string Unhurt = "Unhurt";

    /// <summary>
    /// The body's phase outranks its wounds. Otherwise blood loss comes before health: 901 lost is
    /// "Badly wounded" at any health, while 900 with health 99 is "Fit to fight".
    /// </summary>
    public static string Condition(ArenaTarget soldier) => soldier.Phase switch
    {
        Staggering => "Staggering",
        Falling => "Falling",
        OnGround => soldier.Vitals.Consciousness < HudReadings.Unconscious ? "Unconscious" : "Down",
        Tucking or Kneeling or Standing => soldier.PickingUp ? "Picking up weapon" : "Getting up",
        Collapsing => "Sinking",
        _ when soldier.Vitals.BloodLost > 900 => "Badly wounded",
        _ => soldier.Health < 99 ? "Wounded" : "Fit to fight",
    };

    /// <summary>Empty for a dead man.</summary>
    public static string Injuries(CombatBrain soldier)
    {
        if (!soldier.Alive) return "";

        ArenaTarget body = soldier.Body;
        string line = "";
        if (body.WoundList is { OpenWounds: > 0 and int open }) Append(Say($"bleeding ×{open}"));
        if (body.WoundList is { BandagedWounds: > 0 and int dressed }) Append(Say($"bandaged ×{dressed}"));
        if (HasLostPart(body)) Append("limb lost");
        if (HasFracture(body)) Append("fracture");
        // Paralysis hides the lost use of legs, so only one of the two is listed.
        if (body.Vitals.LegsParalyzed) Append("legs paralysed");
        else if (body.Body.LegsLost) Append("cannot walk");
        if (body.Vitals.InShock) Append("shock");
        // A missing rifle matches neither pattern and so counts as unarmed; a stowed or slung one
        // does not.
        if (!body.Armed && body.Rifle.OrNull() is not ({ Stowed: true } or { Slung: true })) Append("unarmed");
        return line.Length == 0 ? Unhurt : line;

        void Append(string injury) => line = Join(line, "  ·  ", injury);
    }

    /// <summary>As <see cref="Injuries"/>, but with nothing to say of a man who is whole.</summary>
    internal static string InjuriesIfAny(CombatBrain soldier) =>
        Injuries(soldier) is not Unhurt and var line ? line : "";

    internal static bool HasLostPart(ArenaTarget soldier) =>
        soldier.Body.Parts.Exists(static part => part.Exists() && part.Lost);

    /// <summary>
    /// A lost part is passed over here, so its old fracture is not listed beside "limb lost".
    /// </summary>
    internal static bool HasFracture(ArenaTarget soldier) =>
        soldier.Body.Parts.Exists(static part => part.Exists() && part is { Lost: false, Fractured: true });
}
