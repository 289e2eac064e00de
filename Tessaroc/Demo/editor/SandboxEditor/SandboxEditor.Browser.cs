/*
 * Builds the palette, the counter strip and the key card, and keeps in fields the elements that
 * other code of the class may need to reach after building. BuildBrowser, BuildInfo and BuildHelp
 * each hang a panel on root, which must be set before they run. Clicks on a team, a shelf or a
 * roster arrow change state shared across the class, such as team, shelf and cardPage, and then
 * call Cards, which passes on to the palette. BuildBrowser ends with that same call.
 */
namespace Tessaroc.Demo;

// The palette's frame along the bottom, the counters at the top left and the card of keys under them.
public sealed partial class SandboxEditor
{
    static readonly (Shelf Shelf, string Label, string Icon)[] ShelfTabs =
    [
        (Shelf.Soldiers, "Soldiers", "user"), (Shelf.Squads, "Squads", "team"), (Shelf.Roster, "Teams", "flag"),
        (Shelf.Vehicles, "Vehicles", "wheel"), (Shelf.Objects, "Objects", "ammo"),
    ];

    /// <summary>
    /// Text only: the keys are read elsewhere, Z, X and R in TurnKeys for one, so a changed key has
    /// to be changed here too. The number of rows sets the height of the card.
    /// </summary>
    static readonly (string Key, string Meaning)[] KeyRows =
    [
        ("LMB", "put down / pick"), ("Drag", "turn it as you put it down"), ("Z / X", "turn, while held"),
        ("R", "turn a quarter"), ("Wheel", "turn by steps, Ctrl finer"), ("Shift", "keep putting down"),
        ("RMB", "orders, or held to look round"), ("WASD Q E", "fly"), ("G", "move the picked"),
        ("Ctrl+C / V", "copy, paste at the cursor"), ("Del", "remove"), ("Ctrl+Z", "undo"), ("Ctrl+S", "save"),
        ("F2", "start / back to the setup"),
    ];

    /// <summary>
    /// The second team pill ends at 14 + 156 + 150 = 320, which leaves a gap of 20 before the first
    /// tab.
    /// </summary>
    const float FirstTab = 340;
    const float TabGap = 6;
    const float KeyRowHeight = 30;

    UiImage? browser;
    readonly UiImage?[] teamPills = new UiImage?[2];
    readonly Dictionary<Shelf, (UiImage Button, UiImage Line)> tabs = [];
    UiImage? kitButton;
    UiText? kitLabel;
    UiNode? rosterBar;
    UiText? rosterName;
    UiNode? cardRow;
    UiText? pageText;
    UiImage? info;
    readonly UiText?[] counts = new UiText?[2];
    UiText? vehicleCount;
    UiImage? helpCard;

