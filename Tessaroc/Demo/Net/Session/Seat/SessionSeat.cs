namespace Tessaroc.Demo;

/// <summary>
/// This machine's place in the room: its player id and side, whether it came into a running battle, and the relay
/// room it hosts or joined. The side and the last error outlive a session, for the menu; the rest goes with it.
/// </summary>
public sealed class SessionSeat
{
    /// <summary>1 on the host; on a client the id of its Welcome, 0 before it.</summary>
    public int PlayerId { get; private set; }

    public int Team { get; private set; }

    /// <summary>The player joined a battle that was already running, and has yet to choose a side.</summary>
    public bool JoinedInProgress { get; private set; }

    /// <summary>The relay room's code, joined or announced by the relay.</summary>
    public string RelayRoomId { get; private set; } = "";

    /// <summary>The relay host transport's readiness has been reported.</summary>
    public bool RelayHostReady { get; private set; }

    /// <summary>Why the last session ended or an attempt failed.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Whether the menu has put the last error before the player already.</summary>
    bool errorShown;

    public void Take(int playerId) => PlayerId = playerId;

    public void Side(int team) => Team = team;

    public void Joined(bool inProgress) => JoinedInProgress = inProgress;

    public void Relay(string roomId, bool ready) => (RelayRoomId, RelayHostReady) = (roomId, ready);

    public void Fail(string error) => (Error, errorShown) = (error, false);

    /// <summary>
    /// The last error for the menu to show, once: a player who has read why his last session ended and moved on is
    /// not told it again each time he opens the menu.
    /// </summary>
    public string ShowError()
    {
        string unread = errorShown ? "" : Error;
        errorShown = true;
        return unread;
    }

    /// <summary>The player has moved on from the last error.</summary>
    public void ErrorRead() => errorShown = true;

    /// <summary>Leaving the room: the id goes, the side and the error stay.</summary>
    public void Leave() => PlayerId = 0;
}
