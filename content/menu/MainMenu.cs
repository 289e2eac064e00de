/*
 * Builds the main menu's scene as a map with a camera and a menu added. Register gives Build to
 * the scene registry, and Build passes one MapBuilder through the ground, the post, the street and
 * then Field, before it sets the ambient light. The sentry then goes on that map's terrain at the
 * world origin. Brazier places the barrel, its flames and its light, so the three move together.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Content;

/// <summary>
/// The main menu's set: evening at a post in a shelled street. A sentry stands by a brazier, right of the middle,
/// since the buttons cover the left.
/// </summary>
static class MainMenu
{
    static readonly Vector3 Eye = new(-0.8f, 1.05f, -3.1f);
    static readonly Vector3 Brazier = new(1.85f, 0, 1.9f);

    static readonly Battlefield Field = new()
    {
        BaseDistance = 0,
        Area = new Bounds(Vector3.Zero, new Vector3(120, 12, 120)),
        GroundReach = 235,
        Ground = new GroundLook("Ground earth", Color.Hex(0x6f6250), Color.Hex(0x5f6340), Color.Hex(0x82784f)),
        Sun = (17, 62),
        Sunlight = new Color(1, 0.76f, 0.52f),
        Sky = sky => (sky.Zenith, sky.Horizon, sky.Dust, sky.CloudCover) =
            (new Color(0.13f, 0.2f, 0.34f), new Color(0.72f, 0.52f, 0.36f), new Color(0.6f, 0.36f, 0.2f), 0.62f),
    };

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(SceneFlow.MenuScene, Build);

    static void Build()
    {
        var map = new MapBuilder(seed: 5, new Terrain(192, 1));
        Ground(map);
        Post(map);
        Street(map);
        Field.Raise(map);
        Dusk();

        // Half a turn faces him back along -z, and the other 15 degrees nearly match the camera's
        // bearing from him, atan(0.8 / 3.1) or about 14.5, so moving Eye calls for a new yaw.
        DisplayFigure.Create("hk416").Entity.SetPose(map.Terrain.Under(Vector3.Zero), Turn.Yaw(195));
        new Entity("Menu stage").Add<MenuStage>(stage => (stage.View, stage.Lamp) = (MenuCamera(), Firelight()));
        new Entity("Menu").Add<GameMenu>();
    }

    static void Ground(MapBuilder map)
    {
        map.Terrain.Sow(0.5f);
        map.Terrain.Paint(null, 16, 3, new(-1, -8), new(-1, 10));
        map.Terrain.Paint(Soil.Asphalt, 7, 0.8f, new(-6, -20), new(-2, 64));
        Debris.Crater(map.At(-3.5f, 10), 2);
        // Seven heaps, at z = 3, 7 and so on to 27, each at a random x within 4 metres of the
        // middle.
        for (int z = 3; z < 30; z += 4) Debris.Litter(map.At(map.World.Any(-4, 4), z), 4, 22, Surfaces.Brick);
        Plants.Undergrowth(map.World, new Vector2(40), bushes: 20, clumps: 500);
    }

    static void Post(MapBuilder map)
    {
        Defences.Sandbags(map.At(1.9f, 6.2f, yaw: 14));
        Defences.Barrel(map.At(Brazier.X, Brazier.Z));
        Layout.Blaze(map.At(Brazier.X, Brazier.Z).At(0, 0.85f, 0), 0.22f);
        Defences.Crates(map.At(4.3f, 6.4f, yaw: 24));
        Defences.Hedgehog(map.At(-3.4f, 5.5f, yaw: 20));
        Defences.Wire(map.At(-5, 4, yaw: 10), length: 4);
    }

    static void Street(MapBuilder map)
    {
        Wrecks.Tank(map.At(-1.6f, 14, yaw: 228));
        Layout.Blaze(map.At(-0.5f, 15).At(0, 1.6f, 0), 0.6f);
        Wrecks.Car(map.At(-9, 13, yaw: 30));
        // The qualifier is needed because this class's own Street method hides the type of that
        // name.
        Maps.Street.Poles(map.World, new(0.6f, 22), new(1.5f, 62), 3);
        Plants.BurntTree(map.At(-8.5f, 26));

        // The with expression copies the plan, so the collapse belongs to this building alone.
        Building.Raise(map.At(15, 30, 70), Front(5, 3, 0xbfa06a) with { Collapses = [new(7, -4, 2, 2)] });
        Building.Raise(map.At(16, 54, 80), Front(5, 2, 0xb48d7a));
        Building.Raise(map.At(-19, 40, -80), Front(5, 2, 0x97a48c) with { Collapses = [new(-6, -3, 3, 2)] });
        Building.Raise(map.At(33, 36, 20), Front(5, 2, 0x92a3ab));
        Church.Raise(map.At(-2, 74, yaw: 90));
        Layout.Smoulder(map.At(17, 34), 1.1f);
    }

    static BuildingPlan Front(int bays, int storeys, int paint) =>
        new(bays, storeys, Surfaces.Plaster.Painted(paint, 0.4f))
        {
            Mouldings = Surfaces.Plaster.Painted(0xcbc5b5),
            Roof = Surfaces.RoofTiles,
            Shelling = 0.16f,
        };

    /// <summary>The light from the sky is going, and turning blue.</summary>
    static void Dusk()
    {
        Ambience.SkyColor = new Color(0.44f, 0.5f, 0.64f);
        Ambience.HorizonColor = new Color(0.44f, 0.43f, 0.47f);
        Ambience.GroundColor = new Color(0.3f, 0.26f, 0.22f);

        // A cold edge on the sentry lifts him off the warm street.
        new Entity("Rim light") { Position = new Vector3(-1.1f, 2.3f, 1.1f) }
            .Add<Light>(static rim => (rim.Color, rim.Intensity, rim.Range) = (new Color(0.55f, 0.7f, 1), 3.5f, 3.2f));
    }

    /// <summary>
    /// The listener sits on the camera, so sounds are heard from the viewer's place. The far plane
    /// of 400 metres takes in the church at z = 74 and Field's ground reach of 235.
    /// </summary>
    static Camera MenuCamera()
    {
        var eye = new Entity("Main Camera") { Position = Eye, Rotation = Turn.Euler(-4.5f, 2, 0) };
        eye.Add<Listener>();
        return eye.Add<Camera>(static lens => (lens.IsMain, lens.Near, lens.Far) = (true, 0.1f, 400));
    }

    /// <summary>
    /// The offset puts the lamp at (1.65, 1.35, 1.6), half a metre above the flames' 0.85 and a
    /// little towards the sentry. He is about 2.3 metres away across the ground, well inside the
    /// range of 6. The height counts from world zero, not from the terrain.
    /// </summary>
    static Light Firelight() => new Entity("Firelight") { Position = Brazier + new Vector3(-0.2f, 1.35f, -0.3f) }
        .Add<Light>(static fire => (fire.Color, fire.Intensity, fire.Range) = (new Color(1, 0.55f, 0.22f), 3, 6));
}
