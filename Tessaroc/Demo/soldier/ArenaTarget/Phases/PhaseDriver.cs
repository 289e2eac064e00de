namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// One of the body's own phases, which moves him in every step that he spends in it. The phases are drivers as
    /// much as one that takes the body over from outside: each owns the state of its own way of moving, and hands him
    /// on to the next phase by <see cref="Enter"/>. <see cref="DriverOf"/> tells which drives which phase.
    /// </summary>
    abstract class PhaseDriver : Collaborator, IDriver
    {
        protected PhaseDriver(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>Moves him for one physics step of the phase.</summary>
        public abstract void Step(float dt);

        /// <summary>Sets the phase up as he enters it.</summary>
        public virtual void Begin()
        {
        }

        /// <summary>
        /// A bullet has hit him in this phase, after the wound and the reflexes that any phase shares. None of his own
        /// phases does more with it yet.
        /// </summary>
        public virtual void Hit(HitZone zone, Vector3 point, Vector3 direction, float energy)
        {
        }

        void IDriver.Drive(float dt) => Step(dt);
    }
}
