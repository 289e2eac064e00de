namespace Tessaroc.Demo;

/// <summary>One member of a room. Everything but the ping travels in the player lists of the lobby.</summary>
public sealed class NetPlayerInfo
{
    /// <summary>The host is always 1; the transport gives everyone else an id of 2 or more.</summary>
    public int Id;
    public string Name = "Player";

    /// <summary>0 or 1, the side in the battle's two rosters.</summary>
    public int Team;
    public bool IsHost;

    /// <summary>Last round trip in milliseconds, measured where it is shown and never sent in a list.</summary>
    public int PingMs;

    /// <summary>The network id of the soldier this player controls, 0 for none.</summary>
    public int SoldierNetId;
}
