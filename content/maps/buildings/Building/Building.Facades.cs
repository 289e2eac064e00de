namespace Tessaroc.Content.Maps;

// The outside walls, storey by storey, and what is set into them.
sealed partial class Building
{
    /// <summary>High enough to crouch behind and low enough to fire over.</summary>
    const float SillHeight = 0.9f;
    const float HeadHeight = 2.3f;

    /// <summary>
    /// How black a shell's burst leaves the wall round its hole, of the soot of a fire: at full strength, from across
    /// the estate every hole in a pale block was a black dot.
    /// </summary>
    const float ShellScorch = 0.35f;

    /// <summary>How far a cornice under a pitched roof sits below the eaves, in metres.</summary>
    const float CorniceSink = 0.05f;

    enum Front { Street, Right, Back, Left }

    enum Gap { None, Window, Slit, Door, Hole, Breach }

    int[] StreetDoors => plan.Stairs.Length > 0 ? plan.Stairs : [plan.Bays / 2];

    void OuterWalls(int storey)
    {
        foreach (Front front in Enum.GetValues<Front>())
        {
            bool isEnd = front is Front.Left or Front.Right;
            (float length, float distance) = isEnd ? (plan.Depth, halfLength) : (2 * halfLength, halfDepth);
            Site face = site.At(0, FloorOf(storey), 0, -90 * (int)front).At(-length / 2, 0, -distance);
            Facade(face, front, storey, length, isEnd ? OuterThickness : 0);
        }
    }

    void Facade(Site face, Front front, int storey, float length, float inset)
    {
        Wall wall = OuterWall(storey);
        int bays = inset > 0 ? 2 : plan.Bays;
        (Gap Gap, Rect Area)[] gaps = [.. Enumerable.Range(0, bays)
            .Select(bay => (Gap: GapIn(front, storey, bay), Middle: (bay + 0.5f) * length / bays))
            .Where(bay => bay.Gap != Gap.None)
            .Select(bay => (bay.Gap, AreaOf(bay.Gap, bay.Middle)))];
        wall.Build(face, inset, length - inset, StoreyHeight, gaps.Select(gap => gap.Area));
        if (storey < 0) return;

        foreach ((Gap gap, Rect area) in gaps) Furnish(face, wall, gap, area, storey, front);
        Mouldings(face, wall, storey, length);
        if (storey > 0) return;

        Plinth(face, length, gaps.Select(gap => gap.Area).Where(area => area.Y == 0));
        if (wall.IsSham) return;
        face.OfferCover(new Vector3(0.25f, 0, -CoverSurvey.StandOff), Vector3.Forward);
        face.OfferCover(new Vector3(length - 0.25f, 0, -CoverSurvey.StandOff), Vector3.Forward);
    }

    Wall OuterWall(int storey) => storey < 0
        ? new Wall(Surfaces.Concrete, Surfaces.Concrete, OuterThickness) { IsCapped = true }
        : new Wall(plan.Facade, Lining(storey), OuterThickness)
        {
            Skyline = Skyline,
            IsSham = storey >= plan.OpenStoreys && plan.Collapses.Length == 0,
        };

    Gap GapIn(Front front, int storey, int slot)
    {
        int bay = front == Front.Back ? plan.Bays - 1 - slot : slot;
        if (storey < 0) return Gap.None;
        if (front == Front.Street && storey == 0 && StreetDoors.Contains(bay)) return Gap.Door;
        if (front == Front.Back && IsStairwell(bay)) return Gap.Slit;
        if (front == Front.Back && storey == 0 && plan.BackDoors && StreetDoors.Contains(bay + 1)) return Gap.Door;

        bool besideStairs = front == Front.Left ? IsStairwell(0) : front == Front.Right && IsStairwell(plan.Bays - 1);
        if (besideStairs) return Gap.None;
        if (site.Random.Chance(plan.Shelling)) return storey == 0 ? Gap.Breach : Gap.Hole;
        return front is Front.Left or Front.Right && plan.Storeys > 5 ? Gap.None : Gap.Window;
    }

    Rect AreaOf(Gap gap, float middle) => gap switch
    {
        Gap.Door => new Rect(middle - EntranceWidth / 2, 0, EntranceWidth, DoorHeight),
        Gap.Slit => new Rect(middle - 0.9f, 2.05f, 1.8f, 0.5f),
        Gap.Hole => new Rect(middle - 1.25f, 0.45f, 2.5f, 2.15f),
        Gap.Breach => new Rect(middle - 1.2f, 0, 2.4f, 2.55f),
        _ => new Rect(middle - plan.WindowWidth / 2, SillHeight, plan.WindowWidth, HeadHeight - SillHeight),
    };

