using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The pieces both pages are made of, and the names the menu offers.
public sealed partial class NetMenu
{
    public static readonly int[] RoomSizes = [2, 3, 4, 6, 8];

    /// <summary>Rooms listed at once in the Online and the LAN / IP tab.</summary>
    internal const int ListedRooms = 4;

    /// <summary>A labelled line to type in.</summary>
    internal static UiField AddInputRow(
        UiElement parent, UiText label, string value, string placeholder, Action<string> onChange, float y, int limit)
    {
        label.Place(Anchor.TopLeft, 0, y, 220, 40);
        return MakeInput(parent, value, placeholder, onChange, 18, limit).Place(Anchor.TopLeft, 230, y, 838, 42);
    }

    /// <summary>A selector in a box of its own; gives the text that shows the choice.</summary>
    internal static UiText MakeSelectorBox(
        UiElement parent, Vector2 position, float width, IReadOnlyList<string> options, int index, Action<int> changed)
    {
        UiImage box = Box(parent, "SelBox", PanelLight).Place(Anchor.TopLeft, position, new Vector2(width, 42));
        UiText shown = MakeSelector(box, options, Math.Clamp(index, 0, Math.Max(0, options.Count - 1)), changed);
        shown.Node.Parent?.Fill();
        return shown;
    }

    public static string[] MapNames() => [.. SceneFlow.Maps.Select(map => map.Title)];

    public static string[] RosterNames()
    {
        Rosters.Load();
        return Rosters.Teams.Count == 0 ? ["Alpha", "Bravo"] : [.. Rosters.Teams.Select(team => team.Name)];
    }

    public static string MapDisplayName(string scene) =>
        Array.Find(SceneFlow.Maps, map => map.Scene == scene).Title ?? scene;

    public static int MaxPlayerIndex(int players) => players switch
    {
        2 => 0,
        3 => 1,
        4 => 2,
        6 => 3,
        8 => 4,
        _ => 2,
    };

    /// <summary>
    /// Why a session ended, in the player's language when it is one of the game's own reasons; any other, such as a
    /// host's or the system's, as it was written.
    /// </summary>
    internal static string Reason(string reason) => reason switch
    {
        NetSession.HostClosedReason => L(reason, "Хост закрыл комнату"),
        NetSession.RoomFullReason => L(reason, "Комната заполнена"),
        NetSession.ConnectionLostReason => L(reason, "Соединение потеряно"),
        RelayClientTransport.LostReason => L(reason, "Связь с сервером-посредником потеряна"),
        RelayHostTransport.LostReason => L(reason, "Сервер-посредник закрыл соединение"),
        NetFailure.Refused => L(reason, "Соединение отклонено"),
        NetFailure.NotFound => L(reason, "Сервер не найден"),
        NetFailure.TimedOut => L(reason, "Сервер не ответил вовремя"),
        NetFailure.Unreachable => L(reason, "Сеть недоступна"),
        NetFailure.Reset => L(reason, "Соединение разорвано"),
        NetFailure.BadAddress => L(reason, "Неверный адрес хоста"),
        NetFailure.BadRelayAddress => L(reason, "Неверный адрес сервера-посредника"),
        NetFailure.Disconnected => L(reason, "Соединение закрыто"),
        NetFailure.RoomNotFound => L(reason, "Комната не найдена"),
        NetFailure.KickedByHost => L(reason, "Хост отключил вас"),
        MenuDrafts.BadPortReason => L(reason, "Порт должен быть числом от 1024 до 65535"),
        _ => Literally(reason),
    };

    /// <summary>A text from another machine or another person, shown exactly as it was written.</summary>
    internal static string Literally(string text) => UiText.Verbatim(text);

    /// <summary>
    /// The map and the kind of battle that another machine's room announces: in the player's language where this game
    /// knows them, and otherwise exactly as they came.
    /// </summary>
    internal static string Announced(string title, string mode)
    {
        string map = Array.Exists(SceneFlow.Maps, known => known.Title == title) ? title : Literally(title);
        string kind = Enum.TryParse(mode, out GameMode known) && known.ToString() == mode
            ? ModeName(known)
            : Literally(mode);
        return map + " (" + kind + ")";
    }

    /// <summary>
    /// A map that a relay lists, by its scene or by the title that the host's menu gave it: the title where the game
    /// knows the map, in the player's language, else as sent.
    /// </summary>
    internal static string AnnouncedMap(string scene) =>
        Array.Find(SceneFlow.Maps, map => map.Scene == scene || map.Title == scene).Title ?? Literally(scene);

    internal static string ModeName(GameMode mode) =>
        mode == GameMode.Capture ? L("Capture Points", "Захват точек") : L("Battle", "Свободный бой");

    /// <summary>This machine's addresses, as a friend is told them.</summary>
    internal static string AddressList()
    {
        List<string> addresses = NetUtil.GetLocalIPv4List();
        return addresses.Count == 0 ? "127.0.0.1" : string.Join("  /  ", addresses);
    }
}
