/*
 * Measures how much faster than real time the audio mixer renders many looping spatial voices, and
 * what warming the sound bank costs. The bank is warmed first, and one frame runs after the voices
 * start and before any rendering is timed.
 */
namespace Tessaroc.Tools;

static class MixerBenchmark
{
    /// <summary>Every voice is placed, repitched and filtered.</summary>
    [Benchmark("mixer")]
    static object Run(int? count)
    {
        int voices = count ?? 128;
        using var stage = Stage.Bare();
        Cost warm = Cost.Of(SoundBank.Warm, rounds: 1);

        for (int i = 0; i < voices; i++)
        {
            Speaker speaker = new Entity("Voice") { Position = 5 * Rng.Direction() }.Add<Speaker>();
            (speaker.Clip, speaker.Loop, speaker.SpatialBlend) = (SoundBank.Tail(i), true, 1);
            (speaker.Pitch, speaker.Cutoff, speaker.Volume) = (Rng.Range(0.8f, 1.2f), Rng.Range(500f, 9000f), 0.2f);
            speaker.Play();
        }
        stage.RunFrames(1);

        // Holds one second of sound over all channels, so a render that takes 40 ms gives a
        // realtime factor of 25.
        var second = new float[Audio.SampleRate * Audio.Channels];
        // These twenty renders are thrown away as warm-up.
        Cost.Of(() => Audio.Render(second), rounds: 20);
        Cost mix = Cost.Of(() => Audio.Render(second), rounds: 20);
        return new
        {
            Voices = voices,
            RealtimeFactor = Math.Round(1000 / mix.Milliseconds, 1),
            AllocBytesPerSecond = mix.AllocatedBytes,
            BankWarmMs = warm.Milliseconds,
        };
    }
}
