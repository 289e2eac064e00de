namespace Tessaroc.Tools;

/// <summary>
/// The player among riders on bare ground: behind the buggy's crew, in the back of the BTR, and the tags over crewed
/// vehicles as the observer sees them, one of them at the window's edge.
/// </summary>
static class RidingShots
{
    /// <summary>The player at the buggy's wheel and then beside it, both other seats taken, seen from behind.</summary>
    [Shot("ride-buggy")]
    static Picture Buggy(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        BattleDirector director = Drill(stage, 0);
        Buggy buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, 0), Quaternion.Identity, team: 0);
        stage.Run(1);
        CombatBrain player = Crew(director, buggy, 0);
        for (int seat = 2; seat < buggy.Places.Length; seat++) Crew(director, buggy, seat);
        List<Picture> views = [];
        foreach ((int seat, bool aim) in (ReadOnlySpan<(int, bool)>)[(0, false), (1, true), (3, true)])
        {
            if (seat != player.Body.VehicleSeat) player.Body.ChangeSeat(seat);
            director.TestAim = aim;
            stage.Run(1.5f);
            foreach ((float yaw, float pitch) in (ReadOnlySpan<(float, float)>)[(0, 3), (0, 15), (-35, 8)])
            {
                director.LookAngles = (yaw, pitch);
                stage.Run(0.6f);
                views.Add(stage.Snapshot());
            }
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>
    /// The player in the back of a full BTR, then, given back, the troops seen from the observer's camera beside each
    /// door and from above, seated and once the player has climbed out.
    /// </summary>
    [Shot("ride-btr")]
    static Picture Btr(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        BattleDirector director = Drill(stage, 0);
        Btr btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 0), Quaternion.Identity, team: 0);
        stage.Run(1);
        CombatBrain player = Crew(director, btr, 7);
        for (int seat = 0; seat < btr.Places.Length; seat++)
        {
            if (seat != 7) Crew(director, btr, seat);
        }
        stage.Run(2);

        List<Picture> views = [];
        director.LookAngles = (0, 10);
        stage.Run(0.6f);
        views.Add(stage.Snapshot());
        Vector3 middle = btr.World(new Vector3(0, 0.8f, 0));
        director.Release();
        director.LookFrom(btr.World(new Vector3(-3, 3.5f, -5)), middle);
        stage.Run(0.3f);
        views.Add(stage.Snapshot());

        // He climbs out of the door on the right, between the second and third axles, seen from beside it.
        player.Body.Dismount();
        director.LookFrom(btr.World(new Vector3(3.4f, 1.1f, 1.9f)), btr.World(new Vector3(1.1f, 0.8f, -0.2f)));
        foreach (float wait in (ReadOnlySpan<float>)[0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 2])
        {
            stage.Run(wait);
            views.Add(stage.Snapshot());
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>
    /// The player in the BTR's gun seat and then in its troop compartment, seen through his helmet camera, looking
    /// ahead, to the right and a little up.
    /// </summary>
    [Shot("ride-btr-helmet")]
    static Picture BtrHelmet(Stage stage)
    {
        stage.Host.PixelSize = (960, 600);
        BattleDirector director = Drill(stage, 0);
        Btr btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 0), Quaternion.Identity, team: 0);
        stage.Run(1);
        CombatBrain player = Crew(director, btr, Tessaroc.Demo.Btr.Gunner);
        stage.Run(2);
        director.FirstPerson = false;
        director.HelmetCam = true;
        List<Picture> views = [];
        foreach (int seat in (ReadOnlySpan<int>)[Tessaroc.Demo.Btr.Gunner, 7])
        {
            if (seat != player.Body.VehicleSeat) player.Body.ChangeSeat(seat);
            stage.Run(1.5f);
            foreach ((float yaw, float pitch) in (ReadOnlySpan<(float, float)>)[(0, 0), (60, 0), (0, 15)])
            {
                director.LookAngles = (yaw, pitch);
                stage.Run(0.6f);
                views.Add(stage.Snapshot());
            }
        }
        return Picture.Sheet(views, 3);
    }

    /// <summary>
    /// The observer over a crewed BTR and buggy, each under one tag, with a man of the side standing at each of the
    /// window's edges, whose tags stay whole.
    /// </summary>
    [Shot("ride-tags"), Shot("ride-tags-ru")]
    static void Tags(Stage stage, string name)
    {
        BattleDirector director = Drill(stage, name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0);
        GameSettings.NameTags = true;
        Btr btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 0), Turn.Yaw(90), team: 0);
        Buggy buggy = Vehicle.Create<Buggy>(new Vector3(-2, 0.05f, 9), Turn.Yaw(90), team: 0);
        stage.Run(1);
        for (int seat = 0; seat < btr.Places.Length; seat++) Crew(director, btr, seat);
        for (int seat = 0; seat < buggy.Places.Length; seat++) Crew(director, buggy, seat);
        stage.Run(2);
        director.Release();
        director.LookFrom(new Vector3(12, 5, 4), new Vector3(-2, 1, 4));
        stage.Run(0.5f);

        // Stood still where their heads come a few pixels in from the window's left and right.
        Camera camera = Camera.Main!;
        foreach (float x in (ReadOnlySpan<float>)[8, camera.PixelSize.X - 8])
        {
            Ray ray = camera.ScreenRay(new Vector2(x, camera.PixelSize.Y * 0.42f));
            Vector3 head = ray.Origin + (ray.Origin.Y - 1.7f) / -ray.Direction.Y * ray.Direction;
            director.Spawn(0, head with { Y = 0 }, CombatBrain.Role.Rifleman, 90)?.KeepStill(true);
        }
        stage.Run(1.5f);
    }

    /// <summary>
    /// The player beside a BTR whose gunner is seated, looking along its side in the third person: the seat that the
    /// prompt names is the seat that the press of use then takes.
    /// </summary>
    [Shot("ride-board"), Shot("ride-board-ru")]
    static Picture Board(Stage stage, string name)
    {
        stage.Host.PixelSize = (960, 600);
        BattleDirector director = Drill(stage, name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0);
        Btr btr = Vehicle.Create<Btr>(new Vector3(0, 0.05f, 0), Quaternion.Identity, team: 0);
        stage.Run(1);
        CombatBrain player = director.Spawn(0, btr.World(new Vector3(3.4f, 0, -1.6f)), CombatBrain.Role.Rifleman, -60)!;
        director.Possess(player);
        director.FirstPerson = false;
        CombatBrain gunner = director.Spawn(0, btr.MountPoint(Tessaroc.Demo.Btr.Gunner, btr.Entity.Position), CombatBrain.Role.Rifleman)!;
        gunner.Body.MountAtOnce(btr, Tessaroc.Demo.Btr.Gunner);
        stage.Run(1.5f);
        director.LookAngles = (-62, -8);
        stage.Run(1);

        List<Picture> views = [stage.Snapshot()];
        InputFeed.Press(Keys.Of(Keys.Act.Use));
        stage.Run(6);
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 2);
    }

    /// <summary>
    /// The player come up behind a buggy, in the third person, looking over its tail: the prompt offers a rear seat
    /// within his reach, and the press of use seats him there.
    /// </summary>
    [Shot("ride-board-behind")]
    static Picture BoardFromBehind(Stage stage, string name)
    {
        stage.Host.PixelSize = (960, 600);
        BattleDirector director = Drill(stage, 0);
        Vehicle buggy = Vehicle.Create<Buggy>(new Vector3(0, 0.05f, 0), Quaternion.Identity, team: 0);
        stage.Run(1);
        CombatBrain player = director.Spawn(0, buggy.World(new Vector3(0.2f, 0, -buggy.Length / 2 - 0.8f)),
            CombatBrain.Role.Rifleman, 0)!;
        director.Possess(player);
        director.FirstPerson = false;
        stage.Run(1.5f);
        director.LookAngles = (0, -12);
        stage.Run(1);

        List<Picture> views = [stage.Snapshot()];
        InputFeed.Press(Keys.Of(Keys.Act.Use));
        stage.Run(6);
        views.Add(stage.Snapshot());
        return Picture.Sheet(views, 2);
    }

    static BattleDirector Drill(Stage stage, int language)
    {
        BattleDirector director = stage.StartDrill();
        GameSettings.Language = language;
        director.MaxSoldiers = 40;
        stage.Run(1);
        return director;
    }

    /// <summary>A rifleman of the first side put straight into the seat; the first so put is the player.</summary>
    static CombatBrain Crew(BattleDirector director, Vehicle vehicle, int seat)
    {
        CombatBrain soldier = director.Spawn(0, vehicle.MountPoint(seat, vehicle.Entity.Position + 5 * Vector3.Left),
            CombatBrain.Role.Rifleman) ?? throw new InvalidOperationException("No soldier came.");
        soldier.Body.MountAtOnce(vehicle, seat);
        if (director.Possessed is null)
        {
            director.Possess(soldier);
            director.FirstPerson = false;
        }
        return soldier;
    }
}
