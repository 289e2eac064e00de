namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// A part of the body controller that owns the state of one concern, in a folder of its own beside this class. It
    /// reaches the rest of him through the body it belongs to, and only by named members of the body or of the other
    /// collaborators. It is a plain object, made once with the body, and never an entity or a component.
    /// </summary>
    abstract class Collaborator
    {
        protected readonly ArenaTarget man;

        protected Collaborator(ArenaTarget man) => this.man = man;

        /// <summary>How many lines its own fields take, asked for ahead of his step.</summary>
        protected virtual int Lines => 2;

        /// <summary>Asks for its fields ahead of his step, which the physics' threads may have written last.</summary>
        public virtual void FetchAhead() => CacheAhead.Fetch(this, Lines);

        // The parts of him that nearly every concern moves or reads.
        protected RagdollBody Body => man.Body;
        protected RigidBody Pelvis => man.Pelvis;
        protected RigidBody Chest => man.Chest;
        protected RigidBody Head => man.Head;
    }
}
