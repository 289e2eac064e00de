/*
 * Follows the recon replay of an FPV strike from filming to the saved clip. During a flight frames
 * go into a ring; a reported hit leads through LiveAftermath and RewindFlash to Playing, and a
 * flight that ends without one goes back to Idle and frees the ring. The replay stops game time
 * through Clock.Scale, so waits during it are measured on the real clock. Closing it keeps the
 * clip, which a key can open again.
 */
namespace Tessaroc.Tests;

public sealed class FpvReconReplayTests : BattleTest
{
    readonly CombatBrain player;
    readonly FpvReconReplay replay;

    public FpvReconReplayTests()
    {
        player = Player();
        replay = FpvReconReplay.Instance!;
    }

    FpvDrone Fly(float seconds)
    {
        FpvDrone drone = FpvDrone.Launch(player, player.Here + new Vector3(0, 1.5f, 25), 0, player: true, default);
        DroneView.Instance!.Begin(drone);
        Stage.Run(seconds);
        return drone;
    }

    [Theory]
    [InlineData(false, 960, 540, 72)]
    [InlineData(true, 704, 396, 29)]
    public void The_ring_is_made_when_a_flight_is_first_filmed_and_given_back_with_it(
        bool mobile, int width, int height, int frames)
    {
        Assert.Equal(0, replay.RingCapacity);
        // Set before the launch, because the ring's size depends on it and the ring is made once
        // the flight is filmed.
        FpvReconReplay.Mobile = mobile;
        FpvDrone drone = Fly(0.5f);

        (int w, int h, _) = FpvReconReplay.FrameFormat();
        Assert.Equal((width, height), (w, h));
        Assert.Equal(frames, replay.RingCapacity);

        drone.Fall(DroneEnd.Abandoned);
        Assert.True(Stage.RunUntil(() => replay.Now == FpvReconReplay.Phase.Idle, seconds: 3));
        Assert.Equal(0, replay.RingCapacity);
    }

    [Fact]
    public void A_strike_is_shown_live_rewound_and_looped_with_time_stopped_then_kept_behind_a_prompt()
    {
        Soldier(1, 0, 60);
        FpvDrone drone = Fly(5);
        Vector3 at = drone.Entity.Position;
        // The hit is reported before the drone detonates, with the position read while it is still
        // flying.
        replay.NotifyStrikeHit(drone, at, infantry: true, vehicle: false, "INFANTRY");
        drone.Detonate();
        Assert.True(Stage.RunUntil(() => replay.Now == FpvReconReplay.Phase.LiveAftermath, seconds: 1.5f));
        Assert.True(FpvReconReplay.Active && !DroneView.Busy);
        Assert.True(Stage.RunUntil(() => replay.Now == FpvReconReplay.Phase.RewindFlash, seconds: 2));
        Assert.Equal(0, Clock.Scale);

        // Game time stands still from the rewind on, so only the real clock can measure its 0.35
        // s.
        float rewound = Clock.RealNow;
        Assert.True(Stage.RunUntil(() => replay.Now == FpvReconReplay.Phase.Playing, seconds: 1));
        Assert.Equal(0.35f, Clock.RealNow - rewound, 0.03f);
        Assert.Equal(72, replay.ClipFrames);
        // The clip spans the blast: the drone is in its first frame and gone from its last, number
        // 71 of 72.
        Assert.True(replay.ClipFrame(0).HasDrone && !replay.ClipFrame(71).HasDrone);
        Assert.True(replay.ClipFrame(0).GameTime < replay.ClipFrame(1).GameTime);
        Assert.True(Stage.Shows("TARGET HIT: INFANTRY"));
        InRussian(() => Assert.True(Stage.Shows("ЦЕЛЬ ПОРАЖЕНА: ПЕХОТА")));

        Stage.Tap(Key.S);
        Assert.False(replay.ShowSmoke);
        // The fallback is 1, so reading 0 proves that the choice was stored.
        Assert.Equal(0, Store.GetInt(FpvReconReplay.PrefShowSmoke, 1));

        Stage.Tap(Key.X);
        Stage.RunFrames(1);
        Assert.Equal(1, Clock.Scale);
        Assert.True(replay.HasSavedReplay && replay.PromptShown);
        InRussian(() => Assert.True(Stage.Shows("Повтор с разведдрона [K]")));

        Stage.Tap(Key.K);
        Stage.RunFrames(1);
        Assert.Equal(FpvReconReplay.Phase.Playing, replay.Now);
        Assert.Equal(0, Clock.Scale);
    }

    /// <summary>Shows the screen in Russian for a frame: what is asked of it holds, and no word of it stays English.</summary>
    void InRussian(Action check)
    {
        GameSettings.Language = 1;
        Loc.Refresh();
        Stage.RunFrames(1);
        check();
        // The list is copied while the language is still Russian and judged only after the switch
        // back. Pieces with one or two Latin letters, such as a key's name, are let through.
        string[] english = [.. Loc.Missing.Where(piece => piece.Count(char.IsAsciiLetter) > 2)];
        GameSettings.Language = 0;
        Stage.RunFrames(1);
        Assert.True(english.Length == 0, string.Join(" | ", english));
    }
}
