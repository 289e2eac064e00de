/*
 * Hangs a flat cylinder under the weapon's entity at the start, then each frame reads the rifle's
 * state and shows, pulses and turns the ring only while the weapon is neither held nor stowed.
 */
namespace Tessaroc.Demo;

/// <summary>A pulsing ring that turns under a physics gun lying loose, so that it is seen from afar.</summary>
public sealed class SandboxPhysgunGlow : Component
{
    const float RingWidth = 0.46f, RingHeight = 0.014f;

    /// <summary>Degrees a second.</summary>
    const float Spin = 75;

    static readonly Color RingBlue = new(0.18f, 0.9f, 1, 0.9f);

    CarriedRifle? rifle;
    Entity? ring;
    float bornAt;

    protected override void OnStart()
    {
        rifle = Entity.Get<CarriedRifle>();
        // The pulse is timed from here, so each ring starts at its plain width.
        bornAt = Clock.Now;
        var paint = new Material(Shader.Unlit, "Physgun pickup ring") { Color = RingBlue };
        MeshVisual shape = Primitives.Create(Primitive.Cylinder, paint, Entity);
        shape.Shadows = ShadowCasting.Off;
        ring = shape.Entity;
        ring.Name = "PhysgunPickupRing";
        ring.LocalPosition = new Vector3(0, 0.05f, 0.25f);
        ring.LocalScale = new Vector3(RingWidth, RingHeight, RingWidth);
    }

    protected override void OnFrame()
    {
        if (!ring.Exists()) return;

        bool loose = rifle.Exists() && !rifle.Held && !rifle.Stowed;
        ring.Active = loose;
        if (!loose) return;

        // The width swings 12% either way, from about 0.405 to 0.515, once in some 1.26 seconds;
        // the height stays as it is.
        float width = RingWidth * (1 + 0.12f * MathF.Sin(5 * (Clock.Now - bornAt)));
        ring.LocalScale = new Vector3(width, RingHeight, width);
        ring.LocalRotation *= Turn.Yaw(Spin * Clock.Delta);
    }
}
