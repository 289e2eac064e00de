/*
 * Builds what the player sees in his hands and stores it in each weapon's Model, where Select
 * switches it on or off and PoseHeldWeapon moves it. The pistol uses the scene's own Weapon; the
 * others hang from inactive holders under the view, so View and a full Weapons table must be there
 * first. The assault rifle comes from RifleModel when its kit has a receiver, and otherwise from a
 * table of boxes like the rifle and the shotgun. GrenadeShape also serves the grenade in flight.
 */
namespace Tessaroc.Demo;

// The lab weapons as they are held before the view.
public sealed partial class ReconstructionDemo
{
    /// <summary>
    /// In the view's space: to the right, down and forward. PoseHeldWeapon adds the recoil to this
    /// same point, so holders and recoil stay in step.
    /// </summary>
    static readonly Vector3 HeldAt = new(0.25f, -0.22f, 0.5f);
    static readonly Material LabMetal = Material.Lit("Lab metal", new Color(0.06f, 0.07f, 0.08f));
    static readonly Material LabWood = Material.Lit("Lab wood", new Color(0.33f, 0.18f, 0.09f), glossiness: 0.35f);
    static readonly Material LabGrenadePaint = Material.Lit("Lab grenade", new Color(0.22f, 0.26f, 0.15f));

    /// <summary>
    /// Used only when the rifle kit has no receiver. Places and sizes are in the holder's space,
    /// with z pointing forward, so the boxes behind the grip have a negative z.
    /// </summary>
    static readonly ModelBox[] AssaultRifleBoxes =
    [
        new(new(0, 0, 0.05f), new(0.06f, 0.08f, 0.4f)),
        new(new(0, 0.01f, 0.42f), new(0.022f, 0.022f, 0.36f)),
        new(new(0, -0.005f, 0.28f), new(0.065f, 0.065f, 0.2f), Wood: true),
        new(new(0, -0.12f, 0.1f), new(0.045f, 0.17f, 0.07f), Pitch: 18),
        new(new(0, -0.03f, -0.27f), new(0.045f, 0.085f, 0.26f), Wood: true, Pitch: -6),
        new(new(0, -0.08f, -0.04f), new(0.035f, 0.1f, 0.05f), Wood: true, Pitch: -15),
    ];

    static readonly ModelBox[] RifleBoxes =
    [
        new(new(0, 0, 0.05f), new(0.055f, 0.07f, 0.34f)),
        new(new(0, 0.008f, 0.55f), new(0.022f, 0.022f, 0.66f)),
        new(new(0, 0.07f, 0.06f), new(0.045f, 0.045f, 0.3f)),
        new(new(0, -0.02f, 0.32f), new(0.06f, 0.055f, 0.3f), Wood: true),
        new(new(0, -0.04f, -0.29f), new(0.05f, 0.11f, 0.34f), Wood: true, Pitch: -5),
    ];

    static readonly ModelBox[] ShotgunBoxes =
    [
        new(new(0, 0, 0.03f), new(0.06f, 0.08f, 0.26f)),
        new(new(0, 0.012f, 0.42f), new(0.034f, 0.034f, 0.56f)),
        new(new(0, -0.03f, 0.3f), new(0.055f, 0.05f, 0.18f), Wood: true),
        new(new(0, -0.035f, -0.25f), new(0.05f, 0.1f, 0.3f), Wood: true, Pitch: -6),
    ];

    /// <summary>The scene's own model of the lab pistol.</summary>
    public Entity? Weapon { get; set; }

    public static void GrenadeShape(Entity parent, Vector3 offset, Material? material = null)
    {
        // Null stands for the lab's paint, since a material cannot be a default argument.
        material ??= LabGrenadePaint;
        parent.AddShape(Primitive.Sphere, material, offset, new Vector3(0.065f, 0.08f, 0.065f));
        parent.AddShape(Primitive.Cube, material, offset + 0.045f * Vector3.Up, new Vector3(0.025f, 0.02f, 0.025f));
    }

    void BuildWeaponModels()
    {
        // The built weapons borrow the pistol's metal so that they match it; LabMetal steps in
        // when there is no pistol, no visual on it or no material.
        Material metal = Weapon.OrNull()?.FindInChildren<Visual>(includeInactive: true)?.Material ?? LabMetal;
        Weapons[(int)WeaponKind.Pistol].Model = Weapon;
        // Select returns early for the weapon already in hand, so it would not show the first one.
        // Current starts as the pistol, and the pistol is switched on here.
        if (Weapon.Exists()) Weapon.Active = true;

        BuildAssaultRifle(Holder(WeaponKind.AK74), metal);
        BuildBoxes(Holder(WeaponKind.Rifle), RifleBoxes, metal);
        BuildBoxes(Holder(WeaponKind.Shotgun), ShotgunBoxes, metal);
        GrenadeShape(Holder(WeaponKind.Grenade), new Vector3(-0.05f, 0.02f, 0.05f));
    }

    /// <summary>
    /// Creates the holder and records it as the weapon's Model in one step. Call it once for each
    /// kind: a second call would replace Model and leave the first holder under the view.
    /// </summary>
    Entity Holder(WeaponKind kind)
    {
        WeaponSpec spec = Weapons[(int)kind];
        return spec.Model = new Entity(spec.Name, View.Entity, active: false) { LocalPosition = HeldAt };
    }

    static void BuildAssaultRifle(Entity holder, Material metal)
    {
        if (RifleModel.Kit?.Receiver is null)
        {
            BuildBoxes(holder, AssaultRifleBoxes, metal);
            return;
        }

        // The model is lowered inside its holder, because PoseHeldWeapon overwrites the holder's
        // own position.
        var model = new Entity("Model", holder) { LocalPosition = 0.05f * Vector3.Down };
        RifleModel.Build(model, metal, LabWood);
        // The holder is still switched off at this point, so the search has to take in inactive
        // entities.
        foreach (Visual visual in model.AllInChildren<Visual>(includeInactive: true))
        {
            visual.Shadows = ShadowCasting.Off;
        }
    }

    static void BuildBoxes(Entity holder, ModelBox[] boxes, Material metal)
    {
        foreach (ModelBox box in boxes)
        {
            MeshVisual visual =
                holder.AddShape(Primitive.Cube, box.Wood ? LabWood : metal, box.At, box.Size, new(box.Pitch, 0, 0));
            visual.Shadows = ShadowCasting.Off;
        }
    }

    /// <summary>
    /// Wood picks LabWood instead of the metal passed to BuildBoxes; Pitch tilts the box about its
    /// x axis.
    /// </summary>
    readonly record struct ModelBox(Vector3 At, Vector3 Size, bool Wood = false, float Pitch = 0);
}
