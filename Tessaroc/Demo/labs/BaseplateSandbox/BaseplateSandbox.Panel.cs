using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The spawn panel's card, its four tabs, opening and closing it, and the pieces the tabs are made of.
public sealed partial class BaseplateSandbox
{
    const int Tabs = 4;

    /// <summary>The width of a page, which every full-width row takes.</summary>
    const float PageWidth = 1124;

    static readonly string[] TabTitles = ["1. WEAPONS", "2. SOLDIERS", "3. PROPS AND SHREDDER",
        "4. WORLD AND VEHICLES"];
    static readonly Color SelectedTab = new(0.22f, 0.28f, 0.34f, 0.98f);

    bool menuOpen;
    int activeTab;
    UiCanvas? panelCanvas;
    Entity? panelRoot;
    readonly UiNode[] tabPages = new UiNode[Tabs];
    readonly ButtonParts[] tabButtons = new ButtonParts[Tabs];
    UiText? statusText;

    public int ActiveTab => activeTab;

    /// <summary>The spawn panel is open, so play behind it stands still.</summary>
    public bool PanelOpen => menuOpen;

    /// <summary>Writes the panel's status line.</summary>
    public void UpdateStatus(string text)
    {
        if (statusText.Exists()) statusText.Text = text;
    }

    void BuildSandboxPanel()
    {
        UiCanvas canvas = panelCanvas = Canvas(Entity, "BaseplateSandboxPanel", 132);
        panelRoot = canvas.Entity;
        Plain(canvas, "Backdrop", new Color(0.02f, 0.03f, 0.04f, 0.62f)).Solid().Fill();
        UiImage card = Box(canvas, "Card", new Color(0.06f, 0.075f, 0.09f, 0.96f), Rounded).Solid()
            .Place(Anchor.Center, 0, 0, 1180, 760);

        Label(card, "SANDBOX — BASEPLATE", 26, Text, bold: true).Place(Anchor.TopLeft, 28, -22, 600, 38);
        statusText = Label(card, "Choose a weapon, spawn soldiers or set how they behave", 15,
            Good).Place(Anchor.TopLeft, 28, -58, 820, 24);
        MakeButton(card, "CLOSE [B]", "close", Bad, () => SetOpenInternal(false), 17)
            .Back.Place(Anchor.TopRight, -24, -22, 200, 46);

        for (int i = 0; i < Tabs; i++)
        {
            int tab = i;
            tabButtons[i] = MakeButton(card, TabTitles[i], null, Accent, () => ShowTab(tab), 16);
            tabButtons[i].Back
                .Place(Anchor.TopLeft, 28 + 283 * i, -94, 274, 46);
            tabPages[i] = Node(card, "TabPage_" + i)
                .Place(Anchor.Bottom, 0, 22, PageWidth, 585);
        }

        BuildWeaponTab(tabPages[0]);
        BuildSpawnerTab(tabPages[1]);
        BuildPropsTab(tabPages[2]);
        BuildWorldTab(tabPages[3]);
        ShowTab(0);
        ApplyFont(canvas);
    }

    public void ShowTab(int idx)
    {
        activeTab = idx;
        for (int i = 0; i < Tabs; i++)
        {
            tabPages[i].Entity.Active = i == idx;
            tabButtons[i].Back.Color = i == idx ? SelectedTab : PanelLight;
            tabButtons[i].Accent.Entity.Active = i == idx;
        }
    }

    void SetOpenInternal(bool open)
    {
        menuOpen = open;
        panelCanvas.OrNull()?.Enabled = open;
        panelRoot.OrNull()?.Active = open;
        if (!open)
        {
            UISound.Back();
            return;
        }

        Input.PointerLocked = false;
        Input.PointerHidden = false;
        UISound.Open();
    }

    /// <summary>A row with a title and an option between two arrows; gives the label of the option.</summary>
    UiText BuildCycleRow(UiElement parent, float y, string title, string initialVal, Action<int> onStep, float height)
    {
        UiImage row = Box(parent, "Row_" + title, Color.Grey(1, 0.045f), Rounded).Place(Anchor.Top, 0, y, PageWidth,
            height);
        Label(row, title, 19, Text, bold: true)
            .Place(Anchor.Left, 22, 0, 460, height - 16);
        Arrow("◀", -470, -1);
        UiText value = Label(row, initialVal, 18, Accent, Anchor.Center, bold: true).Place(Anchor.Right, -100, 0, 360,
            height - 16);
        Arrow("▶", -18, 1);
        return value;

        void Arrow(string text, float x, int step) =>
            MakeButton(row, text, null, Muted, () => onStep(step), 20)
                .Back.Place(Anchor.Right, x, 0, 72, height - 14);
    }

    /// <summary>Moves an index round a table of options, both ways, and shows the new option.</summary>
    static int Cycle(int index, int step, IReadOnlyList<string> options, UiText? shown)
    {
        index = (index + step + options.Count) % options.Count;
        shown.OrNull()?.Text = options[index];
        return index;
    }

    /// <summary>A frame that scrolls a grid of buttons, three to a row, up and down.</summary>
    static UiNode ButtonGrid(UiElement page, string name, float y, float height, int count, float pitch)
    {
        UiImage frame = Box(page, name + "Frame", Color.Grey(0, 0.22f), Rounded).Solid().Place(Anchor.Top, 0, y,
            PageWidth, height);
        MakeScroll(frame, out UiNode content, 42).Horizontal = false;
        content.Entity.Name = name + "Content";
        content.Size.Y = (count + 2) / 3 * pitch + 20;
        Plain(content, "Grip", Color.Clear).Solid().Fill();
        return content;
    }

    /// <summary>Button <paramref name="i"/> of a grid, laid out row by row.</summary>
    static ButtonParts GridButton(UiNode grid, int i, float pitch, string text, Color accent, Action action)
    {
        ButtonParts button = MakeButton(grid, text, null, accent, action, 16);
        button.Back
            .Place(Anchor.TopLeft, i % 3 * 366 + 14, -(i / 3) * pitch - 10, 356, pitch - 10);
        button.Label.Wrapped();
        return button;
    }

    /// <summary>A button hung from the given point of the page by the same point of its own.</summary>
    static ButtonParts PageButton(
        UiElement page, string text, string? icon, Color accent, Action action, int font, Vector2 anchor,
        float x, float y, float width, float height)
    {
        ButtonParts button = MakeButton(page, text, icon, accent, action, font);
        button.Back.Place(anchor, x, y, width, height);
        return button;
    }
}
