namespace Tessaroc.Demo;

// What a carrier's hull carries outside that reads from ten metres: the welds along its plates, grab handles on the
// roof, the grimed gaps round its doors and hatches and their hinges, the engine's hatch in the tail, periscope
// housings, guards round the headlamps, tow hooks, the crew's tools and tow cables strapped to the sides, and their
// tarpaulin rolled across the tail.
public sealed partial class Btr
{
    /// <summary>The upper side plate, from the sponson's edge to the roof's, as (out, up) in the middle section.</summary>
    static readonly (Vector2 Low, Vector2 High) SidePlate = (new(1.4f, 1.32f), new(0.95f, 2));

    /// <summary>How far along the hull, front and back, the middle section runs.</summary>
    const float MiddleFront = 2.55f, MiddleBack = -3.25f;

    /// <summary>A bead about three centimetres wide, so that it spans two pixels from ten metres.</summary>
    const float WeldRadius = 0.017f;

    /// <summary>
    /// Drawn in the hull's own paint, so that each piece catches the light as the plates do; the welds and the grab
    /// handles in it too, but grimed darker.
    /// </summary>
    static Mesh HullKit()
    {
        var mesh = new VehicleMesh();
        var grimed = new VehicleMesh();
        var gaps = new VehicleMesh();
        foreach (float s in Sides)
        {
            Welds(grimed, s);
            GrabHandles(grimed, s);
            DoorSeams(gaps, s);
            FrontHatchSeam(gaps, s);
            Periscopes(mesh, s);
            LampGuard(mesh, s);
            TowHooks(mesh, s);
            Hinges(mesh, s);
        }
        RoofHatchSeams(gaps);
        RoofHatchHinges(mesh);
        EngineHatch(mesh, grimed, gaps);
        var canvas = new VehicleMesh();
        TarpRoll(canvas, grimed);
        return mesh.Build("BTR hull kit", [(grimed, Grimed), (gaps, Gap), (canvas, Canvas)]);
    }

    /// <summary>Tarpaulin in the hull's paint: duller and browner than the olive plate.</summary>
    static readonly Color Canvas = new(0.95f, 0.83f, 0.6f);

    /// <summary>
    /// The crew's tarpaulin, rolled and strapped across the tail behind the engine deck: a bulk of canvas on the
    /// roof's line that shows the hull is lived in and reads from twenty metres, where the roof ran bare to the tail.
    /// Its straps are grimed webbing.
    /// </summary>
    static void TarpRoll(VehicleMesh roll, VehicleMesh straps)
    {
        const float Radius = 0.12f, Half = 0.68f, Z = -3.3f, Y = 2.0f + Radius;
        roll.Tube([new(-Half, Y, Z), new(Half, Y, Z)], Radius, 14);
        foreach (float x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
        {
            Span<Vector3> band = stackalloc Vector3[13];
            for (int k = 0; k < band.Length; k++)
            {
                (float sin, float cos) = MathF.SinCos(MathF.Tau * k / (band.Length - 1));
                band[k] = new(x, Y + (Radius + 0.006f) * cos, Z + (Radius + 0.006f) * sin);
            }
            straps.Tube(band, 0.008f, 5);
        }
    }

    /// <summary>How thick a grimed gap round a door or a hatch is drawn: two pixels from ten metres.</summary>
    const float GapRadius = 0.012f;

    /// <summary>
    /// The gap round each door, where the leaves close on the opening: grime in the joint down both its edges, which
    /// shows the door from ten metres where leaves in the hull's paint, flush with its plates, read as one plate.
    /// </summary>
    static void DoorSeams(VehicleMesh mesh, float s)
    {
        foreach (float z in (ReadOnlySpan<float>)[-0.37f, 0.37f])
        {
            mesh.Tube(
            [
                new(s * 0.855f, 0.64f, z), new(s * 0.855f, 1.12f, z), new(s * 1.405f, 1.2f, z),
                new(s * 1.405f, 1.32f, z), new(s * 0.955f, 1.99f, z),
            ], GapRadius, 5);
        }
    }

    /// <summary>The gap round a front hatch's lid, in the top of the ring it shuts on.</summary>
    static void FrontHatchSeam(VehicleMesh mesh, float s)
    {
        const int Points = 25;
        const float Radius = 0.275f;
        Span<Vector3> ring = stackalloc Vector3[Points];
        for (int k = 0; k < Points; k++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * k / (Points - 1));
            ring[k] = new Vector3(s * 0.55f + Radius * cos, 2.042f, 2.3f + Radius * sin);
        }
        mesh.Tube(ring, GapRadius * 0.8f, 5);
    }

    /// <summary>The gaps round the two roof lids and between them, on the frame they shut on.</summary>
    static void RoofHatchSeams(VehicleMesh mesh)
    {
        const float y = 2.043f, x = 0.645f, back = -0.935f, front = -0.265f;
        mesh.Tube([new(-x, y, back), new(-x, y, front), new(x, y, front), new(x, y, back), new(-x, y, back)],
            GapRadius * 0.8f, 5);
        mesh.Tube([new(0, y, back), new(0, y, front)], GapRadius * 0.8f, 5);
    }

