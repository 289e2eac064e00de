/*
 * Throws out cases, links and magazines as bodies that the rest of CasingSystem ages, settles and
 * retires. A case or link gets its CaseKind from KindOf and a body from Take, which reuses a spare
 * before MakeCase builds another; Retire later returns the body to the kind's spares. A magazine
 * skips the pool, and DropMagazine builds a body for each drop. New items go to the end of the
 * active list, which keeps it oldest first.
 */
namespace Tessaroc.Demo;

public sealed partial class CasingSystem
{
    const float CaseSpin = 35;

    static readonly Material Brass =
        Material.Lit("Brass", new Color(0.78f, 0.57f, 0.24f), glossiness: 0.62f, metallic: 0.85f);

    /// <summary>
    /// Scale is part of the key because MakeCase fixes it, with the collider and mass, once for
    /// each pooled body.
    /// </summary>
    readonly Dictionary<(Mesh, Vector3), CaseKind> kinds = [];
    readonly Dictionary<WeaponDef, CaseKind> kindOf = [];

    CaseKind PlainCase => KindOf(CaseMeshes.Plain, Brass, Vector3.One);

    /// <summary>Throws a weapon's own case out of its port; the case also has the shooter's velocity.</summary>
    public void Eject(Vector3 port, Entity weapon, Vector3 inherit, WeaponDef def)
    {
        if (!GameSettings.AndroidCasings) return;

        Vector3 way = weapon.DirectionToWorld(def.Eject).Normalized;
        Vector3 across = Vector3.Cross(weapon.Up, way);
        // The case lies across its flight. Thrown within about 6 degrees of the weapon's up or
        // down, the cross product is too short to give a direction (its length is under 0.1,
        // squared 0.01), so the case lies along the weapon instead.
        Quaternion rotation = Turn.Look(across.LengthSquared() > 0.01f ? across : weapon.Forward, weapon.Up);
        Vector3 velocity = way * def.EjectSpeed * Rng.Range(0.8f, 1.2f) + weapon.Up * Rng.Range(0.3f, 0.9f);
        Take(KindOf(def), port, rotation).Launch(inherit + velocity + 0.3f * Rng.InBall(), CaseSpin * Rng.InBall());
    }

    /// <summary>Throws a plain brass case, whatever the player's setting.</summary>
    public void Eject(Vector3 port, Entity rifle, Vector3 inherit)
    {
        Vector3 velocity =
            rifle.DirectionToWorld(new(Rng.Range(2.6f, 4.2f), Rng.Range(1, 2.2f), -Rng.Range(0.1f, 0.6f)));
        Take(PlainCase, port, rifle.Rotation).Launch(inherit + velocity, CaseSpin * Rng.InBall());
    }

    public void EjectLink(Vector3 port, Entity weapon, Vector3 inherit, WeaponDef def, Mesh mesh, Material material)
    {
        if (!GameSettings.AndroidCasings) return;

        Vector3 way = weapon.DirectionToWorld(def.Eject).Normalized;
        Quaternion rotation = weapon.Rotation * Turn.Euler(0, 0, Rng.Range(-30f, 30f));
        // Slower than a case, at 35 to 60 percent of EjectSpeed, and pushed down instead of up, so
        // the two part.
        Vector3 velocity = way * def.EjectSpeed * Rng.Range(0.35f, 0.6f) - weapon.Up * Rng.Range(0.2f, 0.6f);
        Take(KindOf(mesh, material, Vector3.One), port, rotation).Launch(
            inherit + velocity + 0.25f * Rng.InBall(), 20 * Rng.InBall());
    }

