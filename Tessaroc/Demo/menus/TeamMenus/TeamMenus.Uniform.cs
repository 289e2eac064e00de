using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The soldier screen's side panel, where he turns on a stand in his uniform.
public sealed partial class TeamMenus
{
    readonly Figure figure = new();

    /// <summary>The first choice is none of his own; the catalog follows.</summary>
    static void SetUniform(UnitLoadout unit, int choice) =>
        unit.Skin = Factions.Uniforms.ElementAtOrDefault(choice - 1)?.Id ?? "";

    static string Describe(UniformCatalog.Entry? uniform, bool ownChoice) => uniform is null
        ? "No army uniforms in the catalog."
        : $"<b>{Factions.Get(uniform.Faction).Name}</b>\n"
            + $"{Factions.CamoName(uniform.Faction, uniform.Camo)}  ·  {uniform.Kind}\n"
            + Faint(ownChoice ? "chosen for him" : "his job's uniform in the team's army");

    void BuildUniform(UiCanvas canvas)
    {
        UiImage panel = GlassPanel(canvas, "Uniform").Place(Anchor.Center, -720, 0, 420, 900);
        IconImage(panel, "user", Accent, 28).At(30, -34, 28, 28);
        Label(panel, "UNIFORM", 26, Text, bold: true).At(70, -30, 320, 36);

        UiImage stand = Box(panel, "Stand", Color.Grey(0, 0.35f)).Place(Anchor.Top, 0, -74, 380, 540);
        UiImage figureStage = Raw(stand, "Figure view", null).Fill(2, 2, 2, 2).Solid();
        Label(stand, "drag — turn him", 13, Muted, Anchor.Center).Place(Anchor.Bottom, 0, 8, 360, 20);

        figure.Hold(figureStage, Node(panel, "Uniform choice").Place(Anchor.Top, 0, -630, 380, 44),
            panel.Note(14).Place(Anchor.Top, 0, -688, 370, 120));
        MakeButton(panel, "By his job", "team", Accent, () => Editing(SetUniform)(0), 16)
            .Place(Anchor.Bottom, 0, 30, 360, 52);
    }

    void RefreshUniform(UnitLoadout unit)
    {
        List<UniformCatalog.Entry> all = [.. Factions.Uniforms];
        int choice = 1 + all.FindIndex(entry => entry.Id == unit.Skin);
        figure.Choice?.Offer(["By his job", .. all.Select(Factions.Label)], choice, Editing(SetUniform))
            .BestFit = (11, 17);

        UniformCatalog.Entry? worn = Factions.UniformOf(Team, unit);
        figure.Wear(worn, Describe(worn, ownChoice: choice > 0));
    }

    void ShowFigure(bool shown) => figure.Show(shown);

    void TurnFigure() => figure.Turn();

    void DisposeFigure() => figure.Dispose();

    /// <summary>
    /// The soldier on his stand, made when the soldier screen first shows a uniform, and the panel's choice of
    /// uniform and the note about it.
    /// </summary>
    sealed class Figure
    {
        SoldierPreview? figure;
        UiImage? stage;
        UiNode? choice;
        UiText? note;

        /// <summary>The row that offers the uniforms, filled afresh at each refresh.</summary>
        public UiNode? Choice => choice;

        public void Hold(UiImage view, UiNode uniforms, UiText about) =>
            (stage, choice, note) = (view, uniforms, about);

        /// <summary>Dresses the figure in the uniform he wears, and says what it is.</summary>
        public void Wear(UniformCatalog.Entry? worn, string about)
        {
            note?.Text = about;
            figure ??= new SoldierPreview(760, 1080);
            figure.Show(worn);
            stage?.Texture = figure.Texture;
        }

        public void Show(bool shown) => figure?.Active = shown;

        public void Turn() => figure?.Turn(Clock.RealDelta, Input.LookAxes.X, IsDragged(stage));

        public void Dispose() => figure?.Dispose();
    }
}
