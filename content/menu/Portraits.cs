namespace Tessaroc.Content;

/// <summary>
/// The menus' pictures of soldiers. Each is photographed from the game's own models when it is first asked for, so
/// it always shows what will be fought with.
/// </summary>
static class Portraits
{
    /// <summary>Pixels rendered for each one shown, along a side.</summary>
    const int Oversampling = 2;

    internal static readonly (string Folder, string Faction, string Camo)[] Armies =
        [("rgf", "rgf", "woodland"), ("rgf-desert", "rgf", "desert"), ("usa", "usa", "ocp"), ("baf", "baf", "mtp")];

    /// <summary>A portrait for each job, and one for a rifleman with a grenade launcher.</summary>
    static readonly UnitLoadout[] Sitters =
        [.. UnitLoadout.Jobs.Select(job => new UnitLoadout { Role = job }), new() { Third = "rgm40" }];

    /// <summary>A squad stands in a wedge behind its commander.</summary>
    static readonly (string Role, float Across, float Behind)[] Wedge =
    [
        ("Commander", 0, 0), ("Machine gunner", 0.68f, 0.5f), ("Rifleman", -0.68f, 0.5f),
        ("Sniper", 1.42f, 1), ("Medic", -1.42f, 1),
    ];

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        foreach ((string folder, string faction, string camo) in Armies)
        {
            string path = $"Tessaroc/UI/Sandbox/{folder}/";
            Resources.Register(path + "squad-rifle", () => Squad(faction, camo, 540, 228, Color.Clear));
            foreach (UnitLoadout unit in Sitters)
            {
                Resources.Register(path + JobLooks.CardOf(unit), () => Portrait(faction, camo, unit));
            }
        }

        Resources.Register("Tessaroc/UI/support_header", () => Squad("usa", "ocp", 800, 400, Color.Hex(0x3a2418)));
    }

    static Sprite Portrait(string faction, string camo, UnitLoadout unit)
    {
        Entity set = NewSet();
        Pose(set, faction, camo, unit).LocalRotation = Turn.Yaw(14);
        return Photograph(set, 96, 116, lookAt: 1.4f, height: 0.98f, Color.Clear);
    }

    static Sprite Squad(string faction, string camo, int width, int height, Color backdrop)
    {
        Entity set = NewSet();
        foreach ((string role, float across, float behind) in Wedge)
        {
            Pose(set, faction, camo, new UnitLoadout { Role = role })
                .SetLocalPose(new Vector3(across, 0, -behind), Turn.Yaw(12 * across));
        }

        return Photograph(set, width, height, lookAt: 1.33f, height: 3.3f * height / width, backdrop);
    }

    internal static Entity NewSet() => new("Portrait set") { Position = new Vector3(0, -200, 0) };

    /// <summary>A soldier of the job standing in the set, in his job's uniform or in one of another kind.</summary>
    internal static Entity Pose(Entity set, string faction, string camo, UnitLoadout unit, string? kind = null)
    {
        MenuPose figure = DisplayFigure.Create(WeaponOf(unit, faction), set);
        figure.Wear(kind is null
            ? Factions.UniformFor(faction, camo, unit.Role)
            : Factions.UniformOfKind(faction, camo, kind));
        Mannequin.GiveEyes(figure.Entity, figure.Head, seed: unit.Role.Length);
        figure.Apply(time: 0);
        return figure.Entity;
    }

    static string WeaponOf(UnitLoadout unit, string faction) => unit.Role switch
    {
        "Machine gunner" => Factions.GunOf(faction),
        "Sniper" => Factions.MarksmanOf(faction),
        "Anti-drone rifleman" => Factions.ShotgunOf(faction),
        "RPG gunner" => "rpg7",
        _ => unit.ThirdWeapon ?? Factions.RifleOf(faction),
    };

    /// <summary>Takes the picture from the front, so many metres high about a height, and clears the set.</summary>
    internal static Sprite Photograph(Entity set, int columns, int rows, float lookAt, float height, Color backdrop)
    {
        const float distance = 6;

        foreach (Entity piece in set.Branch(includeInactive: true)) piece.Layer = Studio.Layer;
        var film = new RenderTarget("Portrait", Oversampling * columns, Oversampling * rows);
        var stand = new Entity("Portrait camera", set);
        stand.SetLocalPose(new Vector3(0, lookAt, distance), Turn.Yaw(180));
        Camera camera = stand.Add<Camera>(static lens => lens.Enabled = false);
        (camera.Target, camera.Background, camera.Near, camera.Far) = (film, backdrop, 1, 2 * distance);
        camera.FieldOfView = 2 * MathF.Atan(height / 2 / distance) * Scalar.RadiansToDegrees;
        Studio.Render(camera, new Vector3(-0.55f, -0.45f, -0.7f), key: 1.7f, fill: 0.6f);

        PixelTexture picture = film.ReadPixels();
        picture.Wrap = TextureWrap.Clamp;
        film.DestroyNow();
        set.DestroyNow();
        return new Sprite(picture);
    }
}
