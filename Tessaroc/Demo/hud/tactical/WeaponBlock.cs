/*
 * Turns whatever the player is using into a Reading and copies that onto the widgets. Refresh
 * calls Read, which picks one source in a fixed order: mounted gun, physgun, weapon in hand,
 * vehicle, then unarmed. A second Read fills in the details of a carried weapon. The magazine row
 * gets its weapon through the same Reading, and a null there hides it.
 */
using static Tessaroc.Demo.BattleUI;
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.TacticalKit;

namespace Tessaroc.Demo;

/// <summary>What the player holds, with its fire mode, its rounds and its magazines.</summary>
sealed class WeaponBlock
{
    /// <summary>Metres a second, for the time a drop drone needs to come home.</summary>
    const float DroneSpeed = 16;

    readonly UiImage block;
    readonly UiImage icon;
    readonly UiText name;
    readonly UiText mode;
    readonly UiText rounds;
    readonly UiText spare;
    readonly UiText note;
    readonly MagazineRow magazines;
    readonly UiImage reload;

    public WeaponBlock(UiNode layer)
    {
        block = Pane(layer, "Weapon");
        icon = UIKit.IconImage(block, "rifle", W1, 34).Place(Anchor.TopLeft, 14, -10, 120, 34);
        name = Readout(block, 13, W2).Place(Anchor.TopLeft, 16, -47, 170, 18);
        mode = Readout(block, 13, W2, Anchor.Right).Place(Anchor.TopRight, -14, -9, 120, 18);
        rounds = Readout(block, 38, W1, Anchor.Right).Place(Anchor.TopRight, -46, -24, 120, 44);
        spare = Readout(block, 13, W2, Anchor.Right).Place(Anchor.TopRight, -12, -38, 32, 18);
        note = Readout(block, 13, W2).Place(Anchor.BottomLeft, 16, 39, 300, 18);
        magazines = new MagazineRow(block);
        reload = Meter(block, "Reload", Anchor.BottomLeft, 16, 6, 298, 2);
    }

    /// <summary>With this many rounds or fewer a magazine is running low.</summary>
    public static int LowRounds(int magazine) => Math.Max(magazine / 4, 1);

    public void Refresh(CombatBrain? player, bool touch)
    {
        block.Shown = player is not null;
        if (player is null) return;

        // Placed anew on each refresh, so a change of the touch flag takes effect at once.
        if (touch) block.Place(Anchor.TopRight, -18, -110, 316, 114);
        else block.Place(Anchor.BottomRight, -22, 22, 330, 118);

        Reading reading = Read(player);
        (icon.Sprite, name.Text, mode.Text) = (UIKit.Icon(reading.Icon), Upper(reading.Name), reading.Mode);
        (rounds.Text, rounds.Color, spare.Text) = (reading.Rounds, reading.RoundsColor, reading.Spare);
        // A drone in the air takes this line over, even from the warning of an empty weapon.
        note.Text = player.BomberAloft is { } drone ? DroneNote(drone, player) : reading.Note;
        SetMeter(reload, reading.Reload);
        magazines.Sync(reading.MagazinesOf);
    }

    static Reading Read(CombatBrain player)
    {
        ArenaTarget body = player.Body;
        if (body.MountedGun is { } gun)
        {
            // The dash hides the count during a reload, but the colour still follows the real
            // count.
            string left = gun.Reloading ? "—" : Say($"{gun.Rounds}");
            return new Reading("ammo", gun.Def?.Name ?? "Machine gun", "AUTO", left, gun.Rounds == 0 ? Alarm : W1);
        }

        // Active decides only with empty hands; otherwise the thing in hand is asked, so a rifle
        // is not taken for the physgun.
        if (body.InHand is null ? SandboxPhysgun.Active : SandboxPhysgun.IsPhysgun(body.InHand))
        {
            const string Keys = "LMB GRAB · R FREEZE · RMB THROW";
            return new Reading("star", CarriedItem.PhysgunName, Keys, "∞", new Color(0.2f, 0.9f, 1));
        }

        if (body.InHand is { } weapon) return Read(player, weapon);

        return body.Vehicle.Exists() ? new Reading("follow", body.Vehicle.Kind) : new Reading("user", "UNARMED");
    }

    static Reading Read(CombatBrain player, CarriedRifle weapon)
    {
        // Colour and note go by what is loaded, not by the sum shown for a launcher: with none
        // loaded and three rockets carried it reads 3 in the alarm colour. A magazine of 30 turns
        // to the warning colour at 7 rounds, one of 3 at its last.
        int loaded = weapon.ShownLoaded;
        var reading = new Reading(CarriedItem.IconOf(weapon), weapon.Def.Name)
        {
            Rounds = Say($"{(weapon.Launcher ? loaded + player.Rockets : loaded)}"),
            RoundsColor = loaded == 0 ? Alarm : loaded <= LowRounds(weapon.Def.Magazine) ? Warn : W1,
            Note = loaded == 0 ? EmptyNote(weapon) : "",
            Reload = weapon.ReloadProgress,
        };
        // A launcher's rockets are already in its count, so it shows no spares, mode or magazines.
        return weapon.Launcher ? reading : reading with
        {
            Mode = FireMode(weapon.Def, player.SemiAuto),
            Spare = CarriedItem.Times(weapon.ShownSpares),
            MagazinesOf = weapon,
        };
    }

    /// <summary>
    /// The first arm has to precede the second, which would also match a weapon with both modes.
    /// Only there does the player's choice count.
    /// </summary>
    static string FireMode(WeaponDef weapon, bool semiChosen) => weapon switch
    {
        { Auto: true, Semi: true } => WithKey(semiChosen ? "SEMI" : "AUTO", "B"),
        { Auto: true } => "AUTO",
        _ => "SEMI",
    };

    static string EmptyNote(CarriedRifle weapon) =>
        weapon.Empty ? "<color=#f5524a>NO AMMUNITION</color>  ·  SUPPLIES"
        : GameSettings.ActionPrompts ? WithKey("<color=#f5524a>EMPTY</color>", "R")
        : "";

    static string WithKey(string words, string key) => GameSettings.Hints ? Say($"{words}  ·  {key}") : words;

    static string DroneNote(BomberDrone drone, CombatBrain pilot)
    {
        // At 160 metres a returning drone shows 160 / 16 + 2 = 12 seconds. Rounding the battery up
        // keeps 0% for one that is truly empty.
        float distance = Vector3.Distance(drone.Entity.Position, pilot.Here);
        string arrival = drone.Returning ? Say($"  ·  {Scalar.Ceiling(distance / DroneSpeed + 2)} S") : "";
        string state = drone.Returning ? "DRONE RETURNING" : "DRONE IN THE AIR";
        return Say($"{state}  ·  {Scalar.Round(distance)} M{arrival}  ·  {Scalar.Ceiling(100 * drone.Battery)}%");
    }

    /// <summary>
    /// The defaults leave blank whatever a source lacks.
    /// </summary>
    readonly record struct Reading(
        string Icon, string Name, string Mode = "", string Rounds = "", Color RoundsColor = default, string Spare = "",
        string Note = "", float Reload = 0, CarriedRifle? MagazinesOf = null);
}