    /// <summary>A hinge's knuckle, on the hull's side of the joint: a barrel a thumb thick and a hand long.</summary>
    static void Knuckle(VehicleMesh mesh, Vector3 centre, Vector3 along, float length = 0.12f) =>
        mesh.Tube([centre - along * (length / 2), centre + along * (length / 2)], 0.024f, 8);

    /// <summary>
    /// Each door's hinges, two to a leaf: the upper leaf's under the roof's edge, the lower's at the foot of the wall,
    /// where a leaf swings out; and the front hatch's pair at the front of its ring, about which it lifts forward.
    /// </summary>
    static void Hinges(VehicleMesh mesh, float s)
    {
        foreach (float z in (ReadOnlySpan<float>)[-0.22f, 0.22f])
        {
            Knuckle(mesh, new(s * 0.975f, 1.985f, z), Vector3.UnitZ);
            Knuckle(mesh, new(s * 0.885f, 0.64f, z), Vector3.UnitZ);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
            Knuckle(mesh, new(s * 0.55f + x, 2.06f, 2.56f), Vector3.UnitX, 0.08f);
    }

    /// <summary>The roof lids' hinges, along the centre line between them, two to each.</summary>
    static void RoofHatchHinges(VehicleMesh mesh)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.05f, 0.05f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.84f, -0.36f])
                Knuckle(mesh, new(x, 2.065f, z), Vector3.UnitZ, 0.09f);
        }
    }

    /// <summary>
    /// The engine's access hatch in the rear plate, between the tail lamps: the gap round it, its two hinges along its
    /// top, the dogs that hold it shut at its foot and a grab handle between them. The rear plate read as one blank
    /// sheet from behind the carrier.
    /// </summary>
    static void EngineHatch(VehicleMesh mesh, VehicleMesh grimed, VehicleMesh gaps)
    {
        const float Face = -3.785f, Half = 0.42f, Foot = 1.16f, Head = 1.54f;
        gaps.Tube([new(-Half, Foot, Face), new(-Half, Head, Face), new(Half, Head, Face), new(Half, Foot, Face),
            new(-Half, Foot, Face)], GapRadius, 5);
        foreach (float x in (ReadOnlySpan<float>)[-0.26f, 0.26f])
        {
            Knuckle(mesh, new(x, Head + 0.01f, Face - 0.02f), Vector3.UnitX);
            mesh.Box(new(x, Foot + 0.05f, Face - 0.015f), new(0.05f, 0.08f, 0.03f));
        }
        grimed.Tube([new(-0.12f, Foot + 0.1f, Face), new(-0.1f, Foot + 0.1f, Face - 0.06f),
            new(0.1f, Foot + 0.1f, Face - 0.06f), new(0.12f, Foot + 0.1f, Face)], 0.014f, 6);
    }

    /// <summary>The beads where the side plates meet the sponsons and the roof, along the whole middle.</summary>
    static void Welds(VehicleMesh mesh, float s)
    {
        foreach (Vector2 seam in (ReadOnlySpan<Vector2>)[SidePlate.Low, SidePlate.High, new(0.85f, 1.12f)])
        {
            mesh.Tube([new(s * seam.X, seam.Y, MiddleBack), new(s * seam.X, seam.Y, MiddleFront)], WeldRadius, 5);
        }
    }

    /// <summary>Bent bars along the roof's edges, by which a man climbs up and holds on riding outside.</summary>
    static void GrabHandles(VehicleMesh mesh, float s)
    {
        foreach (float z in (ReadOnlySpan<float>)[-2.7f, -1.9f, 1.0f, 1.9f])
        {
            const float x = 0.78f, y = 2.0f, rise = 0.1f, half = 0.16f;
            mesh.Tube(
            [
                new(s * x, y, z - half), new(s * x, y + rise, z - half + 0.03f), new(s * x, y + rise, z + half - 0.03f),
                new(s * x, y, z + half),
            ], 0.016f, 6);
        }
    }

    /// <summary>The commander's and driver's day periscopes stand in armoured housings at the roof's front.</summary>
    static void Periscopes(VehicleMesh mesh, float s)
    {
        foreach (float x in (ReadOnlySpan<float>)[0.22f, 0.62f])
        {
            mesh.Box(new(s * x, 2.06f, 2.36f), new(0.16f, 0.1f, 0.12f), Turn.About(Vector3.UnitX, -8));
        }
    }

    /// <summary>A hoop of bar in front of each headlamp, welded to the nose.</summary>
    static void LampGuard(VehicleMesh mesh, float s)
    {
        var lamp = new Vector3(s * 0.8f, 1.483f, 3.37f);
        mesh.Tube(
        [
            lamp + new Vector3(-0.11f, -0.07f, -0.02f), lamp + new Vector3(-0.11f, 0.05f, 0.1f),
            lamp + new Vector3(0.11f, 0.05f, 0.1f), lamp + new Vector3(0.11f, -0.07f, -0.02f),
        ], 0.01f, 6);
    }

    /// <summary>A pair of hooks at the nose and another at the tail, for the cable of a tow.</summary>
    static void TowHooks(VehicleMesh mesh, float s)
    {
        mesh.Box(new(s * 0.36f, 0.9f, 3.76f), new(0.06f, 0.12f, 0.12f));
        mesh.Tube([new(s * 0.36f, 0.86f, 3.8f), new(s * 0.36f, 0.8f, 3.9f), new(s * 0.36f, 0.9f, 3.95f)], 0.02f, 6);
        mesh.Box(new(s * 0.42f, 0.9f, -3.82f), new(0.06f, 0.12f, 0.12f));
    }

    /// <summary>
    /// A tow cable slung along an upper side plate over the firing ports, ahead of the number, a thumb thick, sagging
    /// between the clips that hold it and looped at each end over a hook: the long dark line by which a carrier's
    /// flank reads as a carrier's from ten metres, where the plate itself was one smooth sheet of paint. Lower down it
    /// would run through the boxes on the sponsons and the coil on the left one.
    /// </summary>
    static void TowCable(VehicleMesh mesh, float s)
    {
        const int Points = 29;
        const float Back = -0.55f, Front = 2.3f, Clips = 3, Sag = 0.05f, Radius = 0.026f;
        Vector2 along = SidePlate.High - SidePlate.Low;
        Vector2 outward = new Vector2(along.Y, -along.X).Normalized;
        Vector2 at = SidePlate.Low + 0.66f * along + (Radius + 0.004f) * outward;
        Vector2 down = -along.Normalized;
        Vector3 Plate(Vector2 point, float z) => new(s * point.X, point.Y, z);

        Span<Vector3> line = stackalloc Vector3[Points];
        for (int k = 0; k < Points; k++)
        {
            float share = k / (Points - 1f);
            float between = MathF.Sin(MathF.PI * (share * Clips % 1));
            line[k] = Plate(at + Sag * between * down, Scalar.Mix(Back, Front, share));
        }
        mesh.Tube(line, Radius, 6);

        for (int clip = 0; clip <= Clips; clip++)
            mesh.Box(Plate(at, Scalar.Mix(Back, Front, clip / Clips)), new(0.06f, 0.05f, 0.05f),
                Turn.About(Vector3.UnitZ, s * MathF.Atan2(outward.X, outward.Y) * Scalar.RadiansToDegrees));

        foreach (float end in (ReadOnlySpan<float>)[Back, Front])
        {
            float inward = end == Back ? 1 : -1;
            Span<Vector3> eye = stackalloc Vector3[9];
            for (int k = 0; k < eye.Length; k++)
            {
                (float sin, float cos) = MathF.SinCos(MathF.Tau * k / (eye.Length - 1));
                eye[k] = Plate(at + 0.06f * (1 - cos) * down, end - inward * 0.07f * sin);
            }
            mesh.Tube(eye, Radius * 0.8f, 6);
        }
    }

    /// <summary>
    /// In bare steel: a shovel and a crowbar on the sponsons, each in its two clamps, and the tow cables; and in the
    /// mesh's second slot the shovel's wooden handle: in steel, the olive plate's own shade, the shovel was lost
    /// against it from ten metres.
    /// </summary>
    static Mesh Tools()
    {
        var mesh = new VehicleMesh();
        var handle = new VehicleMesh();
        Vector2 along = SidePlate.High - SidePlate.Low;
        var normal = new Vector2(-along.Y, along.X);
        normal = -normal / normal.Length();
        foreach (float s in Sides)
        {
            Vector2 at = SidePlate.Low + 0.22f * along + 0.025f * normal;
            var onPlate = new Vector3(s * at.X, at.Y, 0);
            Quaternion lie = Turn.About(Vector3.UnitZ, -s * MathF.Atan2(normal.X, normal.Y) * Scalar.RadiansToDegrees);
            if (s < 0)
            {
                mesh.Box(onPlate + new Vector3(0, 0, -2.6f), new(0.2f, 0.012f, 0.26f), lie);
                handle.Tube([onPlate + new Vector3(0, 0, -2.45f), onPlate + new Vector3(0, 0, -1.55f)], 0.018f, 6);
                handle.Box(onPlate + new Vector3(0, 0, -1.52f), new(0.1f, 0.02f, 0.05f), lie);
            }
            else
            {
                mesh.Tube([onPlate + new Vector3(0, 0, -2.7f), onPlate + new Vector3(0, 0.02f, -1.5f)], 0.014f, 6);
                mesh.Box(onPlate + new Vector3(0, 0.02f, -1.46f), new(0.03f, 0.03f, 0.08f), lie);
            }

            foreach (float z in (ReadOnlySpan<float>)[-2.3f, -1.75f])
                mesh.Box(onPlate + new Vector3(0, 0, z), new(0.08f, 0.05f, 0.04f), lie);
            TowCable(mesh, s);
        }
        return mesh.Build("BTR tools", handle);
    }
}
