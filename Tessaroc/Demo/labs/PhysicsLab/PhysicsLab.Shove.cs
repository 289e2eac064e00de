namespace Tessaroc.Demo;

// G shoves what lies under the crosshair: a loose thing at the point, a soldier all over.
public sealed partial class PhysicsLab
{
    const float ShoveReach = 40;
    const float ShoveImpulse = 60;

    /// <summary>Metres per second given to every part of a shoved soldier, twice that to the part struck.</summary>
    const float ShoveSpeed = 2.4f;

    public void Shove()
    {
        if (View is not { } camera || !camera.Exists()) return;

        Vector3 along = camera.Entity.Rotation.Forward.Normalized;
        if (!Physics.CastRay(camera.Entity.Position, along, ShoveReach, Layers.Seen, out RayHit hit)) return;
        if (hit.Body is not { } body) return;

        if (hit.Collider.Entity.FindInParents<HitZone>() is { Owner: { } owner } zone && owner.Exists())
        {
            ShoveMan(zone, along);
            return;
        }

        body.AddImpulseAt(ShoveImpulse * along, hit.Point);
    }

    /// <summary>Pushes every sound part of the struck soldier.</summary>
    public static void ShoveMan(HitZone struck, Vector3 direction)
    {
        Vector3 push = direction.Normalized * ShoveSpeed;
        foreach (HitZone part in struck.Owner.Parts)
        {
            if (!part.Exists() || part.Severed) continue;

            part.Body.AddImpulse(push * part.Body.Mass * (part == struck ? 2 : 1));
        }
    }
}
