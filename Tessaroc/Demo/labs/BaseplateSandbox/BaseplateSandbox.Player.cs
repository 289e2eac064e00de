namespace Tessaroc.Demo;

// The player's own soldier: his spawn, his kit, his death and his return.
public sealed partial class BaseplateSandbox
{
    const string PlayerName = "Player";

    /// <summary>Seconds of real time between a death and the new soldier, in slow motion too.</summary>
    const float RespawnDelay = 2;

    const int PlayerGrenades = 4;

    /// <summary>
    /// Metres under the plate's top below which the player's soldier has left the world: off the edge or through the
    /// floor there is nothing to land on, and he fell for good while RESPAWN, which only gives back a living man, did
    /// nothing.
    /// </summary>
    const float LostBelow = -30;

    static readonly Vector3 PlayerSpawn = new(0, 0, -6);

    /// <summary>How a rifle thrown out for another is tossed: up and to the right.</summary>
    static readonly Vector3 ThrownGunToss = new(0.6f, 0.8f, 0);

    readonly OwnSoldier own = new();
    readonly Immortality immortality = new();
    readonly RespawnClock respawn = new();

    public CombatBrain? PlayerSoldier => own.Soldier;

    /// <summary>Whether the player's soldiers are made invincible, whoever he plays.</summary>
    bool PlayerInvincible => immortality.On;

    /// <summary>The weapons tab's button that says whether the player is immortal.</summary>
    void ShowsPlayerInvincible(UiText label) => immortality.ShowOn(label);

    /// <summary>Forgets a dead soldier of the player's, so that the next spawn makes a new one.</summary>
    void ForgetDeadPlayer()
    {
        if (PlayerSoldier is { Alive: false }) own.Forget();
    }

    /// <summary>The player's own soldier, and the weapons he last chose, which a new soldier of his is issued.</summary>
    sealed class OwnSoldier
    {
        CombatBrain? soldier;
        string lastPrimaryId = "ak74m", lastPistolId = "g17", lastThirdId = "m72law";

        public CombatBrain? Soldier => soldier.OrNull();
        public string PrimaryId => lastPrimaryId;
        public string PistolId => lastPistolId;
        public string ThirdId => lastThirdId;

        public void Take(CombatBrain made) => soldier = made;

        public void Forget() => soldier = null;

        public void ChosePrimary(string id) => lastPrimaryId = id;

        public void ChosePistol(string id) => lastPistolId = id;

        public void ChoseLauncher(string id) => lastThirdId = id;
    }

    /// <summary>Whether the player is immortal, and the weapons tab's button that says so.</summary>
    sealed class Immortality
    {
        bool on;
        UiText? label;

        public bool On => on;

        public void ShowOn(UiText button) => label = button;

        public void Toggle()
        {
            on = !on;
            label.OrNull()?.Text = on ? "PLAYER IMMORTAL: ON" : "PLAYER IMMORTAL: OFF";
        }
    }

    /// <summary>When, in real time, a dead player's new soldier is due; none is while he lives.</summary>
    sealed class RespawnClock
    {
        float respawnAt = -1;

        public bool Running => respawnAt >= 0;

        public void Start(float at) => respawnAt = at;

        public void Stop() => respawnAt = -1;

        public bool Due(float now) => now >= respawnAt;
    }


    /// <summary>The soldier the player plays now: the possessed one while he lives, else his own.</summary>
    CombatBrain? Controlled => CombatBrain.Living(Director?.Possessed) ? Director!.Possessed : PlayerSoldier;

    /// <summary>What the weapons tab's buttons act on: whoever is possessed, alive or not.</summary>
    CombatBrain? Chosen => Director?.Possessed ?? PlayerSoldier;

    public void SpawnAndPossessPlayer()
    {
        if (Director is not { } battle) return;

        if (CombatBrain.Living(PlayerSoldier))
        {
            battle.Possess(PlayerSoldier);
            return;
        }

        if (battle.Spawn(0, PlayerSpawn, CombatBrain.Role.Rifleman, 0, broadcastNet: false) is not { } soldier) return;

        soldier.Entity.Name = PlayerName;
        soldier.Equip(own.PrimaryId, own.PistolId, PlayerGrenades, "mk2", own.ThirdId, null, medicBag: false);
        soldier.Body.SandboxFlying = false;
        soldier.Body.SandboxInvincible = immortality.On;
        own.Take(soldier);
        SetFlight(false, silent: true);
        WearChosenBands(soldier);
        DeathScreen.Instance?.Stop();
        battle.Possess(soldier);
    }

