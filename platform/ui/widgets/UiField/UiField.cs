namespace Tessaroc.Platform;

/// <summary>
/// A box to type in. Pressing it gives it the keyboard; Enter, Escape or a press elsewhere ends that.
/// </summary>
public sealed partial class UiField : UiControl
{
    /// <summary>Shows the text, or as much of it as there is room for.</summary>
    public UiText? Label;

    /// <summary>Shown while the text is empty.</summary>
    public UiText? Placeholder;

    /// <summary>The most characters it takes; 0 for any number.</summary>
    public int Limit;

    /// <summary>Enter starts a new line and does not submit.</summary>
    public bool Multiline;

    /// <summary>Called for every change that the user makes.</summary>
    public Action<string>? Changed;

    /// <summary>Called on Enter.</summary>
    public Action<string>? Submitted;

    /// <summary>Called when the field loses the keyboard, for whatever reason.</summary>
    public Action<string>? Ended;

    string text = "";
    string textAtFocus = "";

    /// <summary>The caret, and the other end of the selection.</summary>
    int caret;
    int anchor;

    /// <summary>Setting it calls nobody.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = Limit > 0 && value.Length > Limit ? value[..Limit] : value;
            (caret, anchor) = (Math.Min(caret, text.Length), Math.Min(anchor, text.Length));
            Show();
        }
    }

    public bool IsFocused => Ui.Focused == this;

    Range Selection => Math.Min(caret, anchor)..Math.Max(caret, anchor);

    /// <summary>Takes the keyboard, with the whole text selected.</summary>
    public void Focus()
    {
        if (IsFocused) return;

        Ui.Focused?.Blur();
        Ui.Focused = this;
        Input.WantsText = true;
        textAtFocus = text;
        (anchor, caret) = (0, text.Length);
    }

    public void Blur()
    {
        if (!IsFocused) return;

        Ui.Focused = null;
        Input.WantsText = false;
        anchor = caret = 0;
        Show();
        Ended?.Invoke(text);
    }

    internal void ReadKeyboard()
    {
        if (Input.Control) ReadShortcuts();
        if (Input.TypedText.Length > 0) Insert(Input.TypedText);
        if (Input.Repeated(Key.Backspace)) Erase(-1);
        if (Input.Repeated(Key.Delete)) Erase(1);
        if (Input.Repeated(Key.LeftArrow)) MoveCaret(Beside(-1), Input.Shift);
        if (Input.Repeated(Key.RightArrow)) MoveCaret(Beside(1), Input.Shift);
        if (Input.Down(Key.Home)) MoveCaret(0, Input.Shift);
        if (Input.Down(Key.End)) MoveCaret(text.Length, Input.Shift);
        if (Input.Down(Key.Enter) || Input.Down(Key.PadEnter)) PressEnter();
        if (Input.Down(Key.Escape)) Abandon();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Dragged += pointer => MoveCaret(IndexAt(pointer.Position), selecting: true);
        Node.Pressed += pointer =>
        {
            if (IsFocused) MoveCaret(IndexAt(pointer.Position), Input.Shift);
            else if (Usable) Focus();
        };
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Blur();
    }

    void ReadShortcuts()
    {
        if (Input.Down(Key.A)) (anchor, caret) = (0, text.Length);
        if ((Input.Down(Key.C) || Input.Down(Key.X)) && caret != anchor) Input.Clipboard = text[Selection];
        if (Input.Down(Key.X)) Insert("");
        if (Input.Repeated(Key.V)) Insert(Input.Clipboard);
    }

    void PressEnter()
    {
        if (Multiline)
        {
            Insert("\n");
            return;
        }

        Blur();
        Submitted?.Invoke(text);
    }

    void Abandon()
    {
        Change(textAtFocus);
        Blur();
    }

    void Erase(int direction)
    {
        if (caret == anchor) anchor = Beside(direction);
        Insert("");
    }

    /// <summary>Puts typed or pasted text in place of the selection.</summary>
    void Insert(string typed)
    {
        (string before, string after) = (text[..Selection.Start], text[Selection.End..]);
        typed = string.Concat(typed.Where(letter => !char.IsControl(letter) || (Multiline && letter == '\n')));
        if (Limit > 0) typed = typed[..Math.Clamp(Limit - before.Length - after.Length, 0, typed.Length)];

        MoveCaret(before.Length + typed.Length, selecting: false);
        Change(before + typed + after);
    }

    void Change(string changed)
    {
        if (changed == text) return;

        Text = changed;
        Changed?.Invoke(text);
    }

    /// <summary>The index one whole character from the caret.</summary>
    int Beside(int direction)
    {
        int index = Math.Clamp(caret + direction, 0, text.Length);
        return index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) ? index + direction : index;
    }

    void MoveCaret(int index, bool selecting)
    {
        caret = index;
        if (!selecting) anchor = index;
        caretMovedAt = Clock.RealNow;
    }
}
