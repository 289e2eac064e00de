/*
 * Builds the editor's tool bar and action picker once, hidden, and keeps them in step with the
 * selection. Tools either act on the selected handle at once or open the picker with a callback.
 * Pick then hides the picker and runs that callback with the chosen entry, which is how adding and
 * rebinding share one panel.
 */
namespace Tessaroc.Demo;

// The editor's own widgets: the tool bar and the picker of actions.
public sealed partial class TouchHudEditor
{
    const int PickerColumns = 4;

    /// <summary>
    /// Unset until BuildEditorOverlay has run, which Init sees to before anything can be selected.
    /// </summary>
    UiImage editorPanel = null!, pickerPanel = null!, rebindBtn = null!, deleteBtn = null!;
    UiText selectedTitle = null!;
    /// <summary>
    /// What the next choice is for. CLOSE only hides the panel, and the next OpenKeyPicker replaces
    /// the callback.
    /// </summary>
    Action<BindOption>? pendingPickCallback;

    /// <summary>
    /// The X and Y of place are the middle of the button, not its corner, measured from the
    /// parent's top.
    /// </summary>
    static UiImage MakeToolBtn(
        UiElement parent, string label, Rect place, Color color, Action clicked, int fontSize = 22)
    {
        UiImage face = UIKit.Box(parent, "EdBtn_" + label, color, TouchStyle.SoftButton)
            .Centre(Anchor.Top, place.X, place.Y, place.Width, place.Height);
        face.Clickable(clicked);
        Caption(face, "Label", label, fontSize, Color.White).Fill(left: 6, right: 6, top: 2, bottom: 2);
        return face;
    }

    static UiText Caption(UiElement parent, string name, string text, int fontSize, Color color)
    {
        UiText caption = UIKit.Label(parent, text, fontSize, color, Anchor.Center, bold: true);
        caption.Entity.Name = name;
        return caption;
    }

    void BuildEditorOverlay(UiCanvas canvas)
    {
        BuildBar(canvas);
        BuildPicker(canvas);
        // Both panels must exist by now, so this follows the two builders.
        editorPanel.Shown = pickerPanel.Shown = false;
    }

    void BuildBar(UiCanvas canvas)
    {
        editorPanel = UIKit.Plain(canvas, "TouchEditorBar", new Color(0.05f, 0.08f, 0.13f, 0.92f)).Solid()
            .Place(Anchor.Top, 0, -8, 1420, 140);
        selectedTitle = Caption(editorPanel, "Title", "", 23, new Color(0.75f, 0.94f, 1))
            .Stretch(Anchor.TopLeft, Anchor.TopRight, left: 10, right: 10, top: 6, bottom: -42);

        var steel = new Color(0.16f, 0.28f, 0.42f, 0.95f);
        // AddCustom runs only once an action has been picked, so closing the picker adds no
        // button.
        Tool("+ BUTTON", -560, 195, new Color(0.14f, 0.56f, 0.28f, 0.96f), () => OpenKeyPicker(AddCustom));
        Tool("SIZE -", -365, 165, steel, () => AdjustSelectedScale(-ScaleStep));
        Tool("SIZE +", -190, 165, steel, () => AdjustSelectedScale(ScaleStep));
        rebindBtn = Tool("KEY", 0, 180, new Color(0.75f, 0.48f, 0.12f, 0.96f), RebindSelected);
        deleteBtn = Tool("DELETE", 185, 165, new Color(0.75f, 0.16f, 0.16f, 0.96f), DeleteSelectedCustom);
        Tool("RESET", 375, 165, new Color(0.32f, 0.22f, 0.22f, 0.95f), ResetAllLayout);
        Tool("DONE", 565, 185, new Color(0.15f, 0.62f, 0.34f, 0.98f), CloseEditor);

        // Tools share one row, so only the middle and width differ: -560 with 195 ends at -462.5,
        // and -365 with 165 begins at -447.5.
        UiImage Tool(string label, float x, float width, Color color, Action clicked) =>
            MakeToolBtn(editorPanel, label, new Rect(x, -88, width, 68), color, clicked);
    }

    void BuildPicker(UiCanvas canvas)
    {
        pickerPanel = UIKit.Plain(canvas, "TouchKeyPicker", new Color(0.05f, 0.08f, 0.13f, 0.96f)).Solid()
            .Place(Anchor.Center, 0, -35, 1380, 760);
        Caption(pickerPanel, "PickerTitle", "CHOOSE A KEY / ACTION FOR THE BUTTON", 26, Color.White)
            .Stretch(Anchor.TopLeft, Anchor.TopRight, left: 20, right: 20, top: 12, bottom: -56);
        MakeToolBtn(
            pickerPanel, "CLOSE", new Rect(575, -34, 165, 52), new Color(0.65f, 0.18f, 0.18f, 0.95f),
            () => pickerPanel.Shown = false);

        var entryColor = new Color(0.13f, 0.22f, 0.34f, 0.95f);
        // Each pass has its own option, so every button's callback keeps the entry it was made
        // for.
        foreach ((int index, BindOption option) in bindOptions.Index())
        {
            (int row, int column) = Math.DivRem(index, PickerColumns);
            // Four columns with middles from -501 to 501, 14 units apart, and rows 76 apart. Index
            // 5 is row 1, column 1, at (-167, -176). The panel's height of 760 has room for nine
            // rows, that is 36 entries.
            var place = new Rect(column * 334 - 501, -100 - 76 * row, 320, 66);
            MakeToolBtn(pickerPanel, option.MenuLabel, place, entryColor, () => Pick(option), fontSize: 19);
        }
    }

    void OpenKeyPicker(Action<BindOption> onPick) => (pendingPickCallback, pickerPanel.Shown) = (onPick, true);

    void Pick(BindOption option)
    {
        pickerPanel.Shown = false;
        pendingPickCallback?.Invoke(option);
        pendingPickCallback = null;
    }

    /// <summary>
    /// Nothing refreshes the title by itself, so this is called after each change of selection,
    /// scale or action. A scale of 1.12 shows as 112%.
    /// </summary>
    void UpdateSelectionUI()
    {
        selectedTitle.Text = selected is null
            ? "CONTROLS EDITOR — drag any button or press «+ BUTTON»"
            : $"BUTTON: {selected.Caption} ({Scalar.Round(selected.Scale * 100)}%)  — drag it with a finger";
        // Only the player's own buttons can be rebound or deleted.
        rebindBtn.Shown = deleteBtn.Shown = selected?.CustomSpec is not null;
    }
}