    /// <summary>The weapons tab's choice: a launcher, a pistol or a primary in place of the one he has.</summary>
    public void EquipPlayerWeapon(WeaponDef? def)
    {
        if (def is null) return;

        CombatBrain? soldier = Controlled;
        if (!CombatBrain.Living(soldier))
        {
            SpawnAndPossessPlayer();
            soldier = PlayerSoldier;
        }

        if (soldier is null) return;

        string primary = Or(soldier.NetPrimaryId, "ak74m");
        string pistol = Or(soldier.NetPistolId, "g17");
        string third = Or(soldier.NetThirdId, "none");
        int slot;
        switch (def.Class)
        {
            case WeaponClass.Launcher:
                (third, slot) = (def.Id, 3);
                own.ChoseLauncher(def.Id);
                break;
            case WeaponClass.Pistol:
                (pistol, slot) = (def.Id, 2);
                own.ChosePistol(def.Id);
                break;
            default:
                if (SandboxPhysgun.IsOwnedBy(soldier)) ThrowOutPhysgun(soldier);
                (primary, slot) = (def.Id, 1);
                own.ChosePrimary(def.Id);
                break;
        }

        soldier.Equip(primary, pistol, PlayerGrenades, "mk2", third, null, medicBag: false);
        soldier.Input.Weapon = slot;
        Report($"Issued: {def.Name}", $"Weapon chosen: {def.Name}");
    }

    static string Or(string id, string fallback) => string.IsNullOrEmpty(id) ? fallback : id;

    static void ThrowOutPhysgun(CombatBrain soldier)
    {
        CarriedRifle gun = soldier.Primary!;
        if (soldier.Body.Rifle == gun) soldier.Body.Rifle = null;
        gun.Entity.SetParent(null, keepWorldPose: true);
        gun.Drop(ThrownGunToss, hang: false);
        gun.Owner = null;
        soldier.LosePrimary();
    }

    /// <summary>
    /// Whether the sandbox keeps the player in the soldier he is leaving, and tells him so. It takes him back from the
    /// free camera in the next frame whenever his own soldier lives, so that leaving his own man only printed that he
    /// was controlling him again; leaving a bot takes him back to his own man, which is worth the key.
    /// </summary>
    public static bool KeepsHold(CombatBrain leaving)
    {
        if (Instance is not { PanelOpen: false } sandbox || leaving != sandbox.PlayerSoldier
            || !CombatBrain.Living(leaving)) return false;

        sandbox.Say("The sandbox keeps you in your own soldier: [B] opens its panel");
        return true;
    }

    /// <summary>Takes control back from the free camera, or brings a dead player back after a pause.</summary>
    void WatchOverPlayer()
    {
        if (CombatBrain.Living(PlayerSoldier) && PlayerSoldier.Here.Y < LostBelow)
        {
            PlayerSoldier.Body.Die(DeathCause.Trauma);
            respawn.Start(Clock.RealNow + RespawnDelay);
            Say("You fell off the world! Back in 2 s...");
            return;
        }

        if (CombatBrain.Living(PlayerSoldier))
        {
            respawn.Stop();
            if (Director is { Mode: BattleDirector.ViewMode.Spectator } battle
                && !PanelOpen) battle.Possess(PlayerSoldier);
            return;
        }

        if (Flying) SetFlight(false, silent: true);
        float now = Clock.RealNow;
        if (!respawn.Running)
        {
            respawn.Start(now + RespawnDelay);
            Say("You died! Back in 2 s...");
        }
        else if (respawn.Due(now))
        {
            respawn.Stop();
            own.Forget();
            SpawnAndPossessPlayer();
            if (PlayerSoldier is not null) Say("You are back!");
        }
    }

    void TogglePlayerInvincible()
    {
        immortality.Toggle();
        bool on = immortality.On;
        if (Chosen?.Body.OrNull() is { } body)
        {
            body.SandboxInvincible = on;
            if (on) body.SandboxHealFull();
        }

        UpdateStatus(on ? "Player immortality on" : "Player immortality off");
    }
}
