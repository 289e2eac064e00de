namespace Tessaroc.Tools;

/// <summary>The screens before the menu, and sheets of the widgets and icons that all screens are made of.</summary>
static class ShellShots
{
    [Shot("boot-logo")]
    static void BootLogo(Stage stage)
    {
        stage.Load(Game.BootScene);
        stage.Run(2.5f);
    }

    [Shot("licence-ru")]
    [Shot("licence-en")]
    static void Licence(Stage stage, string name)
    {
        GameSettings.Language = name == "licence-ru" ? 1 : 0;
        stage.Load(Game.BootScene);
        stage.Run(6.5f);
    }

    [Shot("loading")]
    static void Loading(Stage stage)
    {
        Scenes.Register("Nowhere", static () => { });
        SceneFlow.ToBattle("Nowhere");
        stage.Run(1);
    }

    [Shot("icons")]
    static void Icons(Stage stage)
    {
        const int Columns = 15;
        UiCanvas sheet = Sheet();
        foreach ((int i, string name) in InterfaceIcons.All().Keys.Concat(CombatIcons.All().Keys).Append("logo").Index())
        {
            UiNode cell = UIKit.Node(sheet, name).Place(Anchor.TopLeft, 30 + i % Columns * 125, -24 - i / Columns * 118, 110, 100);
            UIKit.IconImage(cell, name, UIKit.Text, 72).Place(Anchor.TopLeft, 0, 0, 72, 72);
            UIKit.IconImage(cell, name, UIKit.Accent, 22).Place(Anchor.TopLeft, 78, -50, 22, 22);
            UIKit.Label(sheet, name, 16, UIKit.Muted).Place(Anchor.TopLeft, cell.Position - new Vector2(0, 76), new(110, 24));
        }

        IEnumerable<string> models = [.. WeaponCatalog.All.Select(def => "w:" + def.Id), .. GrenadeCatalog.All.Select(def => "g:" + def.Id)];
        foreach ((int i, string name) in models.Index())
        {
            UIKit.IconImage(sheet, name, UIKit.Text, 0).Place(Anchor.TopLeft, 30 + i % 6 * 312, -640 - i / 6 * 104, 288, 96);
        }
    }

    [Shot("widgets")]
    static void Widgets(Stage stage)
    {
        UiCanvas sheet = Sheet();
        UIKit.Raw(sheet, "Scenery", PixelTexture.Painted("Scenery", 192, 108, static (x, y) =>
            Color.Mix(new Color(0.3f, 0.33f, 0.2f), new Color(0.75f, 0.8f, 0.85f), (x / 9 + y / 9) % 2 * y / 108f))).Fill();
        Controls(UIKit.Box(sheet, "Controls", UIKit.Panel).Place(Anchor.Left, 60, 0, 860, 940), out UiField name);
        Pictures(UIKit.Box(sheet, "Pictures", Color.White).Glass(edge: true).Place(Anchor.Right, -60, 0, 860, 940));

        stage.Click(name);
        InputFeed.PlacePointer(stage.Widget("Under the pointer").ShareToScreen(Anchor.Center));
        stage.Run(0.3f);
        _ = new Entity("Overlay").Add<OverlaySample>();
    }

    static UiCanvas Sheet()
    {
        GameSettings.Language = 0;
        UiCanvas sheet = UIKit.Canvas(null, "Sheet", 0);
        UIKit.Plain(sheet, "Paper", new Color(0.07f, 0.08f, 0.09f)).Fill();
        return sheet;
    }

