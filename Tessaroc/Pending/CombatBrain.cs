/*
 * Holds what one soldier carries and has been told to do, as plain settable properties, beside
 * flags fixed at false and links fixed at null. All is one list shared by the whole program;
 * nothing in this class adds to it or removes from it.
 */
namespace Tessaroc.Demo;

public sealed partial class CombatBrain : Component
{
    const float LongAgo = -100;
    public static List<CombatBrain> All { get; } = [];
    /// <summary>
    /// Looked up on the entity at each read, so the entity must carry an ArenaTarget.
    /// </summary>
    public ArenaTarget Body => Entity.Require<ArenaTarget>();
    public bool Alive => false;
    public Vector3 Here => Entity.Position;
    public int Team { get; set; }
    public Role Duty { get; set; }
    public int Kills { get; set; }
    public bool Attack { get; set; }
    public PatrolRoute? Route { get; set; }
    public CombatBrain? SquadLeader { get; set; }
    public CarriedRifle? Primary { get; set; }
    public CarriedRifle? Sidearm { get; set; }
    public CarriedRifle? Shotgun { get; set; }
    public CarriedRifle? Launcher { get; set; }
    public int Rockets { get; set; }
    public int Grenades { get; set; }
    public bool HasMedicBag { get; set; }
    public bool OnSidearm => false;
    public bool OnLauncher => false;
    public bool Reloading => false;
    public bool Piloting => false;
    public CombatBrain? Dragging => null;
    public CombatBrain? DraggedBy => null;
    public static void HearShot(Vector3 at, ArenaTarget? shooter) { }
    public void ResetBrain() { }
    internal void LoseCover(CoverPoint point) { }
    /// <summary>
    /// A medic counts even without the bag; any other role counts only while HasMedicBag is set.
    /// </summary>
    public bool HasMedicKit => Duty == Role.Medic || HasMedicBag;
    public static readonly string[] BombBagIds = ["mixed", "vog", "frag", "impact"];
}
