namespace Tessaroc.Demo;

// The M113's look, hung on its nodes from the meshes and paints that the first M113 makes and all share: ramp,
// hatches, levers, gun, lamp, road wheels and their arms, sprockets, idlers and the two tracks of shoes.
public sealed partial class M113
{
    static Mesh? hull, inside, fittings, details, glass, rampMesh, rampInside, hatchLid, cargoLid, driverLid, lever;
    static Mesh? roadRubber, roadHub, roadArm, sprocketMesh, idlerMesh, shoeMesh, gunMesh, antenna, redMesh;
    static Mesh? hullKit, visionGlass, tools, radioFronts, radioDials;
    static Material? olive, shell, paint, rampPlate, steel, rubber, webbing, lamp, red, dark, trackSteel, gunMetal, wood;
    static Material? blockGlass;

    static void Meshes()
    {
        olive = Armour(Paint("Olive drab armour (M113)", new Color(0.25f, 0.27f, 0.18f), 0.22f, 0.1f));
        shell = HullEdges(olive, Section(0.43f, Roof, Shelf, 0.92f, Bevel), RoofBack, RoofFront);
        paint = Lining("Interior paint, sea-foam (M113 armour)", new Color(0.6f, 0.69f, 0.6f), 0.3f, wear: 1.1f, dirt: 1);
        rampPlate = TreadPlate(paint);
        steel = Paint("Steel running gear (M113)", new Color(0.17f, 0.17f, 0.15f), 0.35f, 0.45f, dirt: 0.5f);
        rubber = Paint("Rubber road wheel tyres (M113)", new Color(0.035f, 0.035f, 0.033f), 0.12f, 0, wear: 0, dirt: 0.3f);
        webbing = Webbing("Seat webbing, olive (M113)", new Color(0.2f, 0.22f, 0.14f), 0.1f, wear: 0.3f, dirt: 0.4f);
        lamp = Paint("Lamp glass (M113)", new Color(0.82f, 0.8f, 0.7f), 0.9f, 0, wear: 0, dirt: 0.3f);
        red = Paint("Red extinguisher (M113 metal)", new Color(0.55f, 0.06f, 0.04f), 0.5f, 0.2f, dirt: 0.3f);
        dark = Paint("Black steel (M113)", new Color(0.05f, 0.05f, 0.045f), 0.3f, 0.4f, dirt: 0.2f);
        trackSteel = TrackShoes("Track steel (M113)", new Color(0.13f, 0.12f, 0.11f), 0.3f, 0.5f, wear: 1.4f);
        gunMetal = Paint("Gun steel, parkerized (M2)", new Color(0.09f, 0.09f, 0.085f), 0.35f, 0.6f, wear: GunWear, dirt: 0.3f);
        wood = Paint("Tool handles, ash (M113)", new Color(0.42f, 0.3f, 0.18f), 0.25f, 0, wear: 0.6f, dirt: 0.6f);
        // Thick glass, green-black in its depth, that mirrors the sky as a bright slit: in black steel the driver's
        // vision blocks were lost against the dark of his hatch's rim from a few metres.
        blockGlass = Paint("Vision block glass (M113)", new Color(0.04f, 0.06f, 0.055f), 0.92f, 0, wear: 0, dirt: 0.25f);

        hull = Hull();
        details = Details();
        redMesh = Extinguisher();
        inside = Inside();
        fittings = Benches();
        glass = Lamps();
        antenna = Antennas();
        hullKit = HullKit();
        visionGlass = VisionGlass();
        tools = Tools();
        radioFronts = RadioFronts();
        radioDials = RadioDials();
        rampMesh = Ramp();
        rampInside = RampInside();
        cargoLid = CargoLid();
        driverLid = DriverLid();
        hatchLid = CupolaLid();
        lever = Lever();
        roadRubber = RoadTyres();
        roadHub = RoadHub();
        roadArm = RoadArm();
        sprocketMesh = SprocketWheel();
        idlerMesh = IdlerWheel();
        shoeMesh = Shoe();
        gunMesh = Browning();
    }

    static readonly Vector3 DomeLight = new(0, 1.73f, -1.1f);

    /// <summary>The paint's sag of a wheel, which on a road wheel only says its radius.</summary>
    static readonly PropertyId RoadWheelId = "_Sag";

    /// <summary>A point in the ramp's doorway.</summary>
    static readonly Vector3 Doorway = new(0, 1.15f, -2.43f);

