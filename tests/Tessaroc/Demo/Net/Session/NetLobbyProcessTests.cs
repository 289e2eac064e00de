namespace Tessaroc.Tests;

/// <summary>A host and a guest in processes of their own, as two players on one machine.</summary>
public sealed class NetLobbyProcessTests
{
    [Theory]
    [InlineData("lan", false)]
    [InlineData("relay", false)]
    [InlineData("direct", true)]
    public void A_guest_finds_the_room_agrees_on_it_plays_the_hosts_battle_and_hears_the_host_close_it(
        string via, bool quitWhileLoading)
    {
        LobbyRun.Result seen = LobbyRun.Play(via, quitWhileLoading);

        if (!quitWhileLoading)
        {
            string connected = via == "relay" ? "CONNECTED · ONLINE VIA RELAY" : "CONNECTED (UDP + TCP)";
            Assert.Contains(seen.GuestLobby, text => text.StartsWith(connected, StringComparison.Ordinal));
            Assert.Contains(seen.GuestLobby, text => text.Contains("Dead Ground", StringComparison.Ordinal));
            Assert.Contains(seen.HostLobby, text => text.Contains("2/2", StringComparison.Ordinal));
            Assert.Equal(LobbyPeer.ChangedMap, seen.GuestScene);
            Assert.True(seen.SameSoldiers);
            Assert.True(seen.HostSoldiers > 0);

            // The host's snapshots move the guest's replicas, limb by limb with every joint closed.
            Assert.True(seen.GuestMoved > 0, $"{seen.GuestMoved} replicas moved");
            Assert.InRange(seen.GuestJointGap ?? 1, 0, 0.02f);
        }

        Assert.Equal(LobbyPeer.ChangedMap, seen.GuestLoaded[0]);
        Assert.Equal((SceneFlow.MenuScene, NetSession.HostClosedReason, true),
            (seen.GuestEndScene, seen.GuestReason, seen.GuestMenuSays));
    }
}
