using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The tags over soldiers' heads: everyone's for the observer, and only his own side's for a player.</summary>
sealed class NameTags(UiElement root, BattleDirector director)
{
    const float AboveHead = 0.32f;
    const float ObserverRange = 110;
    const float FriendRange = 45;
    const float OtherPlayerRange = 200;

    /// <summary>A tag has faded away when this much of it lies under a nearer one.</summary>
    const float HidingShare = 0.25f;

    readonly Tag[] tags = HudWidgets.Several(64, _ => new Tag(root));

    public void Refresh(CombatBrain? player)
    {
        bool wanted = GameSettings.NameTags && !SandboxEditor.Editing;
        int used = wanted && director.View is { } view ? Hang(view, player) : 0;
        foreach (Tag tag in tags.AsSpan(used)) tag.Back.Shown = false;
        FadeCovered(tags.AsSpan(0, used));
    }

    /// <summary>Men in a file would make one unreadable heap of their tags, so the nearest is left to be read.</summary>
    static void FadeCovered(ReadOnlySpan<Tag> shown)
    {
        foreach (Tag tag in shown) tag.Measure();
        foreach (Tag tag in shown)
        {
            float covered = 0;
            foreach (Tag other in shown)
            {
                if (other.Depth < tag.Depth) covered = Math.Max(covered, tag.ShareUnder(other));
            }

            tag.Back.Node.Opacity = 1 - Scalar.Fraction(0, HidingShare, covered);
        }
    }

    /// <summary>Gives the number of tags used.</summary>
    int Hang(Camera view, CombatBrain? player)
    {
        float usualRange = player is null ? ObserverRange : FriendRange;
        int used = 0;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (used == tags.Length) break;
            if (!CombatBrain.Living(soldier) || soldier == director.Possessed) continue;
            if (player is not null && soldier.Team != player.Team) continue;

            Vector3 point = soldier.Body.Body.Head.Body.Position + AboveHead * Vector3.Up;
            float distance = Vector3.Distance(view.Entity.Position, point);
            float range = soldier.PlayerLabel.Length > 0 ? OtherPlayerRange : usualRange;
            if (distance > range) continue;

            Vector3 onScreen = view.WorldToScreen(point);
            if (onScreen.Z < 0.5f) continue;

            Tag tag = tags[used++];
            tag.Back.Shown = true;
            tag.Back.Node.Position = root.Node.ScreenToLocal(onScreen.XY);
            tag.Back.Node.Scale = new Vector2(Scalar.Mix(1, 0.6f, distance / ObserverRange));
            tag.Depth = soldier == director.Selected ? 0 : distance;
            bool inSquad = player is not null && soldier.SquadLeader == player;
            tag.Show(soldier, inSquad, selected: soldier == director.Selected);
        }

        return used;
    }

    sealed class Tag
    {
        readonly UiImage stripe;
        readonly UiImage role;
        readonly UiText name;
        readonly UiImage health;
        readonly UiImage alert;
        Vector2 size;
        Vector2 lowCorner;

        public Tag(UiElement root)
        {
            Back = Box(root, "Tag", Color.Grey(0, 0.5f)).Tight().Centred(0, 0, 118, 30).Hidden();
            Back.Node.Pivot = Anchor.Bottom;
            stripe = Plain(Back, "Team", Color.White).Place(Anchor.Top, 0, 0, 112, 2);
            role = IconImage(Back, "rifle", Text, 12).Place(Anchor.TopLeft, 6, -6, 12, 12);
            name = HudWidgets.Readout(Back, 13, Text).Place(Anchor.TopLeft, 22, -3, 92, 16);

            // Another player chooses his own name, so tags in it must not be obeyed.
            name.Rich = false;
            health = HudWidgets.PlacedBar(Back, Color.White, Anchor.Bottom, 0, 5, 98, 4);
            alert = IconImage(Back, "drop", Bad, 16).Place(Anchor.Top, 0, 20, 16, 16);
        }

        public UiImage Back { get; }

        /// <summary>Metres from the camera; the selected soldier's tag counts as in front of all.</summary>
        public float Depth { get; set; }

        /// <summary>
        /// Notes where it lies on the screen for <see cref="ShareUnder"/>, which compares every pair of tags: a node's
        /// extent is worked out afresh up the whole tree each time that it is asked for.
        /// </summary>
        public void Measure()
        {
            size = Back.Node.Extent * Back.Node.Scale;
            lowCorner = Back.Node.Position - size * Anchor.Bottom;
        }

        /// <summary>The share of it that lies under the other, as both were measured.</summary>
        public float ShareUnder(Tag other)
        {
            Vector2 low = Vector2.Max(lowCorner, other.lowCorner);
            Vector2 high = Vector2.Min(lowCorner + size, other.lowCorner + other.size);
            Vector2 shared = Vector2.Max(high - low, Vector2.Zero) / size;
            return shared.X * shared.Y;
        }

        public void Show(CombatBrain soldier, bool inSquad, bool selected)
        {
            Color team = stripe.Color = BattleUI.TeamColor(soldier.Team);
            (name.Text, name.Color) =
                soldier.PlayerLabel.Length > 0 ? (Say($"★ {soldier.PlayerLabel}"), new Color(1, 0.88f, 0.35f))
                : inSquad ? (Say($"[SQUAD] {Rosters.Shown(soldier.Entity.Name)}"), new Color(0.45f, 1, 0.55f))
                : (Rosters.Shown(soldier.Entity.Name), selected ? team : Text);
            (role.Sprite, role.Color) = (Icon(BattleUI.RoleIcon(soldier)), BattleUI.RoleColor(soldier, team));
            SetBar(health, soldier.Body.HealthShare);
            health.Color = Color.Mix(Bad, team, soldier.Body.HealthShare);

            string? icon = soldier.IsPrisoner ? "surrender"
                : soldier.Treating ? "bandage"
                : soldier.Body.WoundList is { OpenWounds: > 0 } ? "drop"
                : null;
            alert.Shown = icon is not null;
            if (icon is not null) (alert.Sprite, alert.Color) = (Icon(icon), icon == "drop" ? Bad : Color.White);
        }
    }
}
