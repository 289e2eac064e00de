/*
 * Draws one army's tile. The constructor lays out what depends on the faction alone, and Show sets
 * what depends on the team: the highlight, the stripe and the soldier's picture. Show must run
 * again whenever the team's army or camouflage changes.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>One army on offer to a team: its rifleman, its badge and its motto.</summary>
sealed class ArmyTile
{
    static readonly Color Chosen = new(0.24f, 0.22f, 0.16f, 0.9f);
    static readonly Color Other = new(0.1f, 0.115f, 0.13f, 0.72f);

    readonly Factions.Faction faction;
    readonly UiImage tile;
    readonly UiImage stripe;
    readonly UiImage soldier;

    public ArmyTile(UiImage tile, Factions.Faction faction)
    {
        (this.tile, this.faction) = (tile, faction);
        stripe = Box(tile, "Stripe", Accent, Pill).Place(Anchor.Bottom, 0, 0, 380, 4);
        soldier = MenuKit.Frame(tile, "Soldier").Place(Anchor.Left, 4, 2, 96, 112);

        UiImage badge = Box(tile, "Badge", faction.Colour).At(106, -12, 54, 36);
        Plain(badge, "Band", faction.Second).Place(Anchor.Bottom, 0, 3, 48, 6);
        Label(badge, faction.Short, 14, Color.White, Anchor.Center, bold: true).Place(Anchor.Center, 0, 3, 54, 26);
        Label(tile, faction.Name.ToUpperInvariant(), 22, Text, bold: true).At(170, -12, 240, 36);
        tile.Note(12, faction.Motto).At(108, -54, 300, 56);
    }

    public void Show(TeamRoster team)
    {
        bool chosen = Factions.Get(team.Faction) == faction;
        (tile.Color, stripe.Enabled) = (chosen ? Chosen : Other, chosen);
        // The chosen army wears the team's camouflage and the others their own first one, so a
        // faction needs at least one entry in Camos.
        PictureQueue.Show(soldier, JobLooks.KitIcon(faction.Id, chosen ? team.Camo : faction.Camos[0].Id, "rifleman"));
        soldier.Color = Color.Grey(1, chosen ? 1 : 0.75f);
    }
}
