namespace Tessaroc.Demo;

// What field medicine does to the body. Who is treated, and when, is for the soldiers' minds to decide.
public sealed partial class ArenaTarget
{
    const float PainkillerSeconds = 150;

    /// <summary>The age until which a comrade's help keeps him on his feet, however weak he is.</summary>
    float helpedStandUntil = -10;

    /// <summary>How much painkiller is at work in him, 0 to 1.</summary>
    public float Analgesia { get; private set; }

    bool IsHelpedUp => Age < helpedStandUntil;

    /// <summary>Ends a comrade's help, for a body that is set up again: his clock has gone back to zero.</summary>
    void ForgetHelp() => helpedStandUntil = -10;

    /// <summary>A dose of painkiller. One on top of another is an overdose.</summary>
    public void Inject(float amount)
    {
        if (Analgesia > 0.25f || Vitals.Overdose > 0.05f)
            Vitals.AddOverdose(Math.Clamp(0.4f + 0.45f * Analgesia, 0.35f, 0.85f));
        Analgesia = MathF.Max(Analgesia, Scalar.Clamp01(amount));
        Vitals.Steady(0.55f);
        Response.Relieve(0.35f);
    }

    /// <summary>Lets the painkiller wear off.</summary>
    public void CareStep(float dt) => Analgesia = Scalar.MoveTowards(Analgesia, 0, dt / PainkillerSeconds);

    /// <summary>Dresses a wounded part, or the stump of a lost one.</summary>
    public void Tend(HitZone? part)
    {
        bool stump = part is { Lost: true };
        if (part is { Lost: true }) part = Body.ParentOf(part);
        if (!part.Exists() || part.Lost) return;

        if (!IsBroken(part)) Strengthen(part, 0.6f);
        if (stump) condition.EaseTrauma(6);
        UpdateHealth();
    }

    /// <summary>Splints a broken part; false when there is nothing to splint.</summary>
    public bool SplintPart(HitZone? part)
    {
        if (!part.Exists() || !part.Fractured || part.Lost) return false;

        SetBone(part);
        Strengthen(part, part.IsLeg ? 0.55f : 0.35f);
        return true;
    }

    public void Fluids(float millilitres)
    {
        Vitals.Treat(millilitres);
        condition.ScaleTrauma(0.8f);
        UpdateHealth();
    }

    /// <summary>Takes the edge off his pain and lets him try to get up at once.</summary>
    public void Rally()
    {
        rising.ForgetFailures();
        Response.Relieve(0.3f);
        UpdateHealth();
    }

    public void SealChest() => Vitals.Seal();

    /// <summary>A comrade hauls him to his feet; false when he is not down or has nothing to stand on.</summary>
    public bool HelpUp()
    {
        if (!Alive || Vitals.Dying || Phase != ActiveRagdollPhase.OnGround) return false;
        if (Vitals.LegsParalyzed || Body.LegsLost) return false;

        Fluids(400);
        Vitals.AssistWake(0.76f);
        Rally();
        foreach (HitZone part in Body.Parts)
        {
            if (!part.Lost) Strengthen(part, IsBroken(part) ? 0.52f : 0.72f);
        }

        helpedStandUntil = Age + 7;
        rising.StartGettingUp();
        return true;
    }

    /// <summary>All of first aid at once. Gives the parts that it splinted.</summary>
    public List<HitZone> FirstAid()
    {
        List<HitZone> splinted = [];
        if (!Alive) return splinted;

        Vitals.Treat(500);
        Response.Relieve(0.75f);
        condition.ScaleTrauma(0.5f);
        UpdateHealth();
        foreach (HitZone part in Body.Parts.Where(part => !part.Lost))
        {
            if (part.Fractured)
            {
                SetBone(part);
                part.Strength = part.IsLeg ? 0.4f : 0.3f;
                splinted.Add(part);
            }
            else if (!part.Mangled)
            {
                Strengthen(part, 0.62f);
            }
        }

        rising.ForgetFailures();
        return splinted;
    }

    static void Strengthen(HitZone part, float atLeast) => part.Strength = MathF.Max(part.Strength, atLeast);

    void SetBone(HitZone part)
    {
        Body.Splint(part);
        Flesh?.Unkink(part);
    }
}
