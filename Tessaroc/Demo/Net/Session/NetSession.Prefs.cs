namespace Tessaroc.Demo;

// The player's network settings, kept in the store between runs.
public sealed partial class NetSession
{
    public const string PrefPlayerName = "kv_net_name";
    public const string PrefRoomName = "kv_net_room";
    public const string PrefLastIp = "kv_net_last_ip";
    public const string PrefPort = "kv_net_port";
    public const string PrefRelayUrl = "kv_net_relay_url";

    void LoadPrefs()
    {
        string systemName = OwnName(Environment.UserName);
        PlayerName = CleanName(Store.GetString(PrefPlayerName, systemName), "Player");
        OwnRoomName = RoomName = Store.GetString(PrefRoomName, systemName + "'s Room");
        LastJoinIp = Store.GetString(PrefLastIp, "127.0.0.1");
        RelayUrl = RelayUrlHelper.NormalizeHttpBase(Store.GetString(PrefRelayUrl, RelayUrlHelper.DefaultRelayUrl));
        Port = ClampPort(Store.GetInt(PrefPort, NetProto.DefaultGamePort));
    }

    /// <summary>
    /// The machine's user name as the player's, unless it names an account of the system rather than a person: two
    /// friends who both play as "root" would be told apart only by a number.
    /// </summary>
    internal static string OwnName(string? userName)
    {
        string name = CleanName(userName, "Player");
        return SystemAccounts.Contains(name, StringComparer.OrdinalIgnoreCase) ? "Player" : name;
    }

    static readonly string[] SystemAccounts = ["root", "admin", "administrator", "user", "guest", "nobody"];

    void SavePrefs()
    {
        Store.SetString(PrefPlayerName, string.IsNullOrEmpty(PlayerName) ? "Player" : PlayerName);
        Store.SetString(PrefRoomName, string.IsNullOrEmpty(OwnRoomName) ? "Room" : OwnRoomName);
        Store.SetString(PrefLastIp, string.IsNullOrEmpty(LastJoinIp) ? "127.0.0.1" : LastJoinIp);
        Store.SetString(PrefRelayUrl, RelayUrlHelper.NormalizeHttpBase(RelayUrl));
        Store.SetInt(PrefPort, Port);
        Store.Flush();
    }
}
