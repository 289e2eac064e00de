namespace Tessaroc.Demo;

// The BTR's look: its paints and its armoured shell, made by the first BTR and drawn by all, hung on its nodes; the
// door leaves and the turret are nodes of their own, and the hatch lids open on a burning wreck.
public sealed partial class Btr
{
    /// <summary>Left and right, as a sign of x: a constant that the shapes of both halves are made by.</summary>
    static ReadOnlySpan<float> Sides => [-1, 1];

    /// <summary>Out of the glacis, which falls 0.9 m over the 1.17 m from the roof's front edge to the nose.</summary>
    static Vector3 GlacisNormal => new(0, 0.792624f, 0.6097107f);

    static readonly Quaternion OnGlacis = Turn.Between(Vector3.UnitY, GlacisNormal);

    /// <summary>
    /// The cabin's lamp: warm and dim, and out beyond a few metres from the eye. It hangs forward of the middle and
    /// reaches the driver's and commander's seats too, whose walls it gives the fall of light that shows their shape.
    /// </summary>
    static readonly Vector3 InteriorLight = new(0, 1.85f, 0.5f);

    /// <summary>
    /// How much of the daylight round the hull reaches the compartment's pale walls through its openings. The dark
    /// fittings and kit keep all of it, since the lamp barely shows on them.
    /// </summary>
    const float CabDaylight = 0.62f;

    /// <summary>The compartment from wall to wall of the lining's lower sides, floor to ceiling, firewall to nose.</summary>
    static readonly Vector3 CabinCentre = new(0, (Floor + Ceiling) / 2, (Firewall + NoseWall) / 2);

    static readonly Vector3 CabinSize = new(1.6f, Ceiling - Floor, NoseWall - Firewall);

    static Mesh? hull, deck, glassMesh, inside, fittings, kit, extinguisher, markings, lamps, tailLamps;
    static Mesh? turretMesh, turretGlass, kpvt, tyre, rim, wheelMesh, leafLower, leafUpper, roundLid, hatchLid;
    static Mesh? hullKit, tools;
    static Material? olive, shell, paint, steel, rubber, rimPaint, webbing, glass, dark, gunMetal, white, lampGlass;
    static Material? tailGlass, ammoGreen, red, wood;

    /// <summary>
    /// Each wheel on a pair of heavy wishbones from the lower hull's wall, sprung by torsion bars inside it, with the
    /// drive shaft coming out of the wall between them: what is seen across the gap between the hull and the tyres.
    /// </summary>
    static readonly Suspension.Linkage Wishbones = new(
        Inner: 0.85f, UpperInner: 0.85f, Inset: 0.2f, Low: 0.06f, High: 0.22f, LowerPivot: 0.04f, UpperPivot: 0.3f,
        Spread: 0.22f, Tube: 0.035f, SpringTop: Vector3.Zero, SpringAt: 0, ShaftFrom: 0.85f);

    protected override Suspension? Suspend(Entity? model, Entity?[] wheelModels) =>
        Suspension.Under(model, wheelModels, spec.Wheels, Wishbones, rimPaint!);

