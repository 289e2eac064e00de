namespace Tessaroc.Tests;

/// <summary>What a list of rooms shows of what another machine announced.</summary>
public sealed class RoomListTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_map_and_a_mode_the_game_knows_are_translated_and_anything_else_is_shown_as_it_came()
    {
        GameSettings.Language = 1;
        string odd = "<size=99>Atlantis";

        Assert.Equal("Разрушенный город (Захват точек)", Loc.T(NetMenu.Announced("Ruined Town", "Capture")));
        Assert.Equal("Разрушенный город (Свободный бой)", Loc.T(NetMenu.Announced("Ruined Town", "Battle")));
        Assert.Equal(UiText.Verbatim(odd) + " (" + UiText.Verbatim("1") + ")", Loc.T(NetMenu.Announced(odd, "1")));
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
        Assert.Equal(reason, Loc.T(NetMenu.Reason(reason)));
    }
}
