namespace Tessaroc.Demo;

/// <summary>What a game event tells the clients of; the byte after the message's id.</summary>
public enum NetEventKind : byte
{
    ShotFx = 1,
    ExplosionFx = 2,
    HitConfirm = 3,
    KillFeed = 4,
    SeverFx = 5,
    DressFx = 6,
    CoverBreak = 7,
    VehicleFx = 8,
    GrenadeThrow = 9,
    RocketLaunch = 10,
    NoticeMsg = 11,
    DroneSync = 12,
}
