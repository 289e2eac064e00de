/*
 * Fires the launcher for bots and players alike. FireRocket checks that the launcher is in hand
 * and ready, then launches, reloads or tells the player that he has run out. A bot's round leaves
 * along the bore, which AimRocket has already lined up; a player's direction comes from
 * LayForPlayer, which may return null to make the shot wait. LaunchRound sends the round off,
 * applies the kick and holds further fire for a moment.
 */
namespace Tessaroc.Demo;

// The launch itself. A player's shot is laid for him, so that it lands where he points.
public sealed partial class CombatBrain
{
    const float PointingRange = 300;
    /// <summary>
    /// How long a press of the trigger stays valid while the tube swings onto the target; after
    /// that RocketPending turns false.
    /// </summary>
    const float RocketPressSeconds = 1.5f;

    readonly record struct LaunchKick(float Strength, float Shake, float Impulse, float Seconds);

    /// <summary>
    /// The player has pulled a launcher's trigger, and the shot waits for the tube to come on target.
    /// </summary>
    public bool RocketPending =>
        PlayerControlled && HeldWeapon is { Launcher: true, Loaded: > 0 } && TriggerFresh(RocketPressSeconds);

    sealed partial class Arsenal
    {
        static readonly LaunchKick LobbedKick = new(Strength: 1.4f, Shake: 0.35f, Impulse: 10, Seconds: 0.8f);
        static readonly LaunchKick RocketKick = new(Strength: 1, Shake: 0.7f, Impulse: 18, Seconds: 1);

        internal void FireRocket(Vector3 aimPoint)
        {
            if (brain.HeldWeapon is not { } tube || tube != brain.Launcher || brain.Reloading || pace.HoldsFire) return;

            if (tube.Loaded > 0)
            {
                Vector3? direction = brain.PlayerControlled ? LayForPlayer(tube, aimPoint) : tube.Bore;
                // A null direction fires nothing and changes nothing, so the call can be repeated
                // while the press is still fresh.
                if (direction is { } laid) LaunchRound(tube, Scattered(laid, tube.Def.Dispersion));
            }
            else if (brain.Rockets > 0)
            {
                Reload();
            }
            else if (brain.PlayerControlled)
            {
                brain.NotifyOwner(tube.Def.Lobbed ? "No grenades left for the launcher" : "No RPG grenades left");
            }
        }

        /// <summary>The way the round should leave, or null while the tube points too far from the crosshair.</summary>
        Vector3? LayForPlayer(CarriedRifle tube, Vector3 aimPoint)
        {
            float off = Vector3.Angle(tube.Bore, aimPoint - tube.Muzzle);
            // In third person the tube must come within 1.5 degrees of the aim during the first
            // 0.8 seconds after the press, and within 6 after that, so a shot that cannot settle
            // still leaves. In first person this wait is skipped.
            if (!brain.Input.FirstPerson && off > (Now - brain.TriggerPulled < 0.8f ? 1.5f : 6)) return null;

            bool fromTheHip = brain.Input.FirstPerson && !brain.Input.Aim && off >= 8;
            // Through the sights or from the hip, the aim point is found anew along the sight line
            // or the bore, as the round should go where the weapon points. Hits closer than 0.5 to
            // the eye are ignored.
            if (ThroughSights) aimPoint = PointedAt(tube.SightEye, tube.SightLine, nearest: 0.5f);
            else if (fromTheHip) aimPoint = PointedAt(tube.Muzzle, tube.Bore, nearest: 0);

            Vector3 seat = tube.GrenadeSeat;
            // Pulls a distant point back to a flat distance the round can be laid for: with a
            // rocket and a point 640 away the factor is 320 / 640 = 0.5, which gives a point 320
            // away on the same line.
            Vector3 inRange =
                Vector3.Mix(seat, aimPoint, (tube.Def.Lobbed ? 380 : 320) / Vector3.FlatDistance(seat, aimPoint));
            bool solved = Solve(tube, seat, inRange, out Vector3 direction, out _);
            if (solved && (!fromTheHip || Vector3.Angle(direction, tube.Bore) <= 25)) return direction;
            // With no usable solution the round goes straight along the bore, unless the bore is
            // more than 35 degrees off the aim, in which case the shot waits.
            return Vector3.Angle(tube.Bore, aimPoint - seat) > 35 ? null : tube.Bore;
        }

        /// <summary>The first scenery or other soldier along a line.</summary>
        Vector3 PointedAt(Vector3 from, Vector3 direction, float nearest)
        {
            float distance = PointingRange;
            foreach (RayHit hit in CastSight(from, direction, PointingRange, Layers.Seen))
            {
                // Another soldier's body part counts, his own does not. Other colliders count only
                // if no physics body moves them. With no such hit, the point lies at
                // PointingRange.
                bool solid = ShotQuery.ZoneOf(hit.Collider) is { } part ? part.Owner != brain.Ragdoll
                    : hit.Collider.Body is null;
                if (solid && hit.Distance >= nearest) distance = MathF.Min(distance, hit.Distance);
            }

            return from + distance * direction;
        }

        void LaunchRound(CarriedRifle tube, Vector3 direction)
        {
            bool lobbed = tube.Def.Lobbed;
            if (lobbed) Vog.Fire(brain.Body, tube.Kit, tube.GrenadeSeat, direction, brain.ChestVelocity);
            else Rocket.Fire(brain.Body, tube.Kit, tube.GrenadeSeat, direction, brain.ChestVelocity);

            ReconstructionDemo.Instance.OrNull()?.Report(tube.Muzzle, tube.Def, brain.Body);
            if (lobbed) Flash(tube, tube.Bore, heat: 0);
            else RocketEffects.Instance.Launch(tube, brain.Body);

            LaunchKick kick = lobbed ? LobbedKick : RocketKick;
            tube.Fired(kick.Strength);
            WorldLinks.Battle.Shake(tube.Muzzle, kick.Shake);
            // The push runs back along the bore, not against the laid direction, which may differ
            // from it.
            brain.Ragdoll.Chest.Body.AddImpulse(-kick.Impulse * tube.Bore);
            brain.LastShotTime = Now;
            // FireRocket does nothing until this time: 0.8 seconds after a lobbed round, 1 after a
            // rocket.
            pace.HoldFireTill(Now + kick.Seconds);
            if (!brain.PlayerControlled) brain.Report(lobbed ? " fires a grenade launcher" : " fires an RPG");
            if (tube.Def.Id != DisposableTube) return;

            // A disposable tube has no second round, so the count is cleared and a routine gets
            // rid of the tube.
            brain.Rockets = 0;
            brain.Run(DiscardSpentDisposable(tube));
        }
    }
}
