namespace Tessaroc.Tests;

/// <summary>A relay server's address typed in the network menu that is no address at all.</summary>
public sealed class NetMenuRelayAddressTests : IDisposable
{
    const string NoAddress = "gw[=b";

    readonly Stage stage = Stage.Headless();

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        stage.Dispose();
    }

    /// <summary>
    /// The list of rooms, a room hosted and a room joined by its code each stop and say why in the player's language;
    /// the list's fetch gave up with an error logged and "Connecting" on the screen for good.
    /// </summary>
    [Theory]
    [InlineData("Online (relay)", "Refresh", false)]
    [InlineData("Онлайн (сервер)", "Обновить", true)]
    [InlineData("Online (relay)", "Join by Code", false)]
    [InlineData("Create", "Create Room", false)]
    [InlineData("Создать", "Создать комнату", true)]
    public void It_opens_and_joins_nothing_and_the_menu_says_why(string tab, string button, bool russian)
    {
        stage.OpenMenu(russian).Follow("Multiplayer", tab);
        if (tab is "Create" or "Создать") stage.Click(NetworkMode(russian ? "Локальная сеть (LAN)" : "LAN / Direct IP"), Arrow);
        stage.Type(RelayField(), NoAddress);
        if (button == "Join by Code") stage.Type(CodeField(), "AB2C");
        stage.Click(button);

        string said = russian ? "Неверный адрес сервера-посредника" : NetFailure.BadRelayAddress;
        Assert.True(stage.RunUntil(() => stage.Shows(said), seconds: 5));
        Assert.False(NetSession.Active);
        Assert.Empty(stage.TakeErrors());
    }

    [Fact]
    public void The_rooms_of_no_address_are_none_and_the_reason_is_the_games_own()
    {
        int calls = 0;
        (List<OnlineRoomInfo>? Rooms, string? Error) got = default;
        IEnumerator<Wait> routine =
            RelayRoomBrowser.FetchRooms(NoAddress, (rooms, error) => (calls, got) = (calls + 1, (rooms, error)));
        for (int frame = 0; frame < 1000 && routine.MoveNext(); frame++) Polling.Pause(1);

        Assert.Equal((1, null, NetFailure.BadRelayAddress), (calls, got.Rooms, got.Error));
    }

    static UiField RelayField() => Scenes.FindAll<UiField>().Single(field =>
        field.Text.StartsWith("http", StringComparison.Ordinal) && Visible(field));

    static UiField CodeField() => Scenes.FindAll<UiField>().Single(field => field.Placeholder?.Text == "A7K9");

    /// <summary>
    /// Where the network mode's next arrow lies, which turns the direct mode to the relay, in shares of the label
    /// that shows the mode: the arrows stand 40 units either side of it.
    /// </summary>
    static readonly Vector2 Arrow = new(1.08f, 0.5f);

    static UiElement NetworkMode(string shown) => Scenes.FindAll<UiText>().Single(text => text.Text == shown);

    static bool Visible(UiField field) => Ui.At(field.Node.ShareToScreen(Anchor.Center)) is { } hit
        && hit.Entity.IsWithin(field.Entity);
}
