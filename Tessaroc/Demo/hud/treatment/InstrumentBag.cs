/*
 * Lays out one tile for each entry of Instrument.All and restyles them all on Refresh from the
 * medic's supplies, the instrument in hand and the one advised. ToolUnder tells the screen which
 * tile lies under the pointer. The tiles hold no state of the game, only the parts of the
 * interface to be changed.
 */
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The row of instrument tiles along the bottom of the treatment screen.</summary>
sealed class InstrumentBag
{
    /// <summary>
    /// Tiles are 155 wide, which leaves gaps of 10. Eight of them take 7 × 165 + 155 = 1310 of the
    /// row's 1320.
    /// </summary>
    const float Pitch = 165;
    const float HeldLift = 10;

    static readonly Color TileColor = new(0.08f, 0.09f, 0.1f, 0.96f);

    readonly Tile[] tiles;

    public InstrumentBag(UiElement root)
    {
        UiNode row = Node(root, "Instruments").Place(Anchor.Bottom, 0, 30, 1320, 120);
        tiles = [.. Instrument.All.Select((tool, index) => MakeTile(row, tool, index))];
    }

    /// <summary>
    /// Gives null in the gaps between tiles as well as outside the row.
    /// </summary>
    public Instrument? ToolUnder(Vector2 pixel)
    {
        foreach (Tile tile in tiles)
        {
            if (tile.Box.Node.Contains(pixel)) return tile.Tool;
        }

        return null;
    }

    /// <summary>
    /// The advised tile is marked only while the hand is empty.
    /// </summary>
    public void Refresh(CombatBrain medic, Instrument? held, Instrument? advised)
    {
        foreach (Tile tile in tiles)
            Show(tile, tile.Tool.Count(medic), held: tile.Tool == held, advised: held is null && tile.Tool == advised);
    }

    static void Show(Tile tile, int count, bool held, bool advised)
    {
        Color tint = tile.Tool.Tint;
        // A negative count stands for Instrument.Unlimited and shows no number. Zero is shown, and
        // greys the tile's name and icon.
        tile.Number.Text = count < 0 ? "" : Say($"×{count}");
        tile.Number.Color = count == 0 ? Bad : Text;
        tile.Label.Color = count == 0 ? Muted : held ? tint : Text;
        tile.Glyph.Color = count == 0 ? Color.Grey(1, 0.25f) : tint;
        tile.Box.Color = held ? tint.Shaded(0.3f).WithAlpha(0.98f) : TileColor;
        tile.Box.Outline = held ? Edge(tint.WithAlpha(0.9f))
            : advised ? Edge(BodyFigure.Go.WithAlpha(0.35f + 0.6f * Pulse.Wave(5)))
            : null;

        UiNode box = tile.Box.Node;
        // Mixes from where the tile is now, so that it glides up or down over successive calls
        // instead of jumping.
        box.Position.Y = Scalar.Mix(box.Position.Y, held ? HeldLift : 0, Pulse.Glide(14));

        static UiEffect Edge(Color color) => new(color, 2, -2);
    }

    static Tile MakeTile(UiNode row, Instrument tool, int index)
    {
        UiImage box = Box(row, "Tool " + tool.Id, TileColor).Place(Anchor.Left, Pitch * index, 0, 155, 112);
        UiImage cap = Box(box, "Key", Text.WithAlpha(0.9f)).Tight().Place(Anchor.TopLeft, 8, -8, 22, 20);
        // The number is the index plus one, which matches the keys only as long as both follow the
        // order of Instrument.All.
        Label(cap, $"{index + 1}", 14, new Color(0.06f, 0.07f, 0.08f), Anchor.Center, bold: true).Fill();
        return new Tile(
            tool,
            box,
            IconImage(box, tool.Icon, tool.Tint, 40).Place(Anchor.Center, 0, 10, 42, 42),
            Label(box, tool.Name, 13, Text, Anchor.Center, bold: true).Place(Anchor.Bottom, 0, 10, 150, 18),
            Label(box, "", 15, Text, Anchor.Right, bold: true).Place(Anchor.TopRight, -10, -8, 60, 20));
    }

    sealed record Tile(Instrument Tool, UiImage Box, UiImage Glyph, UiText Label, UiText Number);
}