    public void BuildBrowser()
    {
        browser = Glass(root!, "Browser", Anchor.Bottom, new Vector2(0, 14), new Vector2(1300, 226));

        for (int side = 0; side < 2; side++)
        {
            // A for loop has one variable for all its rounds, so without this copy both pills
            // would call ChooseTeam(2).
            int chosen = side;
            string name = director.Exists() ? director.Teams[side].Name : "";
            UiImage pill = Btn(browser, name, null, Anchor.TopLeft, new Vector2(14 + 156 * side, -12),
                new Vector2(150, 34), () => ChooseTeam(chosen), 14);
            UIKit.Box(pill, "Stripe", TeamColor(side), UIKit.Pill).Node
                .Pin(Anchor.Left, new Vector2(8, 0), new Vector2(4, 20));
            teamPills[side] = pill;
        }

        float x = FirstTab;
        foreach ((Shelf which, string label, string icon) in ShelfTabs)
        {
            // The width grows with the label: "Teams" gives 7 * 5 + 74 = 109 and "Soldiers" 130.
            // Each tab pushes the later ones and the kit button to the right.
            float width = 7 * label.Length + 74;
            UiImage tab = Btn(browser, label, icon, Anchor.TopLeft, new Vector2(x, -12), new Vector2(width, 34),
                () => ChooseShelf(which), 14);
            UiImage line = UIKit.Box(tab, "Line", UIKit.Accent, UIKit.Pill);
            line.Node.Pin(Anchor.Bottom, Vector2.Zero, new Vector2(width - 20, 3));
            tabs[which] = (tab, line);
            x += width + TabGap;
        }

        // The lambda reads team at the click, not now, so the button follows a later change of
        // side.
        kitButton = Btn(browser, "Kit", "swap", Anchor.TopLeft, new Vector2(x + 4, -12),
            new Vector2(196, 34), () => CycleKit(team), 13);
        kitLabel = LabelOf(kitButton);

        rosterBar = UIKit.Node(browser, "Whose team");
        rosterBar.Pin(Anchor.TopRight, new Vector2(-14, -12), new Vector2(330, 34));
        Btn(rosterBar, "", "back", Anchor.Left, Vector2.Zero, new Vector2(34, 34), () => TurnRoster(-1), 14);
        rosterName = Txt(rosterBar, "", 14, UIKit.Text, Anchor.Center, true, Anchor.Center, Vector2.Zero,
            new Vector2(250, 30)).AsWritten();
        Btn(rosterBar, "", "next", Anchor.Right, Vector2.Zero, new Vector2(34, 34), () => TurnRoster(1), 14);

        cardRow = UIKit.Node(browser, "Cards");
        cardRow.Pin(Anchor.BottomLeft, new Vector2(14, 12), new Vector2(1272, 156));
        pageText = Txt(browser, "", 12, UIKit.Muted, Anchor.Right, true, Anchor.TopRight, new Vector2(-16, -52),
            new Vector2(160, 16));
        Cards();
    }

    /// <summary>
    /// Page and roster place go back to the start, since those of one side need not exist for the
    /// other; the shelf stays.
    /// </summary>
    void ChooseTeam(int side)
    {
        (cardPage, team, rosterIndex) = (0, side, 0);
        Cards();
    }

    void ChooseShelf(Shelf which)
    {
        (cardPage, shelf) = (0, which);
        Cards();
    }

    void TurnRoster(int step)
    {
        NextRoster(step);
        cardPage = 0;
        Cards();
    }

    public void BuildInfo()
    {
        info = Glass(root!, "Count", Anchor.TopLeft, new Vector2(18, -12), new Vector2(300, 56));
        for (int side = 0; side < 2; side++)
        {
            // The sides start at 14 and 118; the vehicle icon below keeps the same spacing, at 14
            // + 2 * 104 = 222.
            float x = 14 + 104 * side;
            UIKit.Box(info, "Dot", TeamColor(side), UIKit.Circle).Node
                .Pin(Anchor.Left, new Vector2(x, 0), new Vector2(10, 10));
            Ico(info, "user", UIKit.Muted, Anchor.Left, new Vector2(x + 16, 0), 16);
            counts[side] = Txt(info, "0", 20, UIKit.Text, Anchor.Left, true, Anchor.Left, new Vector2(x + 36, 0),
                new Vector2(60, 30));
        }

        Ico(info, "wheel", UIKit.Muted, Anchor.Left, new Vector2(222, 0), 16);
        vehicleCount = Txt(info, "0", 20, UIKit.Text, Anchor.Left, true, Anchor.Left, new Vector2(244, 0),
            new Vector2(50, 30));
    }

    public void BuildHelp()
    {
        // The extra 40 is the 36 above the first row and 4 below the last: 14 rows make 460.
        helpCard = Glass(root!, "Keys", Anchor.TopLeft, new Vector2(18, -80),
            new Vector2(330, KeyRowHeight * KeyRows.Length + 40));
        Txt(helpCard, "KEYS", 12, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, -12),
            new Vector2(200, 20));
        for (int i = 0; i < KeyRows.Length; i++)
        {
            float y = -36 - KeyRowHeight * i;
            float width = UIKit.KeyCap(helpCard, KeyRows[i].Key, new Vector2(16, y), Anchor.TopLeft, 12);
            // Meanings line up at 114 beside caps up to 90 wide; a wider cap moves only its own
            // text, so one of 120 puts it at 144.
            Txt(helpCard, KeyRows[i].Meaning, 13, UIKit.Text, Anchor.Left, false, Anchor.TopLeft,
                new Vector2(MathF.Max(width, 90) + 24, y), new Vector2(220, 26));
        }
    }
}
