/*
 * Runs one timed death sequence at a time over the screen, and muffles the game's sound for some
 * of them. Play notes the kind and the real time it began, and OnFrame works out the picture from
 * the age alone. A sequence that runs out holds its last picture, with Playing still true, until
 * Stop or the next Play. Stop starts the clock anew, and OnFrame spends the next half second
 * clearing the layers. Drowsy moves the same lids and shade, but only while nothing plays.
 */
namespace Tessaroc.Demo;

/// <summary>What the player sees and hears as his soldier dies, and his heavy eyelids before that.</summary>
public sealed partial class DeathScreen : Component
{
    const float RingingLevel = 0.55f;

    DeathLayers layers = null!;
    Speaker ringing = null!;
    Kind playing;
    float start;
    float length;

    /// <summary>The listener's volume before the battle was muffled.</summary>
    float restore = 1;

    public enum Kind
    {
        None,
        Headshot,
        FadeOut,
        Dark,
        Blast,
    }

    static DeathScreen? instance;

    public static DeathScreen? Instance => instance.OrNull();

    public bool Playing => playing != Kind.None;

    public float Remaining => Playing ? MathF.Max(0, start + length - Clock.RealNow) : 0;

    bool Muffles => playing is Kind.Headshot or Kind.Blast;

    public static DeathScreen Ensure() => Instance ?? (instance = new Entity("Death screen").Add<DeathScreen>());

    public void Play(Kind kind, string? title, string? subtitle)
    {
        // Must come first: a sequence that still muffles gives the volume back here, or else
        // restore would take the muffled value for the true one and each death would leave the
        // game quieter.
        Stop();
        playing = kind;
        start = Clock.RealNow;
        length = kind switch { Kind.Headshot => 2, Kind.FadeOut => 1.8f, Kind.Blast => 2.4f, _ => 1.35f };
        layers.Title.Text = title ?? "";
        layers.Subtitle.Text = subtitle ?? "";
        if (!Muffles) return;

        restore = Audio.Volume;
        Audio.Volume = restore * (kind == Kind.Headshot ? 0.12f : 0.28f);
        ringing.Clip = DeathArt.Ringing;
        // The speaker ignores the listener's volume, so the player's own level is multiplied in by
        // hand.
        ringing.Volume = restore * RingingLevel;
        ringing.Play();
        ringing.PlayOnce(SoundBank.Heartbeat(), 1.4f);
    }

    public void Stop()
    {
        if (!Playing) return;

        // Comes before playing is reset, since Muffles reads it.
        if (Muffles) Audio.Volume = restore;
        playing = Kind.None;
        start = Clock.RealNow;
        layers.ShowTexts(0);
    }

    protected override void OnCreate()
    {
        layers = new DeathLayers(Entity);
        ringing = Entity.Add<Speaker>();
        ringing.SpatialBlend = 0;
        ringing.IgnoresListenerVolume = ringing.IgnoresPause = true;
        // Makes the age infinite, so that Clear does not fade in from a death that never was.
        start = float.NegativeInfinity;
        SetLids(0);
    }

    protected override void OnFrame()
    {
        float age = Clock.RealNow - start;
        switch (playing)
        {
            case Kind.None:
                Clear(age);
                return;
            case Kind.Headshot:
                ShowHeadshot(age);
                break;
            case Kind.FadeOut:
                // Takes over from where drowsiness had left the lids, so they do not spring open.
                // They are shut at 1.3 s, and the shade is black at 1.6 s of the 1.8.
                SetLids(MathF.Max(closed, Scalar.Smoothstep(age / 1.3f)));
                layers.Shade.Color = Color.Grey(0, Ramp(age, 0.9f, 0.7f));
                break;
            case Kind.Dark:
                layers.Tunnel.Color = Color.Grey(0, Ramp(age, 0, 0.4f));
                layers.Shade.Color = Color.Grey(0, Ramp(age, 0.35f, 0.85f));
                break;
            case Kind.Blast:
                ShowBlast(age);
                break;
        }

        // In a headshot's 2 s, the titles are full from 0.33 s to 1.72 s and gone at the end.
        layers.ShowTexts(Ramp(age, 0.08f, 0.25f) * Scalar.Clamp01((length - age) / 0.28f));
        if (age >= length) closed = 0;
    }

    protected override void OnDestroy()
    {
        // The volume is global, so a screen destroyed in the middle of a sequence must give it
        // back.
        if (Muffles) Audio.Volume = restore;
        // The screen goes with its scene; the field would keep it, and through it the battle it showed.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>0 until a time, then rising to 1 over so many seconds.</summary>
    static float Ramp(float age, float from, float seconds) => Scalar.Clamp01((age - from) / seconds);

    /// <summary>A white flash, and then darkness closing on a shrinking point of light.</summary>
    void ShowHeadshot(float age)
    {
        layers.Flash.Color = new Color(1, 0.98f, 0.95f, age < 0.07f ? 1 : 0.85f * (1 - Ramp(age, 0.07f, 0.5f)));
        layers.Tunnel.Color = Color.Grey(0, Ramp(age, 0, 0.5f));
        layers.Shade.Color = Color.Grey(0, Ramp(age, 0.25f, 0.6f));
        layers.Point.Node.Size = new Vector2(1100 * (1 - Scalar.Smoothstep(Ramp(age, 0.2f, 1.6f))));
        layers.Point.Color = new Color(1, 0.97f, 0.9f, Ramp(age, 0.1f, 0.3f) * (1 - Ramp(age, 1.65f, 0.3f)));
        ringing.Volume = restore * (RingingLevel - 0.25f * Ramp(age, 0, length));
    }

    void ShowBlast(float age)
    {
        layers.Flash.Color = new Color(1, 0.72f, 0.35f, age < 0.09f ? 0.65f : 0.45f * (1 - Ramp(age, 0.09f, 0.32f)));
        layers.Tunnel.Color = new Color(0.28f, 0.02f, 0.02f, 0.62f * Ramp(age, 0, 0.8f));
        layers.Shade.Color = Color.Grey(0, Ramp(age, 1.55f, 0.8f));
        // A headshot cut short by this blast may have left its point lit, as Play goes straight on
        // without Clear.
        layers.Point.Color = Color.Clear;
        ringing.Volume = restore * (RingingLevel - 0.33f * Ramp(age, 0, length));
    }

    /// <summary>The half second after a sequence, in which the world comes back.</summary>
    void Clear(float age)
    {
        if (age < 0.5f)
        {
            float left = 1 - 2 * age;
            // The lower of the two, so that it only lightens: after 0.25 s left is 0.5, and a
            // shade of 0.3 stays at 0.3.
            layers.Shade.Color = Color.Grey(0, MathF.Min(layers.Shade.Color.A, left));
            layers.Flash.Color = layers.Point.Color = Color.Clear;
            layers.Tunnel.Color = Color.Grey(0, 0.9f * left);
        }
        else if (layers.Tunnel.Color.A > 0)
        {
            layers.Tunnel.Color = Color.Clear;
            // While the lids still droop, the shade is left to SetLids.
            if (closed <= 0) layers.Shade.Color = Color.Clear;
        }

        if (!ringing.IsPlaying) return;

        ringing.Volume = Scalar.MoveTowards(ringing.Volume, 0, 0.8f * Clock.RealDelta);
        if (ringing.Volume <= 0) ringing.Stop();
    }
}
