/*
 * Registers two scene builders at load, both of which get their floor, sun and main camera from
 * one studio method. The first puts its stage on the camera's own entity. The second turns a list
 * of uniforms into a row of figures and hands these to a separate stage, where a null uniform
 * stands for the plain kit.
 */
namespace Tessaroc.Content;

/// <summary>Two scenes for looking at soldiers, which the game itself never opens.</summary>
static class CharacterScenes
{
    const float FigureSpacing = 1.6f;

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        Scenes.Register("Character", () => Studio(backdrop: 0xb9bdbd).Entity.Add<CharacterStage>());
        Scenes.Register("CharacterTest", BuildRow);
    }

    /// <summary>A soldier in his plain kit, and then each kind of soldier, the armies taking turns.</summary>
    static void BuildRow()
    {
        UniformCatalog.Entry?[] worn =
        [
            null,
            .. Factions.Kinds.Select((kind, i) => (Kind: kind, Army: Army.All[i % Army.All.Length]))
                .Select(figure => Factions.UniformOfKind(figure.Army.Faction, figure.Army.Camo, figure.Kind)),
        ];
        var stage = new Entity("Stage").Add<CharacterTestStage>();
        stage.View = Studio(backdrop: 0x596066);
        stage.Figures = [.. worn.Select(Figure)];
        // Runs in the same order as the figures, so one index serves both; the plain soldier gets
        // an empty id.
        stage.Uniforms = [.. worn.Select(entry => entry?.Id ?? "")];
        stage.Focus = 1;
    }

    static Entity Figure(UniformCatalog.Entry? uniform, int place)
    {
        // The place in the list sets the distance along the row: place 2 stands 3.2 to the left of
        // the origin.
        RagdollBody body = SoldierFigure.Create(FigureSpacing * place * Vector3.Left, Quaternion.Identity);
        body.Entity.Name = uniform == null ? "Soldier (as in the game)" : Factions.Label(uniform);
        body.Entity.Add<SoldierLook>().Build(body);
        return body.Entity;
    }

    static Camera Studio(int backdrop)
    {
        Material paint = Material.Lit("Concrete floor", Color.Hex(backdrop).Shaded(0.8f), 0.1f);
        // Sunk by half its height of 1, so that its top lies at zero, where the figures are
        // placed.
        Entity floor = MeshVisual.Create("Floor", Primitives.Cube, paint).Entity;
        (floor.Position, floor.LocalScale) = (0.5f * Vector3.Down, new Vector3(200, 1, 200));
        floor.Add<BoxShape>();

        var sun = new Entity("Sun") { Rotation = Turn.Euler(35, 205, 0) }.Add<Light>();
        (sun.Kind, sun.CastsShadows) = (LightKind.Directional, true);

        var view = new Entity("Camera").Add<Camera>();
        (view.IsMain, view.FieldOfView, view.Near, view.Background) = (true, 45, 0.05f, Color.Hex(backdrop));
        return view;
    }
}
