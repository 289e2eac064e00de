/*
 * Builds the tree of entities that draws one bike, from meshes and paints held in static fields
 * and so shared between bikes. Model makes the shared set when it is missing, then hangs the fixed
 * parts, the steering node and four wheels. Suspend draws the linkage in the same steel paint, so
 * it needs Model to have run first.
 */
namespace Tessaroc.Demo;

// The bike's look: shared meshes and paints, made by the first bike and drawn by all.
public sealed partial class QuadBike
{
    /// <summary>
    /// Filled together by Meshes; Model tests body alone as the sign that the whole set is there.
    /// </summary>
    static Mesh? body, seat, frame, boards, bar, grips, lights, tyre, rim;
    static Material? olive, black, metal, rubber, rimPaint, glass;

    /// <summary>
    /// Double wishbones from the frame's lower rails at every wheel, a coil-over from each lower one up under its
    /// fender, and a shaft out to each hub from the differential between the rails.
    /// </summary>
    static readonly Suspension.Linkage Wishbones = new(
        Inner: 0.19f, UpperInner: 0.2f, Inset: 0.1f, Low: 0.06f, High: 0.075f, LowerPivot: -0.04f, UpperPivot: 0.1f,
        Spread: 0.11f, Tube: 0.014f, SpringTop: new(0.25f, 0.36f, -0.05f), SpringAt: 0.7f, ShaftFrom: 0.12f);

    /// <summary>
    /// The wheel models must keep the order of spec.Wheels, since Under pairs them by index.
    /// </summary>
    protected override Suspension? Suspend(Entity? model, Entity?[] wheelModels) =>
        Suspension.Under(model, wheelModels, spec.Wheels, Wishbones, metal!);

    protected override void Model(out Entity?[] wheelModels, out Entity? steering)
    {
        if (!body.Exists()) Meshes();

        var model = new Entity("Model", Entity);
        Draw(model, "Plastics", body!, olive!);
        Draw(model, "Seat", seat!, black!);
        Draw(model, "Frame", frame!, metal!);
        Draw(model, "Footboards", boards!, metal!);
        Draw(model, "Lights", lights!, glass!);

        // Placed at the pivot, so turning this node swings the bar and grips about it.
        steering = new Entity("Handlebar", model) { LocalPosition = SteerPivot };
        Draw(steering, "Bar", bar!, metal!);
        Draw(steering, "Grips", grips!, black!);

        wheelModels = new Entity?[4];
        for (int i = 0; i < 4; i++)
        {
            // Wheels hang from the bike's own entity rather than the model, and Follow reads their
            // local positions as points in the hull's space.
            var wheel = new Entity("Wheel model " + i, Entity);
            // Tyres.Of finds the visuals by the names "Tyre and rim", "Tyre" and "Rim"; under
            // another name a tyre would silently stop showing its sag. This inner node takes the
            // mirroring, leaving the wheel's own scale alone.
            var both = new Entity("Tyre and rim", wheel);
            // Wheels 0 and 2 are turned inside out along the axle, so one lopsided mesh serves
            // both sides.
            if (i % 2 == 0) both.LocalScale = new Vector3(-1, 1, 1);
            Draw(both, "Tyre", tyre!, rubber!);
            Draw(both, "Rim", rim!, rimPaint!);
            wheelModels[i] = wheel;
        }
    }

    static void Meshes()
    {
        olive = Moulded(Paint("Olive drab plastics (quad bike)", new Color(0.25f, 0.28f, 0.19f), 0.32f, 0));
        black = Paint("Seat (quad bike)", new Color(0.045f, 0.045f, 0.045f), 0.28f, 0, wear: 0.3f, dirt: 0.6f);
        metal = Paint("Steel frame (quad bike)", new Color(0.11f, 0.11f, 0.105f), 0.4f, 0.55f);
        rubber = Paint("Rubber tyres (quad bike)", new Color(0.03f, 0.03f, 0.03f), 0.12f, 0, wear: 0, dirt: 0.55f);
        rimPaint = Paint("Steel rims (quad bike)", new Color(0.17f, 0.18f, 0.15f), 0.35f, 0.4f);
        glass = Paint("Lamp glass (quad bike)", new Color(0.8f, 0.8f, 0.74f), 0.9f, 0, wear: 0, dirt: 0);
        body = Plastics();
        seat = Saddle();
        frame = Frame();
        boards = Footboards();
        bar = Handlebar();
        grips = Grips();
        lights = Lamps();
        tyre = Tyre();
        rim = Rim();
    }
}
