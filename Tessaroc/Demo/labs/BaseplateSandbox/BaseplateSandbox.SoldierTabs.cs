/*
 * Fills the weapons page with a scrolling grid, one button per catalogue weapon, above buttons for
 * ammunition, health and immortality. Picking a weapon runs EquipPlayerWeapon, which spawns a
 * soldier first if none is living. Refilling and healing act on Chosen, a possessed soldier before
 * the player's own, and leave even the status line alone when there is neither.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The panel's first tab: the player's weapons.
public sealed partial class BaseplateSandbox
{
    /// <summary>
    /// Step from row to row; GridButton takes 10 off for the gap, so a button is 74 high.
    /// </summary>
    const float WeaponPitch = 84;

    static readonly Color ShotgunOrange = new(0.95f, 0.55f, 0.2f, 1);


    void BuildWeaponTab(UiNode page)
    {
        IReadOnlyList<WeaponDef> weapons = WeaponCatalog.All;
        UiNode grid = ButtonGrid(page, "Weapons", -6, 495, weapons.Count, WeaponPitch);
        for (int i = 0; i < weapons.Count; i++)
        {
            // A fresh local each pass: an action that captured i would index past the list's end
            // once the loop is over.
            WeaponDef weapon = weapons[i];
            string text =
                $"{weapon.Name}\n<size=12><color=#9aa2a4>{weapon.Caliber}  ·  {weapon.Magazine} rds.</color></size>";
            GridButton(grid, i, WeaponPitch, text, WeaponAccent(weapon.Class), () => EquipPlayerWeapon(weapon));
        }

        PageButton(page, "REFILL AMMO", "ammo", Accent, RefillAmmo, 16, Anchor.BottomLeft, 0, 8, 355, 58);
        PageButton(page, "HEAL MYSELF", "medic", Good, HealPlayer, 16, Anchor.Bottom, 0, 8, 355, 58);
        // The label is handed on so that toggling can rewrite it; its first text matches
        // immortality starting off.
        ShowsPlayerInvincible(PageButton(page, "PLAYER IMMORTAL: OFF", "shield", Muted, TogglePlayerInvincible, 16,
            Anchor.BottomRight, 0, 8, 380, 58).Label);
    }

    static Color WeaponAccent(WeaponClass kind) => kind switch
    {
        WeaponClass.MachineGun => Accent,
        WeaponClass.Launcher => Bad,
        WeaponClass.Shotgun => ShotgunOrange,
        WeaponClass.Pistol => Muted,
        _ => Good,
    };

    void RefillAmmo()
    {
        if (Chosen is not { } soldier) return;

        soldier.CarryGrenades(6);
        foreach (CarriedRifle? weapon in (ReadOnlySpan<CarriedRifle?>)[soldier.Primary, soldier.Sidearm,
            soldier.Shotgun, soldier.Launcher])
            if (weapon.Exists()) weapon.Refill();
        UpdateStatus("Ammunition and grenades refilled");
    }

    void HealPlayer()
    {
        if (Chosen is not { } soldier) return;

        if (soldier.Body.Exists()) soldier.Body.SandboxHealFull();
        UpdateStatus("Health fully restored");
    }
}
