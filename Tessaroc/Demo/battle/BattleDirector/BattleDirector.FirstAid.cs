namespace Tessaroc.Demo;

// First aid that shows on a body: the field dressings, and plain stand-ins made of boxes and cylinders.
public sealed partial class BattleDirector
{
    public static void AddBandage(HitZone zone, Vector3 point) => FieldDressings.Bandage(zone, point, 0.5f);

    public static void AddSplint(HitZone zone) => FieldDressings.Splint(zone);

    /// <summary>A band round a limb at the height of the wound, or a pad on any other part.</summary>
    public static void OldBandage(HitZone? zone, Vector3 point)
    {
        if (!zone.Exists()) return;

        Material cloth = Rng.Chance(0.5f) ? Gauze : StainedGauze;
        if (zone.Shape is CapsuleShape limb)
        {
            Vector3 centre = limb.Center.WithY(zone.Entity.PointToLocal(point).Y);
            float across = 2.25f * limb.Radius;
            Part(zone.Entity, centre, new(across, 0.03f, across), cloth, "Bandage", Primitive.Cylinder);
            return;
        }

        Vector3 outward = point - zone.Body.WorldCenterOfMass;
        outward = outward.LengthSquared() > 1e-4f ? outward.Normalized : zone.Entity.Forward;
        Part(zone.Entity, Vector3.Zero, new(0.11f, 0.09f, 0.014f), cloth, "Dressing")
            .SetPose(zone.Shape.ClosestPoint(point) + 0.008f * outward, Turn.Look(outward));
    }

    /// <summary>Two boards and three straps, on a limb only.</summary>
    public static void OldSplint(HitZone? zone)
    {
        if (!zone.Exists() || zone.Shape is not CapsuleShape limb) return;

        float length = 0.75f * limb.Height;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 centre = limb.Center + side * (limb.Radius + 0.012f) * Vector3.Right;
            Part(zone.Entity, centre, new(0.014f, length, 0.035f), SplintWood, "Splint");
        }

        var strap = new Vector3(2.5f * limb.Radius + 0.03f, 0.018f, 2.3f * limb.Radius);
        for (int row = -1; row <= 1; row++)
        {
            Vector3 centre = limb.Center + row * 0.35f * length * Vector3.Up;
            Part(zone.Entity, centre, strap, Gauze, "Splint strap", Primitive.Cylinder);
        }
    }
}
