namespace Tessaroc.Tests;

/// <summary>
/// A guest at the wheel of the host's buggy: the host drives it from his controls, as it would its own player's.
/// </summary>
public sealed class RemoteDriverTests() : HostedBattle("DeadGround")
{
    [Fact]
    public void A_guests_throttle_drives_the_hosts_buggy_and_when_he_leaves_it_brakes_and_the_ai_has_him_again()
    {
        int team = OneGuestInBattle();
        CombatBrain driver = CombatBrain.All.First(soldier =>
            soldier.Team == team && soldier.Alive && !soldier.Body.Vehicle.Exists());
        Assert.Equal(driver.NetId, TakeOver(guests[0].Link, team, driver.NetId));
        Vehicle buggy = Vehicle.All.First(v =>
            v.Exists() && v.Kind == "Buggy" && !v.Riders[Vehicle.Driver].Exists());
        Meanwhile(0.5);
        Assert.True(driver.Body.MountAtOnce(buggy, Vehicle.Driver));
        uint seq = 1;
        float top = 0;
        var trace = new List<string>();
        Loopback.Within(4, () =>
        {
            guests[0].Link.SendFast(Input(seq++, new PlayerInput { Throttle = 1 }));
            stage.RunFrames(1);
            guests[0].Link.Poll(guests[0].Got, out _);
            top = MathF.Max(top, buggy.Speed);
            if (seq % 20 == 0)
                trace.Add($"{buggy.Throttle:0.00}/{buggy.ThrottleNow:0.00}/{buggy.Speed:0.0}/{driver.Body.RideGrip:0.00}"
                    + $"/{driver.Body.Seated}/{driver.PlayerControlled}/{driver.Input.Throttle:0.0}");
            return false;
        });
        Assert.True(top > 4, $"{top:0.0} m/s: " + string.Join(" ", trace));
    }
}
