/*
 * Draws one of two side-by-side tabs, which differ only in the takeOver flag given at
 * construction. A click passes that flag to DeployChoice.SetTab, and the tab changes its look only
 * when Refresh later compares the flag with the choice.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>One of the two ways into the fight.</summary>
sealed class DeployTab
{
    static readonly Color ActiveBack = new(0.17f, 0.2f, 0.22f, 0.97f);
    static readonly Color IdleBack = new(0.07f, 0.08f, 0.09f, 0.9f);

    readonly DeployChoice choice;
    readonly bool takeOver;
    readonly UiImage back;
    readonly UiImage edge;
    readonly UiText title;

    public DeployTab(UiNode panel, DeployChoice choice, bool takeOver)
    {
        (this.choice, this.takeOver) = (choice, takeOver);
        (int index, string icon, string name, string terms) = takeOver
            ? (1, "user", "TAKE OVER A SOLDIER", $"join a man in the field where he stands{Dot}free")
            : (0, "pin", "REINFORCE AT A POINT", $"bring a fallen soldier back{Dot}1 ticket");

        // Index 0 starts at 0 and index 1 at 464, so two tabs of 456 leave a gap of 8 and end at
        // 920, the panel's width.
        back = Box(panel, $"Tab {index}", IdleBack).Place(Anchor.TopLeft, 464 * index, -54, 456, 60);
        // Pressing the tab that is already active also runs SetTab, which drops the player's pick
        // for the default one.
        back.Pickable(() => choice.SetTab(takeOver));
        edge = Plain(back, "Edge", Accent).Place(Anchor.Bottom, 0, 0, 456, 3);
        IconAt(back, icon, Text, 24, Anchor.Left, 18, 0);
        title = Label(back, name, 17, Text, bold: true).Place(Anchor.TopLeft, 56, -8, 390, 24);
        Label(back, terms, 13, Muted).Place(Anchor.BottomLeft, 56, 8, 390, 20);
    }

    public void Refresh()
    {
        // Set first, because the next line reads edge.Shown as the flag for the active look.
        edge.Shown = choice.TakeOver == takeOver;
        (back.Color, title.Color) = edge.Shown ? (ActiveBack, Text) : (IdleBack, Muted);
    }
}
