/*
 * Checks how Acoustics turns shots, impacts, footsteps and explosions into queued and then
 * sounding voices for a Listener 1.5 m above the origin, and that the clips themselves are sound.
 * A test puts up the walls or ground it needs, makes the noise, then reads the queue at once for
 * level, cutoff and delay, or runs the headless stage and looks at the pool or a recording.
 * Whatever should affect a sound must be placed before it is made.
 */
using static Tessaroc.Demo.Acoustics;

namespace Tessaroc.Tests;

public sealed class AcousticsTests : IDisposable
{
    static readonly Vector3 Ear = new(0, 1.5f, 0);

    readonly Stage stage = Stage.Headless();
    /// <summary>
    /// Field initialisers run in textual order, so the stage has to be declared before this entity
    /// is created.
    /// </summary>
    readonly Acoustics acoustics = new Entity("Acoustics").Add<Acoustics>();

    public AcousticsTests() => new Entity("Head") { Position = Ear }.Add<Listener>();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Every_clip_is_finite_peaks_as_it_should_and_ends_in_silence()
    {
        // The bank is static and can hold clips made by other tests, so names with these two
        // prefixes stay out of the count.
        Assert.Equal(108, SoundBank.Made.Count(clip => !clip.Name.StartsWith("realgun") && !clip.Name.StartsWith("mech")));
        SoundBank.RealisticGunShot("ak74", GunSound.Rifle, suppressed: true, 0);
        SoundBank.RealisticGunShot("pkm", GunSound.Sniper, suppressed: false, 0);

        Assert.All(SoundBank.Made, clip =>
        {
            Assert.Equal(0.92f, clip.Samples.ToArray().Max(MathF.Abs), 1e-5f);
            Assert.Equal(0, clip.Samples[^1]);
        });
        Assert.NotSame(ShotVoice.Of("svd", GunSound.Sniper), ShotVoice.Of("pkm", GunSound.Sniper));
    }

    [Fact]
    public void A_near_shot_is_heard_from_its_side()
    {
        Shoot(Ear + 5 * Vector3.Left);
        Recording heard = Recording.Of(stage, 0.3f);

        Assert.True(Recording.Rms(heard.Left) > 0.05f);
        Assert.True(Recording.Rms(heard.Left) > 2 * Recording.Rms(heard.Right));
    }

    [Fact]
    public void A_far_shot_comes_late_and_dull_and_waits_through_a_pause()
    {
        // Sound covers about 343 m in a second, so the shot is due at 1 s.
        Shoot(Ear + 343 * Vector3.Forward);
        Pending shot = Assert.Single(Queued(Kind.Direct));
        Assert.StartsWith("gunRifleFalse", shot.Clip.Name);
        Assert.Equal((1, 4228), (Math.Round(shot.At, 3), Scalar.Round(shot.Cutoff)));

        // Three seconds at scale 0 must not bring the shot due; the 2.1 s at half speed then make
        // 1.05 s, just past its time.
        Clock.Scale = 0;
        stage.Run(3);
        Assert.Equal(0, acoustics.Played);

        Clock.Scale = 0.5f;
        stage.Run(2.1f);
        Assert.Equal(0.775f * shot.Pitch, Assert.Single(Sounding(Kind.Direct)).Source.Pitch, 1e-4f);
    }

