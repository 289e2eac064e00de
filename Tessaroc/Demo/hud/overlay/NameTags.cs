using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The tags over soldiers' heads: everyone's for the observer, and only his own side's for a player. The men riding
/// one vehicle share one tag, and a tag by the window's edge is kept whole inside it.
/// </summary>
sealed class NameTags(UiElement root, BattleDirector director, Plates plates)
{
    const float AboveHead = 0.32f;
    const float ObserverRange = 110;
    const float FriendRange = 45;
    const float OtherPlayerRange = 200;

    /// <summary>The tag's size before its scale, and the room that its alert icon takes above it.</summary>
    static readonly Vector2 TagSize = new(118, 30);
    const float AlertRoom = 28;

    readonly Tag[] tags = HudWidgets.Several(64, _ => new Tag(root));

    public void Refresh(CombatBrain? player)
    {
        bool wanted = GameSettings.NameTags && !SandboxEditor.Editing;
        int used = wanted && director.View is { } view ? Hang(view, player) : 0;
        foreach (Tag tag in tags.AsSpan(used)) tag.Back.Shown = false;
    }

    /// <summary>Gives the number of tags used.</summary>
    int Hang(Camera view, CombatBrain? player)
    {
        float usualRange = player is null ? ObserverRange : FriendRange;
        Vector3 eye = view.Entity.Position;
        int used = 0;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (used == tags.Length) break;
            if (!Tagged(soldier, player)) continue;

            // Riders sit too close together for a tag each: the first in his seat speaks for all aboard.
            int aboard = 0;
            if (soldier.Body.Vehicle.OrNull() is { } vehicle && !SpeaksForRiders(vehicle, soldier, player, out aboard))
                continue;

            Vector3 point = soldier.Body.Body.Head.Body.Position + AboveHead * Vector3.Up;
            float distance = Vector3.Distance(eye, point);
            float range = soldier.PlayerLabel.Length > 0 ? OtherPlayerRange : usualRange;
            if (distance > range) continue;

            // A man out of the picture has no tag: at the window's edge, half of one would hang over nobody to be seen.
            Vector3 onScreen = view.WorldToScreen(point);
            if (onScreen.Z < 0.5f || !Rect.Between(Vector2.Zero, view.PixelSize).Contains(onScreen.XY)) continue;

            Tag tag = tags[used++];
            tag.Back.Shown = true;
            tag.Back.Node.Scale = new Vector2(Scalar.Mix(1, 0.6f, distance / ObserverRange));
            bool inSquad = player is not null && soldier.SquadLeader == player;
            tag.Show(soldier, inSquad, selected: soldier == director.Selected, aboard);
            tag.Back.Node.Position = Inside(view, root.Node.ScreenToLocal(onScreen.XY), tag);

            // The selected soldier's tag counts as in front of all.
            float depth = soldier == director.Selected ? 0 : distance;
            plates.Add(tag.Back.Node, TagSize, depth, soldier, tag.Alerting ? AlertRoom : 0);
        }

        return used;
    }

    bool Tagged(CombatBrain soldier, CombatBrain? player) =>
        CombatBrain.Living(soldier) && soldier != director.Possessed && (player is null || soldier.Team == player.Team);

    /// <summary>
    /// Whether this rider's tag stands for the vehicle's riders who would have one: he is the first of them by seat.
    /// Says how many others ride with him.
    /// </summary>
    bool SpeaksForRiders(Vehicle vehicle, CombatBrain rider, CombatBrain? player, out int others)
    {
        (others, bool found, bool leads) = (0, false, false);
        foreach (ArenaTarget? seated in vehicle.Riders)
        {
            if (!seated.Exists() || seated.Brain is not { } brain || !Tagged(brain, player)) continue;

            if (found) others++;
            else (found, leads) = (true, brain == rider);
        }

        return leads;
    }

    /// <summary>Where the tag stands, moved in from the window's edges so that the whole of it shows.</summary>
    Vector2 Inside(Camera view, Vector2 at, Tag tag)
    {
        (Vector2 one, Vector2 other) = (root.Node.ScreenToLocal(Vector2.Zero), root.Node.ScreenToLocal(view.PixelSize));
        (Vector2 low, Vector2 high) = (Vector2.Min(one, other), Vector2.Max(one, other));
        Vector2 size = TagSize * tag.Back.Node.Scale;
        float above = size.Y + (tag.Alerting ? AlertRoom * tag.Back.Node.Scale.Y : 0);
        float x = high.X - low.X > size.X ? Math.Clamp(at.X, low.X + size.X / 2, high.X - size.X / 2) : at.X;
        float y = high.Y - low.Y > above ? Math.Clamp(at.Y, low.Y, high.Y - above) : at.Y;
        return new Vector2(x, y);
    }

    sealed class Tag
    {
        readonly UiImage stripe;
        readonly UiImage role;
        readonly UiText name;
        readonly UiImage health;
        readonly UiImage alert;

        public Tag(UiElement root)
        {
            Back = Box(root, "Tag", Color.Grey(0, 0.5f)).Tight().Centred(0, 0, 118, 30).Hidden();
            Back.Node.Pivot = Anchor.Bottom;

            // Nothing on a tag takes the pointer, so the search for what lies under it need not go through the many.
            Back.Node.BlocksPointer = false;
            stripe = Plain(Back, "Team", Color.White).Place(Anchor.Top, 0, 0, 112, 2);
            role = IconImage(Back, "rifle", Text, 12).Place(Anchor.TopLeft, 6, -6, 12, 12);
            name = HudWidgets.Readout(Back, 13, Text).Place(Anchor.TopLeft, 22, -3, 92, 16);

            // Another player chooses his own name, so tags in it must not be obeyed.
            name.Rich = false;
            name.SizeVaries = true;
            health = HudWidgets.PlacedBar(Back, Color.White, Anchor.Bottom, 0, 5, 98, 4);
            alert = IconImage(Back, "drop", Bad, 16).Place(Anchor.Top, 0, 20, 16, 16);
        }

        public UiImage Back { get; }

        /// <summary>The name last shown, as given: a tag mostly stays over one man, so it is seldom new.</summary>
        string? nameOf;

        string shownName = "";

        /// <summary>The name with the count of those aboard, kept while neither changes.</summary>
        string withAboard = "";

        int aboardOf = -1;
        string? aboardName;

        public bool Alerting => alert.Shown;

        public void Show(CombatBrain soldier, bool inSquad, bool selected, int aboard)
        {
            Color team = stripe.Color = BattleUI.TeamColor(soldier.Team);
            (name.Text, name.Color) =
                soldier.PlayerLabel.Length > 0 ? (Say($"★ {soldier.PlayerLabel}"), new Color(1, 0.88f, 0.35f))
                : inSquad ? (Say($"[SQUAD] {ShownName(soldier)}"), new Color(0.45f, 1, 0.55f))
                : (WithAboard(ShownName(soldier), aboard), selected ? team : Text);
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

        string WithAboard(string shown, int aboard)
        {
            if (aboard == 0) return shown;
            if (aboard != aboardOf || !ReferenceEquals(shown, aboardName))
                (aboardOf, aboardName, withAboard) = (aboard, shown, Say($"{shown} +{aboard}"));
            return withAboard;
        }

        string ShownName(CombatBrain soldier)
        {
            string name = soldier.Entity.Name;
            if (!ReferenceEquals(name, nameOf)) (nameOf, shownName) = (name, Rosters.Shown(name));
            return shownName;
        }
    }
}
