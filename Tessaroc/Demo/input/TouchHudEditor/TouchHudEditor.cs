/*
 * Runs the layout editor: Init registers the built-in elements, builds the tools and applies the
 * stored layout, and OpenEditor and CloseEditor bracket a session of editing. Movable elements are
 * handles in one list, and the bar's tools act on the one that is selected. Changes show at once
 * but are stored when the editor closes, except for a reset, which deletes the stored layout
 * immediately.
 */
namespace Tessaroc.Demo;

/// <summary>Lets the player move and resize the soldier's on-screen buttons, and add buttons of his own.</summary>
public sealed partial class TouchHudEditor : Component
{
    const float ScaleStep = 0.12f;
    /// <summary>
    /// Resizing stops at these two: four steps down from 1 would be 0.52 and end at 0.55.
    /// </summary>
    const float SmallestScale = 0.55f;
    const float LargestScale = 1.85f;

    static readonly Color CustomButtonColor = new(0.16f, 0.34f, 0.52f, 0.86f);

    /// <summary>The built-in elements in their order, then the custom buttons in the order they were made.</summary>
    readonly List<EditableHandle> handles = [];

    UiNode customParent = null!;
    EditableHandle? selected;
    int openedFrame;

    public bool Editing { get; private set; }

    /// <summary>The press that opens the editor must not also pick up the button it landed on.</summary>
    bool TakesPresses => Editing && Clock.Frame > openedFrame;

    /// <summary>
    /// The order matters. The catalog comes first because the picker and the loaded buttons need
    /// it, and the built-in elements are registered before loading so that stored poses find their
    /// handles.
    /// </summary>
    public void Init(AndroidTouchControls controls, UiNode possessedRoot, UiCanvas canvas)
    {
        customParent = possessedRoot;
        bindOptions = BuildBindCatalog(controls);
        // The id is what a stored pose is matched by, so renaming an element loses the player's
        // placement of it.
        foreach (Entity element in possessedRoot.Entity.Children) Register(element, "std_" + element.Name, spec: null);
        BuildEditorOverlay(canvas);
        LoadLayout();
    }

    public void OpenEditor()
    {
        (Editing, openedFrame) = (true, Clock.Frame);
        (editorPanel.Shown, pickerPanel.Shown) = (true, false);
        SelectHandle(null);
    }

    static float ClampScale(float scale) => Scalar.Clamp(scale, SmallestScale, LargestScale);

    public void CloseEditor()
    {
        // Saved while the handles still show what the player arranged; this is where moves and
        // sizes reach the store.
        SaveLayout();
        SelectHandle(null);
        Editing = editorPanel.Shown = pickerPanel.Shown = false;
        CombatBrain.Notice("Control layout saved");
    }

    EditableHandle Register(Entity element, string id, CustomButtonSpec? spec)
    {
        EditableHandle handle = new(this, element.Require<UiNode>(), id, spec);
        handles.Add(handle);
        return handle;
    }

    void SelectHandle(EditableHandle? handle)
    {
        // The old outline goes first, so selecting the same handle again leaves it outlined.
        selected?.Outline(false);
        selected = handle;
        selected?.Outline(true);
        UpdateSelectionUI();
    }

    void AdjustSelectedScale(float delta)
    {
        selected?.Scale = ClampScale(selected.Scale + delta);
        UpdateSelectionUI();
    }

    void AddCustom(BindOption option) => SelectHandle(SpawnCustomButton(new CustomButtonSpec
    {
        Uid = "cust_" + Rng.Fx.GetHexString(8, lowercase: true),
        BindId = option.Id,
        X = Rng.Fx.Range(-120f, 120f),
        Y = Rng.Fx.Range(-40f, 80f),
    }));

    /// <summary>
    /// Serves new and loaded buttons alike.
    /// </summary>
    EditableHandle SpawnCustomButton(CustomButtonSpec spec)
    {
        BindOption option = OptionOf(spec);
        // Writes the entry really used back, so an unknown id is replaced at the next save.
        spec.BindId = option.Id;
        // The entry is looked up anew at each press, so a changed BindId works without rebuilding
        // the button.
        TouchButton button = new ButtonCorner(customParent, Anchor.Center)
            .Box(spec.Label.Length > 0 ? spec.Label : option.ShortLabel, spec.X, spec.Y, 150, 88, 21, CustomButtonColor)
            .OnHold(down => OptionOf(spec).Invoke(down));

        EditableHandle handle = Register(button.Entity, spec.Uid, spec);
        handle.Scale = spec.Scale;
        return handle;
    }

    void RebindSelected()
    {
        // Spec and handle are captured here, so the choice goes to this button even if the
        // selection changes while the picker is open.
        if (selected is not { CustomSpec: { } spec } handle) return;

        OpenKeyPicker(option =>
        {
            spec.BindId = option.Id;
            handle.Node.OrNull()?.Entity.Require<TouchButton>().Text = option.ShortLabel;
            UpdateSelectionUI();
        });
    }

    void DeleteSelectedCustom()
    {
        if (selected is not { CustomSpec: not null } handle) return;

        // Deselecting first removes the outline while the node still exists and leaves no
        // selection pointing at a destroyed one.
        SelectHandle(null);
        handles.Remove(handle);
        handle.Node.Entity.Destroy();
    }

    void ResetAllLayout()
    {
        SelectHandle(null);
        foreach (EditableHandle handle in handles)
        {
            if (handle.CustomSpec is null) handle.Reset();
            else handle.Node.Entity.Destroy();
        }

        // Removed after the loop, because a list must not change while it is being enumerated.
        handles.RemoveAll(handle => handle.CustomSpec is not null);
        Store.Remove(PrefKey);
        Store.Flush();
    }
}
