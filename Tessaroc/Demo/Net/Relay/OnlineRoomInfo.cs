namespace Tessaroc.Demo;

/// <summary>One room of the relay's public list, as the relay writes it.</summary>
public sealed record OnlineRoomInfo
{
    /// <summary>The room code a player joins by.</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>The host's name when he made the room.</summary>
    public string Host { get; init; } = "";

    /// <summary>The battle scene at first, the map's title once the host has described the room again.</summary>
    public string Map { get; init; } = "";

    /// <summary>1 for a plain battle; anything else is shown as a capture match.</summary>
    public int Mode { get; init; }

    public int Players { get; init; }

    public int MaxPlayers { get; init; }

    public bool InMatch { get; init; }

    public bool HasPassword { get; init; }
}

/// <summary>The relay's answer to "/rooms".</summary>
public sealed record OnlineRoomsResponse
{
    public List<OnlineRoomInfo>? Rooms { get; init; }
}
