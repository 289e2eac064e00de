namespace Tessaroc.Tests;

/// <summary>A host whose relay server goes away, as the player sees it afterwards.</summary>
public sealed class RelayLossTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly RelayFixture relay = new();

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        relay.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void The_loss_is_logged_and_the_next_menu_offers_the_relay_again_as_it_offers_the_LAN_after_a_LAN_room()
    {
        stage.OpenMenu();
        NetSession session = NetSession.Ensure();
        Assert.True(session.HostOnlineRoom(relay.Url, "", "Ann", "CombatZone", GameMode.Capture, 0, 1, 4));
        Assert.True(stage.RunUntil(() => session.RelayHostReady, seconds: 10));
        relay.StopServer();
        Assert.True(stage.RunUntil(() => !NetSession.Active, seconds: 10));
        Assert.Contains(stage.Warnings, line => line.Contains(RelayHostTransport.LostReason, StringComparison.Ordinal));

        stage.OpenMenu().Follow("Multiplayer");
        Assert.True(stage.Shows("Online (relay server)"));
        Assert.False(stage.Shows("LAN / Direct IP"));

        Assert.True(session.HostRoom("", Loopback.FreePort(), "Ann", "CombatZone", GameMode.Capture, 0, 1, 4));
        NetSession.LeaveSession(loadMenu: false);
        stage.OpenMenu().Follow("Multiplayer");
        Assert.True(stage.Shows("LAN / Direct IP"));
    }
}