    static void Controls(UiImage panel, out UiField name)
    {
        UIKit.GameLogo(panel, Anchor.TopLeft, new Vector2(22, -20), 140);
        UIKit.MakeButton(panel, "Big button", "play", UIKit.Accent, null, 24, big: true).Place(Anchor.TopLeft, 40, -180, 380, 70);
        UIKit.MakeButton(panel, "Under the pointer", "gear", UIKit.Good, null, 24, big: true).Place(Anchor.TopLeft, 440, -180, 380, 70);
        UIKit.MakeButton(panel, "Small", "trash", UIKit.Bad, null).Place(Anchor.TopLeft, 40, -275, 180, 44);
        UIKit.MakeButton(panel, "Disabled", null, UIKit.Muted, null).Place(Anchor.TopLeft, 240, -275, 180, 44).Button.Interactable = false;
        UIKit.MakeSelector(panel, GameSettings.DifficultyNames, 2, null).Node.Parent?.Place(Anchor.TopLeft, 440, -275, 380, 44);
        UIKit.MakeSlider(panel, 0, 1, 0.65f, null, UIKit.Accent).Place(Anchor.TopLeft, 40, -355, 380, 30);
        UIKit.MakeSwitch(panel, true, null, UIKit.Accent).Place(Anchor.TopLeft, 440, -355, 56, 28);
        UIKit.MakeSwitch(panel, false, null, UIKit.Accent).Place(Anchor.TopLeft, 520, -355, 56, 28);
        name = UIKit.MakeInput(panel, "Отряд «Альфа»", "", null, 20).Place(Anchor.TopLeft, 40, -420, 380, 48);
        UIKit.MakeInput(panel, "", "Name of the team", null, 20).Place(Anchor.TopLeft, 440, -420, 380, 48);
        UIKit.SetBar(UIKit.Bar(panel, UIKit.Blood, out UiImage bar), 0.7f);
        bar.Place(Anchor.TopLeft, 40, -510, 380, 20);

        float x = 440;
        foreach (string key in (string[])["W", "Shift", "Space"]) x += UIKit.KeyCap(panel, key, new(x, -506), Anchor.TopLeft, 16) + 8;
        foreach ((int i, int size) in ((int[])[12, 14, 16, 20, 26, 34]).Index())
        {
            UIKit.Label(panel, $"{size}: Quick brown fox · <b>Съешь ещё булок</b>", size, UIKit.Text)
                .Place(Anchor.TopLeft, 40, -570 - i * 54, 780, 50);
        }
    }

    static void Pictures(UiImage panel)
    {
        const string Rich = "Plain, <b>bold, <i>italic</i> and <color=#F2B340>amber <size=34>large</size></color></b> "
            + "words wrap at the edge of their box; a < b stays as it is.\n"
            + "· — – × ° ∞ « » ● ■ ◀ ▶ ★ ← → ↑ ↓ ▲ ▼ › ‹ ◇ ⊕ ✦ ⏸ ✕ • 🎥 ▮ ▯ … ↶ ↷ ⚙ 🔒 🔓";
        UIKit.Label(panel, Rich, 24, UIKit.Text, Anchor.TopLeft).Wrapped(1.15f).Place(Anchor.TopLeft, 40, -40, 780, 200);
        UIKit.Label(panel, "Shadow", 40, UIKit.Text, bold: true).Shadowed(0.9f).Place(Anchor.TopLeft, 40, -250, 220, 60);
        UIKit.Label(panel, "Outline", 40, UIKit.Text, bold: true).Place(Anchor.TopLeft, 290, -250, 220, 60).Outline = new(UIKit.Bad, 2, 2);
        UIKit.Label(panel, "Turned", 40, UIKit.Accent, bold: true).Place(Anchor.TopLeft, 560, -280, 220, 60).Node.Angle = 15;

        foreach (ImageFill fill in Enum.GetValues<ImageFill>())
        {
            UiImage disc = UIKit.Box(panel, "Fill", UIKit.Good, UIKit.Circle).Place(Anchor.TopLeft, 40 + (int)fill * 114, -370, 96, 96);
            (disc.Fill, disc.FillAmount) = (fill, 0.7f);
        }

        UiImage frame = UIKit.Box(panel, "Frame", Color.Grey(0, 0.35f)).Place(Anchor.TopLeft, 40, -510, 780, 380);
        UIKit.MakeScroll(frame, out UiNode rows, sensitivity: 45);
        (rows.Size.Y, rows.Position.Y) = (1000, 25);
        rows.Parent?.ClipRadius = 40;
        for (int i = 0; i < 12; i++)
        {
            UIKit.MakeButton(rows, Keys.Names[i], "keyboard", UIKit.Accent, null).Place(Anchor.Top, 0, -i * 60, 780, 54);
        }
    }

    sealed class OverlaySample : Component
    {
        protected override void OnFrame()
        {
            Overlay.Box(new Rect(8, 8, 24, 24), UIKit.Accent, degrees: 30);
            Overlay.Label(new Rect(44, 10, 600, 24), "The overlay, drawn anew in every frame");
        }
    }
}
