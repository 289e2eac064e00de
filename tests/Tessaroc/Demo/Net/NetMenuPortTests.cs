namespace Tessaroc.Tests;

/// <summary>The port typed in the network menu: the game's own for an empty field, and refused, and said so, when it is
/// no port.</summary>
public sealed class NetMenuPortTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        stage.Dispose();
    }

    [Theory]
    [InlineData("Create", "Create Room", "abc", false)]
    [InlineData("Создать", "Создать комнату", "70000", true)]
    [InlineData("LAN / IP", "Connect", "80", false)]
    [InlineData("LAN / IP", "Подключиться", "77x7", true)]
    public void A_port_that_is_no_port_hosts_and_joins_nothing_and_the_menu_says_why(string tab, string button,
        string typed, bool russian)
    {
        stage.OpenMenu(russian).Follow("Multiplayer", tab);
        stage.Type(PortField(), typed);
        stage.Click(button);
        stage.RunFrames(2);

        Assert.False(NetSession.Active);
        Assert.True(NetMenu.IsOpen);
        string said = russian ? "Порт должен быть числом от 1024 до 65535" : MenuDrafts.BadPortReason;
        Assert.True(stage.Shows(said));

        // Typed again as a port, it is no longer called wrong.
        stage.Type(Scenes.FindAll<UiField>().Single(field => field.Text == typed), "7791");
        stage.Run(0.5f);
        Assert.False(stage.Shows(said));
    }

    [Theory]
    [InlineData("", 7777)]
    [InlineData(" 8080 ", 8080)]
    [InlineData("1024", 1024)]
    [InlineData("65536", null)]
    [InlineData("-7777", null)]
    [InlineData("1e4", null)]
    public void A_port_is_a_whole_number_of_the_usable_ones_or_the_games_own_when_none_is_typed(string typed,
        int? port)
    {
        var drafts = new MenuDrafts();
        drafts.TypePort(typed);
        Assert.Equal(port, drafts.ParsedPort());
    }

    /// <summary>The port field of the tab that shows: the one holding the game's own port.</summary>
    static UiField PortField() => Scenes.FindAll<UiField>().Single(field =>
        field.Text == "7777" && Ui.At(field.Node.ShareToScreen(Anchor.Center)) is { } hit
        && hit.Entity.IsWithin(field.Entity));
}
