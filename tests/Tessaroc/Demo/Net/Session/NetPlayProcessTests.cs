namespace Tessaroc.Tests;

/// <summary>
/// A host and a client of one battle in processes of their own over loopback: the short form of the run between
/// network namespaces with loss and delay.
/// </summary>
public sealed class NetPlayProcessTests
{
    [Fact]
    public void Replicas_move_smoothly_with_their_joints_closed_and_a_severed_limb_lies_where_the_hosts_does()
    {
        PlayRun.Result seen = PlayRun.Play(hostIn: null, clientIn: null, "127.0.0.1", seconds: 4);

        Assert.True(seen.Moved > 0, $"{seen.Moved} of {seen.Soldiers} replicas moved");
        Assert.InRange(seen.JointGap, 0, 0.02f);

        // A man at a run changes his step from frame to frame by millimetres. On a busy machine a frame of either side
        // that takes a fifth of a second sets the client's clock anew, and every replica steps a frame's worth at
        // once, half a metre at a run; one thrown to a wrong place would be metres out.
        Assert.InRange(seen.TypicalJerk, 0, 0.3f);
        Assert.InRange(seen.Jerk, 0, 1.5f);
        // The limb lies still on both sides; what is left between them is the last snapshot's age on a busy machine.
        Assert.True(seen.LimbLost);
        Assert.InRange(seen.LimbApart, 0, 0.4f);
    }
}
