namespace Tessaroc.Demo;

/// <summary>What a client may ask the host to do. The numbers go on the wire.</summary>
public enum NetActionKind : byte
{
    Order = 1,
    Reload,
    PickUp,
    Drag,
    ThrowGrenade,
    Jump,
    WeaponSlot,
    SeatTo,
    Bandage,
    Inject,
    MedicTreat,
    Rest,
    ToggleSemi,
    DropWeapon,
    TreatScreenAct,
    RecruitPrisoner,
    TakeMedicBag,
    UseSupply,
    SpawnSquad,
    TriggerPull,
    TreatScreenOpen,
    SquadToggle,
    GiveUp,
    LaunchFpv,
    LaunchBomber,
    DroneControl,
    ShootDrone,
}
