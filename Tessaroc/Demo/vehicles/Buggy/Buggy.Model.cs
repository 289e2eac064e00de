namespace Tessaroc.Demo;

// The buggy's look: shared meshes and paints, made by the first buggy and drawn by all.
public sealed partial class Buggy
{
    static Mesh? cage, panels, seats, dash, gauges, wheelRim, post, tyre, rim, spare, lenses, yoke, canAndBag;
    /// <summary>Metres up the buggy's panels to which its wheels have thrown their mud: the lower half of its tail.</summary>
    const float SplashHeight = 0.85f;

    static Material? sand, black, metal, rubber, rimPaint, glass, dialFaces, canPaint;

    /// <summary>
    /// Double wishbones at every wheel, which swing with it from where they stand at rest: from bushes 0.4 m out and
    /// 0.36 m apart, 6 cm above their ball joints 0.14 m inside the hub, the lower 2 cm under it and the upper 15 cm
    /// over it. A coil-over rises from the lower one through the upper into the bonnet or the engine bay, and a shaft
    /// runs out from the differential to each hub.
    /// </summary>
    static readonly Suspension.Linkage Wishbones = new(
        Inner: 0.4f, UpperInner: 0.4f, Inset: 0.14f, Low: 0.02f, High: 0.15f, LowerPivot: 0.04f, UpperPivot: 0.21f,
        Spread: 0.18f, Tube: 0.024f, SpringTop: new(0.5f, 0.45f, -0.04f), SpringAt: 0.72f, ShaftFrom: 0.22f);

    protected override Suspension? Suspend(Entity? model, Entity?[] wheelModels) =>
        Suspension.Under(model, wheelModels, spec.Wheels, Wishbones, metal!);

    protected override void Model(out Entity?[] wheelModels, out Entity? steering)
    {
        if (!cage.Exists()) Meshes();

        var model = new Entity("Model", Entity);
        Draw(model, "Cage", cage!, metal!);
        Draw(model, "Panels", panels!, sand!);
        Draw(model, "Seats", seats!, black!);
        Draw(model, "Dash", dash!, black!);
        Draw(model, "Gauges", gauges!, dialFaces!);
        Draw(model, "Gun post", post!, metal!);
        Draw(model, "Spare wheel", spare!, rubber!);
        Draw(model, "Lamps", lenses!, glass!);

        steering = new Entity("Steering wheel", model) { LocalPosition = SteerPivot };
        Draw(steering, "Wheel", wheelRim!, black!);

        Entity gunNode = gun!.Build(model);
        if (gun.Def?.Kit is { } kit) RifleModel.Build(gunNode, kit);
        Scenes.BuildOffstage(() => MountKit(gun));

        wheelModels = new Entity?[4];
        for (int i = 0; i < 4; i++)
        {
            var wheel = new Entity("Wheel model " + i, Entity);
            var both = new Entity("Tyre and rim", wheel);
            if (i % 2 == 0) both.LocalScale = new Vector3(-1, 1, 1);
            Draw(both, "Tyre", tyre!, rubber!);
            Draw(both, "Rim", rim!, rimPaint!);
            wheelModels[i] = wheel;
        }
    }

    /// <summary>
    /// The pintle's fork on the swivel, and the spare can and the bag that ride on the cradle with the gun. They are
    /// only drawn, and take no ids from the battle's count, so that a buggy plays as it did before it carried them.
    /// </summary>
    static bool MountKit(GunMount mount)
    {
        Draw(mount.Turret!, "Gun yoke", yoke!, metal!);
        Draw(mount.Cradle!, "Can and bag", canAndBag!, canPaint!);
        return true;
    }

    static void Meshes()
    {
        // Steel sheet bolted onto the frame, its access covers, seams and dents laid out as an armoured hull's are.
        sand = Splashed(Armour(Paint("Olive drab panels (buggy)", new Color(0.33f, 0.32f, 0.22f), 0.3f, 0)), SplashHeight);
        black = Paint("Seats (buggy)", new Color(0.05f, 0.05f, 0.045f), 0.25f, 0, wear: 0.3f, dirt: 0.6f);
        metal = Paint("Steel cage (buggy)", new Color(0.12f, 0.12f, 0.11f), 0.4f, 0.55f);
        rubber = Paint("Rubber tyres (buggy)", new Color(0.03f, 0.03f, 0.03f), 0.12f, 0, wear: 0, dirt: 0.55f);
        rimPaint = Paint("Steel rims (buggy)", new Color(0.16f, 0.17f, 0.14f), 0.35f, 0.4f);
        glass = Paint("Lamp glass (buggy)", new Color(0.8f, 0.8f, 0.74f), 0.9f, 0, wear: 0, dirt: 0);
        cage = Cage();
        panels = Panels();
        seats = Seats();
        dialFaces = Paint("Dial faces (buggy)", new Color(0.72f, 0.7f, 0.62f), 0.7f, 0, wear: 0, dirt: 0.5f);
        dash = Dash();
        gauges = Gauges();
        wheelRim = SteeringWheel();
        post = Post();
        canPaint = Paint("Ammunition can (buggy)", new Color(0.24f, 0.25f, 0.16f), 0.3f, 0, wear: 0.6f, dirt: 0.7f);
        yoke = Yoke();
        canAndBag = CanAndBag();
        tyre = VehicleMesh.Tyre(WheelRadius, 0.3f, "Buggy tyre");
        rim = VehicleMesh.Rim(WheelRadius, 0.3f, "Buggy rim", holes: 6);
        spare = Spare();
        lenses = Lenses();
    }
}