    [Theory]
    [InlineData(2, 0.65f, 3200)]
    [InlineData(12, 0.42f, 1400)]
    public void What_stands_in_the_way_muffles_a_sound_by_its_height(float height, float gain, float cutoff)
    {
        // Made before the wall exists, this impact is the clear reference; place and strength are
        // the same for both, so the ratio of levels leaves only the wall's gain.
        acoustics.Impact(Ear + 30 * Vector3.Forward, ImpactSound.Hard, 1);
        Block("Wall", new(0, height / 2, 15), new(20, height, 1));
        acoustics.Impact(Ear + 30 * Vector3.Forward, ImpactSound.Hard, 1);

        Assert.Equal(gain, acoustics.Queue[1].Level / acoustics.Queue[0].Level, 1e-4f);
        Assert.Equal(cutoff, acoustics.Queue[1].Cutoff);
    }

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 1)]
    public void With_3d_sound_the_head_shades_what_comes_from_behind_it(bool on, float gain)
    {
        SteamSound.Enabled = on;
        acoustics.Impact(Ear + 2 * Vector3.Forward, ImpactSound.Hard, 1);
        acoustics.Impact(Ear + 2 * Vector3.Back, ImpactSound.Hard, 1);

        Assert.Equal(gain, acoustics.Queue[1].Level / acoustics.Queue[0].Level, 1e-4f);
        Assert.Equal(on ? 4500 : acoustics.Queue[0].Cutoff, acoustics.Queue[1].Cutoff, 1);
    }

    [Fact]
    public void A_long_burst_keeps_to_its_voices_and_ducks_the_minor_sounds_while_it_lasts()
    {
        acoustics.Own(Recording.Tone(100).Clip, 1);
        acoustics.Headroom = 100;
        int tails = 0;
        for (int round = 0; round < 30; round++)
        {
            Shoot(Ear + 5 * Vector3.Right);
            // Counted before the stage runs on; 15 tails in 30 rounds means one for every two
            // shots on average.
            tails += Queued(Kind.Tail).Count();
            stage.Run(0.1f);
            Assert.InRange(Sounding(Kind.Direct).Count(voice => !voice.Fading), 1, 2);
            if (round == 5) Assert.Equal(0.85f * 0.45f, OwnVolume(), 0.01f);
        }
        Assert.Equal(15, tails);

        stage.Run(3);
        acoustics.Own(SoundBank.Click(0), 1);
        stage.RunFrames(1);
        Assert.Equal(0.85f, OwnVolume(), 0.01f);

        float OwnVolume() => Sounding(Kind.Other).Single(voice => voice.Sound.Flat).Source.Volume;
    }

    [Theory]
    [InlineData(0, false, 0, 1)]
    [InlineData(30, false, 4, 2)]
    [InlineData(6, true, 3, 3)]
    public void Walls_answer_a_shot(float width, bool roofed, int reflections, int tails)
    {
        // Width 0 skips the loop and leaves open ground; width 30 puts four walls, at yaws 0, 90,
        // 180 and 270, 15 m from the centre.
        for (int yaw = 0; yaw < 360 && width > 0; yaw += 90)
            Block("Wall", Turn.Yaw(yaw) * new Vector3(0, 0, width / 2), new(width, 20, 0.2f)).Rotation = Turn.Yaw(yaw);
        if (roofed) Block("Roof", new(0, 3, 0), new(width, 0.2f, width));

        Shoot(Ear + 0.5f * Vector3.Right);

        Assert.Equal((reflections, tails), (Queued(Kind.Reflection).Count(), Queued(Kind.Tail).Count()));
    }

    [Fact]
    public void A_barrage_fills_the_pool_and_pulls_the_limiter_down()
    {
        // The 300 blasts outnumber the 128 voices allowed, so the count must level off and each
        // voice be turned well down.
        for (int i = 0; i < 300; i++) acoustics.Explosion(Ear + 6 * Rng.Direction());
        stage.Run(0.2f);

        Assert.InRange(acoustics.Busy(), 100, 128);
        Assert.All(Sounding(Kind.Other), voice => Assert.InRange(voice.Source.Volume, 0.001f, 0.1f));
    }

    [Fact]
    public void Steps_follow_the_ground_never_repeat_and_do_not_carry()
    {
        // Unit cubes centred at -0.5 have their tops at height 0, right under the steps taken at x
        // -2 and x 2.
        Block("Old plank", new(-2, -0.5f, 0), Vector3.One);
        Block("Gravel path", new(2, -0.5f, 0), Vector3.One);
        for (int i = 0; i < 40; i++) acoustics.Footstep(new(i < 20 ? -2 : 2, 0, 0), speed: 2, crouch: 0, who: null);
        // About 26 m from the ear, this step must queue nothing, or the exact counts of 20 below
        // would fail.
        acoustics.Footstep(new(26, 0, 0), speed: 4, crouch: 0, who: null);

        string[] steps = [.. acoustics.Queue.Select(step => step.Clip.Name)];
        Assert.Equal([new("Wood", 20), new("Gravel", 20)], steps.CountBy(name => name.Split(' ')[0]));
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    static Entity Block(string name, Vector3 centre, Vector3 size) =>
        new Entity(name) { Position = centre, LocalScale = size }.Add<BoxShape>().Entity;

    void Shoot(Vector3 from) => acoustics.Gunshot(from, GunSound.Rifle, 1, source: 7, pitch: 1, recorded: null);

    IEnumerable<Pending> Queued(Kind kind) => acoustics.Queue.Where(sound => sound.Kind == kind);

    IEnumerable<Acoustics.Voice> Sounding(Kind kind) =>
        acoustics.Pool.Where(voice => voice.Sounding && voice.Sound.Kind == kind);
}
