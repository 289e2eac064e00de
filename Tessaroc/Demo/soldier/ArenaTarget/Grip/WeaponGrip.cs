namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>His hold on the weapon: when a failing grip lets it go, and when he takes it back.</summary>
    sealed class WeaponGrip : Collaborator
    {
        bool faintDecided;
        bool faintDrops;

        /// <summary>Seconds for which he has been fit to take his weapon back.</summary>
        float regrab;

        public WeaponGrip(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>What has to happen to the weapon in his grip as he is now.</summary>
        public GripLoss Check()
        {
            bool pistol = man.Rifle.Exists() && man.Rifle.Pistol;
            bool armRuined = man.ArmHas(Right, IsRuined) || (!pistol && man.ArmHas(Left, IsRuined));
            if (man.Vitals.ArmsParalyzed || armRuined) return GripLoss.Drop;
            if (man.ArmHas(Right, IsBroken)) return GripLoss.Sling;
            if (man.Vitals.Consciousness < 0.3f) return GripOfFaint();

            faintDecided = false;
            bool needsHisHands = man.IsDown || (man.IsRecovering && !man.PickingUp);
            if (needsHisHands && !(pistol && man.ArmsWork(Right))) return GripLoss.Sling;

            bool overwhelmed = man.Vitals.Stun > 0.85f
                || (man.FeltPain > 0.95f && man.Response.GuardWeight > 0.8f && man.Health < 35);
            return overwhelmed && !man.Played ? GripLoss.Sling : GripLoss.None;
        }

        /// <summary>Whether a fainting man drops his weapon is decided once for each faint.</summary>
        GripLoss GripOfFaint()
        {
            if (!faintDecided) faintDrops = man.Chance(0.5f);
            faintDecided = true;
            return faintDrops ? GripLoss.Drop : GripLoss.Sling;
        }

        /// <summary>
        /// Lets the weapon go as his grip fails, and takes it back once he has been fit to for a while.
        /// </summary>
        public void TendWeapon(float dt)
        {
            if (!man.Rifle.Exists()) return;

            GripLoss loss = Check();
            if (man.Rifle.Held && loss != GripLoss.None) man.Rifle.Drop(Vector3.Zero, hang: loss == GripLoss.Sling);

            if (man.Rifle.Holstered && man.Rifle.Stowed)
            {
                bool free = man.Vitals.Consciousness > 0.4f && man.Orders is not { Active: true, Crawl: true }
                    && man.Phase is ActiveRagdollPhase.Walking or ActiveRagdollPhase.OnGround;
                if (HasBeenFitFor(0.5f, free && loss == GripLoss.None, dt)) man.Rifle.Unstow();
            }
            else if (man.Rifle.Slung)
            {
                bool free = man.IsBalanced && man.Phase == ActiveRagdollPhase.Walking
                    && man.Orders is not { Active: true, Reach: true }
                    && Vector3.Distance(man.Rifle.Entity.Position, Chest.Position) < 1.4f;
                if (HasBeenFitFor(0.6f, free && loss == GripLoss.None, dt)) man.Rifle.Restore(true);
            }
        }

        bool HasBeenFitFor(float seconds, bool fit, float dt)
        {
            regrab = fit ? regrab + dt : 0;
            if (regrab <= seconds) return false;

            regrab = 0;
            return true;
        }
    }
}
