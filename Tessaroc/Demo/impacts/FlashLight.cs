namespace Tessaroc.Demo;

/// <summary>One point light that belongs to whichever effect lit it last, and goes out by itself.</summary>
public sealed class FlashLight : Component
{
    Light? light;
    float until;

    Light Light => light ??= Entity.Add<Light>();

    /// <param name="core">Metres within which it is near full brightness; 0 for the lamp's own.</param>
    public void Shine(Vector3 at, Color color, float intensity, float range, float seconds, float core = 0)
    {
        Entity.Position = at;
        Light.Color = color;
        Light.Intensity = intensity;
        Light.Range = range;
        Light.Core = core;
        Light.Enabled = true;
        until = Clock.Now + seconds;
    }

    public void Douse() => Light.Enabled = false;

    protected override void OnAfterFrame()
    {
        if (Clock.Now >= until) Douse();
    }
}
