/*
 * Tests the editor's state in order of priority and returns at the first match: the panels' own
 * hint, the open menu, the card in hand, then the fight or the setup. An empty string means there
 * is nothing to say.
 */
namespace Tessaroc.Demo;

// The line above the palette that says what a click would do now.
public sealed partial class SandboxEditor
{
    /// <summary>The boarding hint, made again only when its vehicle or its free places change.</summary>
    (int Car, int Free) boardHintFor = (-1, -1);
    string boardHint = "";

    public string Hint()
    {
        if (panels.Hint() is { } picking) return picking;
        if (MenuOpen) return "";

        if (hand.Card is { } item)
        {
            if (item.Kind == Kind.Soldier && CarUnder(Mouse) is { } car)
            {
                int free = PlacesOf(car).Length - RiderCount(car);
                // Ids start at 1, so the initial (-1, -1) matches no vehicle. With 4 places, a
                // rider count going from 1 to 2 changes free from 3 to 2 and rebuilds the text.
                if ((car.Id, free) != boardHintFor)
                {
                    boardHintFor = (car.Id, free);
                    boardHint = "Click: into the " + car.Name + "  ·  " + free + " places free";
                }

                return boardHint;
            }

            return "Click to put down  ·  drag to turn  ·  Z and X turn  ·  Shift keeps putting down  ·  " +
                "right click: stop putting down";
        }

        if (!editing)
        {
            return live.Count > 0 || live.Car.Exists()
                ? "Right click: orders  ·  on the map, a man or a vehicle  ·  Shift: as the next step"
                : "Click a soldier or drag round several  ·  right click on one: his orders";
        }

        // G starts a move only with records selected, so testing the selection first could hide
        // this hint.
        if (move.Moving) return "Click to put them down  ·  Z and X turn  ·  right click: back";
        if (selected.Count > 0) return "Right click: orders  ·  G move  ·  Z and X turn  ·  Del remove";
        return records.Count == 0 ? "Pick a card below and click the map" : "";
    }
}
