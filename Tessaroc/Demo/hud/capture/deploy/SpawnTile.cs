using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>A point that the side holds, with how safe it is to come back there.</summary>
sealed class SpawnTile
{
    readonly CaptureUI ui;
    readonly UiImage back;
    readonly UiImage edge;
    readonly UiText name;
    readonly UiText state;
    PointBadge? badge;
    CapturePoint? pressed;

    public SpawnTile(UiNode row, int index, CaptureUI ui)
    {
        this.ui = ui;
        back = Box(row, $"Point {index}", PanelLight).Place(Anchor.TopLeft, 186 * index, 0, 176, 112);
        back.Pickable(ChooseAsPressed);
        back.Node.Pressed += _ => pressed = badge?.Point;
        edge = Plain(back, "Edge", Good).Place(Anchor.Bottom, 0, 0, 176, 4);
        name = Centred(back, "", 16, Text, bold: true).Place(Anchor.Bottom, 0, 34, 170, 22);
        state = Centred(back, "", 12, Good, bold: true).Place(Anchor.Bottom, 0, 12, 170, 20);
    }

    public void Show(CapturePoint? point, CapturePoint? front)
    {
        back.Shown = point is not null;
        if (point is null) return;

        if (badge?.Point != point)
        {
            badge?.Root.Entity.Destroy();
            badge = new PointBadge(back, point, size: 48);
            badge.Root.Place(Anchor.Top, 0, -10, 48, 48);
        }

        badge.Refresh(ui);
        name.Text = ShortTitle(point);
        (string word, state.Color) = Status(point, front);
        state.Text = word + Dot + CaptureMode.CreditText(point);

        bool chosen = point == ui.Choice.Point;
        back.Color = chosen ? ChosenBack : PanelLight;
        edge.Color = chosen ? Good : IsUnderAttack(point) ? Bad : Color.Grey(1, 0.06f);
    }

    /// <summary>
    /// The front line comes first and moves as the fight does, so the tiles may change places while the button is
    /// held. A click takes the point the tile showed when it was pressed; one lost since is refused.
    /// </summary>
    void ChooseAsPressed()
    {
        CapturePoint? point = pressed ?? badge?.Point;
        pressed = null;
        ui.Choice.ChooseSpawn(point);
    }

    (string Word, Color Color) Status(CapturePoint point, CapturePoint? front)
    {
        if (!point.HasCredit) return ("NO REINFORCEMENTS", Bad);
        if (IsUnderAttack(point)) return ("UNDER ATTACK", Bad);
        if (HasEnemyNearby(point)) return ("ENEMY NEARBY", Accent);
        return (point == front ? "FRONT LINE" : "SECURE", Good);
    }

    bool IsUnderAttack(CapturePoint point) => point.Present[1 - ui.Team] > 0;

    bool HasEnemyNearby(CapturePoint point) => CombatBrain.All.Exists(man =>
        man.Team != ui.Team && CaptureMode.Standing(man)
        && Vector3.Distance(man.Here, point.Position) < point.Radius + CaptureMode.DisturbingRange);
}