    RunningGear? gear;

    /// <summary>The ramp's hinge, which the ramp's collider hangs from so that it swings with it.</summary>
    Entity? RampNode => gear?.Ramp;

    /// <summary>A lever's pull, 0 to 1: steering left pulls the left lever, right the right one.</summary>
    float Pull(int side)
    {
        float share = MaxSteer > 0 ? Steer / MaxSteer : 0;
        return Scalar.Clamp01(side == 0 ? -share : share);
    }

    /// <summary>The tip of the left (0) or right lever, where the driver's hand holds it.</summary>
    public override Vector3 Grip(int side) => World(RunningGear.GripAt(side, Pull(side)));

    /// <summary>
    /// The driver's hands follow the levers that his steering pulls, and push only the hull. A hand lagging its
    /// lever's tip held the lever short of its full pull, and a tracked hull turns almost wholly at full pull: a loaded
    /// M113 under its own driver's hands pivoted at a tenth of the rate of one with its levers pulled home.
    /// </summary>
    public override void PullHold(int seat, int side, Vector3 force, Vector3 at, RigidBody? on)
    {
        if (seat != Driver) base.PullHold(seat, side, force, at, on);
        else Push(at, force);
    }

    /// <summary>The ramp goes down as far as its door stands open, once nobody is left on it to be lifted.</summary>
    protected override void OnStep()
    {
        base.OnStep();
        if (!Body.Exists()) return;

        ClearRamp(DoorAmount(0));
        gear?.SwingRamp(DoorAmount(0));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        gear?.Move(Pull(0), Pull(1), RolledLeft, RolledRight);
    }

    protected override void Model(out Entity?[] wheelModels, out Entity? steering)
    {
        if (!hull.Exists()) Meshes();

        var model = new Entity("Model", Entity);
        Draw(model, "Hull", hull!, shell!);
        Draw(model, "Inside", inside!, paint!);
        Draw(model, "Fittings", fittings!, webbing!);
        Draw(model, "Details", details!, steel!);
        Draw(model, "Lamps", glass!, lamp!);
        Draw(model, "Antennas", antenna!, dark!);
        Draw(model, "Hull kit", hullKit!, shell!);
        Draw(model, "Vision blocks", visionGlass!, blockGlass!);
        MeshVisual.Create("Tools", tools!, [steel!, wood!], model);
        Draw(model, "Radio fronts", radioFronts!, dark!);
        Draw(model, "Radio dials", radioDials!, lamp!);
        DrawRed(model);

        var ramp = new Entity("Ramp", model) { LocalPosition = RampHinge };
        DrawHung(ramp, "Ramp", rampMesh!, olive!, RampHinge);
        Draw(ramp, "Ramp inside", rampInside!, rampPlate!);

        Lid(model, "Cargo hatch", cargoLid!, new(0, 1.87f, -0.72f), Turn.Euler(110, 0, 0));
        Entity driverHatch = Lid(model, "Driver's hatch", driverLid!, new(-0.72f, 1.87f, 1.18f), Turn.Euler(-112, 0, 0));
        driverHatch.LocalRotation = Turn.Euler(-112, 0, 0);

        var cupolaHatch = new Entity("Cupola hatch", model)
        {
            LocalPosition = Cupola + new Vector3(0, 0.26f, -0.4f), LocalRotation = Turn.Euler(-130, 0, 0),
        };
        DrawHung(cupolaHatch, "Lid", hatchLid!, olive!, cupolaHatch.LocalPosition);

        var leverL = new Entity("Left lever", model) { LocalPosition = LeverPivotL };
        Draw(leverL, "Lever", lever!, dark!);
        var leverR = new Entity("Right lever", model) { LocalPosition = LeverPivotR };
        Draw(leverR, "Lever", lever!, dark!);

        Entity gunNode = gun!.Build(model);
        Draw(gunNode, "M2", gunMesh!, gunMetal!);

        var dome = new Entity("Dome light", model) { LocalPosition = DomeLight };
        dome.Add<Light>(light =>
        {
            (light.Kind, light.Range, light.Intensity) = (LightKind.Point, 3.2f, 0.9f);
            (light.Color, light.CastsShadows) = (new Color(1, 0.3f, 0.2f), false);
        });
        dome.Add<NearLamp>();

        model.Add<DarkInterior>(interior =>
        {
            (interior.Centre, interior.Size) = (new Vector3(0, 1.14f, -0.44f), new Vector3(2.6f, 1.38f, 4.2f));
            (interior.Lamp, interior.LampReach, interior.LampColour) = (DomeLight, 1.7f, new Color(1, 0.3f, 0.2f));
            (interior.Doorway, interior.DoorReach, interior.Inward) = (Doorway, 2.2f, Vector3.UnitZ);
            (interior.Hatch, interior.HatchReach) = (Cupola, 1.2f);
            (interior.Kept, interior.Glow, interior.Walls) = (0.5f, 0.4f, paint!.Color);
            interior.Open = () => DoorAmount(0);
        });

        var wheels = new Entity?[spec.Wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = new Entity("Road wheel " + i, Entity);
            var turned = new Entity("Wheel", wheel);
            if (spec.Wheels[i].At.X < 0) turned.LocalScale = new Vector3(-1, 1, 1);
            RoadWheel(turned, "Tyres", roadRubber!, rubber!);
            RoadWheel(turned, "Hub", roadHub!, steel!);
            wheels[i] = wheel;
        }
        wheelModels = wheels;

        Entity[] arms = Scenes.BuildOffstage(() => RoadArms(model, wheels.Length));

        Entity sprocketL = Spinner(model, "Sprocket", Sprocket, -1, sprocketMesh!);
        Entity sprocketR = Spinner(model, "Sprocket", Sprocket, 1, sprocketMesh!);
        Entity idlerL = Spinner(model, "Idler", Idler, -1, idlerMesh!);
        Entity idlerR = Spinner(model, "Idler", Idler, 1, idlerMesh!);
        gear = new RunningGear(Entity, (leverL, leverR), ramp, (sprocketL, sprocketR), (idlerL, idlerR),
            (Shoes(model, "Left track"), Shoes(model, "Right track")), wheels, arms);
        steering = null;
    }