    static void Meshes()
    {
        olive = Armour(Paint("Olive green armour (BTR)", new Color(0.27f, 0.31f, 0.2f), 0.2f, 0.1f));
        paint = Lining("Interior paint, pale green (BTR armour)", new Color(0.56f, 0.64f, 0.55f), 0.25f, wear: 1.1f, dirt: 1);
        steel = Paint("Steel deck louvres (BTR)", new Color(0.2f, 0.22f, 0.16f), 0.3f, 0.35f);
        rubber = Paint("Rubber tyres (BTR)", new Color(0.035f, 0.035f, 0.033f), 0.12f, 0, wear: 0, dirt: 0.45f);
        rimPaint = Paint("Steel wheels, olive (BTR)", new Color(0.22f, 0.25f, 0.16f), 0.3f, 0.3f);
        webbing = Webbing("Seats and fittings, olive (BTR)", new Color(0.17f, 0.19f, 0.13f), 0.15f, wear: 0.3f, dirt: 0.4f);
        glass = Paint("Vision glass (BTR)", new Color(0.08f, 0.1f, 0.1f), 0.95f, 0.2f, wear: 0, dirt: 0.2f);
        dark = Paint("Dark inside (BTR steel)", new Color(0.025f, 0.027f, 0.025f), 0.1f, 0, wear: 0.2f, dirt: 0);
        gunMetal = Paint("Gun steel (KPVT)", new Color(0.08f, 0.085f, 0.08f), 0.35f, 0.6f, wear: GunWear, dirt: 0.3f);
        white = Paint("White paint, numbers (BTR armour)", new Color(0.82f, 0.82f, 0.78f), 0.2f, 0, wear: 1.4f);
        lampGlass = Paint("Headlamp glass (BTR)", new Color(0.85f, 0.82f, 0.7f), 0.9f, 0.1f, wear: 0, dirt: 0.3f);
        tailGlass = Paint("Tail lamp glass (BTR)", new Color(0.5f, 0.05f, 0.03f), 0.85f, 0, wear: 0, dirt: 0.3f);
        ammoGreen = Paint("Belt boxes, green (BTR steel)", new Color(0.24f, 0.29f, 0.19f), 0.25f, 0.2f);
        red = Paint("Extinguisher, red (BTR steel)", new Color(0.55f, 0.06f, 0.05f), 0.45f, 0.1f, dirt: 0.3f);
        wood = Paint("Tool handles, ash (BTR)", new Color(0.42f, 0.3f, 0.18f), 0.25f, 0, wear: 0.6f, dirt: 0.6f);
        UnderArmour(paint, CabDaylight);
        WheelWells(olive, Axles, WheelRadius);
        shell = HullEdges(olive, Section(0.48f, 2, 0.85f, 1.4f, 0.95f), MiddleBack, MiddleFront);
        lampGlass.Emission = new Color(0.25f, 0.22f, 0.16f);
        tailGlass.Emission = new Color(0.25f, 0.02f, 0.01f);

        hull = Hull();
        deck = Deck();
        glassMesh = Windows();
        inside = Inside();
        fittings = Fittings();
        kit = BeltBoxes();
        extinguisher = Extinguisher();
        markings = Markings();
        lamps = Headlamps();
        tailLamps = TailLamps();
        turretMesh = TurretBody();
        turretGlass = TurretGlass();
        kpvt = Guns();
        tyre = VehicleMesh.Tyre(WheelRadius, 0.33f, "BTR tyre");
        rim = VehicleMesh.Rim(WheelRadius, 0.33f, "BTR wheel");
        wheelMesh = SteeringWheel();
        leafLower = LowerLeaf();
        leafUpper = UpperLeaf();
        roundLid = RoundLid();
        hatchLid = RoofLid();
        hullKit = HullKit();
        tools = Tools();
    }

