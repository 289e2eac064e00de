namespace Tessaroc.Demo;

// The rotors' hum and spin, the same on every kind but for the pitch and loudness of its voice.
public abstract partial class AirDrone
{
    /// <summary>Rotation of the blur and blades per unit of spin, degrees.</summary>
    const float DegreesPerSpin = 57;

    /// <summary>Units of spin a second below which the eye follows the blades and sees no disc.</summary>
    const float BlurFrom = 20;

    /// <summary>The pitch that a dying motor winds down to.</summary>
    const float StoppedPitch = 0.2f;

    protected readonly List<Entity> props = [];

    /// <summary>The discs that the modelled blades leave while they spin; at rest or winding down, the blades are bare.</summary>
    protected readonly List<Visual> blurs = [];

    /// <summary>
    /// The modelled blades, which a camera sees only as the disc while they spin, and bare once they slow or stop.
    /// </summary>
    protected readonly List<Visual> blades = [];

    /// <summary>None until the rotors are first turned, so that their first turn shows one or the other.</summary>
    bool? blurring;
    protected Speaker? buzz;
    float humVolume;

    /// <summary>How a kind's rotors sound.</summary>
    /// <param name="FullPull">Acceleration, m/s², that alone drives the motors to their top.</param>
    /// <param name="FullSpeed">Speed, m/s, that alone does.</param>
    /// <param name="Pitch">The pitch at a hover, and how much the top adds to it.</param>
    /// <param name="Volume">The loudness at a hover, and how much the top adds to it.</param>
    /// <param name="Fade">How fast the hum dies once the motors stop, per second.</param>
    /// <param name="OnScreen">Its loudness while the player hears it through the drone's own screen.</param>
    protected readonly record struct Voice(
        float FullPull, float FullSpeed, (float Hover, float Rise) Pitch, (float Hover, float Rise) Volume, float Fade,
        float OnScreen);

    /// <summary>The player flies it through its own screen, which hears the motors from inside.</summary>
    protected abstract bool Screened { get; }

    protected void Sound(Vector3 acceleration, float dt, in Voice voice)
    {
        if (!buzz.Exists()) return;

        bool flying = Flying;
        float g = flying ? MathF.Min(acceleration.Length() / voice.FullPull + velocity.Length() / voice.FullSpeed, 1) : 0;
        bool screen = playerFlown && Screened;
        buzz.Pitch = flying ? voice.Pitch.Hover + voice.Pitch.Rise * g : Scalar.MoveTowards(buzz.Pitch, StoppedPitch, dt);
        humVolume = flying
            ? voice.Volume.Hover + voice.Volume.Rise * g
            : Scalar.MoveTowards(humVolume, 0, voice.Fade * dt);
        buzz.Volume = humVolume * GameSettings.EffectsVolume * (screen ? voice.OnScreen : 1);
        buzz.SpatialBlend = screen ? 0 : 1;
    }

    /// <summary>Turns every rotor by the rate, in units of spin a second.</summary>
    protected void Spin(float dt, float rate)
    {
        spin += dt * rate;
        foreach (Entity prop in props) prop.LocalRotation = Turn.Yaw(spin * DegreesPerSpin);
        bool spinning = rate >= BlurFrom;
        if (spinning != blurring)
        {
            blurring = spinning;
            ShowBlurs();
        }
    }

    /// <summary>The blades stand where they are: a drone no longer flown shows them bare, as they are at rest.</summary>
    void StopRotors()
    {
        blurring = false;
        ShowBlurs();
    }

    void ShowBlurs()
    {
        foreach (Visual blur in blurs)
        {
            if (blur.Exists()) blur.Hidden = !hullShown || blurring != true;
        }
        foreach (Visual blade in blades)
        {
            if (blade.Exists()) blade.Hidden = !hullShown || blurring == true;
        }
    }
}
