namespace Tessaroc.Demo;

/// <summary>Something that shines along a weapon's bore for as long as the weapon is in the hands.</summary>
public abstract class WeaponBeam : Component
{
    public CarriedRifle? Rifle;
    public Material? BeamMaterial;

    protected bool Lit => Rifle.Exists() && Rifle is { Held: true, Stowed: false };

    protected LineVisual AddLine(float startWidth, float endWidth, Color color, float endAlpha) =>
        Entity.Add<LineVisual>(line =>
        {
            line.Enabled = false;
            line.StartWidth = startWidth;
            line.EndWidth = endWidth;
            line.StartColor = color;
            line.EndColor = color.WithAlpha(endAlpha);
            if (BeamMaterial.Exists()) line.Material = BeamMaterial;
        });

    /// <summary>What the beam falls on. The shooter's own body does not stop it.</summary>
    protected static RayHit? Trace(CarriedRifle rifle, Vector3 origin, float range)
    {
        if (!Physics.CastRay(origin, rifle.Bore, range, Layers.Seen, out RayHit hit)) return null;
        bool ownBody = ShotQuery.ZoneOf(hit.Collider) is { } zone && zone.Owner == rifle.Owner.OrNull()?.Body;
        return ownBody ? null : hit;
    }
}
