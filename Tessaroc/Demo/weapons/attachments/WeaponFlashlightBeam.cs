/*
 * Lights a weapon's lamp while the weapon is held and not stowed. OnStart makes both lights
 * switched off; after each frame, one ray along the bore sets the length of the cone and the place
 * of the point light.
 */
namespace Tessaroc.Demo;

/// <summary>
/// A weapon light: a faint cone, and a point light that hangs just in front of whatever it is turned on.
/// </summary>
[ExecutionOrder(1)]
public sealed class WeaponFlashlightBeam : WeaponBeam
{
    const float Range = 24;
    const float ConeLength = 9;

    LineVisual? cone;
    Light? fillLight;

    protected override void OnStart()
    {
        cone = AddLine(0.022f, 0.72f, new Color(1, 0.97f, 0.86f, 0.16f), endAlpha: 0);
        // Hung beside the lens, not under it, so the lens's small scale does not apply; OnDestroy
        // must therefore remove it separately.
        fillLight = new Entity("FlashlightFill", Entity.Parent).Add<Light>(light =>
        {
            light.Enabled = false;
            light.Color = new Color(1, 0.96f, 0.88f);
            light.Intensity = 2.6f;
            light.Range = 14;
        });
    }

    protected override void OnAfterFrame()
    {
        if (!cone.Exists() || !fillLight.Exists()) return;

        cone.Enabled = fillLight.Enabled = Lit;
        if (!Lit || Rifle is not { } rifle) return;

        Vector3 origin = Entity.Position;
        RayHit? spot = Trace(rifle, origin, Range);
        cone.Points[0] = origin;
        cone.Points[1] = origin + rifle.Bore * MathF.Min(spot?.Distance ?? ConeLength, ConeLength);
        // A wall 15 m off gets the light 0.65 m before it, though the cone stops at 9 m; with no
        // hit the light hangs 4.5 m out.
        fillLight.Entity.Position = spot is { } hit
            ? hit.Point + 0.65f * hit.Normal
            : origin + rifle.Bore * (ConeLength / 2);
    }

    protected override void OnDestroy() => fillLight.OrNull()?.Entity.Destroy();
}
