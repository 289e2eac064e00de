/*
 * Fills marked slots in a soldier's pouches with copies of the carried rifle's magazine mesh.
 * AddMagazineSlot puts a named empty entity in a pouch, and FitMagazines finds the slots by that
 * name and clears each before refilling it, so it can run again for another weapon. StandMagazine
 * poses a copy from the two end centres, which Ends caches per mesh, and from the pouch's depth.
 */
namespace Tessaroc.Demo;

public sealed partial class SoldierLook
{
    const string MagazineSlot = "Magazine slot";

    static readonly Dictionary<Mesh, (Vector3 Top, Vector3 Bottom)> MagazineEnds = [];

    /// <summary>Fills the pouches with the weapon's own magazines, base up, or empties them if it takes none.</summary>
    public void FitMagazines(CarriedRifle? rifle)
    {
        bool pouched = rifle.Exists()
            && rifle.Def.Class is not (WeaponClass.MachineGun or WeaponClass.Shotgun or WeaponClass.Pistol);
        MeshVisual? magazine = pouched ? rifle?.Entity.Child("Magazine")?.Get<MeshVisual>() : null;
        foreach (Entity slot in Entity.Branch(includeInactive: true).Where(entity => entity.Name == MagazineSlot))
        {
            foreach (Entity old in slot.Children) old.Destroy();
            if (magazine?.Mesh is { } mesh) StandMagazine(slot, mesh, magazine.Materials);
        }
    }

    /// <summary>The centres of a magazine's feed end and of its base.</summary>
    public static (Vector3 Top, Vector3 Bottom) Ends(Mesh mesh)
    {
        if (MagazineEnds.TryGetValue(mesh, out (Vector3, Vector3) known)) return known;
        return MagazineEnds[mesh] = (CentreAt(mesh.Bounds.Max.Y), CentreAt(mesh.Bounds.Min.Y));

        Vector3 CentreAt(float height)
        {
            // Averaging the vertices within 3 cm of an end follows a curved magazine, whose ends
            // are not in line.
            Vector3[] near = Array.FindAll(mesh.Positions.ToArray(), point => MathF.Abs(point.Y - height) < 0.03f);
            return (near.Length > 0 ? near.Aggregate(Vector3.Add) / near.Length : mesh.Bounds.Center).WithY(height);
        }
    }

    static void AddMagazineSlot(Entity pouch) =>
        _ = new Entity(MagazineSlot, pouch) { LocalPosition = new Vector3(0, 0, 0.002f), Layer = pouch.Layer };

    static void StandMagazine(Entity slot, Mesh mesh, Material[] materials)
    {
        (Vector3 top, Vector3 bottom) = Ends(mesh);
        Vector3 length = (bottom - top).WithX(0);
        Quaternion baseUp = Turn.Look(Vector3.Right, Vector3.Down) * Turn.Between(length, Vector3.Down);
        // A 0.18 m magazine in a 0.12 m pouch shows 0.07 m, so its feed end stops 1 cm above the
        // pouch's floor; at least 3 cm always shows.
        float showing = MathF.Max(length.Length() - PouchDepth(slot.Parent) + 0.01f, 0.03f);

        MeshVisual copy = MeshVisual.Create("Magazine", mesh, materials, slot);
        copy.Shadows = ShadowCasting.Off;
        copy.Entity.SetLocalPose(showing * Vector3.Up - baseUp * bottom, baseUp);
    }

    /// <summary>
    /// Relies on Pouch naming its body after the pouch; the mesh's height counts only once scaled.
    /// </summary>
    static float PouchDepth(Entity? pouch) =>
        pouch?.Child(pouch.Name + " body")?.Get<MeshVisual>() is { Mesh: { } mesh } body
        ? mesh.Bounds.Size.Y * body.Entity.LocalScale.Y
        : 0.12f;
}
