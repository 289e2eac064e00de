namespace Tessaroc.Tests;

/// <summary>
/// A guest at the wheel of the host's buggy: the host drives it from his controls, as it would its own player's, and
/// when the guest goes, the buggy brakes and its driver is the host's own man again.
/// </summary>
public sealed class RemoteDriverTests() : HostedBattle("DeadGround")
{
    [Fact]
    public void A_guests_throttle_drives_the_hosts_buggy_and_when_he_leaves_it_brakes_and_the_ai_has_him_again()
    {
        int team = OneGuestInBattle();
        int bob = Member("Bob")!.Id;
        CombatBrain driver = CombatBrain.All.First(soldier =>
            soldier.Team == team && soldier.Alive && !soldier.Body.Vehicle.Exists());
        Assert.Equal(driver.NetId, TakeOver(guests[0].Link, team, driver.NetId));
        Vehicle buggy = Vehicle.All.First(v =>
            v.Exists() && v.Kind == "Buggy" && !v.Riders[Vehicle.Driver].Exists());
        Meanwhile(0.5);
        Assert.True(driver.Body.MountAtOnce(buggy, Vehicle.Driver));

        // His controls come 40 times a second, as a client sends them; the battle's own clock says how long he drove.
        uint seq = 1;
        float top = 0;
        var trace = new List<string>();
        float until = Clock.Now + 6;
        for (int frame = 0; Clock.Now < until && top < 6; frame++)
        {
            if (frame % 3 != 2) guests[0].Link.SendFast(Input(seq++, new PlayerInput { Throttle = 1 }));
            stage.RunFrames(1);
            guests[0].Link.Poll(guests[0].Got, out _);
            top = MathF.Max(top, buggy.Speed);
            if (frame % 30 == 0)
                trace.Add($"{buggy.Throttle:0.00}/{buggy.ThrottleNow:0.00}/{buggy.Speed:0.0}/{driver.Body.RideGrip:0.00}");
        }

        Assert.True(top > 5, $"{top:0.0} m/s: " + string.Join(" ", trace));
        Assert.Equal((driver.OwnerPlayerId, driver.PlayerControlled), (bob, true));

        // He goes without a word, at speed: the host hears the connection close, lets go of the wheel and brakes.
        guests[0].Link.Dispose();
        float least = buggy.Speed;
        until = Clock.Now + 8;
        while (Clock.Now < until && least > 0.5f)
        {
            stage.RunFrames(1);
            least = MathF.Min(least, MathF.Abs(buggy.Speed));
        }

        Assert.Null(Member("Bob"));
        Assert.True(least <= 0.5f, $"still at {least:0.0} m/s");
        Assert.Equal((0, false), (driver.OwnerPlayerId, driver.PlayerControlled));
        Assert.True(driver.Body.Vehicle == buggy && buggy.Throttle < 1, $"wants {buggy.Throttle} in {driver.Body.Vehicle}");
    }
}