    protected override void Model(out Entity?[] wheelModels, out Entity? steering)
    {
        if (!hull.Exists()) Meshes();

        var model = new Entity("Model", Entity);
        Draw(model, "Hull", hull!, shell!);
        Draw(model, "Deck", deck!, steel!);
        Draw(model, "Inside", inside!, paint!);
        Draw(model, "Fittings", fittings!, webbing!);
        Draw(model, "Windows", glassMesh!, glass!);

        Entity gunNode = gun!.Build(model);
        DrawHung(gun.Turret!, "Turret", turretMesh!, olive!, gun.Turret!.LocalPosition);
        Draw(gun.Turret!, "Sight and vision blocks", turretGlass!, glass!);
        Draw(gunNode, "KPVT and PKT", kpvt!, gunMetal!);

        Draw(model, "Markings", markings!, white!);
        Draw(model, "Headlamps", lamps!, lampGlass!);
        Draw(model, "Tail lamps", tailLamps!, tailGlass!);
        Draw(model, "Belt boxes", kit!, ammoGreen!);
        Draw(model, "Extinguisher", extinguisher!, red!);
        Draw(model, "Hull kit", hullKit!, shell!);
        MeshVisual.Create("Tools", tools!, [steel!, wood!], model);
        DrawInstruments(model, steel!, white!);

        Lid(model, roundLid!, new(-0.55f, 2.02f, 2.5f), Turn.About(Vector3.UnitX, 105), 1);
        Lid(model, roundLid!, new(0.55f, 2.02f, 2.5f), Turn.About(Vector3.UnitX, 105), 1);
        // Each roof lid reaches out from its hinge by the centre line and lifts over it, outer edge first.
        foreach (int m in (ReadOnlySpan<int>)[-1, 1])
            Lid(model, hatchLid!, new(m * 0.05f, 2.02f, -0.6f), Turn.About(Vector3.UnitZ, m * 115), m);

        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1 : 1;
            HangDoor(i, Leaf(model, "Door, lower leaf", new(x * 0.87f, 0.64f, 0), x, leafLower!),
                Leaf(model, "Door, upper leaf", new(x * 0.95f, 1.98f, 0), x, leafUpper!));
        }

        steering = new Entity("Steering wheel", model) { LocalPosition = SteerPivot };
        Draw(steering, "Wheel", wheelMesh!, dark!);

        var lamp = new Entity("Interior light", model) { LocalPosition = InteriorLight };
        lamp.Add<Light>(light =>
        {
            (light.Kind, light.Range, light.Intensity) = (LightKind.Point, 4.2f, 0.6f);
            (light.Color, light.CastsShadows) = (new Color(1, 0.9f, 0.75f), false);
        });
        lamp.Add<NearLamp>();

        // The men in the compartment keep what its pale walls keep of the daylight, and lift under the lamp as they
        // do. The box's sides lie on the lining's lower walls, its floor and its ceiling, whose paint is already
        // shaded as under armour and stays clear of the box's fade; the sloped upper walls lie outside it.
        model.Add<DarkInterior>(interior =>
        {
            (interior.Centre, interior.Size) = (CabinCentre, CabinSize);
            (interior.Lamp, interior.LampReach, interior.LampColour) = (InteriorLight, 1.6f, new Color(1, 0.9f, 0.75f));
            (interior.Hatch, interior.HatchReach) = (new Vector3(0, Ceiling, -0.6f), 1.1f);
            interior.Kept = CabDaylight;
        });

