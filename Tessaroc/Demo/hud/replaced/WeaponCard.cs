/*
 * Shows what the player fights with: title and picture, fire mode, rounds, a reload bar and a row
 * of pips. Refresh first settles whether a mounted gun or the weapon in hand counts, then works
 * out rounds and magazine from that choice. It passes these to ShowAmmo for the figures and the
 * reload hint's words, and to ShowPips for the row.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The weapon in hand and its rounds. It is hidden: the <see cref="WeaponBlock"/> replaces it.</summary>
sealed class WeaponCard
{
    const float RowWidth = 328;

    readonly UiImage icon;
    readonly UiText title;
    readonly UiImage modeBox;
    readonly UiText mode;
    readonly UiText modeHint;
    readonly UiText ammo;
    readonly UiText reloadHint;
    readonly UiImage reloadBack;
    readonly UiImage reloadFill;
    readonly UiImage[] pips;
    readonly UiImage card;

    public WeaponCard(UiNode hud)
    {
        card = Box(hud, "Weapon card", Panel).Place(Anchor.BottomRight, -24, 58, 360, 112).Hidden();
        icon = IconImage(card, "rifle", Text, 34).Place(Anchor.TopLeft, 12, -9, 98, 38);
        title = Readout(card, 16, Text).Wrapped().Place(Anchor.TopLeft, 118, -10, 128, 24);
        title.BestFit = (11, 16);
        modeBox = Box(card, "Mode", Color.Grey(1, 0.1f)).Place(Anchor.TopLeft, 118, -38, 64, 20);
        mode = Readout(modeBox, 12, Accent, Anchor.Center).Fill();
        modeHint = Readout(card, 12, Muted).Place(Anchor.TopLeft, 188, -38, 70, 20);
        ammo = Readout(card, 44, Text, Anchor.Right).Place(Anchor.TopRight, -16, -4, 170, 54);
        reloadHint = Readout(card, 12, Accent, Anchor.Right).Place(Anchor.TopRight, -16, -58, 200, 16);
        reloadFill = Bar(card, Accent, out reloadBack);
        reloadBack.Place(Anchor.BottomLeft, 16, 34, RowWidth, 5);
        // Made without a place, because their spacing depends on the magazine; ShowPips places
        // them on each refresh.
        pips = Several(30, _ => Box(card, "Round", Accent, Pill));
    }

    /// <summary>Its texts are worked out only while it is shown, which they are not while the weapon block is.</summary>
    public void Refresh(CombatBrain player)
    {
        if (!card.Shown) return;

        GunMount? gun = player.Body.MountedGun;
        // A mounted gun takes precedence: the weapon is null while he mans one, so the reload
        // hint, reload bar and mode switch below stay off.
        CarriedRifle? weapon = gun is null ? player.Body.InHand : null;
        (title.Text, string picture) = Identify(player, gun, weapon);
        icon.Sprite = Icon(picture);

        bool armed = gun is not null || weapon is not null;
        bool switchable = weapon?.Def is { Auto: true, Semi: true };
        (modeBox.Shown, ammo.Shown, modeHint.Text) = (armed, armed, switchable ? "B  switch" : "");
        // SINGLE is for a weapon with no automatic fire, or a switchable one set to
        // semi-automatic; a mounted gun falls through to AUTO.
        mode.Text = weapon?.Def is { Auto: false } || (switchable && player.SemiAuto) ? "SINGLE" : "AUTO";

        bool reloading = gun?.Reloading ?? player.Reloading;
        int magazine = gun?.Def?.Magazine ?? player.Magazine;
        // For a weapon in hand, reloading counts as no rounds and a negative count as a full
        // magazine. A mounted gun reports its own rounds as they are.
        int rounds = gun?.Rounds ?? (reloading ? 0 : player.Ammo < 0 ? magazine : player.Ammo);
        ShowAmmo(rounds, magazine, reloading);
        // A magazine of zero hides the whole row, which is wanted when unarmed or reloading.
        ShowPips(rounds, armed && !reloading ? magazine : 0);
        reloadHint.Shown = weapon is not null && !reloading && rounds <= WeaponBlock.LowRounds(magazine);
        // With no weapon in hand the comparison with null is false, so the bar stays hidden.
        reloadBack.Shown = reloading && weapon?.ReloadProgress > 0;
        SetBar(reloadFill, weapon?.ReloadProgress ?? 0);
    }

    static (string Title, string Icon) Identify(CombatBrain player, GunMount? gun, CarriedRifle? weapon)
    {
        // The first match wins: a drone in the air names the card even when he has a gun, then
        // come the mounted gun, the weapon in hand and the vehicle.
        if (player.BomberAloft is { } drone)
            return (drone.Returning ? "DROP DRONE · RETURNING" : "DROP DRONE · IN THE AIR", "bomber");
        if (gun is not null) return (gun.Def?.Name ?? "Machine gun", "ammo");
        if (weapon is not null) return (weapon.Def.Name, CarriedItem.IconOf(weapon));
        if (player.Body.Vehicle.OrNull() is { } vehicle) return (vehicle.Kind, "follow");

        return ("Unarmed", player.Bomber.Exists() ? "bomber" : player.Drone.Exists() ? "drone" : "user");
    }

    void ShowAmmo(int rounds, int magazine, bool reloading)
    {
        ammo.Text = reloading
            ? "<size=26>RELOADING</size>"
            : Say($"{rounds}<size=22><color=#8a9092> / {magazine}</color></size>");
        // No rounds while reloading is expected, so red is kept for a weapon that is empty and not
        // being reloaded.
        ammo.Color = rounds != 0 || reloading ? Text : Bad;
        (reloadHint.Text, reloadHint.Color) = rounds == 0
            ? ("EMPTY  —  R  RELOAD", Bad)
            : ("LOW  —  R  RELOAD", Accent);
    }

    /// <summary>A long belt has several rounds to a pip.</summary>
    void ShowPips(int rounds, int magazine)
    {
        // The cast keeps the fraction for rounding up, and the floor of 1 prevents division by
        // zero below. A belt of 100 over 30 pips gives 4 rounds to a pip, so 25 pips are used, at
        // the widest pitch of 11.
        float perPip = Math.Max(Scalar.Ceiling((float)magazine / pips.Length), 1);
        int used = Scalar.Ceiling(magazine / perPip);
        float pitch = Math.Min(RowWidth / Math.Max(used, 1), 11);
        for (int i = 0; i < pips.Length; i++)
        {
            pips[i].Place(Anchor.BottomLeft, 16 + pitch * i, 12, Math.Max(pitch - 5, 3), 16).Shown = i < used;
            // A pip is lit if its first round is still there: with 4 to a pip and 50 rounds, pips
            // 0 to 12 are lit. All lit pips turn red at a quarter or less, in whole numbers, so at
            // 7 of 30.
            pips[i].Color = i * perPip >= rounds ? Color.Grey(1, 0.12f) : rounds > magazine / 4 ? Accent : Bad;
        }
    }
}
