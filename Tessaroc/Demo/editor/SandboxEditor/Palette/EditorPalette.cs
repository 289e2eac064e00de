/*
 * Builds the bar once, then throws away and remakes its row of cards after each click that changes
 * the side, shelf, roster or page. Those clicks change a few shared fields (side, shelf, roster
 * index, page) and then call Cards, which reads them to choose the items and lay them out. Refresh
 * is the other half: it remakes nothing, only lighting, hiding and relabelling what Build and
 * Cards made. Build has to run first, since Cards does nothing until the row exists. A card's
 * click only hands its item to the editor.
 */
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The palette along the bottom of the editor's screen: the side placed for, the shelf shown with its page of cards,
/// the roster that the Roster shelf shows, and the kit button. A click on a card puts its item in the editor's hand.
/// </summary>
public sealed class EditorPalette
{
    static readonly (Shelf Shelf, string Label, string Icon)[] ShelfTabs =
    [
        (Shelf.Soldiers, "Soldiers", "user"), (Shelf.Squads, "Squads", "team"), (Shelf.Roster, "Teams", "flag"),
        (Shelf.Vehicles, "Vehicles", "wheel"), (Shelf.Objects, "Objects", "ammo"),
    ];

    /// <summary>
    /// The two side pills end at 14 + 156 + 150 = 320, so the tabs begin 20 beyond them.
    /// </summary>
    const float FirstTab = 340;
    const float TabGap = 6;

    const float RowWidth = 1272;
    /// <summary>
    /// RowWidth less PageButtonRoom at both ends: 1272 - 2 * 40 = 1192. Change the three together.
    /// </summary>
    const float PagedRowWidth = 1192;
    const float PageButtonRoom = 40;
    const float CardGap = 8;
    const float CardHeight = 150;
    /// <summary>
    /// Card widths are held between these two, so a short row keeps cards of 150 at the left
    /// instead of stretching them over the bar.
    /// </summary>
    const float NarrowestCard = 104;
    const float WidestCard = 150;

    readonly SandboxEditor editor;

    /// <summary>The side that the palette places for, 0 or 1.</summary>
    int team;

    Shelf shelf;
    /// <summary>
    /// Place in the list from RosterChoices, which differs by side; it may outlast a change of that
    /// list, so ShelfRoster clamps it on reading.
    /// </summary>
    int rosterIndex;
    int cardPage;
    /// <summary>
    /// The cards of the page on screen only, kept so that Refresh can light the one whose item is
    /// in hand.
    /// </summary>
    readonly List<(Item Item, UiImage Button)> cardList = [];

    UiImage? browser;
    readonly UiImage?[] teamPills = new UiImage?[2];
    readonly Dictionary<Shelf, (UiImage Button, UiImage Line)> tabs = [];
    UiImage? kitButton;
    UiText? kitLabel;
    UiNode? rosterBar;
    UiText? rosterName;
    UiNode? cardRow;
    UiText? pageText;

    // What the labels made of parts show now; none can be its starting value, so each is written once at first.
    (int, int, int) rosterShown = (-1, -1, -1);
    (string Faction, string Camo) kitShown = ("", "");

    public EditorPalette(SandboxEditor editor) => this.editor = editor;

    public int Team => team;

    public void Build(UiNode root)
    {
        BattleDirector? director = editor.Director;
        browser = Glass(root, "Browser", Anchor.Bottom, new Vector2(0, 14), new Vector2(1300, 226));

        for (int side = 0; side < 2; side++)
        {
            // A for loop has one variable for all its rounds; without this copy both pills would
            // choose side 2 when clicked.
            int chosen = side;
            string name = director.Exists() ? director.Teams[side].Name : "";
            UiImage pill = Btn(browser, name, null, Anchor.TopLeft, new Vector2(14 + 156 * side, -12),
                new Vector2(150, 34), () => ChooseTeam(chosen), 14);
            UIKit.Box(pill, "Stripe", editor.TeamColor(side), UIKit.Pill).Node
                .Pin(Anchor.Left, new Vector2(8, 0), new Vector2(4, 20));
            teamPills[side] = pill;
        }

        float x = FirstTab;
        foreach ((Shelf which, string label, string icon) in ShelfTabs)
        {
            // Tabs grow with their label: "Soldiers" has 8 letters, so 7 * 8 + 74 = 130, and the
            // next tab starts at 340 + 130 + 6 = 476.
            float width = 7 * label.Length + 74;
            UiImage tab = Btn(browser, label, icon, Anchor.TopLeft, new Vector2(x, -12), new Vector2(width, 34),
                () => ChooseShelf(which), 14);
            UiImage line = UIKit.Box(tab, "Line", UIKit.Accent, UIKit.Pill);
            line.Node.Pin(Anchor.Bottom, Vector2.Zero, new Vector2(width - 20, 3));
            tabs[which] = (tab, line);
            x += width + TabGap;
        }

        // By now x is past the last tab. The kit button reaches into the space of the roster bar
        // at the right, which works because Refresh shows each on different shelves.
        kitButton = Btn(browser, "Kit", "swap", Anchor.TopLeft, new Vector2(x + 4, -12),
            new Vector2(196, 34), () => editor.CycleKit(team), 13);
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
        // Comes last because it fills the row and the page text made just above.
        Cards();
    }