        wheelModels = new Entity?[spec.Wheels.Length];
        for (int i = 0; i < wheelModels.Length; i++)
        {
            var wheel = new Entity("Wheel model " + i, Entity);
            var both = new Entity("Tyre and rim", wheel);
            if (spec.Wheels[i].At.X < 0) both.LocalScale = new Vector3(-1, 1, 1);
            Draw(both, "Tyre", tyre!, rubber!);
            Draw(both, "Rim", rim!, rimPaint!);
            wheelModels[i] = wheel;
        }
    }

    static Entity Leaf(Entity model, string name, Vector3 hinge, float x, Mesh mesh)
    {
        var pivot = new Entity(name, model) { LocalPosition = hinge };
        var leaf = new Entity("Leaf", pivot) { LocalScale = new Vector3(x, 1, 1) };
        DrawHung(leaf, "Leaf", mesh, olive!, hinge with { X = hinge.X * x });
        return pivot;
    }

    /// <summary>A hatch lid, hinged at <paramref name="hinge"/>, shut until a burning wreck throws it open.</summary>
    void Lid(Entity model, Mesh mesh, Vector3 hinge, Quaternion open, int mirror)
    {
        var hatch = new Entity("Hatch", model) { LocalPosition = hinge };
        var lid = new Entity("Lid", hatch) { LocalScale = new Vector3(mirror, 1, 1) };
        DrawHung(lid, "Lid", mesh, olive!, hinge with { X = hinge.X * mirror });
        hatchLids.Add((hatch, open));
    }

    /// <summary>
    /// The right half of a cross-section, keel to roof: the narrow lower hull, the ledge stepping out to the waist and
    /// the upper sides sloping in to the roof's edge.
    /// </summary>
    public static Vector2[] Section(float bottom, float top, float lower, float waist, float roof) =>
    [
        new(0, bottom), new(lower - 0.08f, bottom), new(lower, MathF.Min(bottom + 0.1f, 1.1f)), new(lower, 1.12f),
        new(waist, 1.2f), new(waist, 1.32f), new(roof, top), new(0, top),
    ];

    static Mesh Hull()
    {
        var mesh = new VehicleMesh();
        Vector2[] middle = Section(0.48f, 2, 0.85f, 1.4f, 0.95f);
        (float, Vector2[])[] stations =
        [
            (3.72f, [new(0, 0.92f), new(0.42f, 0.92f), new(0.5f, 0.95f), new(0.5f, 1), new(0.55f, 1.04f),
                new(0.55f, 1.08f), new(0.5f, 1.1f), new(0, 1.1f)]),
            (3.0f, Section(0.48f, 1.6538461f, 0.8f, 1.3f, 0.9f)),
            (2.55f, middle), (0.36f, middle), (-0.36f, middle), (-3.25f, middle),
            (-3.5f, Section(0.62f, 1.94f, 0.83f, 1.38f, 0.93f)),
            (-3.78f, Section(1.0f, 1.78f, 0.78f, 1.3f, 0.9f)),
        ];
        // Between the middle stations both side walls stay open, lower wall to roof edge: the doorways.
        mesh.Hull(stations, front: true, back: true, inward: false,
            static (section, edge) => section == 3 && edge is (>= 2 and <= 5) or (>= 9 and <= 12));

        foreach (float s in Sides)
        {
            mesh.Box(new(s * 0.48f, 2.007f, 3.083f), new(0.62f, 0.04f, 0.5f), Turn.About(Vector3.UnitX, -35));
            mesh.Box(new(s * 0.8f, 1.483f, 3.3f), new(0.18f, 0.1f, 0.14f));
            mesh.Box(new(s * 0.5f, 0.86f, 3.66f), new(0.14f, 0.08f, 0.12f));
            Vector3 plate = new Vector3(s * 0.83f, 0.55f, 0).Normalized;
            foreach (float z in (ReadOnlySpan<float>)[0.4f, -0.5f, -1.4f, 1.6f])
                mesh.Round(new(s * 1.18f, 1.64f, z), plate, [new(0, 0), new(0, 0.09f), new(0.035f, 0.08f), new(0.035f, 0)], 12);
            mesh.Box(new(s * 1.1f, 1.45f, -3.45f), new(0.3f, 0.25f, 0.45f));
            mesh.Box(new(s * 1.25f, 1.42f, 1.55f), new(0.22f, 0.2f, 0.55f));
        }

        mesh.Box(new(0, 1.3376923f, 3.45f), new(1, 0.04f, 0.5f), OnGlacis);
        mesh.Round(Turret, Vector3.UnitY, [new(0, 0.66f), new(0.06f, 0.66f), new(0.06f, 0.66f), new(0.06f, 0)], 28);
        foreach (float s in Sides)
        {
            mesh.Round(new(s * 0.55f, 2, 2.3f), Vector3.UnitY,
                [new(0, 0.3f), new(0.04f, 0.3f), new(0.04f, 0.3f), new(0.04f, 0.25f), new(0.04f, 0.25f), new(0, 0.25f)], 18);
        }
        mesh.Box(new(0, 2.02f, -0.6f), new(1.24f, 0.04f, 0.7f));
        return mesh.Build("BTR hull");
    }

    static Mesh Deck()
    {
        var mesh = new VehicleMesh();
        Quaternion slat = Turn.About(Vector3.UnitX, 25);
        for (int k = 0; k <= 12; k++)
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0.45f])
                mesh.Box(new(x, 2.03f, -3.15f + 0.1f * k), new(0.7f, 0.025f, 0.055f), slat);
        }
        mesh.Box(new(0, 2.01f, -2.55f), new(0.08f, 0.03f, 1.3f));

        foreach (float s in Sides)
        {
            float x = s * 0.92f;
            mesh.Tube([new(x, 2, -1.9f), new(x, 2.08f, -1.86f), new(x, 2.08f, 0.91f), new(x, 2, 0.95f)], 0.014f, 6);
            mesh.Tube([new(s * 0.5f, 0.64f, 3.6f), new(s * 0.5f, 0.53f, 3.64f), new(s * 0.5f, 0.5f, 3.72f),
                new(s * 0.5f, 0.57f, 3.77f)], 0.03f, 8);
            foreach (float z in (ReadOnlySpan<float>)[-3.25f, -3.45f])
                mesh.Tube([new(s * 1.25f, 1.38f, z), new(s * 1.25f, 1.55f, z)], 0.012f, 6);
            mesh.Tube([new(s * 0.8f, 1.483f, 3.25f), new(s * 0.8f, 1.583f, 3.4f)], 0.01f, 6);
            mesh.Tube([new(s * 0.55f, 1.05f, -3.72f), new(s * 0.55f, 0.98f, -3.8f), new(s * 0.55f, 0.9f, -3.82f),
                new(s * 0.55f, 0.88f, -3.76f)], 0.028f, 8);
        }

        mesh.Tube([new(-0.75f, 2.0f, -2.9f), new(-0.75f, 2.12f, -2.9f)], 0.035f, 10);
        mesh.Tube([new(-0.75f, 2.12f, -2.9f), new(-0.75f, 4.3f, -2.95f)], 0.006f, 4);
        mesh.Tube([new(-1.3f, 1.44f, -2.6f), new(-1.34f, 1.43f, -2.1f), new(-1.33f, 1.44f, -0.9f),
            new(-1.27f, 1.47f, -0.75f), new(-1.25f, 1.49f, -1.2f), new(-1.27f, 1.47f, -2.45f)], 0.018f, 6);
        foreach (float z in (ReadOnlySpan<float>)[-1.8f, -2.4f]) mesh.Box(new(1.26f, 1.42f, z), new(0.2f, 0.2f, 0.45f));
        mesh.Tube([new(1.24f, 1.7f, -0.2f), new(1.24f, 1.72f, -1.25f)], 0.016f, 6);
        mesh.Box(new(1.24f, 1.71f, -1.38f), new(0.03f, 0.14f, 0.2f));
        for (int k = 0; k < 5; k++) mesh.Box(new(-0.4f + 0.2f * k, 1.3776923f, 3.45f), new(0.025f, 0.05f, 0.45f), OnGlacis);
        return mesh.Build("BTR deck");
    }

    static Mesh Windows()
    {
        var mesh = new VehicleMesh();
        Vector3 down = Vector3.Cross(Vector3.UnitX, GlacisNormal).Normalized * 0.15f;
        foreach (float s in Sides)
        {
            Vector3 centre = new Vector3(s * 0.48f, 1.7739866f, 2.8536582f) + 0.004f * GlacisNormal;
            Vector3 across = new(0.25f, 0, 0);
            mesh.Quad(centre - across - down, centre + across - down, centre + across + down, centre - across + down,
                GlacisNormal);
            mesh.Round(new(s * 0.8f, 1.4830769f, 3.37f), Vector3.UnitZ,
                [new(0, 0), new(0, 0.045f), new(0.01f, 0.045f), new(0.01f, 0)], 12);
        }
        return mesh.Build("BTR glass");
    }
}
