/*
 * Decides whether his hands can keep the weapon and acts on the answer. TendWeapon asks GripCheck
 * once a call, drops or slings a held weapon on any loss, and uses the same answer to judge
 * whether a stowed or slung one may come back. HasBeenFitFor makes him wait for that, so a brief
 * recovery is not enough.
 */
namespace Tessaroc.Demo;

// Keeping hold of the weapon, letting it go when the hands fail, and taking it back.
public sealed partial class ArenaTarget
{
    bool faintDecided;
    bool faintDrops;

    /// <summary>Seconds for which he has been fit to take his weapon back.</summary>
    float regrab;

    /// <summary>What has to happen to the weapon in a failing grip.</summary>
    public enum GripLoss
    {
        None,
        Sling,
        Drop,
    }

    /// <summary>
    /// Consciousness must reach 0.35, while GripCheck lets go below 0.3; the gap keeps a man near
    /// the limit from flickering between the two. A player is spared the stun and ArmsWork tests,
    /// but not those for ruined or broken arms.
    /// </summary>
    public bool CanHoldRifle => !Vitals.ArmsParalyzed && Vitals.Consciousness >= 0.35f
        && (Played || (Vitals.Stun <= 0.65f && ArmsWork(Left) && ArmsWork(Right)))
        && !ArmHas(Left, IsRuined) && !ArmHas(Right, IsRuined) && !ArmHas(Left, IsBroken) && !ArmHas(Right, IsBroken);

    public bool CanHoldSidearm =>
        Vitals is { Stun: <= 0.65f, Consciousness: >= 0.35f } && ArmsWork(Right) && !ArmHas(Right, IsBroken);

    public GripLoss GripCheck()
    {
        bool pistol = Rifle.Exists() && Rifle.Pistol;
        // The order matters: a mangled part counts as both ruined and broken, so a mangled right
        // arm drops the weapon, while a merely fractured one slings it. The left arm is ignored
        // for a pistol.
        bool armRuined = ArmHas(Right, IsRuined) || (!pistol && ArmHas(Left, IsRuined));
        if (Vitals.ArmsParalyzed || armRuined) return GripLoss.Drop;
        if (ArmHas(Right, IsBroken)) return GripLoss.Sling;
        if (Vitals.Consciousness < 0.3f) return GripOfFaint();

        // Reaching here means he is awake enough, so the next faint gets a fresh draw.
        faintDecided = false;
        bool needsHisHands = IsDown || (IsRecovering && !PickingUp);
        if (needsHisHands && !(pistol && ArmsWork(Right))) return GripLoss.Sling;

        bool overwhelmed = Vitals.Stun > 0.85f || (FeltPain > 0.95f && Response.GuardWeight > 0.8f && Health < 35);
        return overwhelmed && !Played ? GripLoss.Sling : GripLoss.None;
    }

    public bool IsHand(HitZone? zone) => Body.Exists() && (zone == Body.Hands[Left] || zone == Body.Hands[Right]);

    static bool IsRuined(HitZone part) => part.Lost || part.Mangled;

    static bool IsBroken(HitZone part) => part.Fractured || part.Mangled;

    bool ArmHas(int side, Predicate<HitZone> injury) =>
        injury(Body.UpperArms[side]) || injury(Body.Forearms[side]) || injury(Body.Hands[side]);

    /// <summary>Whether a fainting man drops his weapon is decided once for each faint.</summary>
    GripLoss GripOfFaint()
    {
        if (!faintDecided) faintDrops = Chance(0.5f);
        faintDecided = true;
        return faintDrops ? GripLoss.Drop : GripLoss.Sling;
    }

    void TendWeapon(float dt)
    {
        if (!Rifle.Exists()) return;

        GripLoss loss = GripCheck();
        if (Rifle.Held && loss != GripLoss.None) Rifle.Drop(Vector3.Zero, hang: loss == GripLoss.Sling);

        if (Rifle.Holstered && Rifle.Stowed)
        {
            bool free = Vitals.Consciousness > 0.4f && Orders is not { Active: true, Crawl: true }
                && Phase is ActiveRagdollPhase.Walking or ActiveRagdollPhase.OnGround;
            if (HasBeenFitFor(0.5f, free && loss == GripLoss.None, dt)) Rifle.Unstow();
        }
        else if (Rifle.Slung)
        {
            bool free = IsBalanced && Phase == ActiveRagdollPhase.Walking && Orders is not { Active: true, Reach: true }
                && Vector3.Distance(Rifle.Entity.Position, Chest.Position) < 1.4f;
            if (HasBeenFitFor(0.6f, free && loss == GripLoss.None, dt)) Rifle.Restore(true);
        }
    }

    bool HasBeenFitFor(float seconds, bool fit, float dt)
    {
        // One unfit call starts the wait again. Both waits in TendWeapon share this counter, and
        // success clears it.
        regrab = fit ? regrab + dt : 0;
        if (regrab <= seconds) return false;

        regrab = 0;
        return true;
    }
}
