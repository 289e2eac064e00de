namespace Tessaroc.Tests;

/// <summary>
/// A replica of a man who runs at 5 m/s, shown frame by frame between the poses that reach the client: far off he is
/// sent one snapshot in four, then he comes near and is sent in every one.
/// </summary>
public sealed class ReplicaLagTests
{
    const float Run = 5, Frame = 1 / 60f, Back = 0.05f;

    [Fact]
    public void A_far_man_sent_seldom_runs_on_without_stops_or_leaps_and_speeds_up_only_a_little_when_he_comes_near()
    {
        var proxy = new NetWorld.SoldierProxy();
        float sent = -1;
        var steps = new List<(float Time, float Step)>();
        float last = float.NaN;
        for (float now = 0; now < 8; now += Frame)
        {
            // Snapshots every 0.05 s; he is in one of four of them until 4 s, then in each.
            float spacing = now < 4 ? 0.2f : 0.05f;
            if (now - sent >= spacing - 0.001f)
            {
                sent = now;
                proxy.PushSlot(now).Pelvis = new Vector3(Run * now, 0, 0);
            }

            NetWorld.FindSoldierBracket(proxy, proxy.ShownAt(now - Back, Back, Frame), out int i0, out int i1, out float t);
            float x = proxy.Ring[i0].Pelvis.X + (proxy.Ring[i1].Pelvis.X - proxy.Ring[i0].Pelvis.X) * t;
            if (!float.IsNaN(last)) steps.Add((now, x - last));
            last = x;
        }

        // Once the delay has eased in, he goes at his own pace: each frame's step as the last, never standing.
        float steady = Run * Frame;
        List<float> far = [.. steps.Where(s => s.Time is > 1.5f and < 4).Select(s => s.Step)];
        Assert.All(far, step => Assert.InRange(step, steady * 0.99f, steady * 1.01f));

        // Near, the extra delay goes again at a quarter of real time: a little faster for a while, no leap.
        List<float> near = [.. steps.Where(s => s.Time >= 4).Select(s => s.Step)];
        Assert.All(near, step => Assert.InRange(step, steady * 0.95f, steady * 1.3f));
        Assert.InRange(near[^1], steady * 0.99f, steady * 1.01f);
    }
}