    /// <summary>
    /// The roster index goes back to 0 as well, so that the Roster shelf opens on the new side's
    /// own roster when there is a director.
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

    /// <summary>
    /// Another roster has other cards, so its first page is shown.
    /// </summary>
    void TurnRoster(int step)
    {
        NextRoster(step);
        cardPage = 0;
        Cards();
    }

    public Item[] ItemsOf(Shelf which) => which switch
    {
        Shelf.Soldiers => SoldierItems,
        Shelf.Squads => SquadItems,
        Shelf.Roster => RosterItems(),
        Shelf.Vehicles => VehicleItems,
        _ => ObjectItems,
    };

    /// <summary>The side's own roster first, then every stored one not already in the list by itself or by name.</summary>
    public List<TeamRoster> RosterChoices()
    {
        var choices = new List<TeamRoster>();
        if (editor.Director is { } director) choices.Add(director.RosterOf(team));
        foreach (TeamRoster stored in Rosters.Teams)
        {
            // With "A" as the side's own and "A" and "B" stored, the list is the own "A", then
            // "B"; a stored roster sharing a name is reached only through the first one.
            if (!choices.Exists(known => known == stored || known.Name == stored.Name)) choices.Add(stored);
        }

        return choices;
    }

    /// <summary>
    /// Null only when there is no roster to choose from.
    /// </summary>
    public TeamRoster? ShelfRoster()
    {
        List<TeamRoster> choices = RosterChoices();
        return choices.Count == 0 ? null : choices[Math.Clamp(rosterIndex, 0, choices.Count - 1)];
    }

    /// <summary>
    /// Moves the index without redrawing the cards; TurnRoster adds that for the arrow buttons.
    /// </summary>
    public void NextRoster(int step)
    {
        int count = RosterChoices().Count;
        rosterIndex = count == 0 ? 0 : Scalar.Wrap(rosterIndex + step, count);
    }

    /// <summary>
    /// One card for the whole team, carrying all its units, then one card for each unit: five units
    /// make six cards. A missing or empty roster gives no cards, and the items are made anew at
    /// each call.
    /// </summary>
    public Item[] RosterItems()
    {
        if (ShelfRoster() is not { Units.Count: > 0 } roster) return [];

        var items = new List<Item>
        {
            new() { Name = "The whole team", Icon = "team", Sub = roster.Units.Count + " men", Thumb = "squad-rifle",
                Units = roster.Units },
        };
        foreach (UnitLoadout unit in roster.Units)
        {
            items.Add(new Item
            {
                Name = unit.Name, Role = unit.Duty, Icon = IconOf(unit.Duty), Thumb = ThumbOf(unit.Duty) ?? "",
                Sub = UnitLoadout.JobName(unit.Role), Unit = unit,
            });
        }

        return [.. items];
    }

    /// <summary>The row of cards of the shelf shown, ten to a page.</summary>
    public void Cards()
    {
        if (!cardRow.Exists()) return;

        // Copied to an array first, because destroying a card changes the list of children being
        // walked.
        foreach (Entity card in cardRow.Entity.Children.ToArray()) card.DestroyNow();
        cardList.Clear();

        Item[] items = ItemsOf(shelf);
        // Rounds up: at ten to a page, 23 items make (23 + 9) / 10 = 3 pages. An empty shelf still
        // counts as one page, which keeps the clamp below valid.
        int pages = Math.Max(1, (items.Length + PerPage - 1) / PerPage);
        cardPage = Math.Clamp(cardPage, 0, pages - 1);
        bool paged = pages > 1;
        int first = cardPage * PerPage;
        int count = Math.Min(PerPage, items.Length - first);

        // Shares the room left after the gaps: nine cards on one page get (1272 - 64) / 9, about
        // 134 each. The inner Max calls keep an empty shelf from a negative gap and a division by
        // zero.
        float width = ((paged ? PagedRowWidth : RowWidth) - CardGap * Math.Max(count - 1, 0)) / Math.Max(count, 1);
        width = Math.Clamp(width, NarrowestCard, WidestCard);
        float x = paged ? PageButtonRoom : 0;
        for (int i = 0; i < count; i++)
        {
            MakeCard(items[first + i], x, width);
            x += width + CardGap;
        }

        if (paged)
        {
            Btn(cardRow, "", "back", Anchor.Left, Vector2.Zero, new Vector2(32, CardHeight),
                () => TurnPage(-1, pages), 14);
            Btn(cardRow, "", "next", Anchor.Right, Vector2.Zero, new Vector2(32, CardHeight),
                () => TurnPage(1, pages), 14);
        }

        if (pageText.Exists()) pageText.Text = paged ? cardPage + 1 + " / " + pages : "";
        if (items.Length == 0)
        {
            Txt(cardRow, "This team has nobody in it - make it in Teams", 14, UIKit.Muted, Anchor.Center, false,
                Anchor.Center, Vector2.Zero, new Vector2(RowWidth, 30));
        }

        // Runs after the cards, page buttons and message are made, so that it reaches them all.
        UIKit.ApplyFont(cardRow);
    }

