namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>A mission: its form in a file, field by field in this order.</summary>
    public sealed class Scenario
    {
        /// <summary>The scene it was made on; empty for any map.</summary>
        public string Map = "";
        public string Name = "";
        public int NextGroup;
        public int NextId = 1;
        public List<Entry> Entries = [];
        public string Briefing = "";
        public string Objective = "";
        public int Win;

        /// <summary>The <see cref="Entry.Id"/> of the soldier the player starts as, or -1 to watch.</summary>
        public int Player = -1;
        public List<TeamKit> Kits = [];
    }

    /// <summary>One side's dress in a mission.</summary>
    public sealed class TeamKit
    {
        public int Team;
        public string Faction = "";

        /// <summary>"desert" picks the desert variants.</summary>
        public string Camo = "";
    }

    /// <summary>One card of the palette.</summary>
    public sealed class Item
    {
        /// <summary>For a soldier also the key by which squads name their members.</summary>
        public string Name = "";
        public string Icon = "";
        public string Sub = "";
        public string Thumb = "";
        public Kind Kind;
        public CombatBrain.Role Role;
        public string Vehicle = "";

        /// <summary>A squad by formation: roles at offsets in metres, in the squad's own frame.</summary>
        public (CombatBrain.Role Role, Vector2 Offset)[]? Squad;

        /// <summary>A roster's soldier.</summary>
        public UnitLoadout? Unit;

        /// <summary>A roster's squad.</summary>
        public List<UnitLoadout>? Units;
        public string Look = "";
        public string Third = "";

        /// <summary>"modern" asks for the modern rifle of his side.</summary>
        public string Rifle = "";

        /// <summary>A squad by the names of soldier cards.</summary>
        public string[]? Members;
    }

    /// <summary>One order's button.</summary>
    public sealed record OrderInfo(OrderKind Kind, string Name, Need Need, string Icon, string Blurb);

    /// <summary>What the pointer designates; all empty when nothing.</summary>
    public struct Aim
    {
        public bool HasPoint;
        public Vector3 Point;

        /// <summary>A soldier's record, in the setup.</summary>
        public Entry? Man;

        /// <summary>A vehicle's record, in the setup.</summary>
        public Entry? CarEntry;

        /// <summary>A live soldier, in the fight.</summary>
        public CombatBrain? Brain;

        /// <summary>A live vehicle, in the fight.</summary>
        public Vehicle? Car;
    }
}
