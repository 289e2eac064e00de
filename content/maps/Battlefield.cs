namespace Tessaroc.Content.Maps;

/// <summary>Everything about a battle map but its layout, and the steps that make a playable scene of one.</summary>
sealed record Battlefield
{
    /// <summary>The two bases lie this far from the middle along z, the first toward −z.</summary>
    public required float BaseDistance { get; init; }

    /// <summary>Where soldiers may go.</summary>
    public required Bounds Area { get; init; }

    /// <summary>How far the ground carries on round the terrain.</summary>
    public required float GroundReach { get; init; }

    public required GroundLook Ground { get; init; }

    /// <summary>The sun's height, and the heading of its light, which must lie within 45 degrees of +x.</summary>
    public required (float Elevation, float Heading) Sun { get; init; }

    public required Color Sunlight { get; init; }

    /// <summary>Sets the sky's colours and the kind of skyline.</summary>
    public required Action<Atmosphere> Sky { get; init; }

    /// <summary>
    /// Whether a distant city and unseen walls surround it. The steppe gets its own when the battle starts.
    /// </summary>
    public bool IsTown { get; init; }

    /// <summary>Where a capture match puts its three neutral points, which must be left open.</summary>
    public Vector2[] CaptureSpots =>
    [
        .. new Vector2[] { new(-0.2f, 0.3f), new(0.12f, 0.5f), new(-0.06f, 0.7f) }
            .Select(share => share * (2 * BaseDistance) - Vector2.UnitY * BaseDistance),
    ];

    /// <summary>Makes the scene from a map that has been laid out.</summary>
    public void Open(MapBuilder map)
    {
        using (Timings.Measure("raise")) Raise(map);
        Entity[] bases =
            [map.Marker("Alpha base", map.At(0, -BaseDistance)), map.Marker("Bravo base", map.At(0, BaseDistance))];
        WalkMesh walkMesh;
        using (Timings.Measure("navigation")) walkMesh = BuildNavigation(map);
        using (Timings.Measure("cover")) map.Cover.Mark(map.Root, walkMesh, bases[0].Position);
        using (Timings.Measure("rig")) BattleRig.Install(bases[0], bases[1]);
    }

    /// <summary>Puts up the map, its light and its surroundings, without a battle.</summary>
    public void Raise(MapBuilder map)
    {
        Quaternion sunward = Turn.Euler(Sun.Elevation, Sun.Heading, 0);
        map.StrewLater(() => Clutter.OnRoads(map));
        map.Build(Ground, sunward.Forward, GroundReach);
        Daylight(sunward);
        Surroundings(map.Root);
    }

    /// <summary>
    /// A dusty, overcast war: colours a little drained, the mids firmer on film's curve, the darks cooled toward the
    /// grey-blue of a wet autumn's shade, the lights warmed as by dust in the air, and the black a film's, not nothing.
    /// </summary>
    static readonly ColorGrade WornDay = new(
        Saturation: 0.85f, Contrast: 0.45f, Shadows: new(0.9f, 0.98f, 1.08f), Highlights: new(1.05f, 1.01f, 0.91f),
        Base: 0.012f);

    void Daylight(Quaternion rotation)
    {
        Light sun = new Entity("Sun") { Rotation = rotation }.Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Sunlight;
        sun.Intensity = 1.35f;
        sun.CastsShadows = true;

        Ambience.SkyColor = new Color(0.66f, 0.7f, 0.77f);
        Ambience.HorizonColor = new Color(0.6f, 0.6f, 0.6f);
        Ambience.GroundColor = new Color(0.46f, 0.43f, 0.38f);
        Ambience.Grade = WornDay;
        (Fog.Enabled, Fog.Mode, Fog.Start, Fog.End) = (true, FogMode.Linear, 100, 175);
    }

    void Surroundings(Entity root)
    {
        Atmosphere atmosphere = new Entity("Atmosphere").Add(Sky);
        atmosphere.BuildSky();
        atmosphere.BuildSmoke();
        atmosphere.BuildBirds();
        new Entity("Distant war").Add<DistantWar>();
        if (!IsTown) return;

        atmosphere.BuildCity();
        Panorama.Enclose(root, Area.Extents.XZ + Vector2.One);
    }

    WalkMesh BuildNavigation(MapBuilder map)
    {
        CombatNavMesh area = new Entity("Navigation") { Position = Area.Center.WithY(Area.Min.Y) }.Add<CombatNavMesh>();
        area.Size = Area.Size;
        return area.Data = WalkMesh.Build(map.Survey(), Area, area.Settings());
    }
}
