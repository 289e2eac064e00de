using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The small menu of orders that a right click opens beside the pointer, for what is picked and on what the click
/// fell. It lights the orders that what was clicked already satisfies and marks the others with what they still
/// need. It is made afresh on every opening and nothing of it outlives its closing.
/// </summary>
public sealed class OrderMenu
{
    const float Width = 360;
    const float RowHeight = 40;
    const float Margin = 8;

    /// <summary>Room kept at a row's right end for the mark of what it still needs.</summary>
    const float MarkRoom = 22;

    static readonly Color MarkColor = new(1, 1, 1, 0.35f);

    readonly SandboxEditor editor;
    UiImage? panel;
    Aim menuAim;

    public OrderMenu(SandboxEditor editor) => this.editor = editor;

    public bool Open => panel.Exists();

    /// <summary>What the menu was opened on.</summary>
    public Aim Aim => menuAim;

    public void Build(Vector2 at, Aim on)
    {
        Close();
        menuAim = on;
        if (editor.Root is not { } root) return;

        bool car = editor.SubjectIsCar;
        int side = editor.SubjectTeam;
        List<OrderInfo> rows = [.. car ? CarInfos : ManInfos];
        if (!car && !on.HasPoint && (on.Man is not null || on.Brain.Exists()))
            rows = [.. rows.Where(row => Ready(row, side)), .. rows.Where(row => !Ready(row, side))];

        float height = (rows.Count + 1) / 2 * RowHeight + 74;
        Vector2 size = root.Extent;
        editor.Local(at, out Vector2 p);
        p += new Vector2(12, -8);
        p.X = MathF.Min(MathF.Max(p.X, -size.X / 2 + Margin), size.X / 2 - Width - Margin);
        p.Y = MathF.Min(MathF.Max(p.Y, -size.Y / 2 + height + Margin), size.Y / 2 - Margin);

        panel = Glass(root, "Orders", Anchor.Center, p, new Vector2(Width, height));
        panel.Node.Pivot = Anchor.TopLeft;
        panel.Node.Position = p;

        UIKit.Box(panel, "Stripe", editor.TeamColor(side), UIKit.Pill).Node
            .Pin(Anchor.TopLeft, new Vector2(12, -14), new Vector2(4, 34));
        Txt(panel, editor.MenuTitle(), 16, UIKit.Text, Anchor.Left, true, Anchor.TopLeft, new Vector2(24, -10),
            new Vector2(290, 22)).Shortened();
        Txt(panel, AimText(on, side) + "   <color=#8b9396>Shift: as the next step</color>", 12, UIKit.Muted,
            Anchor.Left, false, Anchor.TopLeft, new Vector2(24, -32), new Vector2(320, 18)).Shortened();
        Btn(panel, "", "close", Anchor.TopRight, new Vector2(-8, -8), new Vector2(28, 28), Close, 14);

        for (int i = 0; i < rows.Count; i++)
        {
            OrderInfo row = rows[i];
            UiImage button = Btn(panel, row.Name, row.Icon, Anchor.TopLeft,
                new Vector2(i % 2 == 0 ? 10 : 182, -62 - i / 2 * RowHeight), new Vector2(166, 34),
                () => editor.Choose(row), 13);
            bool ready = Ready(row, side);
            Light(button, ready, OrderColor(row.Kind));
            if (ready || row.Need == Need.None) continue;

            string mark = row.Need switch
            {
                Need.Place => "pin",
                Need.Car => "wheel",
                _ => "user",
            };
            Ico(button, mark, MarkColor, Anchor.Right, new Vector2(-8, 0), 12);
            if (LabelOf(button) is { } label) label.Node.OffsetMax = label.Node.OffsetMax with { X = -MarkRoom };
        }

        UIKit.ApplyFont(panel);
        UISound.Open();
    }

    /// <summary>An order with a target that what was clicked already is: a comrade of the side, or an enemy.</summary>
    bool Ready(OrderInfo row, int side) =>
        row.Need != Need.None && Satisfies(row.Need, menuAim)
        && (row.Need != Need.Friend || TeamOf(menuAim) == side)
        && (row.Need != Need.Enemy || TeamOf(menuAim) != side);

    /// <summary>What the menu was opened on, as its second line says it.</summary>
    public static string AimText(Aim on, int side)
    {
        if (on.Man is { } man)
            return "→ " + Rosters.Shown(man.Name) + (man.Team != side ? "  ·  an enemy" : "");
        if (on.Brain is { } brain && brain.Exists())
            return "→ " + Rosters.Shown(brain.Entity.Name) + (brain.Team != side ? "  ·  an enemy" : "");
        if (on.CarEntry is { } entry) return "→ " + entry.Name;
        if (on.Car is { } car && car.Exists()) return "→ " + car.Kind;
        return on.HasPoint ? "→ this place" : "Orders";
    }

    public void Close()
    {
        if (panel.Exists()) panel.Entity.Destroy();
        panel = null;
    }
}
