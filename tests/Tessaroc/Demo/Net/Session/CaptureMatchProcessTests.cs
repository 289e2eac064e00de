namespace Tessaroc.Tests;

/// <summary>A capture match between a host and two clients in processes of their own, played to its end.</summary>
public sealed class CaptureMatchProcessTests
{
    [Theory]
    [InlineData("direct")]
    [InlineData("relay")]
    public void Each_client_deploys_a_soldier_of_his_side_and_all_three_see_the_same_end(string via)
    {
        CaptureRun.Result seen = CaptureRun.Play(via);

        Assert.All(seen.Clients, client =>
        {
            Assert.True(client.Soldier > 0);
            Assert.Equal(client.Team, client.SoldierTeam);
            // A wave or the other guest's deployment may spend a ticket between the host's word and the client's.
            Assert.All(client.DeployTickets.Zip(seen.Host.DeployTickets),
                pair => Assert.InRange(pair.First - pair.Second, 0, 2));
            Assert.Equal(seen.Host.Winner, client.Winner);
            Assert.Equal(seen.Host.EndTickets, client.EndTickets);
        });
        Assert.Equal(0, seen.Host.Winner);
        Assert.Equal(0, seen.Host.EndTickets[1]);
        Assert.Equal(["VICTORY", "DEFEAT"], seen.Clients.Select(client => client.Title));
    }
}
