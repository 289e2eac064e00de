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

    readonly SpawnPanel panel = new();

    public int ActiveTab => panel.ActiveTab;

    /// <summary>The spawn panel is open, so play behind it stands still.</summary>
    public bool PanelOpen => panel.Open;

    /// <summary>Writes the panel's status line.</summary>
    public void UpdateStatus(string text) => panel.Tell(text);

    void BuildSandboxPanel()
    {
        UiCanvas canvas = Canvas(Entity, "BaseplateSandboxPanel", 132);
        Plain(canvas, "Backdrop", new Color(0.02f, 0.03f, 0.04f, 0.62f)).Solid().Fill();
        UiImage card = Box(canvas, "Card", new Color(0.06f, 0.075f, 0.09f, 0.96f), Rounded).Solid()
            .Place(Anchor.Center, 0, 0, 1180, 760);

        Label(card, "SANDBOX — BASEPLATE", 26, Text, bold: true).Place(Anchor.TopLeft, 28, -22, 600, 38);
        UiText status = Label(card, "Choose a weapon, spawn soldiers or set how they behave", 15,
            Good).Place(Anchor.TopLeft, 28, -58, 820, 24);
        panel.Hold(canvas, status);
        MakeButton(card, "CLOSE [B]", "close", Bad, () => SetOpenInternal(false), 17)
            .Back.Place(Anchor.TopRight, -24, -22, 200, 46);

        for (int i = 0; i < Tabs; i++)
        {
            int tab = i;
            ButtonParts button = MakeButton(card, TabTitles[i], null, Accent, () => ShowTab(tab), 16);
            button.Back
                .Place(Anchor.TopLeft, 28 + 283 * i, -94, 274, 46);
            panel.AddTab(i, button, Node(card, "TabPage_" + i)
                .Place(Anchor.Bottom, 0, 22, PageWidth, 585));
        }

        BuildWeaponTab(panel.Page(0));
        BuildSpawnerTab(panel.Page(1));
        BuildPropsTab(panel.Page(2));
        BuildWorldTab(panel.Page(3));
        ShowTab(0);
        ApplyFont(canvas);
    }

    public void ShowTab(int idx) => panel.ShowTab(idx);

    void SetOpenInternal(bool open) => panel.SetOpen(open);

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

    /// <summary>
    /// The card, its tabs and its status line, and whether it is open and which tab it shows: built once, then only
    /// opened, closed and turned from tab to tab.
    /// </summary>
    sealed class SpawnPanel
    {
        readonly UiNode[] tabPages = new UiNode[Tabs];
        readonly ButtonParts[] tabButtons = new ButtonParts[Tabs];
        bool open;
        int activeTab;
        UiCanvas? canvas;
        Entity? root;
        UiText? status;

        public bool Open => open;
        public int ActiveTab => activeTab;

        public UiNode Page(int tab) => tabPages[tab];

        /// <summary>The canvas the card is drawn on, which opening and closing switches, and its status line.</summary>
        public void Hold(UiCanvas card, UiText statusLine)
        {
            (canvas, root) = (card, card.Entity);
            status = statusLine;
        }

        public void AddTab(int tab, ButtonParts button, UiNode page) =>
            (tabButtons[tab], tabPages[tab]) = (button, page);

        public void Tell(string text)
        {
            if (status.Exists()) status.Text = text;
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

        /// <summary>The card, 1180 units across with its margins, shows whole however narrow the window is.</summary>
        public void Fit()
        {
            const float CardRoom = 1240;
            if (open && canvas.Exists() && canvas.ReferenceSize is not null)
                UIKit.FitWidth(canvas, UIKit.ReferenceSize, CardRoom);
        }

        public void SetOpen(bool opened)
        {
            open = opened;
            canvas.OrNull()?.Enabled = opened;
            root.OrNull()?.Active = opened;
            if (!opened)
            {
                UISound.Back();
                return;
            }

            Input.PointerLocked = false;
            Input.PointerHidden = false;
            UISound.Open();
        }
    }

    /// <summary>
    /// One of the panel's rows of options: which option is chosen, and the label between the arrows that shows it.
    /// </summary>
    sealed class Choice(int index)
    {
        int index = index;
        UiText? shown;

        public int Index => index;

        /// <summary>The label that shows the option, once its row is built.</summary>
        public void ShowOn(UiText label) => shown = label;

        /// <summary>Moves round the table of options, both ways, and shows the new option.</summary>
        public void Step(int step, IReadOnlyList<string> options)
        {
            index = (index + step + options.Count) % options.Count;
            shown.OrNull()?.Text = options[index];
        }

        /// <summary>Chooses an option from outside the row, and shows it.</summary>
        public void Set(int chosen, IReadOnlyList<string> options)
        {
            index = chosen;
            shown.OrNull()?.Text = options[index];
        }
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
