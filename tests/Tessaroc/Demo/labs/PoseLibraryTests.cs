/*
 * Checks how pose clips are sampled and when they count as ready, then looks at the library the
 * game loads. A small clip made by hand, with two frames of fifteen joints, gives answers that can
 * be worked out on paper; only the last test needs a stage.
 */
namespace Tessaroc.Tests;

public sealed class PoseLibraryTests
{
    /// <summary>Two frames: a quarter turn about y and back, the left foot down in the first, the right in the second.</summary>
    static readonly PoseLibrary.Clip TwoFrames = new()
    {
        Frames = 2,
        Turn = [.. Enumerable.Repeat(Quaternion.Identity, 15), .. Enumerable.Repeat(Turn.Yaw(90), 15)],
        Height = [0.9f, 1.0f],
        Sway = [Vector3.Zero, Vector3.UnitX],
        DownL = [true, false],
        DownR = [false, true],
    };

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0.25f, 45)]
    [InlineData(1.25f, 45)]
    [InlineData(-0.75f, 45)]
    [InlineData(0.75f, 45)]
    [InlineData(-0.1f, 18)]
    [InlineData(0.999f, 0.18f)]
    public void A_clip_wraps_its_phase_and_blends_its_last_frame_back_into_the_first(float phase, float degrees)
    {
        // Phase -0.1 wraps to 0.9, which is 1.8 frames in: 0.8 of the way from the second frame
        // back to the first, leaving 18 of the 90 degrees. Height is then 0.92 and sway 0.2.
        Assert.Equal(degrees, Turn.Angle(Quaternion.Identity, TwoFrames.TurnAt(7, phase)), 1);
        Assert.Equal(0.9f + degrees / 900, TwoFrames.HeightAt(phase), 3);
        Assert.Equal(degrees / 90, TwoFrames.SwayAt(phase).X, 3);
    }

    [Fact]
    public void Foot_contact_is_the_lower_frames_and_readiness_needs_both_whole_clips()
    {
        // Contact is not blended: 0.49 is 0.98 frames in and still reads the first frame, 0.51
        // reads the second. Foot 0 is the left, and both 1 and 7 read the right.
        Assert.Equal((true, false), (TwoFrames.Down(0, 0.49f), TwoFrames.Down(1, 0.49f)));
        Assert.Equal((false, true), (TwoFrames.Down(0, 0.51f), TwoFrames.Down(7, 0.51f)));

        Assert.True(TwoFrames.Ready);
        // A single frame is too few, and 29 turns are one short of the 30 that two frames need.
        Assert.False(new PoseLibrary.Clip { Frames = 1, Turn = new Quaternion[15] }.Ready);
        Assert.False(new PoseLibrary.Clip { Frames = 2, Turn = new Quaternion[29] }.Ready);
        Assert.False(new PoseLibrary { Walk = TwoFrames }.Ready);
        Assert.True(new PoseLibrary { Walk = TwoFrames, Run = TwoFrames }.Ready);
    }

    [Fact]
    public void The_game_has_a_ready_library_and_looks_for_it_once()
    {
        using var stage = Stage.Headless();
        PoseLibrary? library = PoseLibrary.Get();
        Assert.True(library is { Ready: true, StandHeight: 0.985f });
        Assert.Same(library, PoseLibrary.Get());
        // Each parent stands before its children, with -1 for the root, so one pass in order can
        // build the whole pose.
        Assert.Equal([-1, 0, 1, 1, 3, 4, 0, 6, 7, 1, 9, 10, 0, 12, 13], PoseLibrary.Parent);
    }
}
