namespace Tessaroc;

// None of these helps once a cause of death has been recorded.
public sealed partial class Physiology
{
    /// <summary>The share of the lost blood that one infusion cannot make up for.</summary>
    const float IrreplaceableLoss = 0.45f;

    /// <summary>Gives fluids and stabilises.</summary>
    public void Treat(float fluidMl)
    {
        if (Dying) return;

        Stun *= 0.3f;
        Overdose *= 0.7f;
        InShock = false;
        hypoxia = 0;
        BloodLost = MathF.Max(IrreplaceableLoss * BloodLost, BloodLost - fluidMl);
        Steady(0.55f);
        if (!IsInjured(Organ.Heart)) heartTarget = MathF.Max(heartTarget, 0.85f);
        organRate = HasInternalOrganDamage ? 0.6f * organRate : 0;
        gutRate *= 0.6f;
    }

    /// <summary>A chest seal.</summary>
    public void Seal()
    {
        if (!Dying) EaseLungs(damageLeft: 0.55f, bleedingStopped: 3);
    }

    /// <summary>A needle in the chest.</summary>
    public void Decompress()
    {
        if (Dying) return;

        EaseLungs(damageLeft: 0.4f, bleedingStopped: 2);
        Oxygen = MathF.Max(Oxygen, 0.75f);
    }

    public void Resuscitate()
    {
        if (Dying) return;

        Overdose *= 0.4f;
        Stun *= 0.2f;
        hypoxia = 0;
        Steady(0.8f);
        Oxygen = MathF.Max(Oxygen, MathF.Min(1 - 0.3f * LungDamage, 0.9f));
        if (!IsInjured(Organ.Heart)) RallyHeart(target: 0.8f, function: 0.7f);
        Consciousness = MathF.Max(Consciousness, MathF.Min(0.7f, 0.1f + Wakefulness));
    }

    /// <summary>Brings him round, whatever state his heart is in.</summary>
    public void AssistWake(float minConsciousness)
    {
        if (Dying) return;

        Resuscitate();
        Steady(0.95f);
        RallyHeart(target: 0.9f, function: 0.85f);
        InShock = false;
        Consciousness = MathF.Max(Consciousness, minConsciousness);
    }

    void EaseLungs(float damageLeft, float bleedingStopped)
    {
        LungDamage *= damageLeft;
        if (IsInjured(Lungs)) organRate = MathF.Max(organRate - bleedingStopped, 0);
    }

    void RallyHeart(float target, float function)
    {
        heartTarget = MathF.Max(heartTarget, target);
        HeartFunction = MathF.Max(HeartFunction, function);
    }
}
