namespace Tessaroc.Demo;

/// <summary>What a host refuses of what a peer sends it, each kind as the log says it.</summary>
public enum PeerFault
{
    BadFrame,
    NoHello,
    Crowded,
    StrangerDatagrams,
    BadClaim,
    BeforeHello,
    UnknownMessage,
    OtherVersion,
    RoomFull,
    LobbyFlood,
    ActionFlood,
    PingFlood,
    NoNumber,
    CutShort,
    OffTheMap,
    NotHisSide,
    Prisoner,
    NotFree,
    NoSuchUnit,
    NoSuchRequest,
    Unhandled,
}

/// <summary>
/// The host's word in its log on what it refused, from whom: a warning the first time a peer sends each kind of wrong,
/// and after that one a minute at most for the same, with how many came meanwhile. Past a score of lines a minute
/// from everyone together the rest are only counted, and their number is said with the first refusal after the
/// minute, so that a flood cannot flood the log. Nothing a peer sent is written as it came: who he is, as the host
/// knows him, and what of the game's he was refused. Any of the transport's threads may note one, as the game's
/// thread does.
/// </summary>
public sealed class PeerFaults(string tag, Func<long>? milliseconds = null)
{
    /// <summary>How long the same peer's same fault goes unsaid after it was last said, and the span of the cap.</summary>
    public const long QuietMs = 60_000;

    /// <summary>Lines a minute from all peers together, before the rest are only counted.</summary>
    public const int MostLinesAMinute = 20;

    /// <summary>Beyond so many peers and faults remembered, they are forgotten together and said anew.</summary>
    const int MostRemembered = 512;

    /// <summary>What each fault says, and how many of it in a minute pass before it is worth a word.</summary>
    static readonly Dictionary<PeerFault, (string Refused, int Tolerated)> Kinds = new (PeerFault, string, int)[]
    {
        (PeerFault.BadFrame, "a frame of a length that no message has, and closed the connection", 1),
        (PeerFault.NoHello, "a connection that said no Hello in time, and closed it", 1),
        (PeerFault.Crowded, "a connection beyond the room's waiting ones, and closed it", 1),
        // A guest's last datagrams may still be on their way as he leaves.
        (PeerFault.StrangerDatagrams, "datagrams from an address that never proved whose it is", 20),
        (PeerFault.BadClaim, "a claim on a player's datagrams with the wrong player or token", 3),
        (PeerFault.BeforeHello, "a message before the Hello that joins the room", 1),
        (PeerFault.UnknownMessage, "a message of a kind that no guest sends", 1),
        (PeerFault.OtherVersion, "a Hello of another version of the game, and told him so", 1),
        (PeerFault.RoomFull, "a Hello to a room that is full, and told him so", 1),
        (PeerFault.LobbyFlood, "more Hellos or changes of side in a second than the room takes", 1),
        (PeerFault.ActionFlood, "more requests in a second than the host carries out", 1),
        (PeerFault.PingFlood, "more pings in a second than a game sends (each still answered)", 1),
        (PeerFault.NoNumber, "a point or a control that is no number, or none that the world holds", 1),
        (PeerFault.CutShort, "a message cut short, what was missing taken as nothing", 1),
        (PeerFault.OffTheMap, "men to be set down off the map", 1),
        (PeerFault.NotHisSide, "a soldier of the other side, and told him so", 1),
        (PeerFault.Prisoner, "a prisoner for a soldier, and told him so", 1),
        (PeerFault.NotFree, "a soldier who is dead, another player's or nobody, and gave him another", 1),
        (PeerFault.NoSuchUnit, "men of a unit that his side does not have", 1),
        (PeerFault.NoSuchRequest, "a request of a kind that the game does not make", 1),
        (PeerFault.Unhandled, "a message that could not be handled, and went on to the next", 1),
    }.ToDictionary(kind => kind.Item1, kind => (kind.Item2, kind.Item3));

    readonly Func<long> now = milliseconds ?? (() => Environment.TickCount64);
    readonly Lock gate = new();
    readonly Dictionary<(string Peer, PeerFault Fault), Tally> tallies = [];
    long minuteFrom = long.MinValue / 2;
    int linesThisMinute;
    int unsaid;

    /// <summary>Counts one refusal of a peer's, said or not as above.</summary>
    /// <param name="who">Who he is in the host's own words, a player's number or an address; never his own words.</param>
    /// <param name="key">What he is known by from one refusal to the next, where it is not all of that.</param>
    public void Note(PeerFault fault, string who, string? key = null)
    {
        string? line;
        lock (gate)
        {
            long at = now();
            string? overflow = NewMinute(at);
            line = Count(key ?? who, who, fault, at);
            if (overflow is not null) Log.Warning(overflow);
        }

        if (line is not null) Log.Warning(line);
    }

    /// <summary>Under the gate: the count of what went unsaid in the minute that has ended, if one has.</summary>
    string? NewMinute(long at)
    {
        if (at - minuteFrom < QuietMs) return null;

        string? overflow = unsaid > 0 ? $"{tag} {unsaid} more lines on refusals were held back in the last minute" : null;
        (minuteFrom, linesThisMinute, unsaid) = (at, 0, 0);
        return overflow;
    }

    string? Count(string key, string who, PeerFault fault, long at)
    {
        if (!tallies.TryGetValue((key, fault), out Tally tally))
        {
            if (tallies.Count >= MostRemembered) tallies.Clear();
            tally = new Tally { From = at, SaidAt = long.MinValue };
        }

        // Too few in a minute to have been worth a word: the count starts again.
        if (tally.SaidAt == long.MinValue && at - tally.From >= QuietMs) (tally.From, tally.Count) = (at, 0);

        tally.Count++;
        string? line = Due(tally, fault, at) ? Line(who, fault, tally) : null;
        if (line is not null && linesThisMinute >= MostLinesAMinute)
        {
            unsaid++;
            line = null;
        }

        if (line is not null)
        {
            linesThisMinute++;
            (tally.SaidAt, tally.From, tally.Count) = (at, at, 0);
        }

        tallies[(key, fault)] = tally;
        return line;
    }

    static bool Due(Tally tally, PeerFault fault, long at) => tally.SaidAt == long.MinValue
        ? tally.Count >= Kinds[fault].Tolerated
        : at - tally.SaidAt >= QuietMs;

    string Line(string who, PeerFault fault, Tally tally)
    {
        string refused = Kinds[fault].Refused;
        if (tally.SaidAt != long.MinValue)
            return $"{tag} Refused from {who} again: {refused} ({tally.Count} times since it was last said)";

        return tally.Count > 1 ? $"{tag} Refused from {who}: {refused} ({tally.Count} times)"
            : $"{tag} Refused from {who}: {refused}";
    }

    struct Tally
    {
        public long From;
        public long SaidAt;
        public int Count;
    }
}
