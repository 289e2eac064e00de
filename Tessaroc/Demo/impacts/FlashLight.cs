namespace Tessaroc.Demo;

/// <summary>One point light that belongs to whichever effect lit it last, and goes out by itself.</summary>
public sealed class FlashLight : Component
{
    Light? light;
    float until;

    Light Light => light ??= Entity.Add<Light>();

    public void Shine(Vector3 at, Color color, float intensity, float range, float seconds)
    {
        Entity.Position = at;
        Light.Color = color;
        Light.Intensity = intensity;
        Light.Range = range;
        Light.Enabled = true;
        until = Clock.Now + seconds;
    }

    public void Douse() => Light.Enabled = false;

    protected override void OnAfterFrame()
    {
        if (Clock.Now >= until) Douse();
    }
}
