/*
 * Runs the window as one persistent instance, made at the first OpenFor and used again for later
 * soldiers. Show reads the soldier into a fresh LiveLoadout, and the buttons' edits go through
 * Change, which alters it, applies it and refreshes the labels.
 */
namespace Tessaroc.Demo;

/// <summary>
/// A window over the running battle that changes one soldier's kit, each change at once.
/// Escape reaches it through <see cref="GameMenu"/>.
/// </summary>
public sealed partial class SoldierLoadoutModal : Component
{
    static SoldierLoadoutModal? instance;

    LiveLoadout? loadout;

    public static bool IsOpen => instance.Exists() && instance.canvas is { Shown: true };

    /// <summary>Not on a network client, whose soldiers are only the host's replicas.</summary>
    public static void OpenFor(CombatBrain? soldier)
    {
        if (!CombatBrain.Living(soldier) || NetSession.IsPlayingClient) return;

        if (!instance.Exists())
        {
            instance = new Entity("SoldierLoadoutModal") { IsPersistent = true }.Add<SoldierLoadoutModal>();
        }

        instance.Show(soldier);
    }

    public static void Close() => instance.OrNull()?.Hide();

    protected override void OnCreate() => BuildUI();

    protected override void OnFrame()
    {
        // Closes the window when its soldier dies or is gone.
        if (!CombatBrain.Living(loadout?.Soldier)) Hide();
    }

    void Show(CombatBrain soldier)
    {
        Input.PointerLocked = Input.PointerHidden = false;
        loadout = new LiveLoadout(soldier);
        RefreshLabels(loadout);
        canvas?.Shown = true;
        UISound.Open();
    }

    void Hide()
    {
        // OnFrame may call this in every frame, so a window already hidden must return before the
        // sound.
        if (canvas is not { Shown: true }) return;

        canvas.Shown = false;
        UISound.Back();
    }

    void Change(Action<LiveLoadout> edit, bool reequipWeapons)
    {
        // The soldier may have died since the last frame's check, and a dead one must not be
        // equipped.
        if (loadout is null || !CombatBrain.Living(loadout.Soldier)) return;

        edit(loadout);
        loadout.Apply(reequipWeapons);
        RefreshLabels(loadout);
    }

    void Fit(WeaponAttachmentConfig attachments) => Change(kit => kit.Attachments = attachments, reequipWeapons: false);

    void TakeLaw() => Change(static kit => kit.Third = LiveLoadout.IndexOf(LiveLoadout.Thirds, "m72law"), true);

    void TakeControl()
    {
        Hide();
        // Hide leaves the loadout in place, so the soldier can still be read here. Possessing is
        // skipped if he is already the one controlled.
        if (loadout?.Soldier.OrNull() is { } soldier && BattleDirector.Instance is { } director
            && director.Possessed != soldier)
        {
            director.Possess(soldier);
        }
    }
}
