/*
 * Marks commanders and medics on a soldier's body. DressCommander and AttachMedicBag find the
 * head, chest and pelvis through RagdollOf, then either copy a template held by the director with
 * Attach or build the piece from shapes with Part. A soldier in a UniformSkin gets no cap or
 * radio, and his medical bag hangs at the hip instead of on the back. Pieces are found again by
 * entity name and cloth by material name, so names such as "Headgear", "Medic cross" and "Medical
 * bag" must agree wherever they are set and searched.
 */
using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

// What makes a commander and a medic known from afar: copied from the map's templates, or else built from boxes.
public sealed partial class Outfitter
{
    /// <summary>A peaked cap and a radio. A catalog uniform shows its wearer's duty by itself.</summary>
    public void DressCommander(CombatBrain soldier)
    {
        if (soldier.Entity.Get<UniformSkin>().Exists()) return;

        RagdollBody body = RagdollOf(soldier);
        // The cloth is read before either PutOnCap call, since fitting the cap template destroys
        // the headgear that this material is taken from.
        Material? cloth = body.Head.Entity.Child("Headgear/Helmet")?.Get<Visual>()?.Material
            ?? PiecesIn(soldier.Entity, "Helmet").FirstOrDefault()?.Material;
        if (director.CommanderCap.Exists()) PutOnCap(director.CommanderCap, body.Head.Entity, cloth);
        else SoldierLook.PutOnCap(body.Head.Entity, cloth ?? RadioGreen, GoldMaterial);

        if (director.CommanderRadio.Exists()) Attach(director.CommanderRadio, body.Chest.Entity);
        else RadioParts(body.Chest.Entity, SizeOf(body.Chest));
    }

    /// <summary>White armbands, a cross on the helmet and a bag. A second call adds nothing.</summary>
    public void AttachMedicBag(CombatBrain? soldier)
    {
        if (!soldier.Exists()) return;

        RagdollBody body = RagdollOf(soldier);
        if (soldier.HasMedicKit) MarkAsMedic(soldier.Entity, body.Head.Entity);
        // The bag may be on the chest or the pelvis, so both are searched. Attach keeps the
        // template's name, so a copied bag is recognised only if its template is called "Medical
        // bag".
        if (body.Chest.Entity.Child("Medical bag").Exists() || body.Pelvis.Entity.Child("Medical bag").Exists()) return;

        if (soldier.Entity.Get<UniformSkin>().Exists()) HipBagParts(body.Pelvis.Entity);
        else if (director.MedicBag.Exists()) Attach(director.MedicBag, body.Chest.Entity);
        else MedicBagParts(body.Chest.Entity, SizeOf(body.Chest));
    }

    /// <summary>A copy of the template, without its colliders, where the template sits in its own parent.</summary>
    public static Entity Attach(Entity template, Entity parent)
    {
        Entity copy = template.Clone(parent);
        copy.Name = template.Name;
        foreach (Collider collider in copy.AllInChildren<Collider>(includeInactive: true)) collider.DestroyNow();
        return copy;
    }

    /// <summary>A box, or another plain shape, that only shows.</summary>
    public static Entity Part(
        Entity parent, Vector3 position, Vector3 size, Material material, string name, Primitive shape = Primitive.Cube)
    {
        Entity part = MeshVisual.Create(name, Primitives.Of(shape), material, parent).Entity;
        part.LocalPosition = position;
        part.LocalScale = size;
        return part;
    }

    public static void RadioParts(Entity chest, Vector3 chestSize)
    {
        // For a chest 0.3 deep this gives -0.2. The radio is 0.08 deep, so its near face lies at
        // -0.16, just clear of the back at -0.15.
        float back = -chestSize.Z / 2 - 0.05f;
        Part(chest, new(0.03f, 0.02f, back), new(0.16f, 0.21f, 0.08f), RadioGreen, "Radio");
        Part(chest, new(0.09f, 0.3f, back), new(0.007f, 0.2f, 0.007f), RadioGreen, "Antenna", Primitive.Cylinder);
    }

    public static void MedicCross(Entity gear)
    {
        ReadOnlySpan<Vector3> bars = [new(0.06f, 0.018f, 0.01f), new(0.018f, 0.06f, 0.01f)];
        foreach (Vector3 bar in bars)
            Part(gear, new(0, 0.135f, 0.142f), bar, MedicBlue, "Medic cross").LocalRotation = Turn.Euler(-26, 0, 0);
    }

    public static void MedicBagParts(Entity chest, Vector3 chestSize)
    {
        var onBack = new Vector3(0, -0.02f, -chestSize.Z / 2 - 0.06f);
        Entity bag = Part(chest, onBack, new(0.24f, 0.22f, 0.11f), MedicWhite, "Medical bag");
        // Positions and sizes here are fractions of the scaled bag. A bar of 0.5 by 0.14 comes out
        // 0.12 wide and 0.031 high, and -0.51 puts its centre just past the bag's outer face at
        // -0.5, so it shows.
        Part(bag, new(0, 0, -0.51f), new(0.5f, 0.14f, 0.02f), MedicBlue, "Bag cross");
        Part(bag, new(0, 0, -0.51f), new(0.14f, 0.5f, 0.02f), MedicBlue, "Bag cross");
    }

    static void HipBagParts(Entity pelvis)
    {
        Entity bag = Part(pelvis, new(0.18f, 0.02f, 0.01f), new(0.08f, 0.16f, 0.15f), MedicWhite, "Medical bag");
        // The cross faces sideways here, along X, because this bag hangs beside the hip.
        Part(bag, new(0.51f, 0, 0), new(0.02f, 0.5f, 0.14f), MedicBlue, "Bag cross");
        Part(bag, new(0.51f, 0, 0), new(0.02f, 0.14f, 0.5f), MedicBlue, "Bag cross");
    }

    static Vector3 SizeOf(HitZone part) => part.Shape is BoxShape box ? box.Size : part.Shape.Bounds.Size;

    static IEnumerable<MeshVisual> PiecesIn(Entity root, string materialName) =>
        root.AllInChildren<MeshVisual>(includeInactive: true).Where(piece => IsNamed(piece.Material, materialName));

    static void PutOnCap(Entity template, Entity head, Material? cloth)
    {
        SoldierLook.Gear(head).DestroyNow();
        Entity cap = Attach(template, head);
        // The copy takes the name of the gear it replaces, so that later searches for "Headgear",
        // as in MarkAsMedic, still find it.
        cap.Name = "Headgear";
        if (cloth is null) return;

        foreach (MeshVisual piece in PiecesIn(cap, "Helmet")) piece.Material = cloth;
    }

    void MarkAsMedic(Entity soldier, Entity head)
    {
        // A bare head carries the cross itself, so the check below looks on both the head and the
        // gear. Finding a cross skips the armbands too.
        Entity gear = head.Child("Headgear") ?? head;
        if (head.Child("Medic cross").Exists() || gear.Child("Medic cross").Exists()) return;

        foreach (MeshVisual armband in PiecesIn(soldier, "Armband")) armband.Material = MedicWhite;
        head.Child("Headgear/NVG mount")?.DestroyNow();
        if (director.MedicHelmetCross.Exists()) Attach(director.MedicHelmetCross, gear);
        else MedicCross(gear);
        SoldierLook.SeatMedicCross(gear);
    }
}
