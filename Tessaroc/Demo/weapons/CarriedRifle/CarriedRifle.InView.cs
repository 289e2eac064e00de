namespace Tessaroc.Demo;

// A soldier carries a pistol, and changes a magazine, below the edge of his own view. For a player who looks through
// his eyes, the weapon is held up where it can be seen.
public sealed partial class CarriedRifle
{
    const float LiftSeconds = 0.25f;

    /// <summary>Where the grip is held, from the middle of the head, in the frame of his gaze.</summary>
    static readonly Vector3 ShownGrip = new(0.16f, -0.16f, 0.52f);

    /// <summary>Muzzle up and across, so that he sees the side of the weapon and its magazine.</summary>
    static readonly Quaternion ShownForReload = Turn.Euler(-9, -19, 0);

    Pose3 LiftIntoView(Pose3 pose, RagdollBody body) => view.Lift(pose, body);

    /// <summary>The turn from which a reload's own cant starts.</summary>
    Quaternion ReloadHeading(Entity chest, float lowered) => view.ReloadHeading(chest, lowered);

    /// <summary>None unless the owner is on his feet and played in first person.</summary>
    Vector3? PointWatchedByPlayer() =>
        Owner is { Phase: ActiveRagdollPhase.Walking, Prone: false, Brain: { PlayerControlled: true } player }
        && player.Input.FirstPerson
            ? player.Input.AimPoint
            : null;

    /// <summary>How far the weapon has been lifted into the player's view, and the gaze it was lifted along.</summary>
    sealed class InView(CarriedRifle weapon) : Collaborator(weapon)
    {
        /// <summary>How far it has been lifted into view, 0..1.</summary>
        float lift;
        Quaternion gaze = Quaternion.Identity;

        public Pose3 Lift(Pose3 pose, RagdollBody body)
        {
            Vector3 head = body.Head.Entity.Position;
            Vector3? watched = Pistol || (weapon.Reloading && !weapon.Launcher) ? weapon.PointWatchedByPlayer() : null;
            if (watched is { } point) gaze = Turn.Look(point - head);
            lift = Scalar.MoveTowards(lift, watched is null ? 0 : 1, Clock.Delta / LiftSeconds);

            var shown = new Pose3(head + gaze * ShownGrip, Pistol ? gaze : pose.Rotation);
            return lift > 0 ? Pose3.Mix(pose, shown, Smooth(lift)) : pose;
        }

        public Quaternion ReloadHeading(Entity chest, float lowered) =>
            Turn.Mix(Lowered(chest, lowered), gaze * ShownForReload, Smooth(lift));
    }
}
