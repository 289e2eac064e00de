/*
 * Checks what the helmet camera does to picture and sound: dirt and glitches after a blast or a
 * wound, and a narrowed band of hearing while its view is on. The constructor turns the mode on
 * and runs a moment before fetching the component from Eye. GlitchSeconds and Gain turn the
 * effects into numbers that the tests can compare.
 */
namespace Tessaroc.Tests;

public sealed class HelmetCamTests : BattleTest
{
    readonly CombatBrain player;
    readonly HelmetCam camera;

    public HelmetCamTests()
    {
        player = Player();
        Director.HelmetCam = true;
        Stage.Run(0.2f);
        camera = Eye.Require<HelmetCam>();
    }

    [Theory]
    [InlineData(6, 0.45f, 0.2f)]
    [InlineData(12.5f, 0, 0)]
    public void A_near_blast_soils_the_lens_and_breaks_up_the_picture(float distance, float dirt, float glitchSeconds)
    {
        ReconstructionDemo world = ReconstructionDemo.Instance!;
        // The blast is only recorded, not set off, so no wound to the player adds a glitch of its
        // own.
        world.ExplosionCount++;
        world.LastExplosionAt = Eye.Position + distance * Vector3.Forward;
        Stage.RunFrames(1);

        Assert.Equal(dirt, camera.Dirt, 0.01f);
        Assert.Equal(glitchSeconds, GlitchSeconds(), 0.02f);
    }

    [Fact]
    public void A_bad_wound_breaks_up_the_picture_longest()
    {
        player.Body.Vitals.BloodLost = 0.45f * Physiology.FatalLoss;
        Stage.RunUntil(() => player.Body.Health < 60, seconds: 1);

        Assert.Equal(0.45f, GlitchSeconds(), 0.02f);
    }

    [Fact]
    public void The_microphone_hears_a_narrow_band_until_the_view_is_left()
    {
        Assert.True(HelmetCam.MarksShown && Stage.Shows("REC  00:00:00"));
        // The tone at 1000 Hz is the yardstick: low and high tones must come through at a fifth of
        // its gain or less.
        float middle = Gain(hertz: 1000);
        Assert.InRange(Gain(hertz: 100) / middle, 0, 0.2f);
        Assert.InRange(Gain(hertz: 10_000) / middle, 0, 0.2f);

        Tap(Keys.Act.View);
        Assert.False(HelmetCam.MarksShown);
        Assert.Equal(1, Gain(hertz: 100), 0.001f);
    }

    float GlitchSeconds()
    {
        float start = Clock.Now;
        // This runs the game until the glitch has died away, so a second call would measure
        // nothing.
        Stage.RunUntil(() => camera.Glitch == 0, seconds: 1);
        return Clock.Now - start;
    }

    /// <summary>What the listener's filters make of a quiet tone, from a tenth of a second on.</summary>
    static float Gain(float hertz)
    {
        const int settling = Audio.SampleRate / 10;
        float[] tone = [.. Enumerable.Range(0, 2 * settling)
            .Select(i => 0.02f * MathF.Sin(MathF.Tau * hertz * i / Audio.SampleRate))];
        float[] heard = [.. tone];
        // Filters work in place and one after another, so they get a copy and the clean tone stays
        // for comparison. Disabled filters are skipped, which gives a gain of 1 once the view is
        // left.
        foreach (SoundFilter filter in Listener.Current!.Entity.GetAll<SoundFilter>().Where(filter => filter.Enabled))
            filter.Process(heard, channels: 1);

        // The root turns a ratio of energies into one of amplitudes: a quarter of the energy is a
        // gain of 0.5.
        return MathF.Sqrt(heard[settling..].Sum(Scalar.Square) / tone[settling..].Sum(Scalar.Square));
    }
}
