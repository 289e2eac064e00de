/*
 * Cuts the body in two at the waist and throws the halves apart. BisectTorso first hands a frozen
 * corpse back to the physics and makes the parts movable, because impulses do nothing to a
 * kinematic body. It then severs at the chest joint, dresses the stumps, lets ThrowHalvesApart
 * push the halves and starts both stumps bleeding. A living soldier dies last, through Die, while
 * a corpse keeps its cause.
 */
namespace Tessaroc.Demo;

// Being cut in two at the waist.
public sealed partial class ArenaTarget
{
    /// <summary>
    /// Parts the chest from the pelvis, always at the joint between them, and throws the halves apart. False when the
    /// settings forbid it or it has been done already.
    /// </summary>
    public bool BisectTorso(Vector3 cutWorld, Vector3 impulse, float severity)
    {
        if (!BodyGame.Settings.Dismemberment || BodyGame.Settings.SimpleDismemberment >= VanishingParts) return false;
        if (!Body.Exists() || Body.Chest.Severed) return false;

        DisturbCorpse();
        foreach (HitZone part in Body.Parts) MakePhysical(part);

        Vector3 spine = (Chest.Position - Pelvis.Position).Normalized;
        // The spine becomes the normal of the cut, so it must not be zero; the chest's own up axis
        // stands in where chest and pelvis coincide.
        if (spine == Vector3.Zero) spine = Chest.Rotation.Up;
        var cut = new Cut(Body.Chest, Body.Pelvis, JointPoint(Body.Chest), spine);
        Vector3 way = WayOf(impulse);
        Vector3 toss = way == Vector3.Zero ? 2 * Vector3.Forward : 2.6f * way;
        if (Armed) Rifle.Drop(toss + 1.8f * Vector3.Up, hang: false);

        List<HitZone> upperHalf = Sever(cut);
        Flesh?.Stump(Body.Chest, cut.Point, -cut.Outward);
        Flesh?.Stump(Body.Pelvis, cut.Point, cut.Outward);
        ProceduralGore.OnTorsoBisected(this, cut.Point, cut.Outward, impulse, severity);
        // Both factors are clamped, so the force stays between about 3.8 and 28.8: severity 1 with
        // an impulse of 10 gives 10, and an impulse of 40 counts as 16.
        float force = Math.Clamp(severity, 0.85f, 1.8f) * Math.Clamp(impulse.Length(), 4.5f, 16);
        ThrowHalvesApart(cut, upperHalf, way, force);

        BleedStump(cut, 95, arterial: true, venous: true);
        // The same cut seen from the pelvis: parts swapped, normal reversed.
        BleedStump(new Cut(Body.Pelvis, Body.Chest, cut.Point, -cut.Outward), 85, arterial: true, venous: true);
        if (Alive) Die(DeathCause.Trauma);
        return true;
    }

    static void MakePhysical(HitZone part)
    {
        part.Body.Kinematic = false;
        part.Body.Collides = true;
        part.Body.Wake();
        part.Shape.Enabled = true;
    }

    void ThrowHalvesApart(Cut cut, List<HitZone> upperHalf, Vector3 way, float force)
    {
        SetAirDrag(Chest, 0.06f, 0.14f);
        Chest.MaxAngularSpeed = 32;
        Chest.AddImpulseAt(force * (0.35f * cut.Outward + 0.72f * way + 0.65f * Vector3.Up).Normalized, cut.Point);
        Chest.AddAngularImpulse(TumbleAxis(cut, way) * Math.Clamp(0.85f * force, 4, 14));
        foreach (HitZone part in upperHalf)
        {
            SetAirDrag(part.Body, 0.06f, 0.14f);
            part.Body.AddImpulse(0.25f * force * (0.55f * way + 0.45f * Vector3.Up).Normalized);
        }

        Vector3 recoil = (-0.45f * way - 0.3f * cut.Outward + 0.25f * Vector3.Down).Normalized;
        Pelvis.AddImpulseAt(0.52f * force * recoil, cut.Point);
    }
}
