/*
 * Builds the table of actions offered for custom buttons and finds the entry that a stored button
 * means. Each entry carries a callback that is told of both the press and the release: Hold passes
 * both on to a virtual key, while Tap acts on the press alone. Init fills the table before the
 * picker is built and the layout is loaded, since the one makes a button per entry and the other
 * looks entries up.
 */
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

// What a custom button can be made to do.
public sealed partial class TouchHudEditor
{
    /// <summary>
    /// Empty until Init; OptionOf needs at least one entry to fall back on.
    /// </summary>
    BindOption[] bindOptions = [];

    /// <summary>
    /// The ids are saved in the player's layout, so a changed id turns stored buttons into the
    /// first entry, as does a removed one. The order here is also the order in the picker. Some
    /// entries go through the owner's trigger methods instead of a virtual key.
    /// </summary>
    static BindOption[] BuildBindCatalog(AndroidTouchControls owner) =>
    [
        new("inject", "PAINKILLER", "Painkiller [5]", Tap(Act.Inject)),
        new("callmedic", "MEDIC", "Call the medic [6]", Tap(Act.CallMedic)),
        new("drag", "DRAG", "Drag the wounded [H]", Tap(Act.Drag)),
        new("firemode", "MODE", "Fire mode [B]", Tap(Act.FireMode)),
        new("rest", "REST", "Rest the weapon [C]", Tap(Act.Rest)),
        new("leanl", "LEAN L", "Lean left", Hold(Act.LeanLeft)),
        new("leanr", "LEAN R", "Lean right", Hold(Act.LeanRight)),
        new("orders", "ORDERS", "Order wheel [Q]", Tap(CommandWheel.ToggleTouchWheel)),
        new("squad", "SQUAD", "Squad [Y]", Tap(Act.Squad)),
        new("zoomin", "ZOOM +", "Zoom in (+)", Tap(() => owner.TriggerZoomStep(1))),
        new("zoomout", "ZOOM -", "Zoom out (-)", Tap(() => owner.TriggerZoomStep(-1))),
        new("swaploot", "TAKE", "Pick up a weapon [E]", Tap(owner.TriggerSwapLoot)),
        new("recruit", "RECRUIT", "Recruit a prisoner [J]", Tap(owner.TriggerRecruit)),
        new("escort", "ESCORT", "Escort a prisoner [K]", Tap(owner.TriggerEscort)),
        new("wall", "WALL", "To the wall [L]", Tap(owner.TriggerWallLineup)),
        new("exec", "EXECUTE", "Execute [L]", Tap(owner.TriggerExecuteFire)),
        new("reload", "RELOAD", "Reload [R]", Tap(Act.Reload)),
        new("throw", "GRENADE", "Grenade [G]", Tap(Act.Throw)),
        new("bandage", "BANDAGE", "Bandage [4]", Tap(Act.Bandage)),
        new("use", "USE", "Use [E]", Tap(Act.Use)),
        new("jump", "JUMP", "Jump [Space]", Tap(Act.Jump)),
        new("crouch", "CROUCH", "Crouch [Ctrl]", Tap(Act.Crouch)),
        new("prone", "PRONE", "Prone [Z]", Tap(Act.Prone)),
        new("run", "RUN", "Run [Shift]", Tap(Act.Run)),
        new("drone", "DRONE", "Launch the drone [X]", Tap(Act.Drone)),
        new("slowmo", "SLOW-MO", "Slow motion [T]", Tap(Act.SlowMotion)),
        new("view", "VIEW", "Change view [V]", Tap(Act.View)),
        new("hideui", "HUD", "Hide the HUD [Tab]", Tap(Act.HideInterface)),
        new("w1", "SLOT 1", "Weapon 1 [1]", Tap(Act.Weapon1)),
        new("w2", "SLOT 2", "Weapon 2 [2]", Tap(Act.Weapon2)),
        new("w3", "SLOT 3", "Weapon 3 [3]", Tap(Act.Weapon3)),
    ];

    /// <summary>
    /// The key stays down until the callback is given false, so the release has to arrive as well.
    /// </summary>
    static Action<bool> Hold(Act action) => down => Keys.SetVirtual(action, down);

    /// <summary>
    /// The inner lambda takes no argument, so this picks the overload below and does not call
    /// itself.
    /// </summary>
    static Action<bool> Tap(Act action) => Tap(() => Keys.PulseVirtual(action));

    static Action<bool> Tap(Action pressed) => down =>
    {
        // The release arrives here too and is ignored; otherwise each tap would act twice.
        if (down) pressed();
    };

    /// <summary>An id that the catalog does not know means its first entry.</summary>
    BindOption OptionOf(CustomButtonSpec spec) =>
        Array.Find(bindOptions, option => option.Id == spec.BindId) ?? bindOptions[0];

    /// <summary><paramref name="Invoke"/> gets true as the button goes down and false as it comes up.</summary>
    sealed record BindOption(string Id, string ShortLabel, string MenuLabel, Action<bool> Invoke);
}
