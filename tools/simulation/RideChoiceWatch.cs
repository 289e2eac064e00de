namespace Tessaroc.Tools;

/// <summary>
/// Follows the soldiers who take a vehicle of their own accord, and those who stand by a free one and walk on because
/// their goal lies nearer than a ride is worth, so that the story shows both sides of the choice: each taker's goal,
/// and each soldier who passed a vehicle up. It reads the soldiers and vehicles only, and changes nothing.
/// </summary>
public sealed class RideChoiceWatch
{
    /// <summary>A goal nearer than this is walked to: no soldier takes a vehicle of his own for it.</summary>
    const float RideWorthFrom = 90;

    /// <summary>How far a soldier looks round for a vehicle to take.</summary>
    const float LooksWithin = 40;

    const float LookEvery = 2;

    readonly HashSet<CombatBrain> claiming = [];

    /// <summary>Those still in the battle who passed a vehicle up; the count keeps those who went.</summary>
    readonly HashSet<CombatBrain> passedUp = [];
    int passedUpCount;
    float nextLook;

    public RideChoiceWatch(BattleWatch watch) => watch.AfterFrame += Look;

    /// <summary>Who took a vehicle of his own, and how far off his goal lay then.</summary>
    public List<float> Taken { get; } = [];

    /// <summary>Soldiers who passed a free vehicle within reach up, their goal under 90 m away.</summary>
    public int PassedUp => passedUpCount;

    /// <summary>Takers whose goal lay nearer than a ride is worth: none, if the rule holds.</summary>
    public int TakenTooNear => Taken.Count(distance => distance < RideWorthFrom);

    public List<(float Time, string Line)> Story { get; } = [];

    void Look()
    {
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!brain.Alive) continue;

            Vehicle? claimed = brain.ClaimedVehicle;
            if (claimed is null || !OnHisOwn(brain, claimed))
            {
                claiming.Remove(brain);
                continue;
            }

            if (!claiming.Add(brain)) continue;

            float goal = brain.FarGoal(out Vector3 far) ? Vector3.FlatDistance(brain.Here, far) : 0;
            Taken.Add(goal);
            Say($"{brain.Entity.Name} takes the {claimed.Entity.Name} of his own accord, for a goal {goal:0} m off");
        }

        if (Clock.Now < nextLook) return;

        nextLook = Clock.Now + LookEvery;

        // The men cleared away are let go of, or the story of a long match would keep hundreds of the fallen whole.
        claiming.RemoveWhere(static brain => !brain.Exists());
        passedUp.RemoveWhere(static brain => !brain.Exists());
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (passedUp.Contains(brain) || !MightRide(brain) || !brain.FarGoal(out Vector3 far)) continue;

            float goal = Vector3.FlatDistance(brain.Here, far);
            if (goal >= RideWorthFrom || FreeNear(brain) is not { } free) continue;

            passedUp.Add(brain);
            passedUpCount++;
            Say($"{brain.Entity.Name} walks past the free {free.Entity.Name} " +
                $"{Vector3.FlatDistance(free.Entity.Position, brain.Here):0} m from him: his goal is {goal:0} m off");
        }
    }

    /// <summary>A claim that neither the motor pool nor his leader gave him.</summary>
    static bool OnHisOwn(CombatBrain brain, Vehicle claimed) =>
        brain.CrewOf is null && brain.Lift is null && brain.SquadLeader is null && !brain.PlayerControlled &&
        !(Motorpool.Instance is not null && Motorpool.Transport(claimed));

    /// <summary>Free to think of a vehicle: on foot, idle in his mode, unhurt, and nobody's crew or passenger.</summary>
    static bool MightRide(CombatBrain brain) =>
        brain.Alive && !brain.PlayerControlled && brain.Body.Vehicle is null &&
        brain.ClaimedVehicle is null && brain.CrewOf is null && brain.Lift is null && brain.SquadLeader is null &&
        brain.Body.Phase == ActiveRagdollPhase.Walking && !brain.IsPrisoner && !brain.EnemyKnown &&
        !brain.UnderFire && brain.Severity <= 0.3f && !brain.Piloting && brain.Dragging is null &&
        brain.DraggedBy is null &&
        brain.Current is CombatBrain.Mode.Patrol or CombatBrain.Mode.Advance or CombatBrain.Mode.Guard
            or CombatBrain.Mode.Defend;

    /// <summary>A vehicle he could drive off in, within his reach, that the motor pool does not keep.</summary>
    static Vehicle? FreeNear(CombatBrain brain)
    {
        IReadOnlyList<Vehicle> all = Vehicle.All;
        for (int i = 0; i < all.Count; i++)
        {
            Vehicle vehicle = all[i];
            if (!vehicle.Exists() || !vehicle.Usable(brain.Team) || !WheelFree(vehicle)) continue;
            if (Motorpool.Instance is not null && Motorpool.Transport(vehicle)) continue;
            if (Vector3.FlatDistance(vehicle.Entity.Position, brain.Here) <= LooksWithin) return vehicle;
        }

        return null;
    }

    /// <summary>
    /// Nobody at the wheel or on his way to it. Asked without the seat's look for bodies in it, a query of the
    /// physics, which the watch must not make: it would take in the world's changes at a moment of its own.
    /// </summary>
    static bool WheelFree(Vehicle vehicle) =>
        !vehicle.Riders[Vehicle.Driver].Exists() &&
        !(vehicle.Claims[Vehicle.Driver] is { } claim && claim.Exists() && claim.Alive && claim.ClaimedVehicle == vehicle);

    void Say(string line) => Story.Add((Clock.Now, $"{Clock.Now:000.0} s: {line}"));
}
