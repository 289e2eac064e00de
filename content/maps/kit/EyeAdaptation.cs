namespace Tessaroc.Content.Maps;

/// <summary>
/// The eye's getting used to a room. Indoors the light is a fraction of the day's, and a picture exposed for the street
/// showed every room as murk; an eye that has come in opens up over a second or so, so that the room reads and the
/// windows burn bright, and stops down again more quickly as it goes out. Whether the eye is under a roof is read from
/// the map's shelter picture, as the walls' shader reads it; whether it is shut in a crew compartment, from the
/// compartments asked for this frame, as the pictures light them, so it runs after them.
/// </summary>
[ExecutionOrder(1000)]
sealed class EyeAdaptation : Component, IOnlyDrawn
{
    /// <summary>The exposure of an eye used to a room, against the open day's 1.</summary>
    const float Indoors = 1.6f;

    /// <summary>Metres of roof over the eye from which it is out of the day, and wholly indoors.</summary>
    const float Eaves = 0.3f;
    const float Roofed = 0.9f;

    /// <summary>How many points round the eye, and how many metres off, are asked whether they are under a roof.</summary>
    const int AskedRound = 8;
    const float RoundReach = 2.5f;

    /// <summary>The shares of those under a roof at which the eye begins to be indoors, and is wholly.</summary>
    const float RoundOpen = 0.2f;
    const float RoundRoofed = 0.7f;

    /// <summary>
    /// The most that an eye shut in a crew compartment opens up: as far as the day there is dimmed, to this. A carrier
    /// lit through its hatches and by its lamp is dimmer than a room by its windows, and an eye used to it sees the
    /// men and the benches as it would in the open.
    /// </summary>
    const float MostShutIn = 2;

    /// <summary>Seconds in which the eye goes most of the way (1 - 1/e) to its new exposure, opening and stopping down.</summary>
    const float Opening = 0.9f;
    const float StoppingDown = 0.35f;

    /// <summary>Metres that the eye may move in a frame before it counts as a cut to another place, seen at once.</summary>
    const float Cut = 3;

    ShelterPicture? shelter;
    float reach;
    Camera? exposed;
    Vector3 lastEye = new(float.NaN);

    /// <summary>Follows the main camera over a map; without graphics, nothing.</summary>
    public static void Follow(ShelterPicture shelter, Terrain terrain)
    {
        if (Display.HasGraphics)
        {
            Scenes.BuildOffstage(() => new Entity("Eye adaptation").Add<EyeAdaptation>(eye => eye.Take(shelter, terrain)));
        }
    }

    internal void Take(ShelterPicture picture, Terrain terrain) => (shelter, reach) = (picture, terrain.Reach);

    /// <summary>
    /// How far, 0..1, the eye at a point is indoors: under a roof, and with roof over most of the ground a few paces
    /// round it. Under a shelter's canopy or the eaves of a porch the eye still sees the open day all round, and stays
    /// used to it; in a doorway it is half in.
    /// </summary>
    internal float IndoorsAt(Vector3 eye)
    {
        float overhead = RoofedAt(eye);
        if (overhead <= 0) return 0;

        float round = 0;
        for (int k = 0; k < AskedRound; k++)
        {
            (float sin, float cos) = MathF.SinCos(k * MathF.Tau / AskedRound);
            round += RoofedAt(eye + new Vector3(cos, 0, sin) * RoundReach);
        }
        return overhead * Scalar.Fraction(RoundOpen, RoundRoofed, round / AskedRound);
    }

    float RoofedAt(Vector3 eye)
    {
        PixelTexture picture = shelter!.Texture;
        int x = (int)((eye.X + reach) / (2 * reach) * picture.Width), z = (int)((eye.Z + reach) / (2 * reach) * picture.Height);
        if (x < 0 || z < 0 || x >= picture.Width || z >= picture.Height) return 0;
        return Scalar.Fraction(Eaves, Roofed, ShelterMap.HeightOf(picture.GetPixel(x, z)) - eye.Y);
    }

    /// <summary>The exposure that an eye settles on in a crew compartment, with so much of the day there.</summary>
    internal static float ShutInExposure(float daylight) => daylight > 1 / MostShutIn ? 1 / daylight : MostShutIn;

    /// <summary>The exposure that an eye used to being so far indoors settles on.</summary>
    internal static float SettledExposure(float indoors) => float.Lerp(1, Indoors, indoors);

    protected override void OnAfterFrame()
    {
        if (shelter is null || Camera.Main is not { } camera) return;

        Vector3 eye = camera.Entity.Position;
        float settled = MathF.Max(SettledExposure(IndoorsAt(eye)), ShutInExposure(Draw.DaylightAt(eye)));
        bool cut = camera != exposed || !(Vector3.DistanceSquared(eye, lastEye) < Cut * Cut);
        if (camera != exposed) exposed?.Expose(1);
        (exposed, lastEye) = (camera, eye);

        float now = camera.Exposure;
        float pace = settled > now ? Opening : StoppingDown;
        camera.Expose(cut ? settled : float.Lerp(settled, now, MathF.Exp(-Clock.RealDelta / pace)));
    }

    protected override void OnDisable()
    {
        exposed?.Expose(1);
        exposed = null;
    }
}
