/*
 * Puts a pack on a grenadier's chest entity, set behind it, and matches the rockets on show to his
 * brain's count. Build runs once and creates one grenade per seat; every later frame only switches
 * those entities on or off, so firing creates and destroys nothing here.
 */
namespace Tessaroc.Demo;

/// <summary>A grenadier's back pack, which shows as many spare rockets as he has left.</summary>
public sealed class RocketPack : Component
{
    static readonly Material Canvas = Material.Lit("", new Color(0.27f, 0.27f, 0.19f), 0.12f);
    static readonly Material Strap = Material.Lit("", new Color(0.13f, 0.13f, 0.1f), 0.2f);

    /// <summary>
    /// Two columns in two layers, in the order they are filled. The count hides from the end, so
    /// going from 4 rockets to 3 empties the last seat.
    /// </summary>
    static readonly (Vector3 At, Vector3 Angles)[] Seats =
    [
        (new(-0.07f, 0.02f, 0.025f), new(-84, -4, 0)),
        (new(0.07f, 0.02f, 0.025f), new(-84, 4, 0)),
        (new(-0.07f, 0.02f, -0.035f), new(-94, -4, 0)),
        (new(0.07f, 0.02f, -0.035f), new(-94, 4, 0)),
    ];

    readonly List<Entity> grenades = [];
    CombatBrain? brain;

    public void Build(CombatBrain owner)
    {
        if (brain != null) return;

        // Stored before the uniform check, so a soldier with a UniformSkin is also done after one
        // call, with an empty list.
        brain = owner;
        if (owner.Entity.Get<UniformSkin>() != null) return;

        var pack = new Entity("Grenade pack", owner.Body.Body.Chest.Entity) { LocalPosition = new(0, -0.08f, -0.2f) };
        Box(pack, Canvas, Vector3.Zero, new(0.3f, 0.3f, 0.13f));
        Box(pack, Strap, new(0, 0.155f, 0), new(0.31f, 0.015f, 0.135f));
        foreach (float x in (float[])[-0.11f, 0.11f])
            Box(pack, Strap, new(x, 0.1f, 0.07f), new(0.03f, 0.3f, 0.01f)).LocalRotation = Turn.Euler(-12, 0, 0);

        RifleKit? launcher = WeaponCatalog.Get("rpg7")?.Kit;
        foreach ((Vector3 at, Vector3 angles) in Seats)
        {
            var grenade = new Entity($"Packed grenade {grenades.Count + 1}", pack);
            grenade.SetLocalPose(at, Turn.Euler(angles));
            // Without a launcher kit or a round mesh, a plain canvas box takes the rocket's place.
            if (launcher?.Round is { } round) MeshVisual.Create("Rocket", round, launcher.RoundMaterials, grenade);
            else Box(grenade, Canvas, new(0, 0, 0.2f), new(0.085f, 0.085f, 0.4f));
            grenades.Add(grenade);
        }
    }

    protected override void OnAfterFrame()
    {
        if (!brain.Exists()) return;
        // Counts above the number of seats simply show a full pack.
        for (int i = 0; i < grenades.Count; i++) grenades[i].OrNull()?.Active = i < brain.Rockets;
    }

    static Entity Box(Entity parent, Material material, Vector3 at, Vector3 size) =>
        SoldierLook.Shape(Primitives.Cube, parent, "Cube", at, size, material);
}
