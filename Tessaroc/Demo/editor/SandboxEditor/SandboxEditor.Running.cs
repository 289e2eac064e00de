namespace Tessaroc.Demo;

// The records of the fight: a running squad, a reference to one step of a plan, and a live order.
public sealed partial class SandboxEditor
{
    /// <summary>A squad running its plan in the fight: soldiers alone, or a vehicle alone. Not stored.</summary>
    public sealed class Unit
    {
        /// <summary>Destroyed soldiers are dropped every tick; the dead stay, for the count of losses.</summary>
        public readonly List<CombatBrain> Men = [];

        public Vehicle? Car { get => field.OrNull(); set; }

        /// <summary>The records it was formed from: a condition that names a record finds its squad by them.</summary>
        public readonly HashSet<int> Ids = [];

        /// <summary>Its own copy of the plan; an empty step stands for the order it was carrying out already.</summary>
        public List<Step> Plan = [];

        /// <summary>The step now running; -1 before the first.</summary>
        public int Index = -1;

        /// <summary>Game time at which the running step began, or at which the squad was made.</summary>
        public float StepAt;

        /// <summary>The number of men when it was formed: what its losses are counted from.</summary>
        public int Start;

        public string Name = "";
    }

    /// <summary>One step of a plan: of a placed record's in the setup, of a running squad's in the fight.</summary>
    public readonly record struct StepRef(Entry? Owner, Unit? Unit, int Index);

    /// <summary>What the editor wants of one soldier or vehicle in the fight. Not stored.</summary>
    public sealed class LiveOrder
    {
        /// <summary>Its carrying out may change it: a search found becomes a kill, a finished order a hold.</summary>
        public OrderKind Kind;

        public bool HasPoint;

        /// <summary>The place, after the squad's spread; without one, where he stood when it was made.</summary>
        public Vector3 Point;

        public Vector3 From;

        /// <summary>Flat and of unit length, or zero.</summary>
        public Vector3 Facing;

        /// <summary>The searching orders' waypoint; driving away keeps the time it arrived in its first part.</summary>
        public Vector3 Wp;

        public CombatBrain? Unit { get => field.OrNull(); set; }

        public Vehicle? Car { get => field.OrNull(); set; }

        /// <summary>His place among those given the order together, from 0.</summary>
        public int Index;

        public float Since;
        public float Next;
        public float Count;
        public bool Out;

        /// <summary>Done: a squad's next step that waits on the one before may go on.</summary>
        public bool Finished;
    }
}
