/*
 * Photographs weapon and grenade models by themselves, with no soldier or battle about them. Most
 * shots call Studio first for a sun and a main camera, then either set loose models down through
 * Stand or give one CarriedRifle each weapon in turn; the armoury's stand is drawn by its own
 * preview instead. The methods that return a Picture take their own snapshots, while the void ones
 * only leave the scene set up.
 */
namespace Tessaroc.Tools;

/// <summary>The model kits by themselves.</summary>
static class WeaponModelShots
{
    const int Columns = 4;

    /// <summary>
    /// Width and height of a cell in world units, matched to the 16:9 picture: a half height of 2.5
    /// cells is 1.485, which makes the half width 2.64, or two cells. Four columns and five rows
    /// thus fill the view, and changing one of these numbers means changing the others.
    /// </summary>
    static readonly Vector2 Cell = new(1.32f, 0.594f);

    static WeaponDef[] Everything => [.. WeaponCatalog.All, WeaponCatalog.PhysgunDef];

    /// <summary>Every weapon side on, to one scale but for the pistols, with its name.</summary>
    [Shot("weapons")]
    static void ContactSheet(Stage stage)
    {
        stage.Host.PixelSize = (2400, 1350);
        Camera camera = Studio();
        camera.Orthographic = true;
        camera.HalfHeight = Cell.Y * 2.5f;
        camera.Entity.Position = new Vector3(0, 0, -3);
        UiCanvas names = UIKit.Canvas(null, "Names", 0);
        foreach ((int index, WeaponDef weapon) in Everything.Index())
        {
            // Index 0 goes to (-1.98, 1.188), at the top left. Rows run from 2 down to -2, so a
            // 21st weapon would fall below the view.
            Vector2 centre = Cell * new Vector2(index % Columns - 1.5f, 2 - index / Columns);
            Stand(weapon.Kit, new Vector3(centre, 0), Turn.Euler(0, 90, 0), weapon.Pistol ? 2 : 1);
            // Turns world units into canvas units, taking 540 as half the canvas's height: about
            // 364 to one.
            Vector2 caption = (centre - new Vector2(0, 0.24f)) * (540 / camera.HalfHeight);
            UIKit.Label(names, weapon.Name, 18, UIKit.Text, Anchor.Center)
                .Place(Anchor.Center, caption, new Vector2(400, 30));
        }
    }

    /// <summary>Each weapon as its bearer sees it: at the ready, and along its sights.</summary>
    [Shot("weapons-ready")]
    [Shot("weapons-sights")]
    static Picture FromBehind(Stage stage, string name)
    {
        stage.Host.PixelSize = (480, 360);
        Camera camera = Studio();
        CarriedRifle rifle = new Entity("Weapon").Add<CarriedRifle>();
        // One weapon is set and photographed before the next is begun, which is why they can share
        // a rifle and a camera.
        return Picture.Sheet([.. Everything.Select(Photograph)], 5);

        Picture Photograph(WeaponDef weapon)
        {
            rifle.SetWeapon(weapon);
            bool aiming = name == "weapons-sights";
            camera.FieldOfView = aiming ? 34 : 48;
            camera.Entity.Position = aiming ? rifle.SightEye : new Vector3(-0.15f, 0.2f, -0.24f);
            camera.Entity.LookAt(aiming ? rifle.SightEye + rifle.SightLine : new Vector3(0, 0.04f, 0.16f));
            return stage.Snapshot();
        }
    }

    /// <summary>The detail at the distance from which the player sees it.</summary>
    [Shot("weapons-close")]
    static Picture CloseUp(Stage stage)
    {
        stage.Host.PixelSize = (800, 500);
        Camera camera = Studio();
        camera.FieldOfView = 45;
        CarriedRifle rifle = new Entity("Weapon").Add<CarriedRifle>();
        return Picture.Sheet(
            [Photograph("ak74", 1), Photograph("urgi", -1), Photograph("pkm", 1), Photograph("m1911", -1)], 2);

        Picture Photograph(string id, float side)
        {
            rifle.SetWeapon(WeaponCatalog.Get(id));
            // The camera is placed in the rifle's own space and goes round with it, so this yaw
            // (80 or -120 degrees) changes how the sun falls on the model, not which side is seen.
            rifle.Entity.Rotation = Turn.Yaw(side * 100 - 20);
            float scale = rifle.Pistol ? 0.55f : 1;
            camera.Entity.Position = rifle.Entity.PointToWorld(new Vector3(side * 0.34f, 0.22f, -0.08f) * scale);
            camera.Entity.LookAt(rifle.Entity.PointToWorld(new Vector3(0, 0.02f, 0.11f) * scale));
            return stage.Snapshot();
        }
    }

    [Shot("weapon-stand")]
    static void ArmouryStand(Stage stage)
    {
        var preview = new WeaponPreview { Active = true };
        preview.Show(WeaponCatalog.Standard);
        preview.Turn(seconds: 3, drag: 0, dragging: false);
        UIKit.Raw(UIKit.Canvas(null, "Armoury", 0), "Stand", preview.Texture).Place(Anchor.Center, 0, 0, 1800, 1080);
    }

    [Shot("grenades")]
    static void Grenades(Stage stage)
    {
        Camera camera = Studio();
        camera.FieldOfView = 20;
        camera.Entity.Position = new Vector3(0, 0.2f, -0.9f);
        camera.Entity.LookAt(Vector3.Zero);
        foreach ((int index, GrenadeDef grenade) in GrenadeCatalog.All.Index())
            Stand(grenade.Kit, new Vector3(0.1f * (index - 2), 0, 0), Turn.Euler(0, 150, 0), 1);
    }

    /// <summary>A camera before a plain backdrop, under an ordinary sun.</summary>
    static Camera Studio()
    {
        Light sun = new Entity("Sun") { Rotation = Turn.Euler(42, 30, 0) }.Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1, 0.96f, 0.88f);
        return new Entity("Camera").Add<Camera>(camera =>
        {
            camera.IsMain = true;
            camera.Near = 0.02f;
            camera.Background = new Color(0.5f, 0.52f, 0.52f);
        });
    }

    static void Stand(RifleKit? kit, Vector3 centre, Quaternion rotation, float scale)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var model = new Entity(kit.Name) { Rotation = rotation, LocalScale = new Vector3(scale) };
        RifleModel.Build(model, kit);
        if (kit.Round is { } round)
            MeshVisual.Create("Round", round, kit.RoundMaterials, model).Entity.LocalPosition = kit.RoundPosition;
        // Comes last, as the middle can be measured only once the model is built. The measured
        // middle, not the pivot, lands on the centre; if nothing was measured, the pivot does.
        model.Position = centre - model.VectorToWorld(RifleModel.Measure(model)?.Center ?? Vector3.Zero);
    }
}
