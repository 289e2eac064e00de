namespace Tessaroc.Tools;

/// <summary>What has gone wrong with one soldier of a watched battle.</summary>
/// <param name="world">The map's walkable area with a margin: whatever leaves it has fallen out of the world.</param>
public sealed class SoldierRecord(CombatBrain soldier, Bounds world) : IWorksBeside
{
    /// <summary>Null once he has left the battle: the record is closed, and keeps nothing of his.</summary>
    CombatBrain? man = soldier;

    const float StuckSeconds = 20;
    const float StuckMetres = 1;

    /// <summary>The director counts an escorted prisoner this near his place in the prison as arrived.</summary>
    const float PrisonReach = 1.6f;

    /// <summary>Faster than anything a blast gives a body part; a part this fast means that the solver blew up.</summary>
    const float FlungSpeed = 150;

    /// <summary>How near a foot, in metres, a thing counts as what it stands on or is caught by.</summary>
    const float FootTouch = 0.15f;

    /// <summary>For this many seconds after a blast or a hit, a fall is put down to it.</summary>
    const float ShockSeconds = 5;

    (Vector3 From, float Since)? walk;
    bool wasFalling;

    /// <summary>The first of his parts that the last look at them found flung, to be noted in his look.</summary>
    HitZone? flungNow;

    /// <summary>
    /// The first of his parts that the last look at them found out of the world, to be noted in his look. A part cut
    /// off, or a body torn apart, can fall through the ground while the part he is reckoned by lies still; only its
    /// speed would tell, once it had fallen for long enough.
    /// </summary>
    HitZone? outNow;

    /// <summary>The fastest of a long-dead man's parts that the last look found thrown, to be noted in his look.</summary>
    HitZone? thrownNow;

    float thrownNotedAt = float.NegativeInfinity;

    /// <summary>When he was first seen dead: a disturbed corpse counts its time dead again from then.</summary>
    float? diedAt;

    /// <summary>
    /// A man dead this long lies still or is pushed aside; a part of his faster than a blast or a vehicle could push it
    /// was thrown, most likely by the solver.
    /// </summary>
    const float LongDeadSeconds = 10;

    const float ThrownSpeed = 30;

    /// <summary>How he was when last seen not falling, for the note on a fall.</summary>
    (ActiveRagdollPhase Phase, bool Grounded, float Hips, bool Rising) before;

    /// <summary>Whom the record is of, while he is in the battle.</summary>
    public CombatBrain? Soldier => man;

    CombatBrain Man => man ?? throw new InvalidOperationException("The record was closed as he left the battle.");

    /// <summary>The team he was on when he died.</summary>
    public int? DiedFor { get; private set; }

    public bool NonFinite { get; private set; }

    public bool OutOfWorld { get; private set; }

    /// <summary>A part of his has moved faster than <see cref="FlungSpeed"/>.</summary>
    public bool Flung { get; private set; }

    /// <summary>Though fit, he has meant to walk for 20 s and got less than a metre.</summary>
    public bool Stuck { get; private set; }

    /// <summary>Falls of a fit man who was on his feet.</summary>
    public int UnhurtFalls { get; private set; }

    /// <summary>Times that a fit man who had fallen sank back while getting up; he never stood between the two.</summary>
    public int FailedRises { get; private set; }

    /// <summary>A line on each mishap, for whoever is to look into it, and when it befell him.</summary>
    public List<(float Time, string Line)> Mishaps { get; } = [];

    bool Unhurt => Man.Alive && Man.Body.Health >= 99
        && Clock.Now - MathF.Max(Man.Body.LastBlastAt, Man.Body.LastAttackTime) > ShockSeconds;

