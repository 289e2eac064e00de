/*
 * Synthesises short interface sounds from formulas of time and plays them through one shared
 * speaker. The first Play of a Sound has Make sample its wave into a clip, which is kept; later
 * plays only reuse it. Make brings each wave to the same peak, so a sound's level and the common
 * Volume decide how loud it is. Tone and Envelope are the building blocks, and Bell and Blip
 * combine them.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The sounds of the interface, each worked out on first use. They play on while the battle is paused.
/// </summary>
public static class UISound
{
    const int SampleRate = 44100;
    /// <summary>
    /// At 44100 samples a second this is 0.6 seconds, the length of every clip; whatever a wave
    /// holds after that is cut off.
    /// </summary>
    const int SampleCount = 26460;
    const float Peak = 0.9f;

    public static float Volume = 1;

    internal static readonly Sound ClickSound = new("Click", level: 0.4f, static t =>
        Tone(t, 430 + 130 * Math.Min(MathF.Exp(-t / 0.02f), 1)) * Envelope(t, 0.002f, 0.055f)
        + 0.25f * Tone(t, 1800) * Envelope(t, 0.0008f, 0.006f));

    static readonly Sound TickSound =
        new("Tick", level: 0.09f, static t => Tone(t, 1500) * Envelope(t, 0.0005f, 0.006f), spacing: 0.05f);

    static readonly Sound OnSound = new("On", level: 0.26f, static t => Blip(t, 880, 1240));

    static readonly Sound OffSound = new("Off", level: 0.26f, static t => Blip(t, 880, 640));

    static readonly Sound HoverSound = new("Hover", level: 0.16f, static t =>
        (0.15f * Tone(t, 3150) + 0.8f * Tone(t, 2100 - 3000 * t)) * Envelope(t, 0.0015f, 0.018f), spacing: 0.04f);

    /// <summary>
    /// The second bell starts 0.075 seconds late and a fifth higher, 990 to 660 hertz, over a low
    /// tone two octaves below the first.
    /// </summary>
    static readonly Sound ConfirmSound = new("Confirm", level: 0.38f, static t =>
        0.7f * Bell(t, 660, 0.32f) + Bell(t - 0.075f, 990, 0.42f) + 0.25f * Tone(t, 165) * Envelope(t, 0.05f, 0.25f));

    static readonly Sound BackSound =
        new("Back", level: 0.3f, static t => 0.8f * Bell(t, 740, 0.16f) + 0.7f * Bell(t - 0.06f, 523, 0.22f));

    static readonly Sound OpenSound = new("Open", level: 0.22f, Whoosh());

    /// <summary>
    /// Checked on each use, so a speaker that has been destroyed is replaced at the next play.
    /// </summary>
    static Speaker Source => field.Exists()
        ? field
        : field = new Entity("Interface sounds") { IsPersistent = true }
            .Add<Speaker>(static speaker => (speaker.IgnoresPause, speaker.Priority) = (true, 0));

    public static void Click() => ClickSound.Play();

    public static void Tick() => TickSound.Play();

    public static void Toggle(bool on) => (on ? OnSound : OffSound).Play();

    public static void Hover() => HoverSound.Play();

    public static void Confirm() => ConfirmSound.Play();

    public static void Back() => BackSound.Play();

    public static void Open() => OpenSound.Play();

    /// <summary>The clock starts again with the engine.</summary>
    [LoadHook(LoadPhase.Registration)]
    static void ForgetPlays() => TickSound.LastPlayed = HoverSound.LastPlayed = float.NegativeInfinity;

    /// <summary>
    /// Zero before the start, which is what lets Bell(t - 0.075f, ...) delay a note. Without that
    /// guard, exp(-time / rise) would reach exp(18.75) there and drown the rest of the wave.
    /// </summary>
    static float Envelope(float time, float rise, float decay) =>
        time < 0 ? 0 : (1 - MathF.Exp(-time / rise)) * MathF.Exp(-time / decay);

    /// <summary>
    /// The phase is hertz times the whole time, so a sliding hertz is heard to move further than
    /// its formula says: 2100 - 3000 * t in the hover sound is heard as 2100 - 6000 * t.
    /// </summary>
    static float Tone(float time, float hertz) => MathF.Sin(MathF.Tau * hertz * time);

    static float Bell(float time, float hertz, float decay) =>
        (Tone(time, hertz) + 0.18f * Tone(time, 2 * hertz) + 0.05f * Tone(time, 3 * hertz))
        * Envelope(time, 0.004f, decay);

    static float Blip(float time, float fromHertz, float toHertz) =>
        Tone(time, Scalar.Mix(fromHertz, toHertz, time / 0.05f)) * Envelope(time, 0.002f, 0.045f);

    /// <summary>Band-passed noise over a soft tone. The wave has a memory: sample it once, in order.</summary>
    static Func<float, float> Whoosh()
    {
        var noise = new Random(3);
        float low = 0;
        float lower = 0;
        return time =>
        {
            // Each value follows its input by a fixed share per sample, and their difference keeps
            // the band between. The shares count samples, not seconds, so another SampleRate would
            // shift the band.
            low += (noise.Range(-1f, 1f) - low) * 0.12f;
            lower += (low - lower) * 0.05f;
            return 3 * (low - lower) * Envelope(time, 0.07f, 0.16f)
                + 0.15f * Tone(time, 330) * Envelope(time, 0.03f, 0.12f);
        };
    }

    static float[] Make(Func<float, float> wave)
    {
        float[] samples = [.. Enumerable.Range(0, SampleCount).Select(index => wave((float)index / SampleRate))];
        // A wave whose loudest sample is 1.5 gets a gain of 0.6. The floor keeps a silent wave
        // from dividing by zero.
        float gain = Peak / Math.Max(samples.Max(Math.Abs), 0.0001f);
        return Array.ConvertAll(samples, sample => sample * gain);
    }

    /// <summary>One sound. It is dropped if it last played less than <paramref name="spacing"/> seconds ago.</summary>
    internal sealed class Sound(string name, float level, Func<float, float> wave, float spacing = 0)
    {
        public float LastPlayed { get; set; } = float.NegativeInfinity;

        public SoundClip Clip => field ??= new SoundClip("UI " + name, Make(wave), SampleRate);

        public void Play()
        {
            // A dropped play leaves LastPlayed alone, so a dragged slider still ticks, up to 20
            // times a second, instead of falling silent.
            if (spacing > 0 && Clock.RealNow - LastPlayed < spacing) return;

            LastPlayed = Clock.RealNow;
            Source.PlayOnce(Clip, Volume * level);
        }
    }
}
