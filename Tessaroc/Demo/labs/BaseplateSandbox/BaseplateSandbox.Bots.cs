/*
 * Spawns rows of soldiers before the player, changes those already there and clears them away. The
 * soldiers tab stores its settings as indices in BotChoices, which point into the parallel arrays
 * of labels, ids and scales. SpawnBotsInFront places each man, arms him and passes him to
 * ApplyBotSettings; ApplySettingsToAllBots sends the living bots through that same method. Removal
 * works on CombatBrain.All and the director's host, and leaves the player's soldier alone.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// Rows of soldiers put in front of the player, what they do, how tough they are, and taking them away; and the
// panel's tab of the soldiers, whose settings they are.
public sealed partial class BaseplateSandbox
{
    /// <summary>
    /// These are positions in AiModeLabels, so the two must keep the same order.
    /// </summary>
    public const int Dummy = 0, Passive = 1, Combat = 2;

    /// <summary>The health level that nothing kills.</summary>
    const int Immortal = 5;

    /// <summary>How far ahead of the player a row stands, and how far apart its men.</summary>
    const float RowAhead = 9.5f, RowSpacing = 2;

    /// <summary>A row is squeezed inside the plate's curbs.</summary>
    const float RowReach = 100;

    /// <summary>
    /// The index is the team number given to Spawn, so the order matters: 0 is the ally, 1 the
    /// enemy.
    /// </summary>
    public static readonly string[] TeamLabels = ["Ally (blue)", "Enemy (red)"];
    public static readonly string[] AiModeLabels = ["Stands still (dummy)", "Walks, never fires", "Combat AI (fires)"];
    public static readonly string[] HpLabels =
        ["25 HP (fragile)", "100 HP (normal)", "250 HP (armoured)", "500 HP (heavy)", "1000 HP (juggernaut)",
            "Immortal (∞)"];
    /// <summary>
    /// Pairs with HpLabels by index, where a scale of 1 stands for 100 HP and 0.25 for 25. The last
    /// entry belongs to Immortal, which also makes the body invincible.
    /// </summary>
    public static readonly float[] HpScales = [0.25f, 1, 2.5f, 5, 10, 100];
    /// <summary>
    /// Pairs with BotWeaponLabels by index; a weapon added to one needs its label at the same place
    /// in the other.
    /// </summary>
    public static readonly string[] BotWeaponIds = ["none", "ak74", "hk416", "scar", "svd", "m249", "mp153", "m72law",
        "g17"];
    public static readonly string[] BotWeaponLabels =
        ["Unarmed", "AK-74", "HK416", "FN SCAR-H", "SVD", "M249 SAW", "MP-153 shotgun", "M72 LAW bazooka",
            "G17 pistol"];
    public static readonly int[] SpawnCounts = [1, 3, 5];

    const float SoldierRow = 50;

    readonly BotChoices bots = new();

    /// <summary>
    /// What the soldiers tab spawns and sets: their team, behaviour, health, weapon, bands and how many come at once.
    /// </summary>
    sealed class BotChoices
    {
        public Choice Team { get; } = new(1);
        public Choice AiMode { get; } = new(0);
        public Choice Hp { get; } = new(1);
        public Choice Weapon { get; } = new(1);
        public Choice Flag { get; } = new(0);
        public Choice HelmetFlag { get; } = new(0);
        public Choice Count { get; } = new(0);
    }

    void BuildSpawnerTab(UiNode page)
    {
        Row(bots.Team, -6, "Soldier's team", TeamLabels);
        Row(bots.AiMode, -62, "Behaviour (AI)", AiModeLabels);
        Row(bots.Hp, -118, "Health (HP)", HpLabels);
        Row(bots.Weapon, -174, "Bot's weapon", BotWeaponLabels);
        Row(bots.Flag, -230, "Armband", CountryArmbands.Names);
        Row(bots.HelmetFlag, -286, "Band on the helmet", CountryArmbands.Names);
        // Made from SpawnCounts, so the labels cannot drift from the numbers that are spawned.
        string[] counts = [.. SpawnCounts.Select(count => $"{count} pcs.")];
        Row(bots.Count, -342, "How many to spawn", counts);

        // The count is read when the button is pressed, not when the tab is built.
        Action spawn = () => SpawnBotsInFront(SpawnCounts[bots.Count.Index]);
        PageButton(page, "SPAWN SOLDIERS IN FRONT OF ME", "play", Good, spawn, 20, Anchor.Bottom, 0, 86, PageWidth, 68)
            .Back.Color = new Color(0.14f, 0.42f, 0.22f, 0.96f);
        PageButton(page, "APPLY TO ALL BOTS", "check", Accent, () => ApplySettingsToAllBots(), 16,
            Anchor.BottomLeft, 0, 10, 400, 62);
        PageButton(page, "REMOVE BODIES", "restart", Muted, () => ClearAllBots(deadOnly: true), 16,
            Anchor.Bottom, 30, 10, 330, 62);
        PageButton(page, "REMOVE ALL BOTS", "close", Bad, () => ClearAllBots(deadOnly: false), 16,
            Anchor.BottomRight, 0, 10, 360, 62);

        // The shown text and the stepping must use the same options, since the choice keeps only a
        // position among them.
        void Row(Choice choice, float y, string title, IReadOnlyList<string> options) =>
            choice.ShowOn(BuildCycleRow(page, y, title, options[choice.Index], step => choice.Step(step, options),
                SoldierRow));
    }

    /// <summary>
    /// Sets the tab's choice as well, so that soldiers spawned later follow the same behaviour as
    /// those already there.
    /// </summary>
    void AllBots(int aiMode)
    {
        bots.AiMode.Set(aiMode, AiModeLabels);
        ApplySettingsToAllBots(aiMode);
    }

    /// <summary>
    /// The force arguments replace the tab's team, behaviour and weapon for this call only; health
    /// and bands still come from the tab.
    /// </summary>
    public void SpawnBotsInFront(int count, int? forceTeam = null, int? forceAiMode = null,
        string? forceWeaponId = null)
    {
        if (Director is not { } battle) return;

        int team = forceTeam ?? bots.Team.Index;
        int aiMode = forceAiMode ?? bots.AiMode.Index;
        string weaponId = forceWeaponId ?? BotWeaponIds[bots.Weapon.Index];

        Camera? view = battle.View ?? Camera.Main;
        // Measured from the possessed soldier if he lives, otherwise from the camera, and from the
        // world's origin if there is no camera either.
        Vector3 origin = CombatBrain.Living(battle.Possessed) ? battle.Possessed.Here : view?.Entity.Position
            ?? Vector3.Zero;
        Vector3 forward = FlatForward(view);
        Vector3 right = Vector3.Cross(Vector3.Up, forward).Normalized;
        // Turns the row to face the player. The double remainder folds the angle into 0 to 360:
        // -90 becomes 270.
        float heading = (Turn.Look(-forward).Angles.Y % 360 + 360) % 360;

        Vector3 centre = origin + RowAhead * forward;
        int made = 0;
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the spot ahead: three men stand at -2, 0 and 2, and a single man
            // at 0.
            Vector3 spot = centre + right * ((i - (count - 1) / 2f) * RowSpacing);
            // Each man is clamped by himself, so a row near a curb bunches up: with the player at
            // z = 99 looking along +z, the row lands at 100 instead of 108.5. Height is set to the
            // floor's, even if the player is in the air.
            spot = new Vector3(Math.Clamp(spot.X, -RowReach, RowReach), 0, Math.Clamp(spot.Z, -RowReach, RowReach));
            // The first refused spawn ends the row, and the report counts only those made.
            if (battle.Spawn(team, spot, CombatBrain.Role.Rifleman, heading, broadcastNet: false) is not { } bot) break;

            Arm(bot, weaponId);
            ApplyBotSettings(bot, aiMode, bots.Hp.Index, -forward);
            made++;
        }

        Report($"Bots spawned: {made}", $"Soldiers spawned: {made}");
    }

    static void Arm(CombatBrain bot, string weaponId)
    {
        switch (weaponId)
        {
            case "none":
                if (bot.Primary is { Held: true } held) held.Stow();
                if (bot.Body.Rifle is { } rifle) rifle.Drop(Vector3.Zero, hang: false);
                bot.CarryGrenades(0);
                break;
            case "m72law":
                // The launcher comes on top of a rifle and a pistol, not in place of them.
                bot.Equip("ak74", "g17", 1, "mk2", "m72law", null, medicBag: false);
                break;
            case "g17":
                bot.Equip("ak74", "g17", 1, "mk2", "none", null, medicBag: false);
                // He is equipped with a rifle too, and stowing it keeps it out of his hands.
                if (bot.Primary is { Held: true } rifleInHand) rifleInHand.Stow();
                break;
            default:
                bot.Equip(weaponId, "g17", 2, "mk2", "none", null, medicBag: false);
                break;
        }
    }

    public void ApplyBotSettings(CombatBrain? bot, int aiMode, int hpIdx, Vector3 faceDir)
    {
        if (!bot.Exists() || bot.PlayerControlled) return;

        // All three orders are given each time, the false ones included, so the previous behaviour
        // is cancelled. A mode outside 0 to 2 switches all three off.
        bot.KeepStill(aiMode == Dummy);
        bot.KeepPassive(aiMode == Passive);
        bot.OrderAttack(aiMode == Combat);
        // A direction shorter than 0.1 leaves his facing as it is.
        if (faceDir.LengthSquared() > 0.01f) bot.StandFacing(faceDir.Normalized);
        if (bot.Body.Exists())
        {
            bot.Body.SandboxInvincible = hpIdx == Immortal;
            // An index past the end gets the last scale, 100, but not invincibility, which needs
            // exactly Immortal. The heal follows once the new scale is in place.
            bot.Body.SandboxHpScale = HpScales[Math.Clamp(hpIdx, 0, HpScales.Length - 1)];
            bot.Body.SandboxHealFull();
        }

        // The bands are read from the tab, whoever calls. The index is cast straight to
        // CountryFlag, so that enum must keep the order of Names.
        int last = CountryArmbands.Names.Length - 1;
        CountryArmbands.ApplyToSoldier(bot.Entity, (CountryFlag)Math.Clamp(bots.Flag.Index, 0, last));
        CountryArmbands.ApplyHelmetBand(bot.Entity, (CountryFlag)Math.Clamp(bots.HelmetFlag.Index, 0, last));
    }

    /// <summary>
    /// Each living bot keeps the way he faces, but is also healed to full, as ApplyBotSettings does
    /// that. The loop runs over All itself, so nothing called in it may add or remove a brain.
    /// </summary>
    public void ApplySettingsToAllBots(int? overrideAi = null)
    {
        int aiMode = overrideAi ?? bots.AiMode.Index;
        int count = 0;
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!brain.Exists() || brain.PlayerControlled || !brain.Alive) continue;

            ApplyBotSettings(brain, aiMode, bots.Hp.Index, brain.SandboxFaceDir);
            count++;
        }

        Report($"Settings applied to all bots ({count})");
    }

    public void ClearAllBots(bool deadOnly)
    {
        int count = 0;
        foreach (CombatBrain brain in CombatBrain.All.ToArray())
        {
            // PlayerSoldier is spared even while the player controls somebody else. Without
            // deadOnly, the living and the dead both go.
            if (!brain.Exists() || brain.PlayerControlled || brain == PlayerSoldier || (deadOnly
                && brain.Alive)) continue;

            Remove(brain);
            count++;
        }

        Report(deadOnly ? $"Bodies removed: {count}" : $"Bots removed: {count}");
    }

    /// <summary>Takes a soldier out of the battle without a trace.</summary>
    void Remove(CombatBrain brain)
    {
        // Leaves the list and the host first, while the body can still be checked and
        // unregistered.
        CombatBrain.All.Remove(brain);
        if (Director?.Host is { } host && brain.Body.Exists()) host.Unregister(brain.Body);
        brain.Entity.Destroy();
    }

    /// <summary>The view's heading on the ground; straight up or down, or with no view, it is +z.</summary>
    static Vector3 FlatForward(Camera? view)
    {
        Vector3 forward = view is null ? Vector3.Forward : Flat(view.Entity.Forward);
        return forward.LengthSquared() < 0.01f ? Vector3.Forward : forward;
    }

    static Vector3 Flat(Vector3 direction)
    {
        // Gives a vector of length 1, or zero if hardly anything is left on the ground: (0.6,
        // -0.8, 0) becomes (1, 0, 0), and straight down becomes zero, which avoids a division by
        // zero. Callers must allow for the zero, as FlatForward does.
        Vector3 flat = direction.WithY(0);
        float length = flat.Length();
        return length > 0.00001f ? flat / length : Vector3.Zero;
    }
}
