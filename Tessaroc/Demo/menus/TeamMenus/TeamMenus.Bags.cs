/*
 * Builds and refreshes the soldier screen's rows for the medic's bag and the drone operators'
 * equipment. BuildBagRows creates the widgets and hands them to bagRows; RefreshMedicBag and
 * RefreshDrones then decide from the soldier's role what is offered, shown or hidden. Choices go
 * through Editing to SetMedicBag and SetDroneBag, which store a flag and a bag id in the loadout.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The soldier screen's rows for the medic's bag and the drone operators'.
public sealed partial class TeamMenus
{
    /// <summary>
    /// How many slot widgets are built. ShowContents walks these widgets and not the contents, so a
    /// bag with more than four kinds would need a higher number here and room in the row.
    /// </summary>
    const int BagSlots = 4;

    /// <summary>
    /// The order matters: SetMedicBag reads index 1 as carrying the bag, and RefreshMedicBag
    /// selects by the same rule.
    /// </summary>
    static readonly string[] MedicBagNames = ["None (2 bandages)", "Carry medic bag"];

    readonly BagRows bagRows = new();

    static void SetMedicBag(UnitLoadout unit, int choice) => unit.MedicBag = choice == 1;

    static void SetDroneBag(UnitLoadout unit, int choice) => unit.DroneBag = CombatBrain.BombBagIds[choice];

    void BuildBagRows(UiImage panel)
    {
        RowCaption(panel, "MEDIC BAG", -632, 46);
        bagRows.HoldMedic(Node(panel, "Medic bag").At(250, -632, 360, 46),
            Label(panel, "", 13, Muted).Wrapped().At(624, -636, 290, 38));

        // The drone widgets hang under a node of their own, so that ShowDrones can hide the row as
        // one. Their positions are therefore relative to this node and start again near 0.
        UiNode droneRow = Node(panel, "Drones").At(0, -692, 960, 90);
        UiText droneCaption = RowCaption(droneRow, "DRONES", 0, 46);
        bagRows.HoldDrones(droneRow, droneCaption, Node(droneRow, "Drone bag").At(250, 0, 300, 46),
            droneRow.Note(14).At(254, -54, 660, 36));
        for (int column = 0; column < BagSlots; column++)
        {
            // The slots start at 566, 652, 738 and 824; the last ends at 908, inside the row's
            // width of 960.
            UiNode slot = Node(droneRow, $"Bag {column}").At(566 + 86 * column, 2, 84, 50);
            UiImage icon = IconImage(slot, "grenade", Text, 30).Place(Anchor.Left, 0, 0, 30, 40);
            bagRows.AddSlot(slot, icon, Label(slot, "", 14, Text, bold: true).Place(Anchor.Left, 32, 0, 54, 40));
        }
    }

    void RefreshMedicBag(UnitLoadout unit)
    {
        // A medic has the bag by his job, so he gets one fixed option without a handler and his
        // stored MedicBag flag is left alone.
        if (unit.Role == "Medic") bagRows.MedicChoice?.Offer(["Included with Medic"], 0, null);
        else bagRows.MedicChoice?.Offer(MedicBagNames, unit.MedicBag ? 1 : 0, Editing(SetMedicBag));

        bagRows.NoteMedic(unit.HasMedicKit ? "full trauma kit: treat any ally with E" : "personal first aid only");
    }

    void RefreshDrones(UnitLoadout unit)
    {
        bool bomber = unit.Role == "Drop drone operator";
        // Three cases: a drop drone operator sees the row with the bag's choice, a drone operator
        // sees it without, and for other jobs the whole row is hidden.
        bagRows.ShowDrones(bomber, bomber || unit.Role == "Drone operator", bomber ? "DRONE BAG" : "DRONES", bomber
            ? "Two drop drones, two grenades a flight; a supply dump fills the bag again."
            : "Two FPV drones with their charges - each flown into the enemy, lost with him.");
        // The options are offered by name and stored by id, so BombBagNames and BombBagIds must
        // keep the same order.
        bagRows.BagChoice?.Offer(CombatBrain.BombBagNames, CombatBrain.BombBagIds.IndexOf(unit.DroneBag),
            Editing(SetDroneBag));
        // An empty list for those who carry no drop drones hides the slots.
        bagRows.ShowContents(bomber ? CombatBrain.BombBagOf(unit.DroneBag) : []);
    }

    /// <summary>The soldier screen's rows of the medic's bag and of the drones, and the drone bag's slots.</summary>
    sealed class BagRows
    {
        readonly List<(UiNode Slot, UiImage Icon, UiText Count)> bagSlots = [];
        UiNode? medicBagChoice;
        UiText? medicBagNote;
        UiNode? droneRow;
        UiText? droneCaption;
        UiNode? bagChoice;
        UiText? droneInfo;

        /// <summary>The rows that offer the medic's bag and the drone bag, filled afresh at each refresh.</summary>
        public UiNode? MedicChoice => medicBagChoice;
        public UiNode? BagChoice => bagChoice;

        public void HoldMedic(UiNode choice, UiText note) => (medicBagChoice, medicBagNote) = (choice, note);

        public void HoldDrones(UiNode row, UiText caption, UiNode choice, UiText info) =>
            (droneRow, droneCaption, bagChoice, droneInfo) = (row, caption, choice, info);

        public void AddSlot(UiNode slot, UiImage icon, UiText count) => bagSlots.Add((slot, icon, count));

        public void NoteMedic(string note) => medicBagNote?.Text = note;

        /// <summary>The drones' row for an operator, and the bag's choice only for one of drop drones.</summary>
        public void ShowDrones(bool bomber, bool shown, string caption, string info)
        {
            droneRow?.Shown = shown;
            droneCaption?.Text = caption;
            droneInfo?.Text = info;
            bagChoice?.Shown = bomber;
        }

        /// <summary>One slot for each kind of grenade in the bag, with how many; the rest hidden.</summary>
        public void ShowContents((string Id, int Count)[] contents)
        {
            foreach ((int column, var (slot, icon, count)) in bagSlots.Index())
            {
                slot.Shown = column < contents.Length;
                // Hidden slots keep their old picture and count; stopping here also keeps the
                // lookups below inside the array.
                if (column >= contents.Length) continue;

                GrenadeDef grenade = GrenadeCatalog.GetOr(contents[column].Id, "mk2");
                icon.Sprite = Icon("g:" + grenade.Id);
                count.Text = $"×{contents[column].Count}\n{Faint(grenade.Name, 11)}";
            }
        }
    }
}
