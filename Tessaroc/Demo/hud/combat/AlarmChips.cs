/*
 * Rebuilds the row of warnings from the soldier's state on every Refresh, reusing chips instead of
 * making new ones. Refresh resets the layout cursor, then the wound and mind checks and the
 * suppression test call Raise for whatever applies, and chips left over are hidden. The order of
 * those calls is the order on screen, from the left and then upwards. Raise and Refresh share the
 * cursor fields, so Raise only makes sense within a Refresh.
 */
using static Tessaroc.Demo.HudReadings;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// A row of chips, one for each thing that is wrong with the player's soldier. The worst ones blink. Chips that would
/// run past the row, or under the give-up panel at the foot of the screen, go on in a row above: the longer words of
/// another language take more room than the row was laid out for.
/// </summary>
sealed class AlarmChips(UiNode hud)
{
    const float HeavyBleeding = 1.5f;
    const float BlinksPerSecond = 2.2f;
    const float LetterWidth = 8.6f;
    const float RowLeft = 24;
    const float RowWidth = 700;
    const float ChipHeight = 26;
    const float Gap = 6;

    readonly UiNode row = Node(hud, "Conditions").Place(Anchor.BottomLeft, RowLeft, 266, RowWidth, ChipHeight);
    /// <summary>
    /// A pool that only grows. A chip belongs to no particular warning, so Raise must set its
    /// place, icon, colours and words each time.
    /// </summary>
    readonly List<(UiImage Back, UiImage Icon, UiText Label)> chips = [];
    int used;
    float left;
    float up;
    float room;

    public void Refresh(CombatBrain player)
    {
        (used, left, up) = (0, 0, 0);
        // Measured from the row's own left edge to short of a panel centred on the screen. With a
        // HUD 1600 wide and a panel of 400, say, it is 800 - 200 - 24 - 12 = 564.
        room = Math.Min(RowWidth, hud.Extent.X / 2 - GiveUpPrompt.PanelWidth / 2 - RowLeft - 2 * Gap);
        RaiseForWounds(player.Body, player.Body.Vitals);
        RaiseForMind(player.Body, player.Body.Vitals);
        if (player.Suppression > 0.45f) Raise("shield", "SUPPRESSED", new Color(0.75f, 0.8f, 0.85f));
        for (int i = used; i < chips.Count; i++) chips[i].Back.Shown = false;
    }

    void RaiseForWounds(ArenaTarget body, Physiology vitals)
    {
        // Only the worse of the two bleeding chips is raised, so the heavier limit must be tested
        // first.
        if (body.OpenBleeding > HeavyBleeding) Raise("bleeding", "HEAVY BLEEDING", Bad, blinks: true);
        else if (body.OpenBleeding > Trickle) Raise("bleeding", "BLEEDING", Bad);
        if (vitals.InternalBleeding > Slight) Raise("drop", "INTERNAL BLEEDING", Bad);
        if (vitals.InShock) Raise("heart", "SHOCK", Bad, blinks: true);
        if (vitals.LungDamage > 0.1f) Raise("lungs", "LUNG HIT", Bad);
        if (BattleUI.HasLostPart(body)) Raise("skull", "AMPUTATION", Bad, blinks: true);
        if (BattleUI.HasFracture(body)) Raise("bone", "FRACTURE", Accent);
        if (vitals.LegsParalyzed) Raise("warning", "LEGS PARALYSED", Bad);
        else if (body.Body.LegsLost) Raise("warning", "CANNOT WALK", Bad);
        if (vitals.ArmsParalyzed) Raise("warning", "ARMS PARALYSED", Bad);
    }

    void RaiseForMind(ArenaTarget body, Physiology vitals)
    {
        if (vitals.Consciousness < 0.5f && !body.Body.Dead) Raise("eye", "PASSING OUT", Bad, blinks: true);
        else if (vitals.Stun > 0.3f) Raise("eye", "DAZED", Accent);
        if (body.FeltPain > BadPain) Raise("warning", "PAIN", Accent);
        if (body.Analgesia > Slight) Raise("medic", "PAINKILLER", Good);
    }

    void Raise(string icon, string words, Color color, bool blinks = false)
    {
        if (used == chips.Count) AddChip();

        (UiImage back, UiImage picture, UiText label) = chips[used++];
        // A blinking chip dims to 0.35 rather than vanishing, so its words and its place in the
        // row remain.
        float opacity = blinks && Pulse.Saw(BlinksPerSecond) >= 0.6f ? 0.35f : 1;
        // Estimated from the translated text's length, not measured: five letters give 8.6 × 5 +
        // 34 = 77. The 34 covers the icon and the padding.
        float width = LetterWidth * Loc.T(words).Length + 34;
        // With a room of 564, a chip of 77 due at 500 would end at 577, so it starts a row 32
        // higher. The test for left > 0 keeps a chip too wide for any row from leaving an empty
        // one beneath it.
        if (left > 0 && left + width > room) (left, up) = (0, up + ChipHeight + Gap);
        back.Place(Anchor.BottomLeft, left, up, width, ChipHeight).Shown = true;
        back.Color = color.Shaded(0.25f).WithAlpha(0.8f * opacity);
        picture.Sprite = Icon(icon);
        picture.Color = label.Color = color.WithAlpha(opacity);
        label.Place(Anchor.Left, 28, 0, width - 30, 24).Text = words;
        left += width + Gap;
    }

    void AddChip()
    {
        UiImage back = Box(row, "Tag", Color.Clear, Pill);
        UiImage icon = IconImage(back, "warning", Color.White, 16).Place(Anchor.Left, 8, 0, 16, 16);
        chips.Add((back, icon, HudWidgets.Readout(back, 13, Color.White)));
    }
}