    /// <summary>Lets a copy of a weapon's magazine fall from where the magazine is.</summary>
    public void DropMagazine(Entity? magazine, Vector3 inherit, RagdollBody? owner, SoundClip? landing)
    {
        if (!GameSettings.AndroidCasings || magazine.OrNull()?.Get<MeshVisual>() is not { Mesh: { } mesh } look) return;

        Group group = GroupOf(mesh, look.Materials);
        // The copy hangs under this system's entity, so it takes the magazine's world scale, not
        // its local one.
        Entity dropped = Show("Dropped magazine", group, look.Entity.WorldScale).Entity;
        dropped.SetPose(look.Entity.Position, look.Entity.Rotation);
        MeshShape hull =
            dropped.Add<MeshShape>(shape => (shape.Convex, shape.Mesh) = (true, new(mesh.Positions, mesh.Triangles)));
        hull.Material = Bounce;
        hull.PassThrough(owner);

        Vector3 size = mesh.Bounds.Size;
        // The bounding box stands in for the volume: 0.03 by 0.2 by 0.07 gives 0.21, and the clamp
        // keeps the mass within 0.1 to 0.5.
        RigidBody body =
            dropped.AddBody(Math.Clamp(size.X * size.Y * size.Z * 500, 0.1f, 0.5f), drag: 0.05f, angularDrag: 0.2f);
        body.Launch(inherit + 0.6f * Vector3.Down, 4 * Rng.InBall());
        ClatterSound clatter = dropped.Add<ClatterSound>();
        clatter.Clip = landing;
        clatter.Level = 0.8f;
        active.Add(new Loose(body, Clock.Now, group, Kind: null));
    }

    /// <summary>Models a weapon's case ahead of its first shot.</summary>
    public void Warm(WeaponDef weapon) => KindOf(weapon);

    /// <summary>
    /// A weapon without a kit, or whose kit has no case, gets the plain one, and that answer is
    /// kept too.
    /// </summary>
    CaseKind KindOf(WeaponDef weapon)
    {
        if (kindOf.TryGetValue(weapon, out CaseKind? kind)) return kind;

        RifleKit? kit = string.IsNullOrEmpty(weapon.CaseKit)
            ? null
            : Resources.Find<RifleKit>(RifleKit.PathOf(weapon.CaseKit));
        return kindOf[weapon] = kit?.Case is { } cartridge
            ? KindOf(CaseMeshes.Spent(cartridge, weapon), kit.CaseMaterial ?? Brass, weapon.CaseScale)
            : PlainCase;
    }

    CaseKind KindOf(Mesh mesh, Material material, Vector3 scale)
    {
        if (!kinds.TryGetValue((mesh, scale), out CaseKind? kind))
        {
            kinds[(mesh, scale)] = kind = new(GroupOf(mesh, [material]), scale);
        }

        return kind;
    }

    RigidBody Take(CaseKind kind, Vector3 position, Quaternion rotation)
    {
        // Must come before the look at the spares: settling the oldest may return a body of this
        // very kind.
        if (active.Count >= ActiveLimit) Settle(0);

        RigidBody body = kind.Spare.Count > 0 ? kind.Spare.Pop() : MakeCase(kind);
        // Posed before it is switched on, so a reused body does not show up where it last lay.
        body.Entity.SetPose(position, rotation);
        body.Entity.Active = true;
        active.Add(new Loose(body, Clock.Now, kind.Group, kind));
        return body;
    }

    RigidBody MakeCase(CaseKind kind)
    {
        MeshVisual visual = Show("Spent case", kind.Group, kind.Scale);
        visual.Shadows = ShadowCasting.Off;
        (Vector3 centre, Vector3 size) = kind.Group.Mesh.Bounds;
        // These are the mesh's own sizes, before scale; the floors of 0.003 and 0.012 keep a tiny
        // mesh from getting a vanishing capsule.
        float radius = MathF.Max(size.X / 2, 0.003f);
        visual.Entity.AddCapsule(CapsuleAxis.Z, radius, MathF.Max(size.Z, 0.012f), centre).Material = Bounce;
        // The fixed 0.004 outweighs the rest: the plain case adds only 0.01 * 0.039 * 0.4, about
        // 0.00016.
        float mass = kind.Scale.X * size.X * kind.Scale.Z * size.Z * 0.4f + 0.004f;
        return visual.Entity.AddBody(mass, drag: 0.15f, angularDrag: 0.08f);
    }

    MeshVisual Show(string name, Group group, Vector3 scale)
    {
        var visual = MeshVisual.Create(name, group.Mesh, group.Materials, Entity);
        // WireSceneCover passes over this layer, so loose items are not taken for cover.
        visual.Entity.Layer = Layers.Unseen;
        visual.Entity.LocalScale = scale;
        return visual;
    }
}
