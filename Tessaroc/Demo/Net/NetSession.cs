namespace Tessaroc.Demo;

// TODO(net): there is no network game yet, so this machine is neither a host nor a client.
public static class NetSession
{
    public static bool Active => false;

    public static bool IsPlayingHost => false;

    public static bool IsPlayingClient => false;

    /// <summary>The local player's side in a network game.</summary>
    public static int LocalTeam { get; private set; }

    /// <summary>The player joined a battle that was already running, and has yet to choose a side.</summary>
    public static bool JoinedInProgress { get; set; }

    public static string ErrorText => "";

    public static void SetLocalTeam(int team) => LocalTeam = team;

    public static NetWorld? EnsureNetWorld() => null;

    /// <summary>Everyone in the session, the host included.</summary>
    public static int PlayerCount => 0;

    public static int LocalPingMs => 0;

    public static bool UdpActive => false;

    public static void LeaveSession(bool loadMenu) { }
}
