/*
 * Builds the fitted devices out of boxes and bands in the space of the part's collider. Each
 * method first gets a PartFrame and returns without a trace if the part or frame does not suit, so
 * no empty root is left behind. Root then hangs a marked entity under the collider, and Show adds
 * one mesh per material to it. The tourniquet and the seal measure the clothing first and fall
 * back on the collider's size, while the splint uses the collider alone.
 */
namespace Tessaroc;

// Tourniquets, chest seals and splints.
public static partial class FieldDressings
{
    const float StrapWidth = 0.038f;

    /// <summary>A strap and its windlass on a limb, between the wound and the heart.</summary>
    public static void Tourniquet(HitZone? zone, Vector3 point)
    {
        // Box colliders count as Trunk in PartFrame, so this turns away boxed hands and feet as
        // well as the torso.
        if (!zone.Exists() || PartFrame.Of(zone, point) is not { Trunk: false, Head: false } frame) return;

        Entity root = Root(zone, "Tourniquet");
        // Goes 72% of the way from the wound to 0.82 of Near. With a half length of 0.2 m, the
        // chest above and a wound at 0, Near is 0.17 and the strap sits at about 0.10.
        float along = Scalar.Mix(frame.Along, 0.82f * frame.Near, 0.72f);
        RadialProfile? profile;
        // The profile keeps its own radii, so it stays valid after the surface gives its points
        // back.
        using (PartSurface cloth = PartSurface.Cloth(zone)) profile = cloth.Profile(frame, along, StrapWidth);
        DressingMesh strap = new DressingMesh(frame).Band(along, StrapWidth, lift: 0.009f, tilt: 0, seed: 0, profile);
        Show(root, "Strap", strap.Build("Tourniquet strap"), Strap);

        Vector3 middle = frame.Centre + frame.Axis * along;
        // Angle 0 of a profile lies along Side, the direction in which the windlass is set.
        Vector3 outward = frame.Side * ((profile?.At(0) ?? frame.RadiusA) + 0.02f);
        Quaternion twisted = Turn.Look(Vector3.Cross(frame.Axis, frame.Side), frame.Axis) * Turn.Yaw(25);
        DressingMesh windlass = new DressingMesh(frame)
            .Box(middle + outward, new(0.012f, 0.012f, 0.1f), twisted)
            .Box(
                middle + 0.97f * outward + 0.022f * frame.Axis, new(0.03f, 0.022f, 0.008f),
                Turn.Look(frame.Side, frame.Axis));
        Show(root, "Windlass", windlass.Build("Tourniquet windlass"), Metal);
    }

    /// <summary>A square of plastic, taped down on all four sides.</summary>
    public static void ChestSeal(HitZone? zone, Vector3 point)
    {
        if (!zone.Exists() || PartFrame.Of(zone, point) is not { } frame) return;

        Entity root = Root(zone, "Chest seal");
        Vector3 wound = root.PointToLocal(point);
        (Vector3 at, Vector3 normal) = PartSurface.OnCollider(zone.Shape, wound);
        float? onCloth;
        using (PartSurface cloth = PartSurface.Cloth(zone)) onCloth = cloth.RadiusAt(frame, wound);
        // Without cloth points near the wound's height and direction, the collider's point and
        // normal stand.
        if (onCloth is { } radius)
        {
            normal = frame.Across(wound).Normalized;
            at = frame.Centre + frame.Axis * frame.HeightOf(wound) + normal * radius;
        }

        Quaternion facing = Turn.Look(normal, PartFrame.UpFor(normal));
        DressingMesh seal = new DressingMesh(frame).Box(at + 0.003f * normal, new(0.13f, 0.13f, 0.003f), facing);
        Show(root, "Seal", seal.Build("Chest seal"), Seal);

        var tape = new DressingMesh(frame);
        for (int edge = 0; edge < 4; edge++)
        {
            // Quarter turns about the normal swing Up to each edge in turn.
            Quaternion turned = facing * Turn.Euler(0, 0, 90 * edge);
            tape.Box(at + 0.0055f * normal + 0.06f * turned.Up, new(0.15f, 0.025f, 0.002f), turned);
        }

        Show(root, "Tape", tape.Build("Chest seal tape"), Gauze);
    }

    /// <summary>Two slats along a limb, held by three straps.</summary>
    public static void Splint(HitZone? zone)
    {
        if (zone.OrNull() is not { Shape: CapsuleShape limb } part) return;
        // The capsule's own centre serves as the point, since a splint needs no wound.
        if (PartFrame.Of(part, limb.Entity.PointToWorld(limb.Center)) is not { } frame) return;

        Entity root = Root(part, "Splint");
        float length = 0.78f * limb.Height;
        var slat = new Vector3(0.014f, 0.035f, length);
        Vector3 outward = frame.Side * (frame.RadiusA + 0.012f);
        Quaternion lengthwise = Turn.Look(frame.Axis, Vector3.Cross(frame.Axis, frame.Side));
        DressingMesh slats = new DressingMesh(frame)
            .Box(frame.Centre - outward, slat, lengthwise)
            .Box(frame.Centre + outward, slat, lengthwise);
        Show(root, "Slats", slats.Build("Splint slats"), Wood);

        var straps = new DressingMesh(frame);
        for (int i = -1; i <= 1; i++)
        {
            // The lift of 22 mm clears the slats, whose outer faces lie 12 + 7 = 19 mm off the
            // collider.
            straps.Band(0.36f * i * length, width: 0.035f, lift: 0.022f, tilt: 0, seed: i, profile: null);
        }

        Show(root, "Strapping", straps.Build("Splint strapping"), Gauze);
    }
}
