namespace Tessaroc.Demo;

// What the world's replication keeps of each replica on a client, and of each client on the host.
public sealed partial class NetWorld
{
    /// <summary>A client's record of one soldier replica, made from his spawn record.</summary>
    public sealed class SoldierProxy
    {
        public CombatBrain? Brain;
        public int OwnerPlayerId;
        public string PlayerLabel = "";
        public bool Dead;
    }

    /// <summary>A client's record of one vehicle replica, made from its spawn record.</summary>
    public sealed class VehicleProxy
    {
        public Vehicle? V;
        public float EngineHp;
        public bool Wrecked;
        public bool HasGun;
        public int GunRounds;
    }

    /// <summary>The host's view of one client's snapshots: a new one, due at once, comes with every manifest.</summary>
    public sealed class ClientSyncState
    {
        public float NextSnapAt;

        /// <summary>By soldier id, what this client was last sent of him.</summary>
        public Dictionary<int, ClientSoldierDelta> Soldiers { get; } = [];
    }

    /// <summary>What one client last had of one soldier; the snapshots fill it in.</summary>
    public sealed class ClientSoldierDelta;
}
