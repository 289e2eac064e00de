using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// Lays out one page of the settings, row under row. Every change that a row makes is applied and saved at once.
/// </summary>
sealed class SettingsPage
{
    const float Width = 1150;
    const float ListHeight = 594;
    const float RowGap = 5;

    UiNode? rows;
    float nextTop = -4;

    public SettingsPage(GameMenu menu, UiElement panel, string title, string description)
    {
        Menu = menu;
        Root = Node(panel, "Page " + title).At(316, -100, Width, 660);
        Label(Root, title.ToUpperInvariant(), 22, Text, bold: true).At(4, 0, 600, 30);
        Label(Root, description, 15, Muted).At(4, -30, 900, 22);
    }

    /// <summary>Names the setting that a row shows and changes: <c>() => ref GameSettings.Volume</c>.</summary>
    public delegate ref T Setting<T>();

    public GameMenu Menu { get; }

    public UiNode Root { get; }

    public float RowHeight { get; set; } = 58;

    public UiScroll Scrolling(float height, float shade, float sensitivity, out UiNode content)
    {
        UiImage frame = Box(Root, "ScrollViewport", Color.Grey(0, shade)).At(0, -62, Width, height);
        return MakeScroll(frame, out content, sensitivity);
    }

    /// <summary>A row with no control yet.</summary>
    /// <summary>The row made last, for a caller that adds to it.</summary>
    public UiImage? LastRow { get; private set; }

    public UiImage Row(string label, string about)
    {
        if (rows is null) Scrolling(ListHeight, shade: 0.08f, sensitivity: 42, out rows);

        UiImage row = Box(rows, "Row " + label, Color.Grey(1, 0.035f)).At(0, nextTop, 1140, RowHeight);
        Label(row, label, 18, Text).At(20, -5, 640, 26);
        Label(row, about, 13, Muted).Place(Anchor.BottomLeft, 20, 5, 700, 20);
        nextTop -= RowHeight + RowGap;
        rows.Size.Y = Math.Max(ListHeight, 20 - nextTop);
        return LastRow = row;
    }

    public void SwitchRow(string label, string about, bool value, Action<bool> set) =>
        MakeSwitch(Row(label, about), value, Applied(set), Accent).Place(Anchor.Right, -20, 0, 54, 28);

    public void SwitchRow(string label, string about, Setting<bool> setting, Action? then = null) =>
        SwitchRow(label, about, setting(), Setter(setting, then));

    /// <summary>Gives the label that shows the option, for a change elsewhere on the page that moves it.</summary>
    public UiText SelectRow(string label, string about, IReadOnlyList<string> options, int index, Action<int> set)
    {
        UiText shown = MakeSelector(Row(label, about), options, index, Applied(set));
        shown.Node.Parent?.Place(Anchor.Right, -14, 0, 320, 36);
        return shown;
    }

    /// <summary>For a setting that is the position of its option.</summary>
    public UiText SelectRow(
        string label, string about, IReadOnlyList<string> options, Setting<int> setting, Action? then = null) =>
        SelectRow(label, about, options, setting(), Setter(setting, then));

    /// <summary>For a setting that is one of a table's values. Any other value shows as the first.</summary>
    public void ListRow<T>(
        string label, string about, T[] table, Func<T, string> show, Setting<T> setting, Action? then = null)
    {
        Action<T> set = Setter(setting, then);
        SelectRow(label, about, [.. table.Select(show)], Array.IndexOf(table, setting()), index => set(table[index]));
    }

    public void HoldOrToggleRow(string label, string about, Setting<bool> toggles) =>
        ListRow(label, about, [false, true], static toggle => toggle ? "Toggle" : "Hold", toggles);

    public void SliderRow(string label, string about, SliderScale scale, float value, Action<float> set)
    {
        UiImage row = Row(label, about);
        UiText shown = Label(row, "", 16, Muted, Anchor.Right, bold: true).Place(Anchor.Right, -20, 0, 70, 30);
        shown.Text = scale.Show(value);
        MakeSlider(row, scale.Min, scale.Max, value, Applied<float>(Slide), Accent)
            .Place(Anchor.Right, -104, 0, 300, 30);

        void Slide(float now)
        {
            set(scale.Step > 0 ? MathF.Round(now / scale.Step) * scale.Step : now);
            shown.Text = scale.Show(now);
        }
    }

    public void SliderRow(string label, string about, SliderScale scale, Setting<float> setting, Action? then = null) =>
        SliderRow(label, about, scale, setting(), Setter(setting, then));

    /// <summary>For a change that moves other rows too.</summary>
    public Action<T> Rebuilding<T>(Action<T> set) => value =>
    {
        set(value);
        Menu.RebuildSettings();
    };

    static Action<T> Setter<T>(Setting<T> setting, Action? then) => value =>
    {
        setting() = value;
        then?.Invoke();
    };

    static Action<T> Applied<T>(Action<T> set) => value =>
    {
        set(value);
        GameSettings.Apply(save: true);
    };
}
