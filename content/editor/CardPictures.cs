namespace Tessaroc.Content;

/// <summary>
/// The pictures on the editor's cards, photographed from the game's own models when first asked for: the squads in
/// each army's uniform, the two soldiers whose dress is their own, the vehicles and the supplies.
/// </summary>
static class CardPictures
{
    const string Folder = "Tessaroc/UI/Sandbox/";

    /// <summary>A card's picture, in pixels; it is shown at half that.</summary>
    const int Wide = 284;
    const int High = 184;

    const string Rifleman = "Rifleman";
    const string Gunner = "Machine gunner";
    const string Rocket = "RPG gunner";
    const string Medic = "Medic";
    const string Officer = "Commander";
    const string Marksman = "Sniper";

    /// <summary>Who stands in each squad's picture, the leader first; a third weapon of "rgm40" is a grenadier.</summary>
    static readonly (string Key, string[] Members)[] Squads =
    [
        ("squad-fireteam", [Rifleman, Gunner, Rifleman, Rocket]),
        ("squad-weapons", [Gunner, Gunner, Marksman]),
        ("squad-antitank", [Rocket, Rocket, Rifleman]),
        ("squad-drones", ["Drone operator", "Drop drone operator", "Anti-drone rifleman"]),
        ("squad-snipers", [Marksman, Rifleman]),
        ("squad-assault", [Officer, Rifleman, "rgm40", "Anti-drone rifleman", Rifleman]),
        ("squad-grenadiers", ["rgm40", "rgm40", Rifleman]),
        ("squad-recon", [Marksman, Rifleman, Rifleman, "Drone operator"]),
        ("squad-command", [Officer, Rifleman, Medic, Rifleman]),
        ("squad-medics", [Medic, Medic, Rifleman]),
        ("squad-heavy", [Gunner, Gunner, Rocket, "rgm40", Rifleman, Medic]),
    ];

    /// <summary>The cards of one soldier whose uniform is of a kind of its own.</summary>
    static readonly (string Key, string Kind)[] Dressed = [("light", "Light rifleman"), ("assault", "Squad leader")];

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        foreach ((string folder, string faction, string camo) in Portraits.Armies)
        {
            string path = Folder + folder + "/";
            foreach ((string key, string[] members) in Squads)
                Resources.Register(path + key, () => Squad(faction, camo, members));
            foreach ((string key, string kind) in Dressed)
                Resources.Register(path + key, () => Single(faction, camo, kind));
        }

        Resources.Register(Folder + "supplies", Supplies);
        Resources.Register(Folder + "quad", () => Vehicle(typeof(QuadBike)));
        Resources.Register(Folder + "buggy", () => Vehicle(typeof(Buggy)));
        Resources.Register(Folder + "m113", () => Vehicle(typeof(M113)));
        Resources.Register(Folder + "btr", () => Vehicle(typeof(Btr)));
    }

    static UnitLoadout Job(string member) =>
        member == "rgm40" ? new UnitLoadout { Third = "rgm40" } : new UnitLoadout { Role = member };

    static Sprite Single(string faction, string camo, string kind)
    {
        Entity set = Portraits.NewSet();
        Portraits.Pose(set, faction, camo, new UnitLoadout(), kind).LocalRotation = Turn.Yaw(14);
        return Portraits.Photograph(set, Wide / 2, High / 2, lookAt: 1.05f, height: 2.1f, Color.Clear);
    }

    /// <summary>The men in a wedge behind their leader, each a little turned towards the middle.</summary>
    static Sprite Squad(string faction, string camo, string[] members)
    {
        Entity set = Portraits.NewSet();
        float across = 0.5f;
        for (int i = 0; i < members.Length; i++)
        {
            int step = (i + 1) / 2;
            float x = (i % 2 == 1 ? -across : across) * step;
            Portraits.Pose(set, faction, camo, Job(members[i]))
                .SetLocalPose(new Vector3(x, 0, -0.45f * step), Turn.Yaw(12 * x));
        }

        float reach = across * ((members.Length - 1) / 2 + 1) * 2 + 0.8f;
        float height = MathF.Max(2, reach * High / Wide);
        return Portraits.Photograph(set, Wide / 2, High / 2, lookAt: 0.8f + 0.1f * height, height, Color.Clear);
    }

    static Sprite Supplies() => Photograph(SupplyDump.Create(Stand, Quaternion.Identity, -1).Entity);

    static Sprite Vehicle(Type kind) => Photograph(Demo.Vehicle.Create(kind, Stand, Quaternion.Identity, -1).Entity);

    /// <summary>Where a vehicle or a pallet is made to be photographed, far below any map.</summary>
    static readonly Vector3 Stand = new(0, -4200, 0);

    /// <summary>From its front left and a little above, as a man walking up to it sees it; the subject is then gone.</summary>
    static Sprite Photograph(Entity subject)
    {
        const int oversampling = 2;
        const float fieldOfView = 26;

        Bounds? around = null;
        foreach (Entity piece in subject.Branch(includeInactive: true)) piece.Layer = Studio.Layer;
        // Only the solid meshes frame it: a line, such as an antenna's whip, takes its place only once it is drawn.
        foreach (Visual visual in subject.AllInChildren<Visual>())
            if (visual is MeshVisual or SkinnedVisual) around = around?.Including(visual.Bounds) ?? visual.Bounds;
        Bounds bounds = around ?? new Bounds(subject.Position, Vector3.One);

        // The box's corners lie further out than the model ever reaches, so the frame is fitted to less than them.
        float radius = 0.62f * bounds.Extents.Length();
        float distance = radius / MathF.Tan(fieldOfView / 2 * Scalar.DegreesToRadians);
        Vector3 from = bounds.Center + distance * new Vector3(-0.62f, 0.4f, 0.68f).Normalized;

        var film = new RenderTarget("Card", oversampling * Wide, oversampling * High);
        var stand = new Entity("Card camera");
        stand.SetPose(from, Turn.Look(bounds.Center - from));
        Camera camera = stand.Add<Camera>(static lens => lens.Enabled = false);
        (camera.Target, camera.Background, camera.FieldOfView) = (film, Color.Clear, fieldOfView);
        (camera.Near, camera.Far) = (0.1f, 2 * distance + radius);
        Studio.Render(camera, new Vector3(-0.4f, -0.65f, -0.65f), key: 1.7f, fill: 0.6f);

        PixelTexture picture = film.ReadPixels();
        picture.Wrap = TextureWrap.Clamp;
        film.DestroyNow();
        stand.DestroyNow();
        subject.DestroyNow();
        return new Sprite(picture);
    }
}
