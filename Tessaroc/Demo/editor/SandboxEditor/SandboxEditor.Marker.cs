namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>
    /// One mark over the map that follows a placed thing: a ring in its side's colour round its icon, a white halo
    /// while picked, a pip that shows which way it faces, its name under it and a count at its shoulder.
    /// </summary>
    public sealed class Marker
    {
        public required UiNode R;
        public required UiImage Halo;
        public required UiImage Ring;
        public required UiImage Disc;
        public required UiImage Icon;
        public required UiImage Pip;
        public required UiText Name;
        public required UiText Count;
        public string IconName = "rifle";

        /// <summary>The name shown, as given; the label holds it marked to be shown as written.</summary>
        public string? NameShown;
        public Kind Kind;
    }

    static readonly Color DiscColor = new(0.06f, 0.07f, 0.08f, 0.9f);

    public static Marker MakeMarker(UiNode layer, Kind kind)
    {
        UiNode node = UIKit.Node(layer, "Marker");
        node.Pin(Anchor.Center, Vector2.Zero, new Vector2(30, 30));
        Sprite shape = kind == Kind.Soldier ? UIKit.Circle : UIKit.Rounded;
        float turn = kind == Kind.Supplies ? 45 : 0;

        UiImage Shape(string name, Color color, float size)
        {
            UiImage image = UIKit.Plain(node, name, color);
            image.Sprite = shape;
            image.Node.Pin(Anchor.Center, Vector2.Zero, new Vector2(size));
            image.Node.Angle = turn;
            return image;
        }

        var marker = new Marker
        {
            R = node,
            Halo = Shape("Halo", Color.White, 36),
            Ring = Shape("Ring", Color.White, 28),
            Disc = Shape("Disc", DiscColor, 22),
            Icon = Ico(node, "rifle", Color.White, Anchor.Center, Vector2.Zero, 14),
            Pip = UIKit.Box(node, "Pip", Color.White, UIKit.Circle),
            Name = Txt(node, "", 12, UIKit.Text, Anchor.Center, true, Anchor.Center, new Vector2(0, -26),
                new Vector2(200, 18)).Shadowed(0.9f).AsWritten(),
            Count = Txt(node, "", 11, UIKit.Text, Anchor.Center, true, Anchor.Center, new Vector2(20, 14),
                new Vector2(30, 16)).Shadowed(0.9f),
            Kind = kind,
        };
        marker.Pip.Node.Pin(Anchor.Center, Vector2.Zero, new Vector2(6, 6));
        UIKit.ApplyFont(node);
        return marker;
    }

    /// <summary>Marker n of a pool, of the kind asked for: one of another shape is made again in its slot.</summary>
    public static Marker MarkerAt(List<Marker> pool, UiNode layer, int n, Kind kind)
    {
        while (pool.Count <= n) pool.Add(MakeMarker(layer, kind));
        if (pool[n].Kind == kind) return pool[n];

        pool[n].R.Entity.DestroyNow();
        return pool[n] = MakeMarker(layer, kind);
    }

    const float MarkerNear = 0.55f;
    const float MarkerFar = 1.15f;
    const float VehicleMarkerScale = 1.25f;

    public void ShowAt(Marker marker, Vector3 point, int side, string icon, Vector3 forward, float alpha, bool picked,
        string? name, string? count)
    {
        if (!OnScreen(point, out Vector2 at, out float depth))
        {
            marker.R.Shown = false;
            return;
        }

        marker.R.Shown = true;
        marker.R.Position = at;
        float scale = Math.Clamp(28 / MathF.Sqrt(MathF.Max(depth, 1)), MarkerNear, MarkerFar);
        bool vehicle = marker.Kind == Kind.Vehicle;
        marker.R.Scale = new Vector2(scale * (vehicle ? VehicleMarkerScale : 1));

        Color color = TeamColor(side);
        marker.Halo.Color = picked ? Color.Grey(1, 0.95f * alpha) : Color.Grey(0, 0.35f * alpha);
        marker.Ring.Color = color.WithAlpha(alpha);
        marker.Disc.Color = new Color(0.06f, 0.07f, 0.08f, 0.88f * alpha);
        marker.Icon.Color = Color.Grey(1, alpha);
        if (marker.IconName != icon)
        {
            marker.IconName = icon;
            marker.Icon.Sprite = UIKit.Icon(icon);
        }

        Vector2 ahead = default;
        bool facing = forward != Vector3.Zero && marker.Kind != Kind.Supplies &&
            OnScreen(point + 2 * forward, out ahead, out _);
        marker.Pip.Shown = facing;
        if (facing)
        {
            Vector2 way = (ahead - at).Length() > 0.00001f ? (ahead - at).Normalized : Vector2.Zero;
            marker.Pip.Node.Position = way * (vehicle ? 19 : 17);
            marker.Pip.Color = color.WithAlpha(alpha);
        }

        marker.Name.Shown = name is not null;
        if (name is not null && marker.NameShown != name)
            (marker.NameShown, marker.Name.Text) = (name, ShownName(marker.Kind, name));
        if (name is not null) KeepNameInside(marker);
        string shownCount = count ?? "";
        if (marker.Count.Text != shownCount) marker.Count.Text = shownCount;
    }

    /// <summary>
    /// A name under a marker by the window's edge moves in along its line until the whole of it shows; the marker
    /// itself stays over its thing.
    /// </summary>
    static void KeepNameInside(Marker marker)
    {
        const float Margin = 4;
        if (marker.R.Parent is not { } layer) return;

        float half = layer.Extent.X / 2;
        float scale = Math.Max(marker.R.Scale.X, 0.01f);
        float width = Math.Min(marker.Name.PreferredSize.X, marker.Name.Node.Extent.X);
        float x = marker.R.Position.X;
        float lowest = (Margin - half - x) / scale + width / 2;
        float highest = (half - Margin - x) / scale - width / 2;
        marker.Name.Node.Position = marker.Name.Node.Position with
        {
            X = lowest > highest ? 0 : Math.Clamp(0, lowest, highest),
        };
    }

    /// <summary>Where a point of the world stands on the overlay; false behind or too close to the camera.</summary>
    public bool OnScreen(Vector3 point, out Vector2 local, out float depth)
    {
        local = default;
        depth = 0;
        if (!view.Exists()) return false;

        Vector3 pixel = view.WorldToScreen(point);
        depth = pixel.Z;
        return depth > 0.3f && Local(new Vector2(pixel.X, pixel.Y), out local);
    }

    public static string EntryIcon(Entry entry) => entry.Kind switch
    {
        Kind.Soldier => IconOf(entry.Role),
        Kind.Supplies => "ammo",
        _ => entry.Vehicle is "m113" or "btr" ? "shield" : "wheel",
    };
}
