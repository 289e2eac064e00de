namespace Tessaroc.Demo;

// The free sandbox's switches.
public sealed partial class ArenaTarget
{
    /// <summary>Divides the damage that he takes. Above 1.25 no head hit kills outright.</summary>
    public float SandboxHpScale { get; set; } = 1;

    /// <summary>Bullets hurt but do not wound him, he loses no blood, and nothing kills him.</summary>
    public bool SandboxInvincible { get; set; }

    /// <summary>He is being flown about, and so never counts as falling.</summary>
    public bool SandboxFlying { get; set; }

    /// <summary>Heals all that is still attached to him. It does not raise the dead.</summary>
    public void SandboxHealFull()
    {
        condition.ClearTrauma();
        Health = 100;
        Vitals.Reset();
        Bleeding.OrNull()?.ResetWounds();
        foreach (HitZone part in Body.Parts.Where(part => !part.Lost))
        {
            if (part.Fractured) SetBone(part);
            part.Strength = 1;
            part.Mangled = false;
        }
    }

    public void SetSandboxFlying(bool on)
    {
        SandboxFlying = on;
        walking.SteadyFooting();
        if (on && Alive) StayOnFeet();
    }

    void StayOnFeet()
    {
        walking.SteadyFooting();
        if (Phase != ActiveRagdollPhase.Walking) Enter(ActiveRagdollPhase.Walking);
    }
}
