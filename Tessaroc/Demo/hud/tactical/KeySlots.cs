/*
 * Fills six fixed slots from the list of the player's weapons on each refresh. The list is read
 * from its end, so its last entry stands at the right edge and earlier ones to the left. Slots
 * without an entry are hidden and kept for later.
 */
using static Tessaroc.Demo.BattleUI;
using static Tessaroc.Demo.HudWidgets;

namespace Tessaroc.Demo;

/// <summary>What the weapon keys would take out, in a row that ends at the right edge.</summary>
sealed class KeySlots(UiNode layer)
{
    const float Pitch = 76;

    readonly Slot[] slots = Several(6, fromRight => new Slot(layer, fromRight));
    readonly List<CarriedItem> items = [];

    public void Refresh(CombatBrain? player)
    {
        // TacticalHud also passes null for touch play, which empties the row.
        if (player is null) items.Clear();
        else CarriedItem.ListWeapons(player, items);

        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Node.Shown = i < items.Count;
            // With three items slot 0 shows items[2] and slot 2 shows items[0]; of more than six
            // the earliest entries go unshown.
            if (i < items.Count) slots[i].Show(items[^(i + 1)]);
        }
    }

    sealed class Slot
    {
        readonly UiImage icon;
        readonly UiText key;
        readonly UiText count;
        readonly UiImage underline;

        public Slot(UiNode layer, int fromRight)
        {
            Node = UIKit.Node(layer, $"Key {fromRight}")
                .Place(Anchor.BottomRight, -22 - Pitch * fromRight, 148, 70, 40);
            icon = UIKit.IconImage(Node, "rifle", W2, 20).Shadowed(0.75f).Place(Anchor.Top, 0, -2, 58, 20);
            key = Readout(Node, 12, W3).Shadowed(0.75f).Place(Anchor.BottomLeft, 4, 3, 20, 15);
            count = Readout(Node, 12, W2, Anchor.Right).Shadowed(0.75f).Place(Anchor.BottomRight, -4, 3, 40, 15);
            underline = UIKit.Plain(Node, "Lit", W1).Place(Anchor.Bottom, 0, 0, 60, 1);
        }

        public UiNode Node { get; }

        public void Show(in CarriedItem item)
        {
            icon.Sprite = UIKit.Icon(item.Icon);
            // Being unavailable outranks being current, so such an item stays faint even in hand.
            icon.Color = !item.Available ? Color.Grey(1, 0.15f) : item.Current ? W1 : W3;
            (key.Text, key.Color) = (item.Current || GameSettings.Hints ? item.Key : "", item.Current ? W2 : W3);
            (count.Text, count.Color) = (item.Count, !item.Available ? Alarm : item.Current ? W1 : W2);
            underline.Shown = item.Current;
        }
    }
}
