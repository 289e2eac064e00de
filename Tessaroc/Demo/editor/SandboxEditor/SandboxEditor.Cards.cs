namespace Tessaroc.Demo;

// The row of cards of the shelf shown, ten to a page.
public sealed partial class SandboxEditor
{
    const float RowWidth = 1272;
    const float PagedRowWidth = 1192;
    const float PageButtonRoom = 40;
    const float CardGap = 8;
    const float CardHeight = 150;
    const float NarrowestCard = 104;
    const float WidestCard = 150;

    int cardPage;
    readonly List<(Item Item, UiImage Button)> cardList = [];

    public void Cards()
    {
        if (!cardRow.Exists()) return;

        foreach (Entity card in cardRow.Entity.Children.ToArray()) card.DestroyNow();
        cardList.Clear();

        Item[] items = ItemsOf(shelf);
        int pages = Math.Max(1, (items.Length + PerPage - 1) / PerPage);
        cardPage = Math.Clamp(cardPage, 0, pages - 1);
        bool paged = pages > 1;
        int first = cardPage * PerPage;
        int count = Math.Min(PerPage, items.Length - first);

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
            () => Arm(item), 12);
        card.Entity.Name = "Button " + item.Name;
        Color side = TeamColor(team);

        if (Thumb(item.Thumb) is { } sprite)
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
        string second = item.Sub.Length > 0 ? item.Sub : item.Kind == Kind.Soldier ? WeaponName(item) : "";
        Txt(card, second, 11, UIKit.Muted, Anchor.Center, false, Anchor.Bottom, new Vector2(0, 6),
            new Vector2(width - 8, 18));
        cardList.Add((item, card));
    }
}
