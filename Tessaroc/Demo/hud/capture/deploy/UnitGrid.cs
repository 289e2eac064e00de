using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The cards of the men whom the open tab offers: those in the field, or the fallen.</summary>
sealed class UnitGrid
{
    const int Columns = 3;
    const int Rows = 8;

    readonly DeployChoice choice;
    readonly UiText caption;
    readonly UiNode root;
    readonly UiText empty;
    readonly UnitCard[] cards = new UnitCard[Columns * Rows];

    public UnitGrid(UiNode panel, CaptureUI ui)
    {
        choice = ui.Choice;
        caption = Label(panel, "", 13, Muted, bold: true).Place(Anchor.TopLeft, 2, 0, 900, 20);
        root = Node(panel, "Soldiers").Place(Anchor.TopLeft, 0, 0, 920, 396);
        empty = Label(root, "", 16, Muted, Anchor.TopLeft).Place(Anchor.TopLeft, 4, -6, 900, 60).Wrapped();
        for (int i = 0; i < cards.Length; i++)
            cards[i] = new UnitCard(root, $"Soldier {i}", new Vector2(308 * (i % Columns), -49 * (i / Columns)), ui);
    }

    public void Refresh()
    {
        // With no tiles to show, the grid moves up into their place.
        root.Position.Y = choice.TakeOver ? -152 : -308;
        caption.Node.Position.Y = root.Position.Y + 24;

        List<(int Unit, CombatBrain? Soldier)> entries = [.. Entries()];
        caption.Text = $"WHO{Dot}{Who(entries)}";
        empty.Text = entries.Count > 0 ? "" : WhyEmpty() + NetworkStatus();
        for (int i = 0; i < cards.Length; i++)
        {
            if (i < entries.Count) cards[i].Show(entries[i].Unit, entries[i].Soldier);
            else cards[i].Hide();
        }
    }

    /// <summary>The fallen and the reserves that have not yet been in the field, each counted as what they are.</summary>
    string Who(List<(int Unit, CombatBrain? Soldier)> entries)
    {
        if (choice.TakeOver) return $"your men in the field ({entries.Count})";

        int reserves = entries.Count(entry => choice.InReserve(entry.Unit));
        string fallen = $"fallen soldiers waiting to come back ({entries.Count - reserves})";
        return reserves == 0 ? fallen : $"{fallen}{Dot}men in reserve ({reserves})";
    }

    /// <summary>A client that sees no soldiers is told how its link to the host fares.</summary>
    static string NetworkStatus()
    {
        if (!NetSession.IsPlayingClient) return "";

        string status = "\n" + InAmber(NetWorld.Instance?.DebugLine ?? "NetWorld отсутствует");
        return NetSession.ErrorText is "" ? status : $"{status}\n{InRed("[NET] " + NetSession.ErrorText)}";
    }

    IEnumerable<(int Unit, CombatBrain? Soldier)> Entries() => choice.TakeOver
        ? choice.Field().OrderBy(man => (man.RosterIndex < 0, man.RosterIndex))
            .Select(man => (man.RosterIndex, man.OrNull()))
        : choice.Fallen().Select(unit => (unit, default(CombatBrain)));

    string WhyEmpty() => choice.TakeOver
        ? "Nobody of your side is standing."
        : "Nobody has fallen - all your men are in the field. Take one of them over instead.";
}
