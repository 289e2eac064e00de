namespace Tessaroc.Tools;

/// <summary>The drones' screens over a battle in the ruined town: the goggles, the drop drone's camera, the replay.</summary>
static class DroneViewShots
{
    [Shot("drone-view-fpv"), Shot("drone-view-fpv-ru")]
    static void Goggles(Stage stage, string name)
    {
        (BattleDirector director, CombatBrain pilot) = Begin(stage);
        GameSettings.Language = Language(name);
        FpvDrone drone = FpvDrone.Launch(pilot, pilot.Here + new Vector3(0, 2, 2), 0, player: true, default);
        DroneView.Instance!.Begin(drone);
        DroneView.Instance.TestFly = true;
        (DroneView.Instance.TestStick, DroneView.Instance.TestPitch) = (new Vector3(0, 1, 0.6f), -12);
        stage.Run(2.5f);
        DroneView.Instance.TestStick = new Vector3(0, 0, 1);
        stage.Run(1.5f);
        _ = director;
    }

    [Shot("drone-view-bomber")]
    static void DropCamera(Stage stage)
    {
        (_, CombatBrain pilot) = Begin(stage);
        BomberDrone drone = BomberDrone.Launch(
            pilot, pilot.Here + new Vector3(0, 1, 2), 0, player: true, default, pilot.BombAmmo, 2);
        BomberView view = BomberView.Instance!;
        view.Begin(drone);
        (view.TestFly, view.TestStick, view.TestGimbal) = (true, new Vector3(0, 1, 0.5f), -86);
        stage.Run(5);
        view.TestStick = Vector3.Zero;
        for (int notch = 0; notch < 4; notch++)
        {
            InputFeed.TurnWheel(1);
            stage.RunFrames(1);
        }

        stage.Run(1);
    }

    /// <summary>The hit played back, and then the offer to see it again once the screen is closed.</summary>
    [Shot("drone-replay"), Shot("drone-replay-ru"), Shot("drone-replay-prompt"), Shot("drone-replay-prompt-ru")]
    static void Replay(Stage stage, string name)
    {
        (BattleDirector director, CombatBrain pilot) = Begin(stage);
        GameSettings.Language = Language(name);
        CombatBrain enemy = director.Soldiers.Where(soldier => soldier.Team != pilot.Team && soldier.Alive)
            .OrderBy(soldier => Vector3.Distance(soldier.Here, pilot.Here)).First();
        Vector3 toward = FpvDrone.Flat(enemy.Here - pilot.Here).Normalized;
        float yaw = MathF.Atan2(toward.X, toward.Z) / Scalar.DegreesToRadians;
        FpvDrone drone = FpvDrone.Launch(pilot, enemy.Here - 24 * toward + 8 * Vector3.UnitY, yaw, player: true, default);
        DroneView goggles = DroneView.Instance!;
        goggles.Begin(drone);
        goggles.TestFly = true;
        // Nose down, it dives from its height onto the man; nose up, it climbed over him and went off in the haze. Launched
        // closer than a real strike, it has no time to be shot down by the men it flies over.
        (goggles.TestStick, goggles.TestPitch) = (new Vector3(0, 0, 1), 14);
        stage.RunUntil(() => !drone.Flying || Vector3.Distance(drone.Entity.Position, enemy.Here) < 4, seconds: 6);
        if (!drone.Flying)
            throw new InvalidOperationException("The drone's flight ended before it reached the man: " + drone.EndReason);
        FpvReconReplay replay = FpvReconReplay.Instance!;
        replay.NotifyStrikeHit(drone, drone.Entity.Position, infantry: true, vehicle: false, "INFANTRY");
        drone.Detonate();
        stage.RunUntil(() => replay.Now == FpvReconReplay.Phase.Playing, seconds: 5);
        stage.RunUntil(() => replay.ShownFrame >= 40, seconds: 5);
        if (!name.Contains("prompt", StringComparison.Ordinal)) return;

        stage.Tap(Key.X);
        stage.Run(0.5f);
    }

    /// <summary>The frame of the strike played back, for an FPV drone that the pilot set off high in the air.</summary>
    [Shot("drone-replay-airburst")]
    static void AirBurst(Stage stage)
    {
        (_, CombatBrain pilot) = Begin(stage);
        FpvDrone drone = FpvDrone.Launch(pilot, pilot.Here + new Vector3(0, 15, 25), 0, player: true, default);
        DroneView goggles = DroneView.Instance!;
        goggles.Begin(drone);
        stage.Run(2);
        drone.Detonate();
        FpvReconReplay replay = FpvReconReplay.Instance!;
        stage.RunUntil(() => replay.Now == FpvReconReplay.Phase.Playing, seconds: 5);
        int struck = Enumerable.Range(0, replay.ClipFrames).First(i => replay.ClipFrame(i).GameTime >= replay.ImpactTime);
        stage.RunUntil(() => replay.ShownFrame == struck, seconds: 8);
        replay.TogglePause();
    }

    static int Language(string name) => name.EndsWith("-ru", StringComparison.Ordinal) ? 1 : 0;

    static (BattleDirector, CombatBrain) Begin(Stage stage)
    {
        BattleDirector director = stage.StartBattle(soldiers: 28);
        GameSettings.Language = 0;
        director.MaxSoldiers++;
        stage.Run(8);
        CombatBrain pilot = director.Soldiers.Where(soldier => soldier is { Team: 0, Duty: CombatBrain.Role.Rifleman })
            .OrderBy(soldier => soldier.Here.Z).First();
        director.Possess(pilot);
        stage.Run(0.5f);
        return (director, pilot);
    }
}
