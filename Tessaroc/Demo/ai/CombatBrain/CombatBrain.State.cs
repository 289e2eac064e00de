namespace Tessaroc.Demo;

// What the rest of the game may see of a soldier's state, and what it sets to steer him.
public sealed partial class CombatBrain
{
    /// <summary>The controls of the player who drives him, for this step.</summary>
    public PlayerInput Input;

    public Mode Current { get; private set; }

    public AlertStep Step { get; private set; }

    /// <summary>How badly he is hurt, 0 to 1, as of his last think.</summary>
    public float Severity { get; set; }

    /// <summary>How pinned down he is by near misses, 0 to 1.</summary>
    public float Suppression { get; set; }

    public float LastShotTime { get; set; } = LongAgo;

    public bool PlayerControlled { get; set; }

    /// <summary>The player's choice of fire mode.</summary>
    public bool SemiAuto { get; set; }

    /// <summary>When the player last pulled the trigger.</summary>
    public float TriggerPulled { get; set; } = -10;

    /// <summary>0 or 1 for the player on this machine; 2 and up for a remote player.</summary>
    public int OwnerPlayerId { get; set; }

    public string PlayerLabel { get; set; } = "";

    /// <summary>He is a client's replica of a soldier on the host, and never thinks.</summary>
    public bool RemoteProxy { get; set; }

    public int NetId { get; set; }

    public string NetPrimaryId { get; set; } = "ak74";

    public string NetPistolId { get; set; } = "g17";

    public string NetThirdId { get; set; } = "";

    public string NetGrenadeType { get; set; } = "mk2";

    public string NetDroneBag { get; set; } = "mixed";

    public string NetSkin { get; set; } = "";

    public Captivity Captive { get; set; }

    public float CaptiveSince { get; set; } = LongAgo;

    /// <summary>The director has settled what becomes of this prisoner.</summary>
    public bool CaptivityDecided { get; set; }

    public CombatBrain? Captor { get; set; }

    /// <summary>Where he is to go or stand as a prisoner.</summary>
    public Vector3 PrisonPoint { get; set; }

    /// <summary>The prisoner he escorts.</summary>
    public CombatBrain? EscortOf { get; set; }

    /// <summary>
    /// The prisoner he is to shoot, from <see cref="FiringSpot"/>, once <see cref="ExecuteFire"/> is set.
    /// </summary>
    public CombatBrain? ExecuteTarget { get; set; }

    public Vector3 FiringSpot { get; set; }

    public bool ExecuteFire { get; set; }

    /// <summary>The prisoner he means to win over.</summary>
    public CombatBrain? RecruitTarget { get; set; }

    /// <summary>The soldier he is treating.</summary>
    public CombatBrain? Patient { get; private set; }

    /// <summary>When the last step of care on him ended.</summary>
    public float TreatedAt { get; set; } = LongAgo;

    /// <summary>The millilitres of a running transfusion that are still to flow into him.</summary>
    public float TransfusionLeft { get; set; }

    public bool SealedChest { get; private set; }

    public bool Decompressed { get; set; }

    /// <summary>He has been helped back onto his feet before.</summary>
    public bool Revived { get; set; }

    public bool IsPrisoner => Captive != Captivity.None;
}
