/*
 * Turns a soldier's state into the icon name, words and colour that the overlay shows for him.
 * Status tests what overrides his own activity, such as death, captivity, the player's control or
 * being dragged, and only then asks Occupation, which goes by his current mode. Role icons, names
 * and colours are worked out apart from that, from his duty and medical gear. Nothing is stored,
 * so each call reads the soldier afresh.
 */
using static Tessaroc.Demo.CombatBrain;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// Who a soldier is and what he is doing, as icons, words and colours.
public sealed partial class BattleUI
{
    static readonly Color Amber = new(1, 0.8f, 0.35f);
    static readonly Color Tending = new(0.95f, 0.45f, 0.45f);
    static readonly Color MedicBlue = new(0.4f, 0.65f, 1);

    /// <summary>
    /// The first matching arm wins, so the order is the priority: a man killed in captivity reads
    /// "killed", and a captive under the player's control still reads as a captive.
    /// </summary>
    public static (string Icon, string Words, Color Color) Status(CombatBrain soldier) => soldier switch
    {
        { Alive: false } => ("skull", "killed", Muted),
        { Captive: Captivity.Surrendered } => ("surrender", "surrendering", Color.White),
        { Captive: Captivity.Escorted } => ("capture", "led away captive", Color.White),
        { Captive: Captivity.Held } => ("capture", "prisoner", Color.White),
        { Captive: Captivity.Condemned } => ("target", "condemned", Bad),
        { PlayerControlled: true } =>
            ("user", soldier.Dragging.Exists() ? "player, dragging wounded" : "player controlled", Good),
        _ when soldier.DraggedBy.Exists() => ("medic", "being carried out", Accent),
        _ => Occupation(soldier),
    };

    /// <summary>
    /// The kit's arm splits the duties: a commander with a kit keeps his star, while a sniper or
    /// gunner with one shows "medic". A medic without a kit falls through to "rifle".
    /// </summary>
    public static string RoleIcon(CombatBrain soldier) => soldier.Duty switch
    {
        Role.Commander => "star",
        Role.Operator => "drone",
        Role.Grenadier => "rocket",
        Role.Bomber => "bomber",
        Role.AntiDrone => "shield",
        Role.Driver => "wheel",
        _ when soldier.HasMedicKit => "medic",
        Role.Sniper => "crosshair",
        Role.Gunner => "ammo",
        _ => "rifle",
    };

    public static string RoleName(CombatBrain soldier)
    {
        // The class name is needed: a bare RoleName would find this class's own method, which
        // takes a soldier and not a number.
        string role = CombatBrain.RoleName((int)soldier.Duty);
        return soldier.HasMedicBag && soldier.Duty != Role.Medic ? Phrases.Say($"{role} +Med") : role;
    }

    /// <summary>
    /// The range test comes before the index, so a team such as -1 or 2, or a missing director,
    /// gives the muted colour instead of failing.
    /// </summary>
    public static Color TeamColor(int team) =>
        team is 0 or 1 && BattleDirector.Instance is { } director ? director.Teams[team].Color : Muted;

    /// <summary>Officers and medics stand out; the rest take the colour given.</summary>
    internal static Color RoleColor(CombatBrain soldier, Color otherwise) =>
        soldier.Duty == Role.Commander ? Accent : soldier.HasMedicKit ? MedicBlue : otherwise;

    /// <summary>
    /// Guarded arms must stay above the plain arm of their mode. In a fight, reloading hides
    /// movement, and movement hides firing; a man sent to cover with no cover set falls through to
    /// the later fight arms.
    /// </summary>
    static (string, string, Color) Occupation(CombatBrain soldier) => soldier.Current switch
    {
        Mode.Alert => ("warning", "under fire", Amber),
        Mode.Panic => ("run", "panicking", Bad),
        Mode.Retrieve => ("rifle", "picking up weapon", Amber),
        Mode.Down when !soldier.Body.IsOnGround => ("warning", "falling", Bad),
        Mode.Down when soldier.Body.Vitals.Consciousness < HudReadings.Unconscious => ("bleeding", "unconscious", Bad),
        Mode.Down => ("bleeding", "wounded, down", Bad),
        Mode.Fight when soldier.Reloading => ("ammo", "reloading", Amber),
        Mode.Fight when soldier is { Step: AlertStep.ToCover, Cover: not null } or { Step: AlertStep.Rush } =>
            ("run", "changing position", Amber),
        Mode.Fight when soldier.EnemyVisible => ("fire", "firing", new Color(1, 0.55f, 0.3f)),
        Mode.Fight => ("crosshair", "in combat", Amber),
        Mode.Advance => ("attack", "advancing", Amber),
        Mode.Rescue when soldier.Dragging.Exists() => ("medic", "carrying wounded", Accent),
        Mode.Rescue => ("run", "running to wounded", Accent),
        Mode.Treat when soldier.Treating => ("bandage", "bandaging", Tending),
        Mode.Treat => ("run", "running to wounded", Tending),
        Mode.Standby => ("cover", "in cover", Muted),
        Mode.Guard => ("shield", "holding base", Muted),
        Mode.Escort => ("capture", "escorting prisoner", Muted),
        Mode.Execute => ("target", "executing", Bad),
        Mode.Defend when soldier.EnemyKnown => ("eye", "watching the enemy", Amber),
        Mode.Defend when soldier.AtCover => ("shield", "holding position", Muted),
        Mode.Defend => ("run", "taking position", Muted),
        _ => ("eye", "patrolling", Muted),
    };
}
