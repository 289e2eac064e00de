namespace Tessaroc.Demo;

// Making a settled corpse cheap: first frozen out of the physics, then baked into a still image.
public sealed partial class ArenaTarget
{
    /// <summary>His parts no longer move and his wounds no longer bleed.</summary>
    public bool Frozen => corpse.Frozen;

    /// <summary>He is frozen, and drawn by still copies of his skinned meshes.</summary>
    public bool Static => corpse.Static;

    public void Freeze() => corpse.Freeze();

    public void Unfreeze() => corpse.Unfreeze();

    /// <summary>Turns a corpse that has lain still for long enough into a still image that can still be shot.</summary>
    public void MakeStatic() => corpse.MakeStatic();

    public void Unstatic() => corpse.Unstatic();

    protected override void OnDestroy()
    {
        corpse.DestroyStillCopies();
        ForgetAsAttacker();
    }

    /// <summary>Hands a corpse back to the physics, to wait its full time before it is frozen again.</summary>
    void DisturbCorpse()
    {
        Unstatic();
        Unfreeze();
        if (!Body.Dead) return;

        DiedAt = Clock.Now;
        throes.Disturb();
    }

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
}
