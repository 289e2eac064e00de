namespace Tessaroc.Demo;

// Turning a loaded map into a running battle, and leaving the engine as it was found.
public sealed partial class BattleDirector
{
    const float NormalStep = 0.02f;
    const float LongestFrame = 0.05f;
    internal const float NormalNearPlane = 0.08f;

    /// <summary>How many times the bodies that a battle begins with the physics make room for before it.</summary>
    const int RoomForTheFight = 3;

    /// <summary>
    /// Meshes put by for the fight's new effects, and the quads each has room for. The battle's lasting smoke, dust
    /// and haze take some twenty as they are first drawn; a flash, a puff of dust or a muzzle's fire is drawn with a
    /// few dozen quads, and a bigger one grows its mesh only past so many.
    /// </summary>
    const int SpareEffectMeshes = 32;
    const int QuadsInASpareMesh = 128;

    bool placeSupplies;

    protected override void OnStart()
    {
        Instance = this;
        GameSettings.Load();
        MaxSoldiers = GameSettings.SoldierLimit;
        FirstPerson = GameSettings.FirstPerson;
        Clock.MaxDelta = LongestFrame;

        AdoptHost();
        DestructibleCover.WireSceneCover();
        CreateCameraProbe();
        AddScenery();

        bool normal = !BattleHooks.Screens.SandboxPending && BattleSetup.Mode != GameMode.Sandbox;
        if (WorldLinks.Network.IsPlayingClient) AwaitHostsSoldiers();
        else using (Timings.Measure("field teams")) Spawner.FieldTeams(normal);
        List<CarriedRifle> weapons = Scenes.FindAll<CarriedRifle>();
        ReconstructionDemo.Warm([.. weapons.Select(weapon => weapon.Def)], GunMount.Guns);
        foreach (CarriedRifle weapon in weapons) weapon.ReadyForBlood();
        DroneParts.Warm();
        GrenadeCatalog.Warm();
        MakeRoomForTheFight();
        if (CombatBrain.All.FirstOrDefault(brain => brain.Exists())?.Body is { } man) Vehicle.MakeRoomForCrews(man);
        ParticleEmitter.PutBySpareQuads(SpareEffectMeshes, QuadsInASpareMesh);
        Plumes.PutByRoom();
        ReadyTheEffects();

        ShowStart();
        FreePointer();
        BattleHooks.Screens.AddScreens(this);
        SetSoundLevels();
        BeginMode();
        placeSupplies = normal;
        BattleHooks.Network.JoinBattle();
    }

    /// <summary>
    /// Room in the physics for three times the bodies that the battle begins with: its shots, blasts and the dead
    /// bring casings, pieces and debris by the hundred, and the room that the map's loading left grew in the frame of
    /// the first large blast, some 30 MB at once. The men who fill the ranks up to the limit after the start bring the
    /// room for their own bodies: without it, a battle of 120 on the rosters' 44 men had room for 1,980 bodies, came to
    /// 1,800 before its first shot, and grew its room in the twentieth second, 30 MB in that frame. Three times theirs
    /// as well would have kept some 100 MB more than the room ever grew to.
    /// </summary>
    void MakeRoomForTheFight()
    {
        int bodies = Physics.BodyCount * RoomForTheFight;
        int missing = MaxSoldiers - CountAll();
        if (missing > 0 && CombatBrain.All.FirstOrDefault(brain => brain.Exists()) is { } man)
            bodies += missing * man.Entity.AllInChildren<RigidBody>(includeInactive: true).Count;
        Physics.MakeRoomFor(bodies);
    }

    /// <summary>
    /// The particles' room of every effect on the map, then of the rockets' that the first launch makes, which the
    /// map's would otherwise take. The loading screen readies those on the map with the rest of their drawing; a battle
    /// fought with no graphics took each one's in the frame that it first showed, some 600 KB over DeadGround's first
    /// two minutes.
    /// </summary>
    static void ReadyTheEffects()
    {
        foreach (ParticleEmitter emitter in Scenes.FindAll<ParticleEmitter>()) emitter.MakeRoomForParticles();
        RocketEffects.PutByRoom();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        veil.Hide(false);
        Clock.Scale = 1;
        Clock.Step = NormalStep;
        Clock.MaxDelta = 1 / 3f;
        VehicleNav.Clear();
        DestructibleCover.Unwire();
        Scenes.CompactWhenGone();
    }

    /// <summary>Takes the world host's camera, and puts away the shooting range that the host is on its own.</summary>
    void AdoptHost()
    {
        ReconstructionDemo host = Host.OrNull() ?? Scenes.Find<ReconstructionDemo>()
            ?? throw new InvalidOperationException("A battle scene needs a world host.");
        Host = host;
        View = host.View;
        View.Near = NormalNearPlane;
        if (!WorldLinks.Battle.InVR) Eye.SetParent(null);

        host.AcceptInput = false;
        host.ShowHud = false;
        host.Player.OrNull()?.Entity.Active = false;
        host.Weapon.OrNull()?.Active = false;
        foreach (ReconstructionDemo.WeaponSpec weapon in host.Weapons) weapon.Model.OrNull()?.Active = false;

        host.Friendly = OnSameTeam;
        host.ShotFired += CombatBrain.HearShot;
    }

    static bool OnSameTeam(ArenaTarget? shooter, ArenaTarget? listener) =>
        shooter.OrNull()?.Brain is { } first && listener.OrNull()?.Brain is { } second && first.Team == second.Team;

    /// <summary>
    /// Lays out the supply dumps on the first frame, once the soldiers stand where they start, and has the vehicles'
    /// ground, begun before they stood, mapped again with them.
    /// </summary>
    void PlaceSuppliesOnce()
    {
        if (!placeSupplies) return;

        SupplyDump.PlaceAll(this);
        VehicleNav.Again();
        placeSupplies = false;
    }

    void AddScenery()
    {
        if (Scenes.Find<Atmosphere>() is null) Entity.Add<Atmosphere>();
        if (Scenes.Current == "DeadGround" && Scenes.Find<Panorama>() is null) new Entity("Panorama").Add<Panorama>();
    }

    /// <summary>A client drops the map's soldiers and vehicles: the host's snapshots bring the real ones.</summary>
    void AwaitHostsSoldiers()
    {
        foreach (CombatBrain soldier in Scenes.FindAll<CombatBrain>().Where(soldier => soldier.NetId == 0))
        {
            Spawner.Dismiss(soldier);
            soldier.Entity.DestroyNow();
        }

        foreach (Vehicle vehicle in Scenes.FindAll<Vehicle>().Where(vehicle => vehicle.NetId == 0))
            vehicle.Entity.DestroyNow();

        Spawner.ApplyTeamVisualsFromSetup();
    }

    void SetSoundLevels()
    {
        Acoustics.Instance.OrNull()?.Ambience = AmbientBattle && GameSettings.Ambience;
        Audio.Volume = MasterVolume;
    }

    void BeginMode()
    {
        if (BattleHooks.Screens.SandboxPending) BattleHooks.Screens.BeginSandbox(this);
        else if (BattleSetup.Mode == GameMode.Capture) CaptureMode.Begin(this);
        else if (BattleSetup.Mode == GameMode.Sandbox) BattleHooks.Screens.BeginEditor(this);
    }
}
