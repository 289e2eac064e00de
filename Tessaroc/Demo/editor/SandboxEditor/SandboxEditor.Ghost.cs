using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// The card in hand, shown where a click would put it down: holograms of its pieces, a ghost marker above each and an
// arrow on the ground for the way they will face. Over a vehicle a soldier card would board, the vehicle glows instead.
public sealed partial class SandboxEditor
{
    const float GhostAlpha = 0.75f;
    const float ArrowLift = 0.2f;
    const float ArrowLength = 4;
    const float ArrowHeadBack = 12;
    const float ArrowHeadSide = 8;

    readonly List<Marker> ghosts = [];

    public void DrawArmed(Vector3 point, float yaw, Entry? board)
    {
        if (hand.Card is not { } card) return;

        if (board?.Car is { } car && car.Exists())
        {
            DrawHolo(HoloOf(Kind.Vehicle, board.Team, Role.Rifleman, board.Vehicle, ""), car.Entity.Position,
                car.Rotation, UIKit.Accent);
            return;
        }

        Color color = TeamColor(palette.Team);
        Quaternion rotation = Platform.Turn.Yaw(yaw);
        if (card.Kind != Kind.Soldier)
        {
            DrawHolo(HoloOf(card.Kind, palette.Team, Role.Rifleman, card.Vehicle, ""), point, rotation, color);
            return;
        }

        foreach ((Role role, Vector2 offset, UnitLoadout? unit) in SlotsOf(card))
        {
            Vector3 at = Snap(point + rotation * new Vector3(offset.X, 0, offset.Y));
            DrawHolo(HoloOf(Kind.Soldier, palette.Team, role, "", unit?.Primary ?? ""), at, rotation, color);
        }
    }

    /// <summary>The slots of the card in hand, worked out once while it stays in hand.</summary>
    (Role Role, Vector2 Offset, UnitLoadout? Unit)[] SlotsOf(Item card)
    {
        if (slotsFor != card) (slotsFor, armedSlots) = (card, Slots(card));
        return armedSlots;
    }

    Item? slotsFor;
    (Role Role, Vector2 Offset, UnitLoadout? Unit)[] armedSlots = [];

    public void Ghost()
    {
        int used = 0;
        if (hand.Card is { } card && overlay.Ghosts.Exists() && TryGhostPoint(out Vector3 point))
        {
            Entry? board = card.Kind == Kind.Soldier && !hand.Pressing ? CarUnder(Mouse) : null;
            DrawArmed(point, hand.Yaw, board);
            if (board is null) used = GhostMarkers(card, point);
        }

        for (int i = used; i < ghosts.Count; i++) ghosts[i].R.Shown = false;
        HideSpareLines();
    }

    /// <summary>The pressed point while a press is held for placing, else the ground under the pointer.</summary>
    bool TryGhostPoint(out Vector3 point)
    {
        point = hand.PressedAt;
        return hand.Pressing || GroundAt(Mouse, out point);
    }

    int GhostMarkers(Item card, Vector3 point)
    {
        Quaternion rotation = Platform.Turn.Yaw(hand.Yaw);
        Vector3 forward = rotation * Vector3.UnitZ;
        bool squad = card.Squad is not null || card.Units is not null;
        var slots = SlotsOf(card);
        for (int i = 0; i < slots.Length; i++)
        {
            Vector3 at = Snap(point + rotation * new Vector3(slots[i].Offset.X, 0, slots[i].Offset.Y));
            string icon = card.Kind == Kind.Soldier ? IconOf(slots[i].Role) : card.Icon;
            ShowAt(MarkerAt(ghosts, overlay.Ghosts!, i, card.Kind), at + HeightOf(card.Kind) * Vector3.UnitY,
                palette.Team, icon, forward, GhostAlpha, true, squad ? null : card.Name, null);
        }

        Vector3 a = point + ArrowLift * Vector3.UnitY;
        Vector3 b = a + ArrowLength * forward;
        if (OnScreen(a, out Vector2 from, out _) && OnScreen(b, out Vector2 to, out _))
        {
            Color color = TeamColor(palette.Team).WithAlpha(0.9f);
            Vector2 d = (to - from).Length() < 0.00001f ? Vector2.Zero : (to - from).Normalized;
            Vector2 n = new(-d.Y, d.X);
            Line(from, to, color, 3);
            Line(to, to - ArrowHeadBack * d + ArrowHeadSide * n, color, 3);
            Line(to, to - ArrowHeadBack * d - ArrowHeadSide * n, color, 3);
        }

        return Math.Max(slots.Length, 1);
    }
}
