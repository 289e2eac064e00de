namespace Tessaroc.Relay;

/// <summary>
/// One room: its host, the clients by the ids the room gave them, and what the room list shows of it. Touched only
/// under the rooms' lock.
/// </summary>
sealed class RelayRoom(string code, RelayPeer host, RelayRoom.Description description)
{
    public const int HostId = 1;

    /// <summary>Clients are numbered from here up, never again within one room.</summary>
    const int FirstClientId = 2;

    const int MinPlayers = 2;
    const int MaxPlayers = 8;

    /// <summary>
    /// What the room list shows of a room is everyone's to read: a room's name is cut to what a player would type,
    /// so that no host can make the list a download of megabytes.
    /// </summary>
    public const int LongestName = 64;

    /// <summary>What a host says of his room, in create and in meta.</summary>
    public readonly record struct Description(
        string Name, string HostName, string Map, int Mode, int Players, int MaxPlayers, bool InMatch);

    /// <summary>One line of the room list.</summary>
    public readonly record struct Listing(
        string Code, string Name, string HostName, string Map, int Mode, int Players, int MaxPlayers, bool InMatch);

    readonly Dictionary<int, RelayPeer> clients = [];
    Description described = Clamped(description);
    bool reportedPlayers;
    int nextId = FirstClientId;

    public string Code => code;

    public RelayPeer Host => host;

    public IReadOnlyCollection<RelayPeer> Clients => clients.Values;

    public bool Full => 1 + clients.Count >= described.MaxPlayers;

    public Listing List() => new(code, described.Name, described.HostName, described.Map, described.Mode,
        reportedPlayers ? described.Players : 1 + clients.Count, described.MaxPlayers, described.InMatch);

    /// <summary>A meta message: the host's own count of players replaces the relay's from now on.</summary>
    public void Describe(Description update)
    {
        described = Clamped(update with { HostName = described.HostName });
        reportedPlayers = true;
    }

    public int Seat(RelayPeer client)
    {
        int id = nextId++;
        clients[id] = client;
        return id;
    }

    public RelayPeer? Client(int id) => clients.GetValueOrDefault(id);

    public bool Unseat(int id) => clients.Remove(id);

    static Description Clamped(Description d) => d with
    {
        Name = Cut(d.Name), HostName = Cut(d.HostName), Map = Cut(d.Map),
        MaxPlayers = Math.Clamp(d.MaxPlayers, MinPlayers, MaxPlayers),
    };

    static string Cut(string text) =>
        text.Length <= LongestName ? text
            : text[..(char.IsHighSurrogate(text[LongestName - 1]) ? LongestName - 1 : LongestName)];
}