    /// <summary>
    /// Reads his parts and writes only this record, so that everyone's may be looked at side by side; his look, on the
    /// game's thread, comes after it.
    /// </summary>
    public void LookAtParts()
    {
        outNow = null;
        thrownNow = null;
        bool longDead = Clock.Now - diedAt > LongDeadSeconds;
        foreach (HitZone part in Man.Body.Body.Parts)
        {
            if (!part.Exists()) continue;

            Vector3 at = part.Body.Position;
            NonFinite |= !at.AllFinite;
            float speed = part.Body.Velocity.LengthSquared();
            if (longDead && speed > ThrownSpeed * ThrownSpeed
                && (thrownNow is null || speed > thrownNow.Body.Velocity.LengthSquared()))
                thrownNow = part;
            if (!Flung && flungNow is null && part.Body.Velocity.LengthSquared() > FlungSpeed * FlungSpeed)
                flungNow = part;
            if (!OutOfWorld && outNow is null && !world.Contains(at)) outNow = part;
        }
    }

    void IWorksBeside.WorkBeside() => LookAtParts();

    /// <summary>
    /// Lets go of him as he leaves the battle, keeping what befell him: a watch over a long match holds the records of
    /// hundreds of the fallen, and through them their bodies, meshes and pictures, most of a megabyte each.
    /// </summary>
    public void Close() => man = null;

    /// <summary>Follows the look at his parts (<see cref="LookAtParts"/>) in the same frame.</summary>
    public void Look()
    {
        if (!Man.Alive)
        {
            DiedFor ??= Man.Team;
            diedAt ??= Clock.Now;
        }
        if (flungNow is { } flung)
        {
            flungNow = null;
            NoteFlung(flung);
        }

        if (!OutOfWorld && !world.Contains(Man.Here))
        {
            OutOfWorld = true;
            Note("left the world");
        }
        else if (!OutOfWorld && outNow is { } gone)
        {
            OutOfWorld = true;
            Note($"had his {gone.Entity.Name} leave the world");
        }

        if (thrownNow is { } thrown && Clock.Now - thrownNotedAt > 2)
        {
            thrownNotedAt = Clock.Now;
            NoteThrown(thrown);
        }

        WatchFalls();
        WatchWalk();
    }

    /// <summary>Which part of a long-dead man was thrown, how, and what heavy thing was near him.</summary>
    void NoteThrown(HitZone part)
    {
        Vector3 at = part.Body.Position, velocity = part.Body.Velocity;
        Vehicle? nearest = null;
        float gap = 12;
        foreach (Vehicle vehicle in Vehicle.All)
        {
            if (!vehicle.Exists()) continue;

            float off = Vector3.Distance(vehicle.Entity.Position, at);
            if (off < gap) (nearest, gap) = (vehicle, off);
        }

        string near = "no vehicle within 12 m";
        if (nearest is not null)
        {
            Vector3 local = nearest.Entity.PointToLocal(at);
            float going = nearest.Entity.Get<RigidBody>() is { } hull ? hull.Velocity.Length() : 0;
            near = FormattableString.Invariant(
                $"{gap:0.0} m from {nearest.Entity.Name} going {going:0.0} m/s (at {local.X:0.00} {local.Y:0.00} {local.Z:0.00} of it)");
        }

        float sinceBlast = Clock.Now - Man.Body.LastBlastAt;
        Note(FormattableString.Invariant(
            $"dead {Clock.Now - diedAt:0} s, had his {part.Entity.Name} thrown at {velocity.Length():0.0} m/s (up {velocity.Y:0.0}) at {at.X:0.0} {at.Y:0.0} {at.Z:0.0}, frozen {Man.Body.Frozen}, {sinceBlast:0.0} s after a blast, {near};"));
    }

    void WatchFalls()
    {
        bool falling = Man.Body.Phase == ActiveRagdollPhase.Falling;
        if (falling && !wasFalling && Unhurt)
        {
            if (before.Rising) FailedRises++;
            else UnhurtFalls++;
            string fell = before.Rising ? "sank back rising" : "fell";
            string aloft = before.Grounded ? "" : ", aloft";
            Note(FormattableString.Invariant(
                $"{fell} ({Man.Body.FallReason}) from {before.Phase}{aloft}, hips at {before.Hips:0.00} m,{NearVehicle()}"));
        }

        wasFalling = falling;
        if (!falling)
        {
            ArenaTarget body = Man.Body;
            before = (body.Phase, body.IsGrounded, body.PelvisHeight, body.GettingUp && !body.KneelingHeld);
        }
    }

