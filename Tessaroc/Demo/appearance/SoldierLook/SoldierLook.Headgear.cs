namespace Tessaroc.Demo;

// What sits on the head: a helmet, or a commander's cap.
public sealed partial class SoldierLook
{
    /// <summary>The name of the empty child that marks a headgear as the present helmet.</summary>
    public const string HelmetVersion = "Helmet v2";

    /// <inheritdoc cref="HelmetShell.Point"/>
    public static Vector3 HelmetPoint(float azimuth, float latitude, float lift, out Vector3 normal) =>
        HelmetShell.Point(azimuth, latitude, lift, out normal);

    /// <summary>A new, empty "Headgear". The old one goes, with all that hung on it.</summary>
    public static Entity Gear(Entity head)
    {
        if (head.Child("Headgear") is { } old) Retire(old);
        return new Entity("Headgear", head) { Layer = head.Layer };
    }

    public static Entity Helmet(Entity head, Material shell)
    {
        Entity gear = Gear(head);
        MeshVisual.Create("Helmet", HelmetShell.ShellMesh, shell, gear);
        MeshVisual.Create("Helmet hardware", HelmetFittings.Hardware, Polymer, gear).Shadows = ShadowCasting.Off;
        MeshVisual.Create("Helmet webbing", HelmetFittings.Webbing, [Webbing, HelmetPad], gear).Shadows =
            ShadowCasting.Off;

        Vector3 brow = HelmetPoint(0, 19, 0.004f, out Vector3 outward);
        Entity mount = Cube(gear, "NVG mount", brow, new(0.068f, 0.042f, 0.008f), Polymer);
        mount.LocalRotation = Turn.Look(outward);
        Cube(mount, "NVG arm", new(0, -0.25f, 1.3f), new(0.35f, 0.45f, 2.2f), Metal);
        _ = new Entity(HelmetVersion, gear);
        return gear;
    }

    /// <summary>Swaps an older helmet for the present one, in the same material.</summary>
    public static void UpgradeHelmet(Entity? head)
    {
        if (head?.Child("Headgear") is not { } gear || gear.Child("Helmet") is not { } old) return;
        if (gear.Child(HelmetVersion) != null || gear.Child("Cap top") != null) return;
        Helmet(head, old.Get<MeshVisual>()?.Material ?? Polymer);
    }

    /// <summary>Lays a medic's cross flat on the front of the helmet.</summary>
    public static void SeatMedicCross(Entity? gear)
    {
        if (gear?.Child(HelmetVersion) == null) return;

        Vector3 seat = HelmetPoint(0, 26, 0.004f, out Vector3 outward);
        foreach (Entity piece in gear.Branch(includeInactive: true))
        {
            if (piece.Name.StartsWith("Medic cross", StringComparison.Ordinal))
                piece.SetPose(gear.PointToWorld(seat), gear.Rotation * Turn.Look(outward));
        }
    }

    /// <summary>A peaked cap. Its crown is named "Helmet", so that whatever looks for headwear finds it.</summary>
    public static Entity PutOnCap(Entity head, Material cloth, Material gold)
    {
        Entity gear = Gear(head);
        Cylinder(gear, "Helmet", new(0, 0.106f, -0.006f), new(0.27f, 0.05f, 0.284f), cloth);
        Cylinder(gear, "Cap top", new(0, 0.155f, -0.006f), new(0.262f, 0.004f, 0.276f), cloth);
        Cylinder(gear, "Cap band", new(0, 0.066f, -0.006f), new(0.277f, 0.018f, 0.291f), gold);
        Cylinder(gear, "Cap visor", new(0, 0.058f, 0.128f), new(0.2f, 0.006f, 0.13f), Webbing)
            .LocalRotation = Turn.Euler(-10, 0, 0);
        Cube(gear, "Cap badge", new(0, 0.1f, 0.143f), new(0.022f, 0.024f, 0.006f), gold);
        return gear;
    }
}