    void TurnPage(int step, int pages)
    {
        cardPage = Scalar.Wrap(cardPage + step, pages);
        Cards();
    }

    void MakeCard(Item item, float x, float width)
    {
        UiImage card = Btn(cardRow!, null, null, Anchor.Left, new Vector2(x, 0), new Vector2(width, CardHeight),
            () => editor.Arm(item), 12);
        card.Entity.Name = "Button " + item.Name;
        Color side = editor.TeamColor(team);

        // An item with a thumbnail gets the picture with its icon as a small badge; otherwise the
        // icon stands large on a disc. Both take the colour of the current side, one reason that
        // choosing a side remakes the cards.
        if (editor.Thumb(item.Thumb) is { } sprite)
        {
            UiImage picture = UIKit.Plain(card, "Picture", Color.White);
            (picture.Sprite, picture.KeepsAspect) = (sprite, true);
            picture.Node.Pin(Anchor.Top, new Vector2(0, -4), new Vector2(width - 8, 92));
            UiImage badge = UIKit.Box(card, "Badge", side.WithAlpha(0.85f), UIKit.Circle);
            badge.Node.Pin(Anchor.TopLeft, new Vector2(6, -6), new Vector2(24, 24));
            Ico(badge, item.Icon, UIKit.Text, Anchor.Center, Vector2.Zero, 14);
        }
        else
        {
            UiImage disc = UIKit.Box(card, "Disc", side.WithAlpha(0.22f), UIKit.Circle);
            disc.Node.Pin(Anchor.Top, new Vector2(0, -18), new Vector2(56, 56));
            Ico(disc, item.Icon, UIKit.Text, Anchor.Center, Vector2.Zero, 28);
        }

        Txt(card, item.Name, 12, UIKit.Text, Anchor.Top, true, Anchor.Bottom, new Vector2(0, 26),
            new Vector2(width - 6, 30)).Wrapped();
        // The item's own subtitle wins; a soldier without one shows his weapon, and other items
        // leave the line blank.
        string second = item.Sub.Length > 0 ? item.Sub : item.Kind == Kind.Soldier ? editor.WeaponName(item) : "";
        Txt(card, second, 11, UIKit.Muted, Anchor.Center, false, Anchor.Bottom, new Vector2(0, 6),
            new Vector2(width - 8, 18));
        cardList.Add((item, card));
    }

    /// <summary>Each frame: the chosen side and shelf lit, the card in hand lit, the roster's name and the kit's.</summary>
    public void Refresh(Item? armed)
    {
        for (int side = 0; side < 2; side++) Light(teamPills[side], side == team, editor.TeamColor(side));
        foreach ((Shelf which, (UiImage _, UiImage line)) in tabs)
            if (line.Exists()) line.Shown = which == shelf;
        foreach ((Item item, UiImage button) in cardList) Light(button, item == armed, UIKit.Accent);

        if (rosterBar.Exists())
        {
            rosterBar.Shown = shelf == Shelf.Roster;
            // Finding the name builds the whole list of rosters, so it is done only when one of
            // these three numbers changes. They are not recorded while the bar is hidden, so a
            // change made meanwhile is caught when it shows again.
            var shown = (rosterIndex, team, Rosters.Teams.Count);
            if (rosterBar.Shown && rosterName.Exists() && shown != rosterShown)
                (rosterShown, rosterName.Text) = (shown, ShelfRoster()?.Name ?? "");
        }

        if (kitButton.Exists()) kitButton.Shown = shelf is Shelf.Soldiers or Shelf.Squads;
        if (editor.Director is { } director && director.RosterOf(team) is { } roster)
        {
            // The lambda is static and gets the pair as its argument, so this call makes no
            // closure each frame.
            Show(kitLabel, ref kitShown, (roster.Faction, roster.Camo), static kit =>
                Factions.Get(kit.Faction).Name + "  ·  " + Factions.CamoName(kit.Faction, kit.Camo));
        }
    }
}
