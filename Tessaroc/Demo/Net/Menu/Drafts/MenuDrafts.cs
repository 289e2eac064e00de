using System.Globalization;

namespace Tessaroc.Demo;

/// <summary>
/// What the player has typed and chosen in the network menu, and the error it shows. It survives closing the menu,
/// until the menu scene goes; the tabs and the lobby read it and change it through the operations below.
/// </summary>
public sealed class MenuDrafts
{
    public int Map { get; private set; }

    /// <summary>0 Capture, 1 Battle.</summary>
    public int Mode { get; private set; }

    public int MaxPlayers { get; private set; } = 4;

    readonly int[] sides = [0, 1];

    public string Name { get; private set; } = "Player";

    public string Room { get; private set; } = "";

    public string Port { get; private set; } = NetProto.DefaultGamePort.ToString(CultureInfo.InvariantCulture);

    public string Ip { get; private set; } = "127.0.0.1";

    public string RelayUrl { get; private set; } = RelayUrlHelper.DefaultRelayUrl;

    public string RoomCode { get; private set; } = "";

    /// <summary>
    /// A room starts on the local network and this machine's address, which work as they are: a relay is a server
    /// that somebody has to run first.
    /// </summary>
    public bool CreateOnline { get; private set; }

    bool openedBefore;

    /// <summary>The error to show; it takes precedence in every status line.</summary>
    public string Error { get; private set; } = "";

    public int Side(int side) => sides[side];

    /// <summary>A room that he has not named is named after him, as he types his name.</summary>
    public void TypeName(string text)
    {
        bool untouchedRoom = NamedAfter(Room, Name);
        Name = text;
        if (untouchedRoom) Room = DefaultRoom(Name);
    }

    public void TypeRoom(string text) => Room = text;

    /// <summary>A port typed again takes back the word that the last one was no port, once it is one.</summary>
    public void TypePort(string text)
    {
        Port = text;
        if (Error == BadPortReason && ParsedPort() is not null) Error = "";
    }

    public void TypeIp(string text) => Ip = text;

    public void TypeRelayUrl(string text) => RelayUrl = text;

    public void TypeRoomCode(string text) => RoomCode = text;

    public void ChooseOnline(bool online) => CreateOnline = online;

    public void ChooseMap(int index) => Map = Math.Clamp(index, 0, SceneFlow.Maps.Length - 1);

    public void ChooseMode(int index) => Mode = Math.Clamp(index, 0, 1);

    public void ChooseSide(int side, int roster) => sides[side] = roster;

    public void ChooseMaxPlayers(int players) => MaxPlayers = players;

    public void Say(string error) => Error = error;

    public static GameMode ModeOf(int index) => index == 0 ? GameMode.Capture : GameMode.Battle;

    public GameMode ChosenMode => ModeOf(Mode);

    public string MapScene => SceneFlow.Maps[Math.Clamp(Map, 0, SceneFlow.Maps.Length - 1)].Scene;

    /// <summary>What the session remembers, as the menu opens.</summary>
    public void TakeFrom(NetSession session)
    {
        // A new menu offers the way the player last hosted; once he has chosen in this one, his choice stands.
        if (!openedBefore && session.HostedOnline is { } online) CreateOnline = online;
        openedBefore = true;
        Name = ShownName(session.PlayerName);
        // The room kept from a session in which he never named one is named after the name the game first gave
        // him, which he may have changed since.
        Room = session.OwnRoomName is { Length: > 0 } room && !NamedAfter(room, session.PlayerName)
            && !NamedAfter(room, NetSession.OwnName(Environment.UserName))
            ? room
            : DefaultRoom(Name);
        Port = session.Port.ToString(CultureInfo.InvariantCulture);
        Ip = session.LastJoinIp;
        RelayUrl = session.RelayUrl is { Length: > 0 } relay ? relay : RelayUrlHelper.DefaultRelayUrl;

        int teams = Rosters.Teams.Count;
        for (int side = 0; side < 2; side++)
            sides[side] = Math.Clamp(session.SideRosterIndices[side], 0, Math.Max(0, teams - 1));
        if (teams >= 2 && sides[0] == sides[1]) sides[1] = (sides[0] + 1) % teams;
        Mode = session.MatchMode == GameMode.Capture ? 0 : 1;
    }

    /// <summary>
    /// The name a player has not chosen is the session's word for "a player", said in his language; so is the room
    /// named after him, which is what a room he never named is called.
    /// </summary>
    internal static string ShownName(string name) =>
        name is DefaultName or DefaultNameRu ? NetMenu.L(DefaultName, DefaultNameRu) : name;

    internal static string DefaultRoom(string name) => Loc.English ? EnglishRoom(name) : RussianRoom(name);

    static string EnglishRoom(string name) => name + "'s Room";

    static string RussianRoom(string name) => name == DefaultNameRu ? "Комната игрока" : "Комната игрока " + name;

    /// <summary>Whether the room bears the name that a player of that name gets when he names none.</summary>
    static bool NamedAfter(string room, string name) =>
        room == EnglishRoom(name) || room == RussianRoom(name) || room == DefaultRoom(ShownName(name));

    /// <summary>Untouched defaults follow a change of language; whatever the player typed stays as he typed it.</summary>
    public void Relabel()
    {
        bool untouchedRoom = NamedAfter(Room, Name);
        if (Name is DefaultName or DefaultNameRu) Name = ShownName(DefaultName);
        if (untouchedRoom) Room = DefaultRoom(Name);
    }

    const string DefaultName = "Player";
    const string DefaultNameRu = "Игрок";

    /// <summary>The lobby's selectors start from the room as it was made, not from the first of each.</summary>
    public void TakeRoomFrom(NetSession session)
    {
        Map = Math.Max(0, Array.FindIndex(SceneFlow.Maps, map => map.Scene == session.MapScene));
        Mode = session.MatchMode == GameMode.Capture ? 0 : 1;
        (sides[0], sides[1], MaxPlayers) =
            (session.SideRosterIndices[0], session.SideRosterIndices[1], session.MaxPlayers);
    }

    /// <summary>Why a room is not made, or joined, at the port typed.</summary>
    public const string BadPortReason = "The port must be a number from 1024 to 65535";

    /// <summary>
    /// The port typed, or the game's own for a field left empty, as its placeholder shows. A text that is no number,
    /// or a port outside the usable ones, is none: a room hosted at another port than the one the player gave would
    /// be one his friends never find.
    /// </summary>
    public int? ParsedPort() =>
        Port.Trim() is not { Length: > 0 } typed ? NetProto.DefaultGamePort
        : int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            && port is >= 1024 and <= 65535 ? port
        : null;
}
