namespace Tessaroc.Demo;

/// <summary>An aiming laser: a thin red line, and a dot that grows with distance so that it stays visible.</summary>
[ExecutionOrder(1)]
public sealed class WeaponLaserBeam : WeaponBeam
{
    const float Range = 45;

    public Material? DotMaterial;

    LineVisual? line;
    Entity? dot;

    protected override void OnStart()
    {
        line = AddLine(0.0028f, 0.0022f, new Color(1, 0.1f, 0.08f, 0.7f), endAlpha: 0.12f);

        // Beside the laser's box and not under it, whose scale would shrink the dot to nothing.
        dot = AttachmentParts.MakePart(
            Entity.Parent, "LaserDot", Primitive.Sphere, Vector3.Zero, new(0.016f), DotMaterial);
        dot.Active = false;
    }

    protected override void OnAfterFrame()
    {
        if (!line.Exists() || !dot.Exists()) return;

        line.Enabled = Lit;
        if (!Lit || Rifle is not { } rifle)
        {
            dot.Active = false;
            return;
        }

        Vector3 origin = Entity.Position + 0.04f * Entity.Forward;
        RayHit? spot = Trace(rifle, origin, Range);
        line.Points[0] = origin;
        line.Points[1] = spot?.Point ?? origin + Range * rifle.Bore;
        dot.Active = spot is not null;
        if (spot is not { } hit) return;

        dot.Position = hit.Point + 0.005f * hit.Normal;
        dot.LocalScale = new Vector3(MathF.Min(0.012f + 0.0012f * hit.Distance, 0.06f));
    }

    protected override void OnDestroy() => dot?.Destroy();
}