    /// <summary>
    /// A prisoner kept in his captors' prison, where the places are few and packed, shuffles back toward his own
    /// whenever the others jostle him off it. He is where he was sent, so he is not stuck.
    /// </summary>
    bool InHisPrison => Man.Captive is CombatBrain.Captivity.Held or CombatBrain.Captivity.Condemned
        && Vector3.FlatDistance(Man.Here, Man.PrisonPoint) < PrisonReach;

    /// <summary>
    /// Whether he has gone nowhere for a while that he meant to go. A man a player walks is left out: his orders are
    /// only the player's stick, a step ahead of him, and where that takes him is the player's to steer.
    /// </summary>
    void WatchWalk()
    {
        bool meansToWalk = Man.Body.Orders is { Active: true, Move: true, Speed: > 0 } orders
            && Vector3.FlatDistance(Man.Here, orders.MoveTo) > 0.3f && Man.Alive && Man.Severity < 0.3f
            && !InHisPrison && !Man.PlayerControlled;
        if (!meansToWalk) walk = null;
        else if (walk is not var (from, since) || Vector3.FlatDistance(from, Man.Here) >= StuckMetres)
            walk = (Man.Here, Clock.Now);
        else if (Clock.Now - since >= StuckSeconds && !Stuck) MarkStuck();
    }

    void NoteFlung(HitZone part)
    {
        Flung = true;
        string dragged = Man.DraggedBy.Exists() ? ", dragged" : "";
        float sinceHit = Clock.Now - Man.Body.LastAttackTime;
        Note(FormattableString.Invariant(
            $"had his {part.Entity.Name} flung at {part.Body.Velocity.Length():0} m/s, {sinceHit:0.0} s after a hit{dragged},"));
    }

    /// <summary>Says what he was about, where he meant to go, and whether the walkable mesh lies under him.</summary>
    void MarkStuck()
    {
        Stuck = true;
        ArenaTarget body = Man.Body;
        Vector3 goal = body.Orders.MoveTo;
        Vector3 feet = Man.Here.WithY(body.GroundHeight);
        string mesh = Navigation.Nearest(feet, 1.5f, out Vector3 onMesh)
            ? FormattableString.Invariant($"the mesh {Vector3.Distance(onMesh, feet):0.0} m off")
            : "off the mesh";
        float off = Vector3.FlatDistance(Man.Here, goal);
        string to = FormattableString.Invariant($"{goal.X:0.0} {goal.Y:0.0} {goal.Z:0.0}, {off:0.0} m off");
        Note($"is stuck ({body.Phase}{Captivity()}, walking to {to}, {mesh}; {WhatHoldsHim(goal)})");
    }

    /// <summary>
    /// What may be in his way: how fast he is told to go and goes, whether the mesh has a straight way to his goal,
    /// what solid thing lies ahead of his shins, and who crowds him.
    /// </summary>
    string WhatHoldsHim(Vector3 goal)
    {
        ArenaTarget body = Man.Body;
        Vector3 heading = (goal - Man.Here).Flat.Normalized;
        Vector3 feet = Man.Here.WithY(body.GroundHeight);
        string straight = Navigation.Nearest(feet, 1.5f, out Vector3 from) && Navigation.Nearest(goal, 2, out Vector3 to)
            ? Navigation.Blocked(from, to, out _) ? "no straight way on the mesh" : "a straight way on the mesh"
            : "no mesh at one end";
        string ahead = Physics.CastSphere(feet + 0.35f * Vector3.Up, 0.2f, heading, 3, Layers.Solid, out RayHit hit)
            ? FormattableString.Invariant($"{hit.Collider.Entity.Name} {hit.Distance:0.0} m ahead")
            : "nothing solid within 3 m ahead";
        CombatBrain? nearest = null;
        float nearestGap = float.PositiveInfinity;
        int within2 = 0;
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (other == Man || !other.Body.Exists() || !other.Body.Body.Exists()) continue;

            float gap = Vector3.FlatDistance(other.Here, Man.Here);
            if (gap < 2) within2++;
            if (gap < nearestGap) (nearest, nearestGap) = (other, gap);
        }

