namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>His condition: the trauma he has taken, his health, and his breath, coughing and gasping.</summary>
    sealed class Condition : Collaborator
    {
        /// <summary>The sum of what blows and wounds have done to him, apart from the blood they cost.</summary>
        float trauma;

        /// <summary>The game time at which a wounded heart gives out; negative when none is.</summary>
        float heartFailsAt = -1;

        float cough;
        float nextCough;
        float nextDrool;
        float gasp;
        float nextGasp;

        public Condition(ArenaTarget man)
            : base(man)
        {
        }

        public float Cough => cough;
        public float Gasp => gasp;

        /// <summary>A wounded heart is already due to give out.</summary>
        public bool HeartFailing => heartFailsAt >= 0;

        /// <summary>Makes him whole and rested again, as on the day he was set up.</summary>
        public void Reset()
        {
            trauma = 0;
            heartFailsAt = -1;
            cough = nextCough = nextDrool = gasp = nextGasp = 0;
        }

        /// <summary>Undoes all that blows and wounds have done to him, a failing heart with it.</summary>
        public void ClearTrauma()
        {
            heartFailsAt = -1;
            trauma = 0;
        }

        public void AddTrauma(float amount) => trauma += amount;

        /// <summary>Keeps his trauma at no more than a limit, as the sandbox's invincible man's is.</summary>
        public void LimitTrauma(float most) => trauma = MathF.Min(trauma, most);

        /// <summary>Takes some trauma away, as care does, but never below none.</summary>
        public void EaseTrauma(float amount) => trauma = MathF.Max(0, trauma - amount);

        public void ScaleTrauma(float share) => trauma *= share;

        /// <summary>Sets the game time at which his wounded heart gives out.</summary>
        public void HeartFailsAt(float time) => heartFailsAt = time;

        /// <summary>A shock takes his breath: he gasps at once.</summary>
        public void TakeBreath() => gasp = 1;

        public void StepVitals(float dt)
        {
            float lostBefore = man.Vitals.BloodLost;
            man.Vitals.Step(dt);
            if (man.SandboxInvincible)
            {
                man.Vitals.BloodLost = lostBefore;
                man.Vitals.Cause = DeathCause.None;
            }

            UpdateHealth();
        }

        public void UpdateHealth() =>
            man.Health = Math.Clamp(MathF.Min(100 - trauma, 100 * (1 - man.Vitals.BloodLost / Physiology.FatalLoss)), 0,
                100);

        /// <summary>Kills or shocks him when his trauma has passed the limit for it, and says whether it had.</summary>
        public bool SuccumbToTrauma()
        {
            if (trauma >= man.TraumaDeath) man.Die(DeathCause.Trauma);
            else if (trauma >= man.TraumaCollapse) man.Vitals.Collapse();
            else return false;
            return true;
        }

        public void Breathe(float dt)
        {
            if (heartFailsAt > 0 && Clock.Now >= heartFailsAt) FailHeart();

            cough = Scalar.MoveTowards(cough, 0, dt / 0.3f);
            gasp = Scalar.MoveTowards(gasp, 0, dt / 0.45f);
            if ((man.Vitals.Injuries & Lungs) != 0)
            {
                if (man.Vitals.Consciousness > 0.2f && man.Age >= nextCough) CoughBlood();
                if (man.Phase == ActiveRagdollPhase.OnGround && man.Age >= nextDrool) DroolBlood();
            }

            if (man.Vitals.Consciousness < 0.3f && man.Age >= nextGasp)
            {
                nextGasp = man.Age + man.Range(3.5f, 8);
                gasp = 1;
            }
        }

        void FailHeart()
        {
            heartFailsAt = -1;
            man.Vitals.Collapse();
            man.Vitals.Concuss(0.85f);
            if (!man.HasFallen) man.Enter(ActiveRagdollPhase.Collapsing);
        }

        void CoughBlood()
        {
            cough = 1;
            nextCough = man.Age + man.Range(2.2f, 5.5f) / (1 + man.Vitals.LungDamage);
            man.reflexes.Startle(0.1f);

            Vector3 mouth = Head.Position + Head.Rotation * new Vector3(0, -0.07f, 0.115f);
            for (int drops = Scalar.Round(man.Range(5, 11) * (man.Vitals.LungDamage + 0.6f)); drops > 0; drops--)
            {
                Vector3 spray = Head.Rotation.Forward * man.Range(0.8f, 2.4f) + 0.5f * man.Dice.InBall();
                man.MouthBleed?.Invoke(mouth, spray + Head.Velocity, man.Range(0.03f, 0.12f));
            }
        }

        void DroolBlood()
        {
            nextDrool = man.Age + man.Range(0.5f, 1.2f);
            Vector3 lip = Head.Position + Head.Rotation * new Vector3(0, -0.08f, 0.11f);
            man.MouthBleed?.Invoke(lip, 0.2f * Vector3.Down, man.Range(0.08f, 0.2f));
        }
    }
}
