namespace Tessaroc.Demo;

// The marks over the map, each frame: one above every placed thing in the setup, and the lines that tie a squad.
// Markers and lines come from pools and are reused by index, so a steady frame makes nothing new.
public sealed partial class SandboxEditor
{
    /// <summary>Metres above a record's point at which its marker floats.</summary>
    const float SoldierMarkerHeight = 2.1f;
    const float VehicleMarkerHeight = 3.2f;
    const float SuppliesMarkerHeight = 1.8f;

    /// <summary>With this many picked or more, the picked no longer show their names.</summary>
    const int NamedPicksBelow = 13;

    /// <summary>In the fight, the most soldiers picked that still show their names.</summary>
    const int NamedLiveBelow = 8;

    /// <summary>Metres above a live soldier's pelvis at which his marker floats.</summary>
    const float LiveMarkerHeight = 1.4f;

    const int MostLines = 800;
    const float DashEvery = 14;
    const float DashLength = 8;

    /// <summary>Counts as texts, made once, so that a marker's count makes no new text each frame.</summary>
    static readonly string[] CountTexts = [.. Enumerable.Range(0, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    readonly List<Marker> markers = [];

    /// <summary>Where the marks over the men picked in the fight stand this frame, in the window's pixels.</summary>
    readonly List<Rect> liveCovers = new(capacity: 16);
    readonly List<UiImage> lines = [];
    int lineCount;

    public static float HeightOf(Kind kind) => kind switch
    {
        Kind.Vehicle => VehicleMarkerHeight,
        Kind.Supplies => SuppliesMarkerHeight,
        _ => SoldierMarkerHeight,
    };

    static Vector3 MarkerPoint(Entry entry) => entry.At + HeightOf(entry.Kind) * Vector3.UnitY;

    internal static string CountText(int count) => count < CountTexts.Length ? CountTexts[count] : "99+";

    public void Markers()
    {
        if (overlay.Markers is not { } markerLayer || !markerLayer.Exists()) return;

        int used = 0;
        liveCovers.Clear();
        if (editing)
        {
            Entry? under = hand.Card is null && !pick.Picking ? EntryUnder(Mouse) : null;
            bool fewPicked = selected.Count < NamedPicksBelow;
            float alpha = hand.Card is null ? 1 : 0.55f;
            foreach (Entry entry in records)
            {
                if (entry.Inside) continue;

                bool picked = selected.Contains(entry);
                string? name = picked && fewPicked || entry == under ? entry.Name : null;
                int riders = entry.Kind == Kind.Vehicle ? RiderCount(entry) : 0;
                ShowAt(MarkerAt(markers, markerLayer, used++, entry.Kind), MarkerPoint(entry), entry.Team,
                    EntryIcon(entry), entry.Kind == Kind.Supplies ? Vector3.Zero : entry.Forward, alpha, picked, name,
                    riders > 0 ? CountText(riders) : null);
            }
        }

        else
        {
            used = LiveMarkers(markerLayer);
        }

        for (int i = used; i < markers.Count; i++) markers[i].R.Shown = false;
    }

    /// <summary>In the fight, a marker over each living soldier picked and over the vehicle picked.</summary>
    int LiveMarkers(UiNode markerLayer)
    {
        int used = 0;
        bool named = live.Count <= NamedLiveBelow;
        foreach (CombatBrain man in live)
        {
            if (!man.Exists() || !man.Alive) continue;

            Marker marker = MarkerAt(markers, markerLayer, used++, Kind.Soldier);
            ShowAt(marker, man.Here + LiveMarkerHeight * Vector3.UnitY, man.Team, IconOf(man.Duty),
                FlatUnit(man.Body.Body.Pelvis.Entity.Forward), 1, true, named ? man.Entity.Name : null, null);
            if (marker.R.Shown) liveCovers.Add(Pixels(marker.Halo.Node));
        }

        if (live.Car.Exists())
        {
            int riders = 0;
            foreach (ArenaTarget? rider in live.Car.Riders)
                if (rider.Exists() && !rider.Body.Dead) riders++;
            ShowAt(MarkerAt(markers, markerLayer, used++, Kind.Vehicle),
                live.Car.Entity.Position + VehicleMarkerHeight * Vector3.UnitY, Math.Max(live.Car.Side, 0), "wheel",
                FlatUnit(live.Car.Rotation.Forward), 1, true, live.Car.Kind, CountText(riders));
        }

        return used;
    }

    /// <summary>
    /// The rings over the men picked in the fight, in the window's pixels. A man's name tag stood over his own ring,
    /// cut by it; the battle's tags fade under them.
    /// </summary>
    public ReadOnlySpan<Rect> LiveCovers =>
        overlay.Canvas is { Enabled: true } shown && shown.Exists()
            ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(liveCovers)
            : [];

    static Rect Pixels(UiNode node)
    {
        (Vector2 one, Vector2 other) = (node.ShareToScreen(Vector2.Zero), node.ShareToScreen(Vector2.One));
        return Rect.Between(Vector2.Min(one, other), Vector2.Max(one, other));
    }

    /// <summary>The vector laid flat on the ground.</summary>
    public static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>A direction laid flat and of unit length, or zero for one that points straight up or down.</summary>
    public static Vector3 FlatUnit(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        return flat.Length() < 0.00001f ? Vector3.Zero : flat.Normalized;
    }

    int RiderCount(Entry car)
    {
        int count = 0;
        foreach (Entry entry in records)
            if (entry.Ride == car.Id) count++;
        return count;
    }

    public void Lines()
    {
        lineCount = 0;
        if (editing) SquadTies();
        planLines.Draw();
        HideSpareLines();
    }

    /// <summary>A thin line from each squad's first man to every other man of it who is on foot.</summary>
    void SquadTies()
    {
        for (int i = 0; i < records.Count; i++)
        {
            Entry first = records[i];
            if (first.Group < 0 || first.Inside || !FirstOfGroup(i)) continue;
            if (!OnScreen(MarkerPoint(first), out Vector2 from, out _)) continue;

            Color color = TeamColor(first.Team).WithAlpha(0.45f);
            for (int j = i + 1; j < records.Count; j++)
            {
                Entry other = records[j];
                if (other.Group != first.Group || other.Inside) continue;
                if (OnScreen(MarkerPoint(other), out Vector2 to, out _)) Line(from, to, color, 2);
            }
        }
    }

    bool FirstOfGroup(int index)
    {
        for (int i = 0; i < index; i++)
            if (records[i].Group == records[index].Group && !records[i].Inside) return false;
        return true;
    }

    /// <summary>Draws the next line of the pool between two points of the overlay.</summary>
    public void Line(Vector2 a, Vector2 b, Color color, float width)
    {
        if (overlay.Lines is not { } lineLayer || !lineLayer.Exists()) return;

        if (lineCount == lines.Count)
        {
            UiImage made = UIKit.Plain(lineLayer, "Line", Color.White);
            made.Node.Pin(Anchor.Center, Vector2.Zero, Vector2.One);
            made.Node.Pivot = Anchor.Left;
            lines.Add(made);
        }

        UiImage line = lines[lineCount++];
        Vector2 along = b - a;
        line.Shown = true;
        line.Color = color;
        line.Node.Position = a;
        line.Node.Size = new Vector2(along.Length(), width);
        line.Node.Angle = MathF.Atan2(along.Y, along.X) * Scalar.RadiansToDegrees;
    }

    /// <summary>Dashes that keep clear of both ends, so that they touch neither the marker nor the flag.</summary>
    public void Dashed(Vector2 a, Vector2 b, Color color)
    {
        float length = Vector2.Distance(a, b);
        if (length < 1) return;

        Vector2 way = (b - a) / length;
        for (float start = DashEvery; start < length - DashEvery && lineCount < MostLines - 1; start += DashEvery)
        {
            float end = MathF.Min(start + DashLength, length - DashEvery);
            Line(a + way * start, a + way * end, color, 2.5f);
        }
    }

    /// <summary>Hides the lines that this frame's drawing did not use.</summary>
    void HideSpareLines() => HideLinesFrom(lineCount);

    void HideLinesFrom(int first)
    {
        for (int i = first; i < lines.Count; i++) lines[i].Shown = false;
    }
}