        string state = (nearest?.Alive ?? true ? "" : ", dead") + (nearest?.IsPrisoner ?? false ? ", prisoner" : "");
        string crowd = nearest is null ? "nobody near" : FormattableString.Invariant(
            $"{within2} within 2 m, nearest {nearest.Entity.Name} {nearestGap:0.0} m ({nearest.Current}{state})");
        float going = body.Body.Pelvis.Body.Velocity.Flat.Length();
        string speeds = FormattableString.Invariant($"told {body.Orders.Speed:0.0} m/s, going {going:0.00} m/s");
        return $"{speeds}, {straight}, {ahead}, {crowd}, {Feet()}; {Man.WalkState}";
    }

    /// <summary>How near a vehicle, in metres, a fall is told with it and with what his feet touch.</summary>
    const float VehicleNear = 6;

    /// <summary>The nearest vehicle within <see cref="VehicleNear"/> of him, how he stands to it, and his feet.</summary>
    string NearVehicle()
    {
        Vehicle? nearest = null;
        float gap = VehicleNear;
        foreach (Vehicle vehicle in Vehicle.All)
        {
            if (!vehicle.Exists()) continue;

            float off = Vector3.FlatDistance(vehicle.Entity.Position, Man.Here);
            if (off < gap) (nearest, gap) = (vehicle, off);
        }
        if (nearest is null) return "";

        Vector3 local = nearest.Entity.PointToLocal(Man.Here);
        string riding = Man.Body.Vehicle == nearest ? ", riding it" : "";
        return FormattableString.Invariant(
            $" {gap:0.0} m from {nearest.Entity.Name} (at {local.X:0.00} {local.Y:0.00} {local.Z:0.00} of it{riding}), {Feet()},");
    }

    /// <summary>
    /// How high each foot is over his ground and what it touches there: a foot left in a hull's footwell, or caught in
    /// the limbs of a man lying, holds him as nothing ahead of him does.
    /// </summary>
    string Feet()
    {
        ArenaTarget body = Man.Body;
        List<string> feet = [];
        foreach (HitZone foot in body.Body.Feet.Concat(body.Body.Shins))
        {
            if (!foot.Exists()) continue;

            Vector3 at = foot.Entity.Position;
            List<string> touching = [];
            foreach (Collider other in Physics.AllInSphere(at, FootTouch, Layers.Solid | 1 << Layers.Guards))
            {
                ArenaTarget? owner = other.Entity.FindInParents<ArenaTarget>();
                if (owner == body) continue;

                Vehicle? hull = other.Entity.FindInParents<Vehicle>();
                string name = owner is not null ? $"{owner.Entity.Name}'s {other.Entity.Name}"
                    : hull is not null ? $"{other.Entity.Name} of {hull.Entity.Name}" : other.Entity.Name;
                if (!touching.Contains(name)) touching.Add(name);
            }

            string on = touching.Count == 0 ? "touching nothing" : "by " + string.Join(", ", touching.Take(3));
            feet.Add(FormattableString.Invariant($"{foot.Entity.Name} {at.Y - body.GroundHeight:0.00} m up {on}"));
        }

        return string.Join(", ", feet);
    }

    /// <summary>A prisoner's state, his captor's distance and his place in the prison's.</summary>
    string Captivity()
    {
        if (!Man.IsPrisoner) return "";

        CombatBrain? captor = Man.Captor.OrNull();
        float prison = Vector3.FlatDistance(Man.Here, Man.PrisonPoint);
        string by = captor is null ? "" : $" by {captor.Entity.Name}";
        float captorOff = captor is null ? 0 : Vector3.FlatDistance(Man.Here, captor.Here);
        return FormattableString.Invariant($", {Man.Captive}{by} {captorOff:0.0} m off, prison {prison:0.0} m off");
    }

    void Note(string mishap)
    {
        Vector3 at = Man.Here;
        string where = $"{at.X:0.0} {at.Y:0.0} {at.Z:0.0}";
        Mishaps.Add((Clock.Now, $"{Clock.Now:000.0} s: {Man.Entity.Name} {mishap} in {Man.Current} at {where}"));
    }
}
