/*
 * Keeps one glyph per magazine in step with the rifle passed to Sync: glyphs[0] stands for the
 * loaded magazine and glyphs[i] for now.Spare[i - 1]. Sync replays a swap first, then matches the
 * count, then settles each glyph towards its place, size and fill. Glyphs dropped by a swap or a
 * smaller count move to a second list, where they sink and fade until they destroy themselves.
 */
namespace Tessaroc.Demo;

/// <summary>
/// A weapon's magazines as little pictures that empty with them, the loaded one first. They change places as the
/// real ones do.
/// </summary>
sealed class MagazineRow(UiElement block)
{
    const float LoadedHeight = 36;
    const float SpareHeight = 26;
    const float SlideInFrom = 30;

    readonly UiNode row = UIKit.Node(block, "Magazines").Place(Anchor.BottomLeft, 16, 12, 300, 36);
    readonly List<Glyph> glyphs = [];
    readonly List<Glyph> falling = [];
    CarriedRifle? weapon;
    float swapSeen;
    Sprite? picture;

    float Aspect => picture is null ? 0.4f : picture.Size.X / picture.Size.Y;

    Vector2 LoadedSize => new(Math.Clamp(Aspect * LoadedHeight, 10, 30), LoadedHeight);

    Vector2 SpareSize => new(Math.Clamp(Aspect * SpareHeight, 7, 22), SpareHeight);

    public void Sync(CarriedRifle? now)
    {
        if (now != weapon) ChangeTo(now);
        row.Shown = now is not null;
        if (now is null) return;

        // The row changes with the panel's count, when the new magazine is seated.
        if (!now.SeatPending || glyphs.Count == 0)
        {
            // The swap must come first, since it finds glyphs by their old indices; trimming the
            // count beforehand would drop the last glyph instead of the one taken out.
            FollowSwap(now);
            MatchCount(now.Spare.Count + 1);
            glyphs[0].Settle(0, LoadedSize, (float)now.Loaded / now.Def.Magazine, loaded: true);
            for (int i = 1; i < glyphs.Count; i++)
                glyphs[i].Settle(PlaceOf(i), SpareSize, (float)now.Spare[i - 1] / now.SpareSize, loaded: false);
        }

        // Backwards, so that removing one does not shift those still to be visited.
        for (int i = falling.Count - 1; i >= 0; i--)
        {
            if (!falling[i].Fall()) falling.RemoveAt(i);
        }
    }

    float PlaceOf(int index) => index == 0 ? 0 : LoadedSize.X + 8 + (SpareSize.X + 4) * (index - 1);

    /// <summary>
    /// Taking over the new weapon's SwappedAt keeps a swap made earlier from being played again.
    /// </summary>
    void ChangeTo(CarriedRifle? now)
    {
        foreach (Glyph glyph in glyphs) glyph.Destroy();
        glyphs.Clear();
        (weapon, swapSeen) = (now, now?.SwappedAt ?? 0);
        picture = ModelIcon.Magazine(now?.Def) ?? UIKit.Icon("magazine");
    }

    void FollowSwap(CarriedRifle now)
    {
        if (now.SwappedAt == swapSeen || glyphs.Count == 0) return;

        swapSeen = now.SwappedAt;
        // SwappedFrom counts within the spares, so one is added for the loaded glyph. With A B C D
        // and SwappedFrom 1, C moves to the front and the row reads C B D A if A still holds a
        // round, or C B D with A falling.
        int taken = now.SwappedFrom + 1;
        if (now.Def.ShellByShell || taken < 1 || taken >= glyphs.Count) return;

        (now.SwappedOut >= 1 ? glyphs : falling).Add(glyphs[0]);
        glyphs[0] = glyphs[taken];
        glyphs.RemoveAt(taken);
    }

    void MatchCount(int count)
    {
        // Starts a new spare to the right of its place, so that Settle slides it in; the loaded
        // one starts in place.
        while (glyphs.Count < count)
            glyphs.Add(new Glyph(row, picture, glyphs.Count == 0 ? 0 : PlaceOf(glyphs.Count) + SlideInFrom));

        while (glyphs.Count > count)
        {
            falling.Add(glyphs[^1]);
            glyphs.RemoveAt(glyphs.Count - 1);
        }
    }

    sealed class Glyph
    {
        readonly UiNode node;
        readonly UiImage frame;
        readonly UiImage fill;
        float fade;

        public Glyph(UiNode row, Sprite? picture, float x)
        {
            node = UIKit.Node(row, "Magazine").Place(Anchor.BottomLeft, x, 0, 8, 24);
            frame = UIKit.Plain(node, "Frame", Color.Clear).Fill();
            fill = UIKit.Plain(node, "Rounds", Color.Clear).Fill();
            (frame.Sprite, fill.Sprite, fill.Fill) = (picture, picture, ImageFill.FromBottom);
        }

        public void Settle(float x, Vector2 size, float share, bool loaded)
        {
            // Refilling from empty to full takes a quarter of a second; draining is slower.
            float sharePerSecond = share < fill.FillAmount ? 2.2f : 4;
            fill.FillAmount = Scalar.MoveTowards(fill.FillAmount, share, sharePerSecond * Clock.RealDelta);
            node.Position.X = Scalar.Mix(node.Position.X, x, Pulse.Glide(12));
            node.Size = Vector2.Mix(node.Size, size, Pulse.Glide(14));
            fade = Scalar.MoveTowards(fade, 1, 4 * Clock.RealDelta);

            frame.Color = Color.Grey(1, (loaded ? 0.22f : 0.13f) * fade);
            fill.Color = Color.Grey(1, (loaded ? 0.95f : 0.6f) * fade);
            if (loaded && share <= 0.25f) fill.Color = Color.Mix(fill.Color, BattleUI.Warn, 0.9f);
        }

        /// <summary>False once it has faded away.</summary>
        public bool Fall()
        {
            fade = Math.Max(fade - 2.4f * Clock.RealDelta, 0);
            node.Position.Y -= 60 * Clock.RealDelta;
            (frame.Color, fill.Color) = (Color.Grey(1, 0.3f * fade), Color.Grey(1, 0.6f * fade));
            // The exact test works because Math.Max stops the fade at zero.
            if (fade == 0) Destroy();
            return fade > 0;
        }

        public void Destroy() => node.Entity.DestroyNow();
    }
}
