namespace Tessaroc.Demo;

// The work of the editor's screen, its placing and its plans, as the editor's own state calls on it. Each is filled
// in by the file of its concern; one that is not there yet does nothing.
public sealed partial class SandboxEditor
{
    /// <summary>Builds the editor's screen, once, on its first frame.</summary>
    partial void BuildUI();

    /// <summary>Brings the screen up to date with the records and the selection, each frame.</summary>
    partial void UpdateUI();

    /// <summary>Opens or closes the save dialog.</summary>
    partial void SaveAsked();

    /// <summary>Takes the record's live thing away and makes it afresh where the record stands.</summary>
    partial void Live(Entry entry, bool flash);

    /// <summary>Puts the item down for the side at a point and heading, boarding the vehicle record if given.</summary>
    partial void Place(Item item, int side, Vector3 at, float yaw, Entry? board);

    /// <summary>Takes the record's live thing away and keeps the record.</summary>
    partial void Kill(Entry entry);

    /// <summary>Takes a live soldier out of the battle.</summary>
    partial void Unmake(CombatBrain soldier);

    /// <summary>Spawns the soldiers of rider records and seats each in his vehicle at once.</summary>
    partial void SeatRiders(List<Entry> riders);

    /// <summary>Turns the live members of the records into running squads.</summary>
    partial void BuildUnits(List<Entry> records, bool fresh);

    /// <summary>Builds the context menu over <see cref="menuAim"/> at a screen point.</summary>
    partial void BuildMenu(Vector2 at);

    /// <summary>Closes the card of a plan's step.</summary>
    partial void CloseStepCard();

    /// <summary>A played mission's start, frame and end.</summary>
    partial void MissionBegin();

    partial void MissionUpdate();

    partial void MissionEnd();

    /// <summary>The fight's orders and squads, on their own ticks.</summary>
    partial void TickOrders();

    partial void TickUnits(bool now);

    /// <summary>Lets go of the holograms' meshes.</summary>
    partial void FreeHolograms();
}
