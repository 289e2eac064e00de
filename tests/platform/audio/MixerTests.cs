/*
 * Checks the mixer by its output: the tests play tones from Recording.Tone, render them with
 * Recording.Of and measure loudness, pitch or the steps between samples. Each test has a bare
 * stage and a head with a Listener of its own. Recording.Of also runs the stage, so each call uses
 * up some of a sound that doesn't loop.
 */
namespace Tessaroc.Tests;

public sealed class MixerTests : IDisposable
{
    readonly Stage stage = Stage.Bare();
    readonly Entity head = new Entity("Head").Add<Listener>().Entity;

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Pitch_changes_the_tone_and_the_length_and_a_pause_holds_it()
    {
        Speaker speaker = Recording.Tone(440, loop: false);
        speaker.Pitch = 2;
        Assert.Equal(880, Recording.Of(stage, 0.25f).Hertz, tolerance: 5);

        Audio.Paused = true;
        // Thrown away, since the output may need a moment to fall silent and the next check asks
        // for exactly 0.
        Recording.Of(stage, 0.1f);
        Assert.Equal((0, true), (Recording.Of(stage, 1).Loudness, speaker.IsPlaying));

        Audio.Paused = false;
        Assert.True(Recording.Of(stage, 0.2f).Loudness > 0.2f);
        // At pitch 2 the second of tone lasts 0.5 seconds; 0.25 before the pause and 0.2 + 0.1
        // after it make 0.55, past its end.
        stage.Run(0.1f);
        Assert.False(speaker.IsPlaying);
    }

    [Fact]
    public void A_placed_sound_fades_with_distance_follows_the_head_and_rises_as_it_approaches()
    {
        Speaker speaker = Recording.Tone(1000);
        (speaker.SpatialBlend, speaker.Entity.Position) = (1, new(2, 0, 0));
        Recording near = Recording.Of(stage, 0.5f);
        Assert.True(Recording.Rms(near.Right) > 4 * Recording.Rms(near.Left));

        (speaker.Entity.Position, head.Rotation) = (new(8, 0, 0), Turn.Yaw(180));
        Recording.Of(stage, 0.1f);
        // From 2 to 8 is four times as far, for a quarter of the loudness, and the head turned by
        // 180 degrees hears on its left what was on its right.
        Assert.Equal(Recording.Rms(near.Right) / 4, Recording.Rms(Recording.Of(stage, 0.5f).Left), 0.005f);

        (speaker.Doppler, speaker.Entity.Position) = (1, new(0, 0, 100));
        stage.RunFrames(1);
        speaker.Run(Approach());
        // The speaker nears at 34.3 a second, a tenth of the speed of sound: 1000 / (1 - 0.1) =
        // 1111.
        Assert.Equal(1111, Recording.Of(stage, 1).Hertz, tolerance: 10);

        IEnumerator<Wait> Approach()
        {
            for (; ; speaker.Entity.Position += Vector3.Back * 34.3f * Clock.Delta) yield return Wait.Frame;
        }
    }

    [Fact]
    public void Neither_a_loop_nor_a_stop_clicks()
    {
        Speaker speaker = Recording.Tone(50);
        // The clip is a second long, so this runs over the seam of the loop once; 90.3 frames are
        // rounded to 90.
        float[] looped = Recording.Of(stage, 1.505f).Left;
        speaker.Stop();
        float[] heard = [.. looped, .. Recording.Of(stage, 0.1f).Left];

        Assert.True(heard.Zip(heard.Skip(1), (a, b) => MathF.Abs(a - b)).Max() < 0.005f);
        Assert.Equal(0, heard[^1]);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(1000, true)]
    [InlineData(10_000, false)]
    public void The_filters_of_a_voice_and_of_the_listener_leave_a_band(float hertz, bool passes)
    {
        Recording.Tone(hertz).Cutoff = 2500;
        head.Add<HighPassFilter>().Cutoff = 400;

        // A sine of height 0.5 has an RMS of about 0.35, the most that a tone between 400 and 2500
        // can keep.
        Assert.InRange(Recording.Of(stage, 0.5f).Loudness, passes ? 0.2f : 0, passes ? 0.35f : 0.025f);
    }

    [Fact]
    public void With_every_voice_taken_only_a_sound_that_matters_as_much_gets_one()
    {
        Speaker crowd = Recording.Tone(100);
        // Starts at 1 because the crowd's own tone already holds a voice.
        for (int i = 1; i < Mixer.VoiceCount; i++) crowd.PlayOnce(crowd.Clip!);

        // A lower number matters more: 200 is turned away, and 0 gets a voice.
        Assert.Equal([false, true], new[] { 200, 0 }.Select(priority =>
        {
            Speaker newcomer = new Entity("Newcomer").Add<Speaker>();
            (newcomer.Clip, newcomer.Priority) = (crowd.Clip, priority);
            newcomer.Play();
            return newcomer.IsPlaying;
        }));
    }
}
