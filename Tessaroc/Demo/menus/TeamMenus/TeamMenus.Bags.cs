using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The soldier screen's rows for the medic's bag and the drone operators'.
public sealed partial class TeamMenus
{
    const int BagSlots = 4;

    static readonly string[] MedicBagNames = ["None (2 bandages)", "Carry medic bag"];

    readonly List<(UiNode Slot, UiImage Icon, UiText Count)> bagSlots = [];
    UiNode? medicBagChoice;
    UiText? medicBagNote;
    UiNode? droneRow;
    UiText? droneCaption;
    UiNode? bagChoice;
    UiText? droneInfo;

    static void SetMedicBag(UnitLoadout unit, int choice) => unit.MedicBag = choice == 1;

    static void SetDroneBag(UnitLoadout unit, int choice) => unit.DroneBag = CombatBrain.BombBagIds[choice];

    void BuildBagRows(UiImage panel)
    {
        RowCaption(panel, "MEDIC BAG", -632, 46);
        medicBagChoice = Node(panel, "Medic bag").At(250, -632, 360, 46);
        medicBagNote = Label(panel, "", 13, Muted).Wrapped().At(624, -636, 290, 38);

        droneRow = Node(panel, "Drones").At(0, -692, 960, 90);
        droneCaption = RowCaption(droneRow, "DRONES", 0, 46);
        bagChoice = Node(droneRow, "Drone bag").At(250, 0, 300, 46);
        droneInfo = droneRow.Note(14).At(254, -54, 660, 36);
        for (int column = 0; column < BagSlots; column++)
        {
            UiNode slot = Node(droneRow, $"Bag {column}").At(566 + 86 * column, 2, 84, 50);
            UiImage icon = IconImage(slot, "grenade", Text, 30).Place(Anchor.Left, 0, 0, 30, 40);
            bagSlots.Add((slot, icon, Label(slot, "", 14, Text, bold: true).Place(Anchor.Left, 32, 0, 54, 40)));
        }
    }

    void RefreshMedicBag(UnitLoadout unit)
    {
        if (unit.Role == "Medic") medicBagChoice?.Offer(["Included with Medic"], 0, null);
        else medicBagChoice?.Offer(MedicBagNames, unit.MedicBag ? 1 : 0, Editing(SetMedicBag));

        medicBagNote?.Text = unit.HasMedicKit ? "full trauma kit: treat any ally with E" : "personal first aid only";
    }

    void RefreshDrones(UnitLoadout unit)
    {
        bool bomber = unit.Role == "Drop drone operator";
        droneRow?.Shown = bomber || unit.Role == "Drone operator";
        droneCaption?.Text = bomber ? "DRONE BAG" : "DRONES";
        droneInfo?.Text = bomber
            ? "Two drop drones, two grenades a flight; a supply dump fills the bag again."
            : "Two FPV drones with their charges - each flown into the enemy, lost with him.";
        bagChoice?.Shown = bomber;
        bagChoice?.Offer(CombatBrain.BombBagNames, CombatBrain.BombBagIds.IndexOf(unit.DroneBag), Editing(SetDroneBag));

        (string Id, int Count)[] contents = bomber ? CombatBrain.BombBagOf(unit.DroneBag) : [];
        foreach ((int column, var (slot, icon, count)) in bagSlots.Index())
        {
            slot.Shown = column < contents.Length;
            if (column >= contents.Length) continue;

            GrenadeDef grenade = GrenadeCatalog.GetOr(contents[column].Id, "mk2");
            icon.Sprite = Icon("g:" + grenade.Id);
            count.Text = $"×{contents[column].Count}\n{Faint(grenade.Name, 11)}";
        }
    }
}
