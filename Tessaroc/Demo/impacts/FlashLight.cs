namespace Tessaroc.Demo;

/// <summary>One point light that belongs to whichever effect lit it last, and goes out by itself.</summary>
public sealed class FlashLight : Component
{
    Light? light;
    float brightest;
    float fadesFrom;
    float until;

    Light Light => light ??= Entity.Add<Light>();

    /// <param name="core">Metres within which it is near full brightness; 0 for the lamp's own.</param>
    /// <param name="fading">
    /// Seconds over which it dies away once its <paramref name="seconds"/> at full brightness are over, as the fire
    /// that gives it burns out; 0 to go out at once.
    /// </param>
    public void Shine(
        Vector3 at, Color color, float intensity, float range, float seconds, float core = 0, float fading = 0)
    {
        Entity.Position = at;
        Light.Color = color;
        Light.Intensity = intensity;
        Light.Range = range;
        Light.Core = core;
        Light.Enabled = true;
        brightest = intensity;
        fadesFrom = Clock.Now + seconds;
        until = fadesFrom + fading;
    }

    public void Douse() => Light.Enabled = false;

    protected override void OnAfterFrame()
    {
        if (Clock.Now >= until)
        {
            Douse();
            return;
        }

        // A fire's light dies away fast at first and then lingers as its embers glow.
        float left = Scalar.Clamp01((until - Clock.Now) / MathF.Max(until - fadesFrom, 1e-4f));
        if (Clock.Now > fadesFrom) Light.Intensity = brightest * left * left * left;
    }
}
