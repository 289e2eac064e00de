namespace Tessaroc.Demo;

// What the rest of the game may see of a soldier's state, and what it sets to steer him.
public sealed partial class CombatBrain
{
    /// <summary>The controls of the player who drives him, for this step.</summary>
    public PlayerInput Input;

    public Mode Current { get; private set; }

    public AlertStep Step { get; private set; }

    /// <summary>How badly he is hurt, 0 to 1, as of his last think.</summary>
    public float Severity { get; private set; }

    /// <summary>How pinned down he is by near misses, 0 to 1.</summary>
    public float Suppression { get; private set; }

    public float LastShotTime { get; private set; } = LongAgo;

    public bool PlayerControlled { get; private set; }

    /// <summary>The player's choice of fire mode.</summary>
    public bool SemiAuto { get; private set; }

    /// <summary>When the player last pulled the trigger.</summary>
    public float TriggerPulled { get; private set; } = -10;

    /// <summary>0 or 1 for the player on this machine; 2 and up for a remote player.</summary>
    public int OwnerPlayerId { get; private set; }

    public string PlayerLabel { get; private set; } = "";

    /// <summary>He is a client's replica of a soldier on the host, and never thinks.</summary>
    public bool RemoteProxy { get; private set; }

    public int NetId { get; private set; }

    public string NetPrimaryId { get; private set; } = "ak74";

    public string NetPistolId { get; private set; } = "g17";

    public string NetThirdId { get; private set; } = "";

    public string NetGrenadeType { get; private set; } = "mk2";

    public string NetDroneBag { get; private set; } = "mixed";

    public string NetSkin { get; private set; } = "";

    public Captivity Captive { get; private set; }

    public float CaptiveSince { get; private set; } = LongAgo;

    /// <summary>The director has settled what becomes of this prisoner.</summary>
    public bool CaptivityDecided { get; private set; }

    public CombatBrain? Captor { get; private set; }

    /// <summary>Where he is to go or stand as a prisoner.</summary>
    public Vector3 PrisonPoint { get; private set; }

    /// <summary>The prisoner he escorts.</summary>
    public CombatBrain? EscortOf { get; private set; }

    /// <summary>
    /// The prisoner he is to shoot, from <see cref="FiringSpot"/>, once <see cref="ExecuteFire"/> is set.
    /// </summary>
    public CombatBrain? ExecuteTarget { get; private set; }

    public Vector3 FiringSpot { get; private set; }

    public bool ExecuteFire { get; private set; }

    /// <summary>The prisoner he means to win over.</summary>
    public CombatBrain? RecruitTarget { get; private set; }

    /// <summary>The soldier he is treating.</summary>
    public CombatBrain? Patient { get; private set; }

    /// <summary>When the last step of care on him ended.</summary>
    public float TreatedAt { get; private set; } = LongAgo;

    /// <summary>The millilitres of a running transfusion that are still to flow into him.</summary>
    public float TransfusionLeft { get; private set; }

    public bool SealedChest { get; private set; }

    public bool Decompressed { get; private set; }

    /// <summary>He has been helped back onto his feet before.</summary>
    public bool Revived { get; private set; }

    public bool IsPrisoner => Captive != Captivity.None;

    // The player's controls, the network and the treatment screen steer him through these.

    /// <summary>Pins him down as near misses would, 0 to 1; it wears off as usual.</summary>
    public void SuppressTo(float level) => Suppression = level;

    /// <summary>The weapon the network names as his main one while he holds none.</summary>
    public void NamePrimaryForNet(string id) => NetPrimaryId = id;

    public void GiveToPlayer() => PlayerControlled = true;

    public void TakeFromPlayer() => PlayerControlled = false;

    public void ToggleFireMode() => SemiAuto = !SemiAuto;

    /// <summary>The player has just pulled the trigger.</summary>
    public void NoteTriggerPulled() => TriggerPulled = Now;

    /// <summary>Forgets the last pull, so that nothing counts as just pressed.</summary>
    public void ForgetTrigger(float longAgo) => TriggerPulled = longAgo;

    /// <summary>The player on this machine or a remote one who drives him; 0 and "" for none.</summary>
    public void OwnedBy(int playerId, string label) => (OwnerPlayerId, PlayerLabel) = (playerId, label);

    /// <summary>Makes him a client's copy of a soldier on the host, who never thinks.</summary>
    public void BecomeReplica() => RemoteProxy = true;

    /// <summary>The number that the host and its clients know him by.</summary>
    public void NumberForNet(int netId) => NetId = netId;

    /// <summary>The uniform that the network names for him.</summary>
    public void WearsForNet(string skin) => NetSkin = skin;

    /// <summary>Lets so much of a running transfusion flow into him.</summary>
    public void Drip(float millilitres) => TransfusionLeft = Math.Max(TransfusionLeft - millilitres, 0);

    // What the prisoner rules and the player's prisoners make of him.

    /// <summary>He is led away by this captor, who now escorts him.</summary>
    public void EscortedBy(CombatBrain captor)
    {
        captor.EscortOf = this;
        Captor = captor;
        Captive = Captivity.Escorted;
    }

    /// <summary>Another captor takes him over, on the way he was going.</summary>
    public void HandedTo(CombatBrain relief)
    {
        relief.EscortOf = this;
        Captor = relief;
    }

    /// <summary>His captor no longer leads him.</summary>
    public void LeaveCaptor()
    {
        if (Captor is { } captor && captor.EscortOf == this) captor.EscortOf = null;
        Captor = null;
    }

    /// <summary>He has brought his prisoner where he was taking him.</summary>
    public void EndEscort() => EscortOf = null;

    /// <summary>Where he is to go or stand as a prisoner.</summary>
    public void PrisonAt(Vector3 place) => PrisonPoint = place;

    /// <summary>The player's prisoner, in this state and at this place.</summary>
    public void HeldBy(CombatBrain? captor, Captivity state, Vector3 place)
    {
        Captor = captor;
        Captive = state;
        CaptivityDecided = true;
        PrisonPoint = place;
    }

    /// <summary>He stands surrendered again; undecided, the rules will settle his fate anew.</summary>
    public void StandSurrendered(bool decided)
    {
        Captive = Captivity.Surrendered;
        CaptivityDecided = decided;
    }

    /// <summary>Let go by the player who led him: surrendered, his fate as it was.</summary>
    public void LetGoByPlayer() => (Captive, Captor) = (Captivity.Surrendered, null);

    public void Condemn() => Captive = Captivity.Condemned;

    public void KeepHeld() => Captive = Captivity.Held;

    public void DecideCaptivity() => CaptivityDecided = true;

    /// <summary>What becomes of him is open again, as when his captor has fallen.</summary>
    public void ReopenCaptivity() => CaptivityDecided = false;

    /// <summary>He is to win this prisoner over.</summary>
    public void MeanToRecruit(CombatBrain prisoner) => RecruitTarget = prisoner;

    public void GiveUpRecruiting() => RecruitTarget = null;

    /// <summary>He goes to this spot to shoot the prisoner, and fires once told to.</summary>
    public void PostToExecute(CombatBrain prisoner, Vector3 spot, bool fire)
    {
        ExecuteTarget = prisoner;
        FiringSpot = spot;
        ExecuteFire = fire;
    }

    /// <summary>A man of the player's firing squad, turned on one of the line at the wall.</summary>
    public void ExecuteOn(CombatBrain prisoner) => ExecuteTarget = prisoner;

    public void FireOnOrder(bool fire) => ExecuteFire = fire;

    public void StandDownFromExecution()
    {
        ExecuteTarget = null;
        ExecuteFire = false;
    }
}
