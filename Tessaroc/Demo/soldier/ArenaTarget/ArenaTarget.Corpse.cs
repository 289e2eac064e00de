namespace Tessaroc.Demo;

// Making a settled corpse cheap: first frozen out of the physics, then baked into a still image.
public sealed partial class ArenaTarget
{
    readonly List<RigidBody> staticBodies = [];
    readonly List<Component> staticOff = [];
    readonly List<(Entity Copy, Mesh Mesh)> staticSkins = [];

    /// <summary>His parts no longer move and his wounds no longer bleed.</summary>
    public bool Frozen { get; private set; }

    /// <summary>He is frozen, and drawn by still copies of his skinned meshes.</summary>
    public bool Static { get; private set; }

    public void Freeze()
    {
        if (Frozen || !Body.Exists()) return;

        LeaveVehicle();
        Frozen = true;
        foreach (HitZone part in Body.Parts) Halt(part.Body);
        if (bleeding.Exists()) bleeding.Enabled = false;
    }

    public void Unfreeze()
    {
        if (!Frozen || Static || !Body.Exists()) return;

        Frozen = false;
        foreach (HitZone part in Body.Parts)
        {
            // A part that was made to vanish has nothing to rest on.
            if (part.Body.Collides) part.Body.Kinematic = false;
        }

        if (bleeding.Exists()) bleeding.Enabled = true;
    }

    /// <summary>Turns a corpse that has lain still for long enough into a still image that can still be shot.</summary>
    public void MakeStatic()
    {
        if (Static || !Body.Exists() || !Body.Dead) return;
        if (!GameSettings.CorpseOptimize || GameSettings.CorpseStaticAfter < 0.5f) return;
        if (DeadFor < MathF.Max(GameSettings.CorpseStaticAfter, 2) || AnyPartMoves(squaredSpeed: 0.06f)) return;

        Freeze();
        Static = true;
        Still(Entity);
        if (!Body.Entity.IsWithin(Entity)) Still(Body.Entity);
    }

    public void Unstatic()
    {
        if (!Static) return;

        Static = false;
        DestroyStillCopies();
        SwitchBackOn(staticOff);
        foreach (RigidBody piece in staticBodies.Where(piece => piece.Exists())) piece.Kinematic = false;
        staticBodies.Clear();
        Unfreeze();
    }

    protected override void OnDestroy() => DestroyStillCopies();

    static void Halt(RigidBody piece)
    {
        piece.Velocity = piece.AngularVelocity = Vector3.Zero;
        piece.Kinematic = true;
    }

    /// <summary>Switches off the chosen components under a root, noting which of them were on.</summary>
    static void SwitchOff(Entity root, Predicate<Component> chosen, List<Component> switched)
    {
        foreach (Component component in root.AllInChildren<Component>(includeInactive: true))
        {
            if (!component.Enabled || !chosen(component)) continue;

            component.Enabled = false;
            switched.Add(component);
        }
    }

    static void SwitchBackOn(List<Component> switched)
    {
        foreach (Component component in switched.Where(component => component.Exists())) component.Enabled = true;
        switched.Clear();
    }

    /// <summary>Hands a corpse back to the physics, to wait its full time before it is frozen again.</summary>
    void DisturbCorpse()
    {
        Unstatic();
        Unfreeze();
        if (!Body.Dead) return;

        DiedAt = Clock.Now;
        stillFor = 0;
    }

    void Still(Entity root)
    {
        foreach (RigidBody piece in root.AllInChildren<RigidBody>(includeInactive: true))
        {
            if (piece.Kinematic) continue;

            Halt(piece);
            staticBodies.Add(piece);
        }

        if (!Body.Parts.Exists(part => part.Lost))
            SwitchOff(root, piece => piece is Collider && piece.Entity.Layer != Layers.Bodies, staticOff);
        SwitchOff(root, piece => piece is FleshDamage or WoundBleeding, staticOff);
        foreach (SkinnedVisual skin in root.AllInChildren<SkinnedVisual>())
        {
            if (skin.Enabled && skin.Mesh.Exists()) ReplaceByStillCopy(skin);
        }
    }

    void ReplaceByStillCopy(SkinnedVisual skin)
    {
        Mesh baked = skin.Bake();
        baked.Name = $"{skin.Mesh?.Name} (still)";
        var copy = MeshVisual.Create($"{skin.Entity.Name} (still)", baked, skin.Materials, skin.Entity);
        copy.Entity.Layer = skin.Entity.Layer;
        copy.Shadows = skin.Shadows;
        copy.ReceivesShadows = skin.ReceivesShadows;
        copy.CopyPropertiesFrom(skin);
        staticSkins.Add((copy.Entity, baked));
        skin.Enabled = false;
        staticOff.Add(skin);
    }

    void DestroyStillCopies()
    {
        foreach ((Entity copy, Mesh mesh) in staticSkins)
        {
            copy.Destroy();
            mesh.Destroy();
        }

        staticSkins.Clear();
    }
}
