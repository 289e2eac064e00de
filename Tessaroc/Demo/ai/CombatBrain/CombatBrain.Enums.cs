namespace Tessaroc.Demo;

public sealed partial class CombatBrain
{
    /// <summary>What a soldier is busy with. Exactly one mode writes his orders in each think.</summary>
    public enum Mode
    {
        Patrol,
        Alert,
        Panic,
        Retrieve,
        Down,
        Dead,
        Fight,
        Advance,
        Rescue,
        Treat,
        Standby,
        Guard,
        Captive,
        Escort,
        Execute,
        Defend,
        Pilot,
        Aid,
        Resupply,
    }

    public enum Role
    {
        Rifleman,
        Medic,
        Commander,
        Sniper,
        Gunner,
        Operator,
        Grenadier,
        Bomber,
        AntiDrone,
        Driver,
    }

    /// <summary>The steps within Alert and Fight.</summary>
    public enum AlertStep
    {
        ToCover,
        InCover,
        Hold,
        Search,
        Rush,
    }

    /// <summary>The steps of a launcher attack. Away means that it is over and the tube is to be put back.</summary>
    public enum RocketStep
    {
        None,
        Draw,
        Aim,
        Fired,
        Reload,
        Away,
    }

    /// <summary>What a wounded soldier can do for himself.</summary>
    public enum Aid
    {
        None,
        Tourniquet,
        Bandage,
        Inject,
    }

    /// <summary>What a medic can do for a patient.</summary>
    public enum Care
    {
        None,
        Tourniquet,
        Bandage,
        Seal,
        Needle,
        Splint,
        Fluids,
        Resuscitate,
        Inject,
        Lift,
    }

    public enum Captivity
    {
        None,

        /// <summary>Hands up where he stands, waiting for his fate to be decided.</summary>
        Surrendered,

        /// <summary>Walking to the prison point ahead of his captor.</summary>
        Escorted,
        Held,
        Condemned,
    }
}
