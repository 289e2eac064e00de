namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Where he looks. Each of his own: what he stares at, his terror, his idle glances.</summary>
    sealed class Attention : Collaborator
    {
        Vector3 stareAt;
        float stareUntil = -10;
        float terrorLevel;
        float terrorFrom = -10;
        Vector3 idleLook;
        float nextLook;
        int glances;
        bool idling;

        /// <summary>Whether his idle eyes rest where he chose to glance, not where he was told to look.</summary>
        bool ownGlance;

        public Attention(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>The point that his head turns to.</summary>
        public Vector3 GazePoint { get; private set; }

        /// <summary>The idle glance that his gaze is on, counted from his first; -1 while another holds it.</summary>
        public int GlanceNumber => idling && ownGlance ? glances : -1;

        /// <summary>How terrified he is, 0 to 1. It fades once he stops staring.</summary>
        public float Terror => !man.Alive
            ? 0
            : MathF.Max(0, terrorLevel - 0.5f * MathF.Max(0, Clock.Now - MathF.Max(terrorFrom, stareUntil - 0.25f)));

        /// <summary>Fixes his eyes on a point for a quarter of a second.</summary>
        public void Stare(Vector3 at, float terror)
        {
            stareAt = at;
            stareUntil = Clock.Now + 0.25f;
            if (terror < Terror) return;

            terrorLevel = terror;
            terrorFrom = Clock.Now;
        }

        /// <summary>Chooses what to look at and makes it the <see cref="GazePoint"/>.</summary>
        public Vector3 LookTarget(out bool threat)
        {
            idling = false;
            return GazePoint = ChooseLook(out threat);
        }

        /// <summary>He has something to stare at.</summary>
        public bool Staring => Clock.Now < stareUntil;

        /// <summary>Turns his eyes to a point of his own choosing, as a driver to the road.</summary>
        public void LookAt(Vector3 point) => (GazePoint, idling) = (point, false);

        /// <summary>Lets his eyes wander again from a time on his own clock.</summary>
        public void GlanceFrom(float time) => nextLook = time;

        /// <summary>Rests his idle eyes on a point until he next glances about.</summary>
        public void RestOn(Vector3 point) => (idleLook, ownGlance) = (point, false);

        Vector3 ChooseLook(out bool threat)
        {
            threat = Clock.Now < stareUntil;
            if (threat) return stareAt;

            if (man.Played && man.Vitals.Stun < 0.5f
                && man.Brain.Input.AimPoint != Vector3.Zero) return man.Brain.Input.AimPoint;
            if (man.Armed && (man.Rifle.Driven || (man.Brain.Exists() && Clock.Now - man.Brain.LastShotTime < 1.2f)))
                return Head.Position + 20 * man.Rifle.SightLine.Normalized;
            if (man.Response.Wound.Exists() && man.Response.GuardWeight > 0.3f) return man.Response.WoundPoint;

            threat = man.Response is { Alarm: > 0.3f, ThreatAge: < 6 } && !man.Fleeing;
            if (threat) return man.Response.ThreatPosition;

            if (man.Vitals.Stun > 0.3f)
                return LookAbout(20 + 12 * MathF.Sin(0.7f * man.Age),
                    40 * MathF.Sin(0.45f * man.Age + man.WrithePhase), 2);
            if (!man.Fleeing && man.intention.Smoothed.Length() <= 0.7f * man.WalkSpeed) return IdleGlance();

            return Head.Position + 3 * man.Heading.Forward + 0.55f * Vector3.Down;
        }

        /// <summary>
        /// An idle man looks here and there. Now and then his eyes go to whoever is watching, but that glance is his
        /// eyes' alone (<see cref="Eyes"/>): the head that turned to the camera, and the draws of his own that the
        /// glance took or left, made the battle go otherwise for where the player watched it from.
        /// </summary>
        Vector3 IdleGlance()
        {
            idling = true;
            if (man.Age < nextLook) return idleLook;

            (glances, ownGlance) = (glances + 1, true);
            nextLook = man.Age + man.Range(1.2f, 3.6f);
            return idleLook = LookAbout(man.Range(-8, 16), man.Range(-60, 60), 4);
        }

        Vector3 LookAbout(float pitch, float yaw, float distance) =>
            Head.Position + distance * (man.Heading * Turn.Euler(pitch, yaw, 0)).Forward;
    }
}
