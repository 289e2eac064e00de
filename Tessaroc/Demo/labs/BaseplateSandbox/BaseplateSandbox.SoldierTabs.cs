using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The panel's first two tabs: the player's weapons, and the soldiers he spawns.
public sealed partial class BaseplateSandbox
{
    const float WeaponPitch = 84, SoldierRow = 50;

    static readonly Color ShotgunOrange = new(0.95f, 0.55f, 0.2f, 1);

    UiText? playerInvBtnLabel;
    UiText? teamValLabel, aiValLabel, hpValLabel, weapValLabel, countValLabel, flagValLabel, helmetFlagValLabel;

    void BuildWeaponTab(UiNode page)
    {
        IReadOnlyList<WeaponDef> weapons = WeaponCatalog.All;
        UiNode grid = ButtonGrid(page, "Weapons", -6, 495, weapons.Count, WeaponPitch);
        for (int i = 0; i < weapons.Count; i++)
        {
            WeaponDef weapon = weapons[i];
            string text =
                $"{weapon.Name}\n<size=12><color=#9aa2a4>{weapon.Caliber}  ·  {weapon.Magazine} rds.</color></size>";
            GridButton(grid, i, WeaponPitch, text, WeaponAccent(weapon.Class), () => EquipPlayerWeapon(weapon));
        }

        PageButton(page, "REFILL AMMO", "ammo", Accent, RefillAmmo, 16, Anchor.BottomLeft, 0, 8, 355, 58);
        PageButton(page, "HEAL MYSELF", "medic", Good, HealPlayer, 16, Anchor.Bottom, 0, 8, 355, 58);
        playerInvBtnLabel = PageButton(page, "PLAYER IMMORTAL: OFF", "shield", Muted, TogglePlayerInvincible, 16,
            Anchor.BottomRight, 0, 8, 380, 58).Label;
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

    void TogglePlayerInvincible()
    {
        playerInvincible = !playerInvincible;
        playerInvBtnLabel.OrNull()?.Text = playerInvincible ? "PLAYER IMMORTAL: ON" : "PLAYER IMMORTAL: OFF";
        if (Chosen?.Body.OrNull() is { } body)
        {
            body.SandboxInvincible = playerInvincible;
            if (playerInvincible) body.SandboxHealFull();
        }

        UpdateStatus(playerInvincible ? "Player immortality on" : "Player immortality off");
    }

    void BuildSpawnerTab(UiNode page)
    {
        teamValLabel = Row(-6, "Soldier's team", TeamLabels, spawnTeam,
            step => spawnTeam = Cycle(spawnTeam, step, TeamLabels, teamValLabel));
        aiValLabel = Row(-62, "Behaviour (AI)", AiModeLabels, spawnAiMode,
            step => spawnAiMode = Cycle(spawnAiMode, step, AiModeLabels, aiValLabel));
        hpValLabel = Row(-118, "Health (HP)", HpLabels, spawnHpIdx,
            step => spawnHpIdx = Cycle(spawnHpIdx, step, HpLabels, hpValLabel));
        weapValLabel = Row(-174, "Bot's weapon", BotWeaponLabels, spawnWeaponIdx,
            step => spawnWeaponIdx = Cycle(spawnWeaponIdx, step, BotWeaponLabels, weapValLabel));
        flagValLabel = Row(-230, "Armband", CountryArmbands.Names, spawnFlagIdx,
            step => spawnFlagIdx = Cycle(spawnFlagIdx, step, CountryArmbands.Names, flagValLabel));
        helmetFlagValLabel = Row(-286, "Band on the helmet", CountryArmbands.Names, spawnHelmetFlagIdx,
            step => spawnHelmetFlagIdx = Cycle(spawnHelmetFlagIdx, step, CountryArmbands.Names, helmetFlagValLabel));
        string[] counts = [.. SpawnCounts.Select(count => $"{count} pcs.")];
        countValLabel = Row(-342, "How many to spawn", counts, spawnCountIdx,
            step => spawnCountIdx = Cycle(spawnCountIdx, step, counts, countValLabel));

        Action spawn = () => SpawnBotsInFront(SpawnCounts[spawnCountIdx]);
        PageButton(page, "SPAWN SOLDIERS IN FRONT OF ME", "play", Good, spawn, 20, Anchor.Bottom, 0, 86, PageWidth, 68)
            .Back.Color = new Color(0.14f, 0.42f, 0.22f, 0.96f);
        PageButton(page, "APPLY TO ALL BOTS", "check", Accent, () => ApplySettingsToAllBots(), 16,
            Anchor.BottomLeft, 0, 10, 400, 62);
        PageButton(page, "REMOVE BODIES", "restart", Muted, () => ClearAllBots(deadOnly: true), 16,
            Anchor.Bottom, 30, 10, 330, 62);
        PageButton(page, "REMOVE ALL BOTS", "close", Bad, () => ClearAllBots(deadOnly: false), 16,
            Anchor.BottomRight, 0, 10, 360, 62);

        UiText Row(float y, string title, IReadOnlyList<string> options, int index, Action<int> step) =>
            BuildCycleRow(page, y, title, options[index], step, SoldierRow);
    }
}
