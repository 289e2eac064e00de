/*
 * Checks the texts that players see about rooms on other machines: announced maps and modes, the
 * reasons a session ended, and the headings of the local rooms tab. The first two tests call
 * NetMenu directly and pass the result through Loc.T, while the last opens the real menu on a
 * headless stage and searches the texts it shows. The language is a static setting, so each test
 * sets it, or has the menu opened in it, before reading any text.
 */
using System.Globalization;

namespace Tessaroc.Tests;

/// <summary>What a list of rooms shows of what another machine announced.</summary>
public sealed class RoomListTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_map_and_a_mode_the_game_knows_are_translated_and_anything_else_is_shown_as_it_came()
    {
        // Language 1 is Russian and 0 is English. Loc.T reads the setting when called, so it must
        // be set first.
        GameSettings.Language = 1;
        string odd = "<size=99>Atlantis";

        Assert.Equal("Разрушенный город (Захват точек)", Loc.T(NetMenu.Announced("Ruined Town", "Capture")));
        Assert.Equal("Разрушенный город (Свободный бой)", Loc.T(NetMenu.Announced("Ruined Town", "Battle")));
        // The map name contains a markup tag, so text from another machine has to go through
        // Verbatim to appear as plain characters. The mode "1" is treated as unknown text too, not
        // as a mode number.
        Assert.Equal(UiText.Verbatim(odd) + " (" + UiText.Verbatim("1") + ")", Loc.T(NetMenu.Announced(odd, "1")));
        // CombatZone and Ruined Town are two announced names of the same map and must give the
        // same translation.
        Assert.Equal("Разрушенный город", Loc.T(NetMenu.AnnouncedMap("CombatZone")));
        Assert.Equal("Разрушенный город", Loc.T(NetMenu.AnnouncedMap("Ruined Town")));
        Assert.Equal(UiText.Verbatim(odd), NetMenu.AnnouncedMap(odd));
    }

    [Theory]
    [InlineData(RelayClientTransport.LostReason, "Связь с сервером-посредником потеряна")]
    [InlineData(RelayHostTransport.LostReason, "Сервер-посредник закрыл соединение")]
    [InlineData(NetSession.HostClosedReason, "Хост закрыл комнату")]
    [InlineData(NetFailure.Refused, "Соединение отклонено")]
    [InlineData(NetFailure.RoomNotFound, "Комната не найдена")]
    [InlineData(NetFailure.Disconnected, "Соединение закрыто")]
    public void The_game_says_why_a_session_ended_in_the_players_language_also_when_the_relay_went_away(
        string reason, string russian)
    {
        GameSettings.Language = 1;
        Assert.Equal(russian, Loc.T(NetMenu.Reason(reason)));
        GameSettings.Language = 0;
        // In English the reason is shown word for word, as the reasons themselves are the English
        // texts.
        Assert.Equal(reason, Loc.T(NetMenu.Reason(reason)));
    }

    /// <summary>The tests' own rooms are heard on a port other than the usual one, which the tab must name.</summary>
    [Theory]
    [InlineData(false, "LAN Rooms (Auto-Discovery on port {0})", "Searching for LAN rooms on port {0}...")]
    [InlineData(true, "Комнаты в локальной сети (автопоиск)", "Поиск комнат в сети (порт {0})...")]
    public void The_local_rooms_tab_names_the_port_that_it_listens_on(bool russian, string heading, string searching)
    {
        string port = NetProto.DiscoveryPort.ToString(CultureInfo.InvariantCulture);
        stage.OpenMenu(russian).Follow("Multiplayer", "LAN / IP").Run(0.5f);

        // The Russian heading has no placeholder, so Format returns it unchanged and only the
        // searching line names the port in that language.
        Assert.True(stage.Shows(string.Format(CultureInfo.InvariantCulture, heading, port)), heading);
        // A room that a test beside this one hosts may be heard: then the line asks the player to click it instead.
        string clickOne = russian ? "Нажмите на любую комнату выше для входа." : "Click any room above to join.";
        Assert.True(stage.Shows(string.Format(CultureInfo.InvariantCulture, searching, port)) || stage.Shows(clickOne),
            searching);
        // If the tests listen on a port other than 47777, that number must not appear anywhere,
        // which would catch a text with the port written into it. When the port is 47777 itself,
        // the condition lets everything pass.
        Assert.DoesNotContain(stage.Texts(), text => port != "47777" && text.Contains("47777", StringComparison.Ordinal));
    }
}
