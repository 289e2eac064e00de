/*
 * Turns the player's action keys and touch buttons into requests for his soldier. Control runs
 * ReadDroneKeys, ReadFireMode and ReadActionKeys in that order, in each frame in which he has
 * control. Some presses are kept only as times in the shared presses record, which Controls copies
 * into the soldier's input afterwards, so ReadActionKeys has to come before it. Others act on the
 * soldier at once, or on a client go to the host through AskHost.
 */
using static Tessaroc.Demo.BattleDirector;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

// The player's action keys. On a client, what only the host can do is asked of it.
public sealed partial class PlayerControl
{
    internal const float LootReach = 2.6f;

    /// <summary>Says whether the use key was spent on opening the treatment screen.</summary>
    bool ReadActionKeys(CombatBrain player)
    {
        if (Keys.Down(Act.Rest) || TestRest) presses.RestAt = Clock.Now;
        TestRest = false;
        // Use is read before the other keys because it may open the treatment screen, which then
        // shuts out the swap, prisoner and squad keys below in this same frame.
        bool openedTreatment = ReadUse(player);

        Stamp(Act.Bandage, ref presses.BandageAt, NetActionKind.Bandage);
        Stamp(Act.Inject, ref presses.InjectAt, NetActionKind.Inject);
        Stamp(Act.CallMedic, ref presses.MedicAt, NetActionKind.MedicTreat);

        bool onFoot = !player.Body.Vehicle.Exists();
        if (onFoot && (Input.Down(Key.M) || director.Touch.TouchMedicBagPulse)) TakeMedicBag(player);
        if (!WorldLinks.Screens.TreatmentShown)
        {
            if (onFoot && director.Touch.TouchSwapLootPulse) SwapForFallenWeapon(player);
            if (onFoot) director.ReadPrisonerKeys();
            if (director.Touch.TouchCancelExecPulse) director.CancelPlayerExecution();
            if (Keys.Down(Act.Squad, BattleHooks.Screens.SandboxKeys)) UseSquadKey(player);
        }

        director.UpdatePlayerPrisoners();
        return openedTreatment;
    }

    /// <summary>
    /// Writes the time through the reference into presses. Off a client AskHost does nothing, so
    /// there the time alone carries the request.
    /// </summary>
    static void Stamp(Act key, ref float pressedAt, NetActionKind request)
    {
        if (!Keys.Down(key)) return;

        pressedAt = Clock.Now;
        AskHost(request);
    }

    /// <summary>
    /// The result reaches Controls, which then does not take the same press of the use key as a
    /// pick-up too.
    /// </summary>
    bool ReadUse(CombatBrain player)
    {
        bool use = Keys.Down(Act.Use) || TestUse;
        // Cleared before the early return, so a scripted press that falls in the dead time after
        // the screen closes is dropped, not delayed.
        TestUse = false;
        if (TreatmentJustClosed || !(use || director.Touch.TouchTreatPulse)) return false;

        if (!player.Body.Vehicle.Exists() && !WorldLinks.Screens.TreatmentShown && !player.IsPrisoner
            && !player.Body.PassedOut)
        {
            if (player.TreatableNear() is { } patient) BattleHooks.Screens.ShowTreatment(player, patient);
            else if (player.HurtComradeNear() is not null) director.Say(NeedsAMedicBag(player));
            else if (director.Touch.TouchTreatPulse) director.Say("No wounded man near enough to treat");
        }

        // A press that opened the screen is not stamped as a use as well, and neither is the touch
        // treat button, which only ever asks for treatment.
        if (!WorldLinks.Screens.TreatmentShown && !director.Touch.TouchTreatPulse) presses.UseAt = Clock.Now;
        return WorldLinks.Screens.TreatmentShown;
    }

    static string NeedsAMedicBag(CombatBrain player) =>
        Phrases.Say($"Treating him needs a medic bag: {BattleHooks.Screens.WhereBagsAre(player)}");

    static void TakeMedicBag(CombatBrain player)
    {
        if (player.HasMedicKit || player.SupplyNear() is null) return;

        // A client only asks, and hears the confirming sound without waiting for an answer.
        if (WorldLinks.Network.IsPlayingClient) AskHost(NetActionKind.TakeMedicBag);
        else player.GiveMedicBag();
        UISound.Confirm();
    }

    // The host knows no such request, and a swap on the client's copy alone would be a lie.
    static void SwapForFallenWeapon(CombatBrain player)
    {
        if (!WorldLinks.Network.IsPlayingClient && player.FallenWeaponNear(LootReach) is { } loot)
            player.SwapWeaponWith(loot);
    }

    void ReadFireMode(CombatBrain player)
    {
        // The pattern also fails for an unarmed soldier or a missing rifle, so the key works only
        // with a weapon that has both modes.
        bool selective = player.Body is { Armed: true, Rifle.Def: { Auto: true, Semi: true } };
        if (!selective || !Keys.Down(Act.FireMode, BattleHooks.Screens.SandboxKeys)) return;

        // Toggled before the sound and the message, since both read the new SemiAuto.
        player.ToggleFireMode();
        AskHost(NetActionKind.ToggleSemi);
        if (WeaponSounds.Bank?.FireModeSwitch is { } click && Acoustics.Instance.Exists())
            Acoustics.Instance.Own(click, 0.8f);
        else
            UISound.Toggle(!player.SemiAuto);
        director.Say(player.SemiAuto ? "Fire mode: single" : "Fire mode: automatic");
    }

    void ReadDroneKeys(CombatBrain player)
    {
        bool bomber = player.Duty == CombatBrain.Role.Bomber;
        if (Keys.Down(Act.Drone) && bomber) LaunchBomber(player);
        if (Keys.Down(Act.Drone) && player.Duty == CombatBrain.Role.Operator) LaunchFpv(player);
        if (Keys.Down(Act.NextLoad) && bomber && !WorldLinks.Network.IsPlayingClient)
            director.Say($"Next load: {player.NextBombAmmo().Name} ({player.BombsLeft} in the bag)");
    }

    /// <summary>
    /// A client announces the launch without knowing its outcome. Elsewhere PlayerBomb decides, and
    /// a refusal is explained by the first reason that fits: with no drones left and one still
    /// flying, the player is told that none are left.
    /// </summary>
    void LaunchBomber(CombatBrain pilot)
    {
        AskHost(NetActionKind.LaunchBomber);
        if (WorldLinks.Network.IsPlayingClient) director.Say("Launching drop drone...", "Запуск дрона-сбросника...");
        else if (pilot.PlayerBomb()) director.Say("Drop drone up with " + pilot.BombAmmo.Name);
        else if (pilot.BombDrones < 1) director.Say("No drop drones left");
        else director.Say(pilot.Bomber.Exists() ? "A drone is already up" : "No grenades for the drone");
    }

    /// <summary>
    /// Works as LaunchBomber does, but a refusal with at least one drone left is always put down to
    /// one already flying.
    /// </summary>
    void LaunchFpv(CombatBrain pilot)
    {
        AskHost(NetActionKind.LaunchFpv);
        if (WorldLinks.Network.IsPlayingClient) director.Say("Launching FPV drone...", "Запуск FPV-дрона...");
        else if (pilot.PlayerLaunch()) director.Say($"Drone up - {pilot.Drones} left");
        else director.Say(pilot.Drones < 1 ? "No drones left" : "A drone is already up");
    }
}
