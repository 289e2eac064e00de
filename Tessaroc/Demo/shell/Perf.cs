namespace Tessaroc.Demo;

/// <summary>
/// The markers around the game's costly steps: <c>using var sample = Perf.Target.Measure();</c>. The body's own are
/// in <see cref="BodyPerf"/>.
/// </summary>
public static class Perf
{
    public static readonly ProfileMarker Droplets = new("Sandbox.Blood.Droplets");
    public static readonly ProfileMarker DrawDrops = new("Sandbox.Blood.DrawDrops");
    public static readonly ProfileMarker Traces = new("Sandbox.Blood.Surface");
    public static readonly ProfileMarker Contacts = new("Sandbox.Blood.Contacts");
    public static readonly ProfileMarker Field = new("Sandbox.Blood.Field");
    public static readonly ProfileMarker Shot = new("Sandbox.Shot");
    public static readonly ProfileMarker Fragments = new("Sandbox.Flesh.Fragments");

    public static readonly ProfileMarker Target = new("Sandbox.Target");
    public static readonly ProfileMarker TargetVitals = new("Sandbox.Target.Vitals");
    public static readonly ProfileMarker TargetResponse = new("Sandbox.Target.Response");
    public static readonly ProfileMarker TargetGround = new("Sandbox.Target.Ground");
    public static readonly ProfileMarker TargetWalk = new("Sandbox.Target.Walk");
    public static readonly ProfileMarker TargetDown = new("Sandbox.Target.Down");

    public static readonly ProfileMarker Combat = new("Sandbox.Combat");
    public static readonly ProfileMarker CombatSense = new("Sandbox.Combat.Sense");
    public static readonly ProfileMarker CombatBattle = new("Sandbox.Combat.Battle");
    public static readonly ProfileMarker CombatRole = new("Sandbox.Combat.Role");
    public static readonly ProfileMarker CombatMode = new("Sandbox.Combat.Mode");
    public static readonly ProfileMarker CombatAvoid = new("Sandbox.Combat.Avoid");

    public static readonly ProfileMarker AICover = new("Sandbox.AI.Cover");
    public static readonly ProfileMarker AIBound = new("Sandbox.AI.Bound");
    public static readonly ProfileMarker AIExposed = new("Sandbox.AI.Exposed");
    public static readonly ProfileMarker AIPost = new("Sandbox.AI.Post");
    public static readonly ProfileMarker AIPath = new("Sandbox.AI.Path");
    public static readonly ProfileMarker AIPerceive = new("Sandbox.AI.Perceive");
    public static readonly ProfileMarker AIVehicle = new("Sandbox.AI.Vehicle");
    public static readonly ProfileMarker Eyes = new("Sandbox.Eyes");

    /// <summary>A host's pass over its world and the snapshots it sends the clients that are due.</summary>
    public static readonly ProfileMarker NetSnapshots = new("Net.Snapshots");

    /// <summary>A host's handling of what its clients sent, once a frame.</summary>
    public static readonly ProfileMarker NetReceive = new("Net.Receive");

    /// <summary>A host's remote players' controls put on their soldiers, each physics step.</summary>
    public static readonly ProfileMarker NetInputs = new("Net.Inputs");
}