    void Furnish(Site face, Wall wall, Gap gap, Rect area, int storey, Front front)
    {
        if (!wall.IsSham) Openings.OfferCover(face, area, OuterThickness);
        if (gap is Gap.Hole or Gap.Breach) wall.Fray(face, area);

        if (gap is Gap.Hole or Gap.Breach && wall.IsSham) GuttedRoom(face, area, 1.9f);
        if (!wall.Stands(face, area.X - 0.8f, StoreyHeight) || !wall.Stands(face, area.Max.X + 0.8f, StoreyHeight))
        {
            return;
        }

        if (gap is Gap.Hole or Gap.Breach) Openings.Blacken(face, area, ShellScorch);
        if (gap == Gap.Breach) Debris.Litter(face.At(area.Center.X, 0, -0.6f), 1.8f, 14, wall.Core);
        if (gap == Gap.Door) Openings.Doorway(face, area, canopy: plan.Mouldings is null);

        int bay = (int)(area.X / BayWidth);
        if (gap == Gap.Door && front == Front.Street && bay == StreetDoors[0] && plan.Sign is { } sign)
        {
            Lettering.Board(face.At(area.Center.X, DoorHeight + 0.25f, -0.2f), sign, 0.42f);
        }

        if (gap != Gap.Window) return;
        Window(face, area, storey >= plan.OpenStoreys);
        bool hasBalcony = storey > 0 && front is Front.Street or Front.Back && bay % 3 == 0;
        if (hasBalcony && plan.Balconies is { } paint) Openings.Balcony(face.At(area.Center.X, 0, 0), paint);
    }

    void Window(Site face, Rect area, bool sham)
    {
        bool burnt = site.Random.Chance(2 * plan.Shelling);
        bool glazed = !burnt && site.Random.Chance(plan.Glazing);
        if (plan.Mouldings is { } moulding) Openings.Surround(face, area, moulding);
        if (!sham) Furniture.Radiator(face.At(area.Center.X, 0, OuterThickness, 180));
        if (burnt) Openings.Blacken(face, area, 0.85f);
        else Openings.Frame(face, area, whole: glazed, bothSides: !sham);

        if (glazed && sham) face.Plate(Surfaces.DarkGlass, area, 0.2f);
        else if (glazed) site.Map.Glazier.Glaze(face, area, Openings.FrameDepth + 0.02f);
        else if (!burnt && site.Random.Chance(0.3f)) Openings.Pock(face, area);
        if (sham && !glazed) GuttedRoom(face, area, burnt ? 0.5f : 1.3f);
        if (!glazed && !burnt) site.Map.Glazier.Shatter(face, area, Openings.FrameDepth + 0.02f);
    }

    /// <summary>
    /// Behind a storey that cannot be entered stands only a dark block, which a shell hole or an empty window showed
    /// as a flat blot; the room that its glazed windows show is drawn there instead, with no glass, and as much
    /// lighter than one behind glass as <paramref name="light"/> says: the more open to the day, the lighter, and a
    /// burnt one darker. It joins the glass already drawn near by, as one more object would renumber the map's.
    /// </summary>
    static void GuttedRoom(Site face, Rect area, float light)
    {
        var opening = new Finish(Surfaces.DarkGlass, Surfaces.DarkGlass.Color.Shaded(light), 1);
        face.Joined.Plate(opening, area, OuterThickness + 0.01f);
    }

    /// <summary>A string course under the ceiling and a strip up each corner, as far as the wall stands.</summary>
    void Mouldings(Site face, Wall wall, int storey, float length)
    {
        if (plan.Mouldings is not { } finish) return;

        bool isCornice = storey == plan.Storeys - 1;
        (float drop, float reach) = isCornice ? (0.26f, 0.16f) : (0.12f, 0.06f);

        // Under a pitched roof the cornice's outer arris would stand a few millimetres proud of the slope's tiles and
        // show through them as a row of pale dashes, so its top is sunk into the thickness of the overhang.
        float top = isCornice && plan.Roof is not null ? StoreyHeight - CorniceSink : StoreyHeight;
        int pieces = plan.Collapses.Length == 0 ? 1 : Scalar.Round(length / 1.2f);
        for (int piece = 0; piece < pieces; piece++)
        {
            (float left, float right) = (length * piece / pieces, length * (piece + 1) / pieces);
            if (!wall.Stands(face, left, StoreyHeight + 0.3f) || !wall.Stands(face, right, StoreyHeight + 0.3f))
            {
                continue;
            }

            face.Box(
                finish,
                new(left - (piece == 0 ? reach : 0), top - drop, -reach),
                new(right, top, 0),
                Faces.Back);
        }

        foreach (float left in (ReadOnlySpan<float>)[-0.04f, length - 0.45f])
        {
            if (!wall.Stands(face, left + 0.2f, StoreyHeight)) continue;
            face.Box(
                finish,
                new(left, 0, -0.04f),
                new(left + (left < 0 ? 0.49f : 0.45f), StoreyHeight - drop, 0),
                Faces.Back | Faces.Caps);
        }
    }

    static void Plinth(Site face, float length, IEnumerable<Rect> doors)
    {
        float from = -0.05f;
        foreach (Rect door in doors.Append(new Rect(length, 0, 0, 0)))
        {
            face.Box(
                Surfaces.Concrete.Painted(0x6b6862),
                new(from, -0.5f, -0.05f),
                new(door.X, 0.34f, 0),
                Faces.Back | Faces.Bottom);
            from = door.Max.X;
        }
    }
}
