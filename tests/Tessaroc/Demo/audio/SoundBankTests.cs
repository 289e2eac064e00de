namespace Tessaroc.Tests;

public sealed class SoundBankTests
{
    [Fact]
    public void The_sets_made_ahead_on_a_thread_are_those_made_on_the_spot()
    {
        SoundBank.WarmAhead();
        SoundClip step = SoundBank.Footstep(5);
        SoundBank.Warm();
        Dictionary<string, float[]> ahead = Samples();

        SoundBank.Forget();
        SoundBank.Warm();
        Dictionary<string, float[]> onTheSpot = Samples();

        Assert.Equal(108, ahead.Count);
        Assert.Equal(onTheSpot.Keys.Order(), ahead.Keys.Order());
        Assert.All(onTheSpot, clip => Assert.Equal(clip.Value, ahead[clip.Key]));
        Assert.Equal(step.Samples.ToArray(), onTheSpot[step.Name]);
        Assert.NotEqual(onTheSpot["step20"], onTheSpot["step25"]);
    }

    static Dictionary<string, float[]> Samples() =>
        SoundBank.Made.ToDictionary(clip => clip.Name, clip => clip.Samples.ToArray());
}
