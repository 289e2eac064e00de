namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>
    /// One placed soldier, vehicle or supply dump, with his plan. The fields, in this order, are its form in a
    /// mission file; the live things made from it are properties, and so are never written.
    /// </summary>
    public sealed class Entry
    {
        /// <summary>Unique within the mission, from 1.</summary>
        public int Id;
        public Kind Kind;

        /// <summary>0 or 1.</summary>
        public int Team;
        public CombatBrain.Role Role;

        /// <summary>A soldier's name, else the item's.</summary>
        public string Name = "";
        public string Primary = "";

        /// <summary>A weapon id, or "none".</summary>
        public string Third = "";

        /// <summary>"quad", "buggy", "m113" or "btr".</summary>
        public string Vehicle = "";

        /// <summary>A named uniform; empty for his side's usual dress.</summary>
        public string Look = "";

        /// <summary>Empty for the first loadout of his side's roster, else "g17".</summary>
        public string Pistol = "";

        /// <summary>Empty for the first loadout of his side's roster.</summary>
        public string GrenadeType = "";

        /// <summary>Empty for "mixed".</summary>
        public string DroneBag = "";

        /// <summary>Negative for the role's own count.</summary>
        public int Grenades = -1;

        /// <summary>Metres.</summary>
        public Vector3 At;

        /// <summary>Degrees about the vertical.</summary>
        public float Yaw;

        /// <summary>-1 outside a squad.</summary>
        public int Group = -1;

        /// <summary>The <see cref="Id"/> of the vehicle he rides in, or -1 on foot.</summary>
        public int Ride = -1;

        /// <summary>His place in that vehicle's seats, 0 the driver's, or -1.</summary>
        public int Seat = -1;
        public List<Step> Plan = [];

        // A single order, as files kept it before plans: read into a plan, then set back to these.
        public OrderKind Order;
        public bool HasTarget;
        public Vector3 Target;
        public int TargetId = -1;

        public CombatBrain? Brain { get => field.OrNull(); set; }

        public Vehicle? Car { get => field.OrNull(); set; }

        public SupplyDump? Dump { get => field.OrNull(); set; }

        /// <summary>Flat, along his heading.</summary>
        public Vector3 Forward => Tessaroc.Platform.Turn.Yaw(Yaw) * Vector3.UnitZ;

        public bool Inside => Ride >= 0;

        /// <summary>A copy with a plan of its own and none of the live things.</summary>
        public Entry Copy()
        {
            var copy = (Entry)MemberwiseClone();
            copy.Brain = null;
            copy.Car = null;
            copy.Dump = null;
            copy.Plan = Plan is null ? [] : Plan.ConvertAll(step => step.Copy());
            return copy;
        }
    }

    /// <summary>One step of a plan. The fields, in this order, are its form in a mission file.</summary>
    public sealed class Step
    {
        public OrderKind Order;
        public bool HasTarget;
        public Vector3 Target;

        /// <summary>The <see cref="Entry.Id"/> of the target, or -1.</summary>
        public int TargetId = -1;
        public When When;

        /// <summary>Seconds, a count of men or a step's number, as the condition reads it.</summary>
        public float Value;

        /// <summary>An entry that the condition watches, or -1.</summary>
        public int Ref = -1;

        public CombatBrain? LiveUnit { get => field.OrNull(); set; }

        public Vehicle? LiveCar { get => field.OrNull(); set; }

        /// <summary>
        /// Stands in a running squad's plan for the order it was carrying out already, so that the steps added to it
        /// come after; never in a record's plan.
        /// </summary>
        public bool Placeholder { get; init; }

        /// <summary>The live target goes with the copy as it stands.</summary>
        public Step Copy() => (Step)MemberwiseClone();
    }
}