    /// <summary>An arm for each road wheel, only drawn: the battle counts none of them.</summary>
    static Entity[] RoadArms(Entity model, int count)
    {
        var arms = new Entity[count];
        for (int i = 0; i < arms.Length; i++)
        {
            MeshVisual arm = MeshVisual.Create("Road wheel arm", roadArm!, steel!, model);
            // Under the hull, in its shadow, they would cast nothing that it does not.
            arm.Shadows = ShadowCasting.Off;
            arms[i] = arm.Entity;
        }
        return arms;
    }

    /// <summary>A road wheel's part, which the paint moulds as a road wheel's disc and tyre of its radius.</summary>
    static void RoadWheel(Entity wheel, string name, Mesh mesh, Material material) =>
        MeshVisual.Create(name, mesh, material, wheel).Properties.Set(RoadWheelId, new Vector4(0, 0, WheelR, 0));

    static Entity Spinner(Entity model, string name, Vector3 centre, float side, Mesh mesh)
    {
        var pivot = new Entity(name, model) { LocalPosition = centre with { X = side * TrackX } };
        var wheel = new Entity("Wheel", pivot);
        if (side < 0) wheel.LocalScale = new Vector3(-1, 1, 1);
        Draw(wheel, name, mesh, steel!);
        return pivot;
    }

    /// <summary>A hatch lid on its hinge, shut until a burning wreck throws it open.</summary>
    Entity Lid(Entity model, string name, Mesh mesh, Vector3 hinge, Quaternion open)
    {
        var pivot = new Entity(name, model) { LocalPosition = hinge };
        DrawHung(pivot, "Lid", mesh, olive!, hinge);
        hatchLids.Add((pivot, open));
        return pivot;
    }

    /// <summary>One track's shoes, each its own node; every other one casts a shadow, which is enough to read.</summary>
    static Entity[] Shoes(Entity model, string name)
    {
        var track = new Entity(name, model);
        var shoes = new Entity[RunningGear.ShoesPerTrack];
        for (int j = 0; j < shoes.Length; j++)
        {
            MeshVisual shoe = MeshVisual.Create("Shoe", shoeMesh!, trackSteel!, track);
            shoe.Shadows = j % 2 == 0 ? ShadowCasting.On : ShadowCasting.Off;
            shoes[j] = shoe.Entity;
        }
        return shoes;
    }

    static void DrawRed(Entity model) => Draw(model, "Extinguisher", redMesh!, red!);
}
