namespace Tessaroc.Demo;

/// <summary>
/// The facts of the frame's input that every handler of the editor reads, gathered once before any of them runs:
/// whether the pointer is over the screen's widgets, the held modifiers, a right click (a short press; a long one
/// turns the view), the frame whose Escape the editor used, and the shortcut letter still held.
/// </summary>
public sealed class EditorInput
{
    /// <summary>A right press released sooner than this is a click; a longer one turned the view.</summary>
    const float RightClickSeconds = 0.2f;

    /// <summary>The letters that, with Control, are the editor's: undo, copy, paste and save.</summary>
    static readonly Key[] ShortcutLetters = [Key.Z, Key.C, Key.V, Key.S];

    bool overUI;
    bool ctrl;
    bool shift;
    bool rightClick;
    float rightDown;

    /// <summary>The frame whose Escape closed something of the editor's, so that it opens no pause menu too.</summary>
    int escapeFrame;

    /// <summary>The letter of the last shortcut, while it may still be held.</summary>
    Key? shortcut;

    public bool OverUI => overUI;

    public bool Ctrl => ctrl;

    public bool Shift => shift;

    public bool RightClick => rightClick;

    /// <summary>This frame's Escape closed a menu, a pick or the step card of the editor's.</summary>
    public bool EscapeUsed => escapeFrame == Clock.Frame;

    /// <summary>
    /// A letter that went down with Control is the editor's shortcut until it comes up again, though Control came up
    /// first.
    /// </summary>
    public bool HoldsShortcut => shortcut is { } key && Input.Held(key);

    /// <param name="escapable">Something of the editor's is open that this frame's Escape would close.</param>
    public void Read(bool escapable)
    {
        overUI = Ui.PointerIsOver;
        ctrl = Input.Control;
        shift = Input.Shift;
        if (Input.Down(Key.Escape) && escapable) escapeFrame = Clock.Frame;
        if (shortcut is { } held && !Input.Held(held)) shortcut = null;
        if (ctrl)
        {
            foreach (Key letter in ShortcutLetters)
                if (Input.Down(letter)) shortcut = letter;
        }

        if (Input.Down(Key.MouseRight)) rightDown = Clock.RealNow;
        rightClick = Input.Up(Key.MouseRight) && Clock.RealNow - rightDown < RightClickSeconds && !GameMenu.Blocking;
    }
}
