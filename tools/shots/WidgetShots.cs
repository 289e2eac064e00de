/*
 * Builds two sheets on which the interface's parts can be checked by eye: one of icons, one of
 * working widgets over a small street. Icons lays its grids out by arithmetic on a plain Sheet.
 * Widgets sets the language and builds the street, then has Buttons, Inputs, Texts and Pictures
 * each fill a part of one of two panels at fixed offsets, and last works the input so that some
 * widgets show their active states. The widgets get null for their callbacks, so using them
 * changes nothing else.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Tools;

/// <summary>Sheets of the widgets and icons that all screens are made of.</summary>
static class WidgetShots
{
    /// <summary>
    /// Tries tags nested three deep, a bare &lt; that opens no tag, a forced line break, and
    /// symbols of which some, such as the padlocks, take two chars each in UTF-16.
    /// </summary>
    const string RichText =
        "Plain, <b>bold, <i>italic</i> and <color=#F2B340>amber <size=34>large</size></color></b> words wrap at the "
        + "edge of their box; a < b stays as it is.\n"
        + "· — – × ° ∞ « » ● ■ ◀ ▶ ★ ← → ↑ ↓ ▲ ▼ › ‹ ◇ ⊕ ✦ ⏸ ✕ • 🎥 ▮ ▯ … ↶ ↷ ⚙ 🔒 🔓";

    /// <summary>
    /// Offsets from here run right with x and down with negative y.
    /// </summary>
    static readonly Vector2 Corner = Anchor.TopLeft;

    [Shot("icons")]
    static void Icons(Stage stage)
    {
        UiCanvas sheet = Sheet();
        foreach ((int i, string name) in InterfaceIcons.All().Keys.Concat(CombatIcons.All().Keys).Index())
        {
            // Sixteen cells to a row, 118 apart: i = 17 goes to (148, -142). The fifth row starts
            // at -496, level with the magazines from x = 1280 on, so the icons have room for 74
            // cells before the two meet.
            UiNode cell = Node(sheet, name).Place(Corner, 30 + i % 16 * 118, -24 - i / 16 * 118, 110, 100);
            IconImage(cell, name, Text, 72).Place(Corner, 0, 0, 72, 72);
            IconImage(cell, name, Accent, 22).Place(Corner, 78, -50, 22, 22);
            Label(cell, name, 16, Muted).Place(Corner, 0, -76, 110, 24);
        }

        // The prefix tells a weapon's id from a grenade's where both go through the same icon
        // lookup.
        IEnumerable<string> models = WeaponCatalog.All.Select(weapon => "w:" + weapon.Id)
            .Concat(GrenadeCatalog.All.Select(grenade => "g:" + grenade.Id));
        foreach ((int i, string name) in models.Index())
        {
            // Six to a row, 312 apart, starting below the magazines, which end at -608.
            IconImage(sheet, name, Text, 0).Place(Corner, 30 + i % 6 * 312, -640 - i / 6 * 104, 288, 96);
        }

        foreach ((int i, string id) in ((string[])["ak74", "hk416", "svd", "pkm", "g17", "mp153"]).Index())
        {
            UiImage magazine = Box(sheet, id, Text, ModelIcon.Magazine(WeaponCatalog.Get(id)));
            magazine.Place(Corner, 1280 + i * 100, -496, 64, 112).KeepsAspect = true;
        }
    }

    [Shot("widgets")]
    static void Widgets(Stage stage)
    {
        GameSettings.Language = 0;
        BuildStreet();
        UiCanvas sheet = Canvas(null, "Sheet", 0);
        UiImage left = Box(sheet, "Controls", Panel).Place(Anchor.Left, 60, 0, 760, 940);
        UiImage right = Box(sheet, "Pictures", Color.White).Glass(edge: true).Place(Anchor.Right, -60, 0, 660, 940);
        Buttons(left);
        Inputs(left);
        Texts(right);
        Pictures(right);

        stage.Click("Input");
        // Comes after the click so that the pointer is left on the button, which is found by the
        // caption it gets in Buttons; the two strings must stay the same. The short run then lets
        // the widgets respond.
        InputFeed.PlacePointer(stage.Widget("Under the pointer").ShareToScreen(Anchor.Center));
        stage.Run(0.3f);
    }

    static UiCanvas Sheet()
    {
        GameSettings.Language = 0;
        UiCanvas sheet = Canvas(null, "Sheet", 0);
        Plain(sheet, "Paper", new Color(0.07f, 0.08f, 0.09f)).Fill();
        return sheet;
    }

    /// <summary>Something for the glass to blur, with lettering in the world and on the overlay.</summary>
    static void BuildStreet()
    {
        new Entity("Camera").Add<Camera>().Entity.Add<OverlaySample>();
        for (int i = 0; i < 9; i++)
        {
            // Colours alternate by twos and heights (9, 12, 15) go by threes, so no two neighbours
            // look alike.
            Color paint = i % 2 == 0 ? new Color(0.6f, 0.35f, 0.25f) : new Color(0.3f, 0.36f, 0.25f);
            Entity house = Primitives.Create(Primitive.Cube, Material.Lit("House", paint)).Entity;
            (house.Position, house.LocalScale) = (new Vector3(i * 3 - 12, -4, 12), new Vector3(2, 9 + i % 3 * 3, 2));
        }

        Entity sign = new("Sign") { Position = new Vector3(0.3f, 0, 6), Rotation = Turn.Yaw(30) };
        sign.Add<WorldText>(static text => (text.Text, text.Size, text.Style) = ("3D\nтекст", 0.5f, TextStyle.Bold));
        sign.Add<WorldLabel>();
    }

    static void Buttons(UiImage panel)
    {
        GameLogo(panel, Corner, new Vector2(22, -20), 140);
        MakeButton(panel, "Big button", "play", Accent, null, 24, big: true).Place(Corner, 40, -180, 330, 70);
        MakeButton(panel, "Under the pointer", "gear", Good, null, 24, big: true).Place(Corner, 390, -180, 330, 70);

        // The row shares out its width among its children, which is why the buttons in it are
        // placed with a width of 0.
        UiRow row = Ensure<UiRow>(Node(panel, "Row").Place(Corner, 40, -275, 330, 44));
        (row.Spacing, row.SharesWidth) = (20, true);
        MakeButton(row, "Small", "trash", Bad, null).Place(Corner, 0, 0, 0, 44);
        MakeButton(row, "Disabled", null, Muted, null).Place(Corner, 0, 0, 0, 44).Button.Interactable = false;
        // What comes back is a part inside the selector, so its parent is placed, to move the
        // whole widget.
        MakeSelector(panel, GameSettings.DifficultyNames, 2, null).Node.Parent?.Place(Corner, 390, -275, 330, 44);
    }

    static void Inputs(UiImage panel)
    {
        MakeSlider(panel, 0, 1, 0.65f, null, Accent).Place(Corner, 40, -355, 330, 30);
        MakeSwitch(panel, true, null, Accent).Place(Corner, 390, -355, 56, 28);
        MakeSwitch(panel, false, null, Accent).Place(Corner, 470, -355, 56, 28);
        // The first box holds more text than it can show; the second is empty, so that its hint
        // shows.
        MakeInput(panel, "A name too long for its box: отряд «Альфа»", "", null, 20).Place(Corner, 40, -420, 330, 48);
        MakeInput(panel, "", "Name of the team", null, 20).Place(Corner, 390, -420, 330, 48);
        SetBar(Bar(panel, Blood, out UiImage bar), 0.7f);
        bar.Place(Corner, 40, -510, 330, 20);

        var next = new Vector2(390, -506);
        // KeyCap returns the width it took, so each cap starts 8 units after the end of the one
        // before, however long its name.
        foreach (string key in (string[])["W", "Shift", "Space"]) next.X += KeyCap(panel, key, next, Corner, 16) + 8;
        foreach ((int i, int size) in ((int[])[12, 14, 16, 20, 26, 32]).Index())
        {
            Label(panel, $"{size}: Quick brown fox · <b>Съешь ещё булок</b>", size, Text)
                .Place(Corner, 40, -570 - i * 54, 700, 50);
        }
    }

    static void Texts(UiImage panel)
    {
        Label(panel, RichText, 24, Text, Corner).Wrapped(1.15f).Place(Corner, 40, -40, 580, 200);
        Label(panel, "Shadow", 40, Text, bold: true).Shadowed(0.9f).Place(Corner, 40, -250, 190, 60);
        Label(panel, "Outline", 40, Text, bold: true).Place(Corner, 240, -250, 190, 60).Outline = new(Bad, 2, 2);
        Label(panel, "Turned", 40, Accent, bold: true).Place(Corner, 440, -280, 190, 60).Node.Angle = 15;
    }

    static void Pictures(UiImage panel)
    {
        foreach (ImageFill fill in Enum.GetValues<ImageFill>())
        {
            // The enum's number picks the column, 85 apart for discs 70 wide, so values that skip
            // numbers would leave gaps.
            UiImage disc = Box(panel, "Fill", Good, Circle).Place(Corner, 40 + (int)fill * 85, -390, 70, 70);
            (disc.Fill, disc.FillAmount) = (fill, 0.7f);
        }

        // The rows are 1000 high in a frame of 380, so there is something to scroll, and they
        // start 10 along to show the clipping at the rounded edge.
        MakeScroll(Box(panel, "Frame", Color.Grey(0, 0.35f)).Place(Corner, 40, -510, 580, 380), out UiNode rows, 45);
        (rows.Size.Y, rows.Position.Y) = (1000, 10);
        rows.Parent?.ClipRadius = 10;
        for (int i = 0; i < 12; i++)
        {
            MakeButton(rows, Keys.Names[i], "keyboard", Accent, null).Place(Anchor.Top, 0, -i * 60, 580, 54);
        }
    }

    /// <summary>
    /// Has to be a component, since the overlay keeps nothing from one frame to the next: drawn
    /// once while the sheet is built, it would be gone from the picture.
    /// </summary>
    sealed class OverlaySample : Component
    {
        protected override void OnFrame()
        {
            Overlay.Box(new Rect(8, 8, 24, 24), Accent, degrees: 30);
            Overlay.Label(new Rect(44, 10, 600, 24), "The overlay, drawn anew in every frame");
        }
    }
}
