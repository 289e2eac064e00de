using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The marks that stand over casualties, prisoners and the side's supply dumps. A man's mark stands on his name tag,
/// and a mark fades where a nearer man's or dump's covers it (<see cref="Plates"/>).
/// </summary>
sealed class WorldMarks(UiNode hud, Plates plates)
{
    /// <summary>A dump the player does not need just now: quieter than one he does, yet readable on pale ground.</summary>
    static readonly Color Unneeded = new(0.8f, 0.83f, 0.81f, 0.8f);

    /// <summary>The severity of injury above which a man lying down is marked for a medic.</summary>
    public const float NeedsMedic = 0.35f;

    readonly Mark[] casualties = HudWidgets.Several(6, i => new Mark(hud, $"Casualty {i}", "medic", 30, 13, 60));
    readonly Mark[] supplies = HudWidgets.Several(3, i => new Mark(hud, $"Supplies {i}", "ammo", 26, 12, 56));
    readonly List<Casualty> nearestFirst = [];

    public void Refresh(CombatBrain player, Camera? view)
    {
        if (!GameSettings.AidMarkers) view = null;

        HideFrom(casualties, view is null ? 0 : Casualties(player, view));
        HideFrom(supplies, view is null || player.Body.Vehicle.Exists() ? 0 : Supplies(player, view));
    }

    static void HideFrom(Mark[] marks, int used)
    {
        foreach (Mark mark in marks.AsSpan(used)) mark.Hide();
    }

    static (string Word, Color Color)? PlightOf(CombatBrain other, CombatBrain player)
    {
        if (other.Team != player.Team) return other.IsPrisoner ? ("POW", new Color(0.45f, 0.78f, 1, 0.9f)) : null;
        if (!player.HasMedicKit) return null;
        if (other.CallingMedic) return ("CALLING", new Color(1, 0.3f, 0.22f, 0.6f + 0.4f * Pulse.Sine(6)));

        bool down = other.Body.IsOnGround && other.Severity > NeedsMedic;
        return down ? ("DOWN", new Color(0.95f, 0.7f, 0.3f, 0.85f)) : null;
    }

    /// <summary>Gives the number of marks used.</summary>
    int Casualties(CombatBrain player, Camera view)
    {
        FindCasualties(player);
        int used = 0;
        foreach ((CombatBrain man, Vector3 head, float distance, string word, Color color) in nearestFirst)
        {
            if (used == casualties.Length) break;

            Mark mark = casualties[used];
            Vector3 point = head + 0.6f * Vector3.Up;
            if (!mark.StandAt(view, point)) continue;

            float scale = Scalar.Mix(1.1f, 0.75f, Scalar.Fraction(5, 90, distance));
            mark.Show(Say($"{word}  {Scalar.Round(distance)} m"), color, scale);
            if (plates.TopOf(man) is { } tagTop) mark.StandAbove(tagTop);
            plates.Add(mark.Node, mark.Size, Vector3.Distance(view.Entity.Position, point), man);
            used++;
        }

        return used;
    }

    void FindCasualties(CombatBrain player)
    {
        nearestFirst.Clear();
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (other == player || !CombatBrain.Living(other)) continue;
            if (PlightOf(other, player) is not var (word, color)) continue;

            float distance = Vector3.Distance(player.Here, other.Here);
            if (distance is < 1.5f or > 90) continue;

            int place = nearestFirst.Count;
            while (place > 0 && nearestFirst[place - 1].Distance > distance) place--;
            nearestFirst.Insert(place, new Casualty(other, other.Body.Body.Head.Entity.Position, distance, word, color));
        }
    }

    /// <summary>Gives the number of marks used.</summary>
    int Supplies(CombatBrain player, Camera view)
    {
        Color color = SupplyDump.Short(player).Length > 0 ? Accent : Unneeded;
        int used = 0;
        foreach (SupplyDump dump in SupplyDump.All)
        {
            if (used == supplies.Length || dump.Owner != player.Team) continue;

            float distance = Vector3.Distance(dump.At, player.Here);
            Vector3 point = dump.At + 1.6f * Vector3.Up;
            if (distance is < 2.5f or > 70 || !supplies[used].StandAt(view, point)) continue;

            string low = dump is { Unlimited: false, Stock: < 0.3f } ? "  ·  low" : "";
            float scale = Scalar.Mix(1, 0.7f, Scalar.Fraction(5, 70, distance));
            Mark mark = supplies[used++];
            mark.Show(Say($"SUPPLIES  {Scalar.Round(distance)} m{low}"), color, scale);
            plates.Add(mark.Node, mark.Size, Vector3.Distance(view.Entity.Position, point), man: null);
        }

        return used;
    }

    readonly record struct Casualty(CombatBrain Man, Vector3 Head, float Distance, string Word, Color Color);

    sealed class Mark
    {
        const float LabelWidth = 160;

        /// <summary>A dark rim that keeps a pale label readable on sand, snow or a lit wall.</summary>
        static readonly UiEffect Rim = new(Color.Grey(0, 0.8f), 1, 1);

        readonly UiNode hud;
        readonly UiImage icon;
        readonly UiText label;

        public Mark(UiNode hud, string name, string picture, float iconSize, int fontSize, float height)
        {
            this.hud = hud;
            Node = UIKit.Node(hud, name).Centred(0, 0, 120, height).Hidden();
            icon = IconImage(Node, picture, Color.White, iconSize).Place(Anchor.Top, 0, -2, iconSize, iconSize);
            label = HudWidgets.Readout(Node, fontSize, Color.White, Anchor.Top).Shadowed(0.9f)
                .Styled(static text => text.Outline = Rim).Place(Anchor.Bottom, 0, 0, LabelWidth, height / 2);
            Size = new Vector2(LabelWidth, height);
        }

        public UiNode Node { get; }

        /// <summary>The room it takes before its scale: its label is wider than its icon.</summary>
        public Vector2 Size { get; }

        /// <summary>Lifts it, where need be, so that the foot of its label stands at a height.</summary>
        public void StandAbove(float height) =>
            Node.Position.Y = Math.Max(Node.Position.Y, height + Size.Y / 2 * Node.Scale.Y);

        /// <summary>False when the point is behind the camera.</summary>
        public bool StandAt(Camera view, Vector3 point)
        {
            Vector3 onScreen = view.WorldToScreen(point);
            Node.Position = hud.ScreenToLocal(onScreen.XY);
            return onScreen.Z > 0;
        }

        public void Show(string words, Color color, float scale)
        {
            (Node.Shown, Node.Scale, label.Text) = (true, new Vector2(scale), words);
            icon.Color = label.Color = color;
        }

        public void Hide() => Node.Shown = false;
    }
}
