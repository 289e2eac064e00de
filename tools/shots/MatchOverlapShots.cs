namespace Tessaroc.Tools;

/// <summary>
/// What a capture match lays over the view where two of its things meet: the banner over a point's marker and over a
/// scope's picture, and the order's mark under the marker of the base it was given at. "-ru" shows them in Russian.
/// </summary>
static class MatchOverlapShots
{
    const int Soldiers = 24;

    /// <summary>Degrees above the middle of the view at which a marker stands where the banner is.</summary>
    const float UnderTheBanner = 13;

    /// <summary>The opening banner while point A's flag, well ahead, would put its marker under it.</summary>
    [Shot("capture-banner-marker"), Shot("capture-banner-marker-ru")]
    static void BannerOverMarker(Stage stage, string name)
    {
        CaptureMode match = Deploy(stage, name);
        CombatBrain player = match.Director.Possessed ?? throw new InvalidOperationException("Nobody was deployed.");
        Vector3 marker = match.Points[2].Position + 8.2f * Vector3.Up;
        Vector3 eye = player.Here + 1.6f * Vector3.Up;
        Look(match.Director, marker - eye, UnderTheBanner);
        stage.Run(1);
    }

    /// <summary>A marksman looking through his scope as the match begins: the banner waits for him to lower it.</summary>
    [Shot("capture-scope-banner"), Shot("capture-scope-banner-ru")]
    static void BannerOverScope(Stage stage, string name)
    {
        CaptureMode match = Deploy(stage, name);
        BattleDirector director = match.Director;
        CombatBrain player = director.Possessed ?? throw new InvalidOperationException("Nobody was deployed.");
        player.Equip("svd", "g17", grenades: 0);
        stage.Run(0.6f);
        player.SwitchWeapon(0);
        director.FirstPerson = director.TestAim = true;
        Look(director, match.Points[2].Position - player.Here, 0);
        stage.Run(1.5f);
    }

    /// <summary>
    /// The side's base held from the ring of point A, far enough out that the order's mark over its flag would meet
    /// the base's marker.
    /// </summary>
    [Shot("capture-order-base"), Shot("capture-order-base-ru")]
    static void OrderAtTheBase(Stage stage, string name)
    {
        CaptureMode match = Deploy(stage, name);
        BattleDirector director = match.Director;
        Vector3 home = match.Points[0].Position;
        Vector3 ring = match.Points[2].Position + 6 * (home - match.Points[2].Position).Flat.Normalized;
        CombatBrain? player = director.Spawn(0, ring, CombatBrain.Role.Rifleman, (home - ring).Yaw);
        stage.Run(0.3f);
        director.Possess(player);
        stage.Run(5);
        if (player is null) return;

        CommandOrders.Give(player, CommandOrders.Kind.Defend, home);
        Look(director, home + 5 * Vector3.Up - (player.Here + 1.6f * Vector3.Up), 0);
        stage.Run(1);
    }

    /// <summary>Nine of his side gathered a dozen metres ahead, three deep: their name tags must not pile up.</summary>
    [Shot("capture-crowd-tags"), Shot("capture-crowd-tags-ru")]
    static void CrowdedTags(Stage stage, string name)
    {
        CaptureMode match = Deploy(stage, name);
        BattleDirector director = match.Director;
        CombatBrain player = director.Possessed ?? throw new InvalidOperationException("Nobody was deployed.");
        Vector3 ahead = (match.Points[2].Position - player.Here).Flat.Normalized;
        Vector3 aside = Vector3.Cross(Vector3.Up, ahead);
        director.MaxSoldiers += 9;
        for (int row = 0; row < 3; row++)
        {
            for (int column = -1; column <= 1; column++)
            {
                Vector3 at = player.Here + (10 + 1.6f * row) * ahead + (0.9f * column + 0.3f * row) * aside;
                director.Spawn(0, at, CombatBrain.Role.Rifleman, (-ahead).Yaw);
            }
        }

        Look(director, ahead, 0);
        stage.Run(1.5f);
    }

    static CaptureMode Deploy(Stage stage, string name)
    {
        stage.StartBattle("CombatZone", Soldiers, GameMode.Capture);
        GameSettings.Language = name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0;
        stage.Run(2);
        stage.Click("Card 0");
        stage.Tap(Key.Space);
        stage.Run(0.3f);
        return CaptureMode.Instance ?? throw new InvalidOperationException("No match has begun.");
    }

    /// <summary>Turns the view along a direction, tilted so that it stands so many degrees over the middle.</summary>
    static void Look(BattleDirector director, Vector3 along, float degreesUp)
    {
        float pitch = float.RadiansToDegrees(MathF.Atan2(along.Y, along.Flat.Length()));
        director.LookAngles = (float.RadiansToDegrees(MathF.Atan2(along.X, along.Z)), -(pitch - degreesUp));
    }
}
