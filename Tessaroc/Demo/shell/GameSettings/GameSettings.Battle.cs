namespace Tessaroc.Demo;

// The rules of a battle and how much of it the device has to carry.
public static partial class GameSettings
{
    // Soldiers and gore

    /// <summary>Motion-captured walk and run in place of the worked-out walk.</summary>
    [Setting("gait")] public static bool CapturedGait = true;

    /// <summary>Dead bodies trip the living.</summary>
    [Setting("bodiestrip")] public static bool BodiesTrip;

    [Setting("desperate")] public static bool DesperateActs = true;
    [Setting("dismemberment")] public static bool Dismemberment = true;

    /// <summary>Repeated bullet hits to one limb or the head tear it off.</summary>
    [Setting("bulletmultidismember")] public static bool BulletMultiDismemberment = true;

    /// <summary>0 full, 1 simplified, 2 minimal.</summary>
    [Setting("simpledismember", Min = 0, Max = 2)] public static int SimpleDismemberment;

    /// <summary>The four bands are indexes into <see cref="CountryArmbands.Names"/>; team 0 is the player's.</summary>
    [Setting("team0flag", Min = 0)] public static int Team0FlagArmband;

    [Setting("team1flag", Min = 0)] public static int Team1FlagArmband;
    [Setting("team0helm", Min = 0)] public static int Team0HelmetBand;
    [Setting("team1helm", Min = 0)] public static int Team1HelmetBand;

    // Battle rules

    /// <summary>An index into <see cref="DifficultyNames"/>.</summary>
    [Setting("difficulty", Min = 0, Max = 3)] public static int Difficulty = 2;

    /// <summary>Most soldiers standing at once.</summary>
    [Setting("soldiers", Min = 2, Max = 1000)] public static int SoldierLimit = 44;

    /// <summary>An index into <see cref="SlowMotionSpeeds"/>.</summary>
    [Setting("slowmo", Min = 0, Max = 2)] public static int SlowMotion = 1;

    [Setting("tickets", Min = 10, Max = 1000)] public static int TicketsPercent = 100;

    /// <summary>Capture mode: seconds before the player returns.</summary>
    [Setting("respawn", Min = 0, Max = 120)] public static int RespawnWait = 7;

    /// <summary>Capture mode: an index into <see cref="WaveIntervals"/>.</summary>
    [Setting("waves", Min = 0, Max = 2)] public static int Waves = 1;

    /// <summary>Capture mode: bodies left on the map.</summary>
    [Setting("bodies", Min = 0, Max = 1000)] public static int BodiesKept = 16;

    // Clean-up

    /// <summary>Clear debris when the frame rate drops below <see cref="TargetFps"/>.</summary>
    [Setting("cleanup")] public static bool CleanUp = true;

    [Setting("targetfps", Min = 0, Max = 1000)] public static int TargetFps = 45;

    /// <summary>Seconds after which the dead stop being simulated.</summary>
    [Setting("freeze", Min = 0, Max = 3600)] public static float FreezeBodiesAfter = 300;

    /// <summary>The dead become still figures and only the most recent stay.</summary>
    [Setting("corpseopt")] public static bool CorpseOptimize = true;

    /// <summary>Seconds after death before a body becomes a still figure.</summary>
    [Setting("corpsestatic", Min = 0)] public static float CorpseStaticAfter = 30;

    /// <summary>Dead bodies kept, 0 for no limit.</summary>
    [Setting("corpselimit", Min = 0)] public static int CorpseLimit = 11;

    // Device tuning

    /// <summary>The stable-60 profile, see <see cref="SetUltra60Fps"/>.</summary>
    [Setting("ultra60fps")] public static bool Ultra60Fps;

    /// <summary>0 potato, 1 weak, 2 medium, 3 high, 4 custom.</summary>
    [Setting("androidpreset", Min = 0, Max = 4, Budget = 1, Kept = true)] public static int AndroidPreset = 2;

    /// <summary>0 full size, 1 half, 2 quarter, 3 eighth.</summary>
    [Setting("androidtex", Min = 0, Max = 3, Budget = 2, Kept = true)] public static int AndroidTextureQuality = 1;

    [Setting("androiddist", Min = 0, Max = 4, Budget = 1, Kept = true)] public static int AndroidDrawDistance = 2;

    /// <summary>The far plane and the end of the fog, in metres.</summary>
    [Setting("androidcustomdist", Min = 50, Max = 400, Budget = 125f)]
    public static float AndroidCustomDrawDistance = 180;

    [Setting("androidgrass", Budget = false)] public static bool AndroidGrass = true;
    [Setting("androidtrees")] public static bool AndroidTrees = true;
    [Setting("androidlodbias", Min = 0.15, Max = 2, Budget = 0.4f)] public static float AndroidLodBias = 0.75f;

    /// <summary>0 cut to the most, 1 light, 2 medium, 3 full.</summary>
    [Setting("androidragdoll", Min = 0, Max = 3, Budget = 1)] public static int AndroidRagdollQuality = 2;

    /// <summary>0 full, 1 minimum, 2 off, 3 maximum.</summary>
    [Setting("androidblood", Min = 0, Max = 3, Budget = 1, Kept = true)] public static int AndroidBloodLevel;

    /// <summary>Shot and smoke effects: 0 full, 1 minimum, 2 off.</summary>
    [Setting("androidparticles", Min = 0, Max = 2, Budget = 1, Kept = true)] public static int AndroidParticles;

    [Setting("androidcasings", Budget = false, Kept = true)] public static bool AndroidCasings = true;

    /// <summary>An index into <see cref="AndroidPhysicsNames"/>.</summary>
    [Setting("androidphys", Min = 0, Max = 3, Budget = 0, Kept = true)] public static int AndroidPhysicsRate = 1;
}
