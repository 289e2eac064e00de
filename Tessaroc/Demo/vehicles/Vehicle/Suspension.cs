namespace Tessaroc.Demo;

/// <summary>
/// What holds a wheeled vehicle's wheels to its frame or hull, drawn: at each wheel an upright carrying the hub, a
/// lower and an upper wishbone from the frame to its ball joints, a coil-over from the lower wishbone up to the frame
/// where the springs are outside, and the drive shaft out to the hub. Each frame they follow the wheel to where its
/// suspension has it, the wishbones swinging on their bushes and the coil-over closing as the wheel rises, so that a
/// wheel is seen held rather than hung beside the body. They are only drawn, made offstage, their meshes shared by
/// every vehicle of a type: nothing the battle counts knows of them.
/// </summary>
public sealed class Suspension
{
    /// <summary>
    /// A type's linkage, the same at every wheel and mirrored across the centre line: x as a distance out from the
    /// centre line, heights from the wheel's centre at rest. It makes its meshes once, at the lengths the parts have
    /// with the wheel at rest, and every vehicle of the type stretches them to the lengths of the moment.
    /// </summary>
    /// <param name="Inner">How far out the lower wishbone's bushes stand.</param>
    /// <param name="UpperInner">How far out the upper wishbone's bushes stand.</param>
    /// <param name="Inset">How far inside the wheel's centre its upright carries the ball joints.</param>
    /// <param name="Low">How far below the hub the lower ball joint sits.</param>
    /// <param name="High">How far above the hub the upper ball joint sits.</param>
    /// <param name="LowerPivot">The height of the lower wishbone's bushes.</param>
    /// <param name="UpperPivot">The height of the upper wishbone's bushes.</param>
    /// <param name="Spread">Half the distance, fore and aft, between a wishbone's two bushes.</param>
    /// <param name="Tube">The wishbones' tube's radius.</param>
    /// <param name="SpringTop">The coil-over's top mount on the frame: out, up from the hub at rest, and forward.</param>
    /// <param name="SpringAt">
    /// The share of the lower wishbone's length, from its bushes, where the coil-over stands; none, for a hull sprung
    /// by torsion bars inside it, at 0.
    /// </param>
    /// <param name="ShaftFrom">How far out the drive shaft's inner joint stands, at the hub's height at rest.</param>
    public sealed record Linkage(
        float Inner, float UpperInner, float Inset, float Low, float High, float LowerPivot, float UpperPivot,
        float Spread, float Tube, Vector3 SpringTop, float SpringAt, float ShaftFrom)
    {
        Mesh? lowerArm, upperArm, upright, coil, shaft;

        /// <summary>The right-hand corner's parts with its wheel at rest, from their fixed ends to their moving ones.</summary>
        internal (Vector3 From, Vector3 To) Lower(Vector3 rest, Vector3 hub) =>
            (new(Inner, rest.Y + LowerPivot, rest.Z), hub + new Vector3(-Inset, -Low, 0));

        internal (Vector3 From, Vector3 To) Upper(Vector3 rest, Vector3 hub) =>
            (new(UpperInner, rest.Y + UpperPivot, rest.Z), hub + new Vector3(-Inset, High, 0));

        /// <summary>The upright from the lower ball joint up to the upper one.</summary>
        internal (Vector3 From, Vector3 To) Knuckle(Vector3 hub) =>
            (hub + new Vector3(-Inset, -Low, 0), hub + new Vector3(-Inset, High, 0));

        internal (Vector3 From, Vector3 To) Spring(Vector3 rest, Vector3 hub)
        {
            (Vector3 bush, Vector3 joint) = Lower(rest, hub);
            return (bush + SpringAt * (joint - bush), new(SpringTop.X, rest.Y + SpringTop.Y, rest.Z + SpringTop.Z));
        }

        internal (Vector3 From, Vector3 To) Shaft(Vector3 rest, Vector3 hub) =>
            (new(ShaftFrom, rest.Y, rest.Z), hub + new Vector3(-0.6f * Inset, 0, 0));

        /// <summary>How long each part is with its wheel at rest: the length its mesh is made at.</summary>
        internal (float Lower, float Upper, float Coil, float Shaft) AtRest(Vector3 rest) =>
            (Length(Lower(rest, rest)), Length(Upper(rest, rest)), Length(Spring(rest, rest)), Length(Shaft(rest, rest)));

        internal (Mesh LowerArm, Mesh UpperArm, Mesh Upright, Mesh? Coil, Mesh Shaft) Meshes(Vector3 rest)
        {
            if (lowerArm is null || !lowerArm.Exists())
            {
                (float lower, float upper, float spring, float drive) = AtRest(rest);
                lowerArm = Wishbone(lower, SpringAt, "Lower wishbone");
                upperArm = Wishbone(upper, 0, "Upper wishbone");
                upright = Upright();
                coil = SpringAt > 0 ? CoilOver(spring) : null;
                shaft = DriveShaft(drive);
            }
            return (lowerArm, upperArm!, upright!, coil, shaft!);
        }

        /// <summary>
        /// A forged post from joint to joint, made upright along +z with +y outward, and the boss at the hub's height
        /// that the wheel's bearing turns on.
        /// </summary>
        Mesh Upright()
        {
            var mesh = new VehicleMesh();
            float length = Low + High;
            mesh.Box(new(0, 0, length / 2), new(2.6f * Tube, 2.2f * Tube, length + 2 * Tube));
            mesh.Tube([new(0, -Tube, Low), new(0, 0.6f * Inset, Low)], 0.06f + Tube, 12);
            return mesh.Build("Upright");
        }

        static float Length((Vector3 From, Vector3 To) part) => Vector3.Distance(part.From, part.To);

        /// <summary>
        /// A tube bent into a V from one bush through the ball joint at its point to the other, the bushes' sleeves
        /// lying across its length; a cross tube carries the coil-over's foot where there is one.
        /// </summary>
        Mesh Wishbone(float length, float springAt, string name)
        {
            var mesh = new VehicleMesh();
            mesh.Tube([new(-Spread, 0, 0), new(0, 0, length), new(Spread, 0, 0)], Tube, 8);
            foreach (float s in (ReadOnlySpan<float>)[-1, 1])
                mesh.Tube([new(s * Spread - 0.028f, 0, 0), new(s * Spread + 0.028f, 0, 0)], 1.6f * Tube, 10);
            mesh.Tube([new(0, -0.022f, length), new(0, 0.022f, length)], 1.6f * Tube, 10);
            if (springAt > 0)
            {
                float half = Spread * (1 - springAt);
                mesh.Tube([new(-half, 0, springAt * length), new(half, 0, springAt * length)], 0.8f * Tube, 6);
            }
            return mesh.Build(name);
        }

        /// <summary>A damper's body over its rod, inside a coil spring, an eye at each end.</summary>
        static Mesh CoilOver(float length)
        {
            var mesh = new VehicleMesh();
            mesh.Tube([new(-0.022f, 0, 0), new(0.022f, 0, 0)], 0.017f, 10);
            mesh.Tube([new(0, 0, 0.01f), new(0, 0, 0.55f * length)], 0.009f, 8);
            mesh.Tube([new(0, 0, 0.4f * length), new(0, 0, length - 0.02f)], 0.024f, 10);
            mesh.Tube([new(-0.022f, 0, length), new(0.022f, 0, length)], 0.017f, 10);
            foreach (float z in (ReadOnlySpan<float>)[0.12f, 0.95f])
                mesh.Tube([new(0, 0, z * length - 0.006f), new(0, 0, z * length + 0.006f)], 0.042f, 12);

            const int Turns = 6, Steps = 10;
            var helix = new Vector3[Turns * Steps + 1];
            for (int i = 0; i < helix.Length; i++)
            {
                float turn = 2 * MathF.PI * i / Steps;
                helix[i] = new(0.035f * MathF.Cos(turn), 0.035f * MathF.Sin(turn), length * (0.13f + 0.81f * i / (helix.Length - 1)));
            }
            mesh.Tube(helix, 0.0065f, 5);
            return mesh.Build("Coil-over");
        }

        /// <summary>A bar with a ribbed rubber boot over the joint at each end.</summary>
        static Mesh DriveShaft(float length)
        {
            var mesh = new VehicleMesh();
            mesh.Tube([new(0, 0, 0), new(0, 0, length)], 0.013f, 8);
            Vector2[] boot = [new(0, 0.016f), new(0.02f, 0.036f), new(0.035f, 0.026f), new(0.05f, 0.034f), new(0.065f, 0.024f),
                new(0.08f, 0.03f), new(0.1f, 0.014f)];
            mesh.Round(Vector3.Zero, Vector3.UnitZ, boot, 10);
            mesh.Round(new(0, 0, length), -Vector3.UnitZ, boot, 10);
            return mesh.Build("Drive shaft");
        }
    }

    /// <summary>One wheel's parts, and where its wheel stands at rest, in the hull's space.</summary>
    readonly record struct Corner(
        Entity Wheel, float Side, Vector3 Rest, Entity Lower, Entity Upper, Entity Upright, Entity? Coil, Entity Shaft);

    readonly Linkage linkage;
    readonly Corner[] corners;
    readonly (float Lower, float Upper, float Coil, float Shaft) lengths;

    /// <summary>Where each corner's wheel stood when its parts were last laid, or nowhere before the first.</summary>
    readonly Vector3[] laidAt;

    Suspension(Linkage linkage, Corner[] corners, Vector3 rest)
    {
        (this.linkage, this.corners, lengths) = (linkage, corners, linkage.AtRest(rest));
        laidAt = new Vector3[corners.Length];
        Array.Fill(laidAt, new Vector3(float.NaN));
    }

    /// <summary>
    /// The linkage at each of the wheels, drawn in <paramref name="steel"/> under the model, offstage. The type's
    /// first wheel at rest, mirrored to the right if it is on the left, gives the lengths its meshes are made at.
    /// </summary>
    public static Suspension? Under(Entity? model, Entity?[] wheelModels, Vehicle.Wheel[] wheels, Linkage linkage, Material steel)
    {
        if (model is null || wheels.Length == 0) return null;

        Vector3 rest = wheels[0].At with { X = MathF.Abs(wheels[0].At.X) };
        (Mesh lowerArm, Mesh upperArm, Mesh upright, Mesh? coil, Mesh shaft) = linkage.Meshes(rest);
        return Scenes.BuildOffstage(() =>
        {
            var corners = new List<Corner>();
            var all = new Entity("Suspension", model);
            for (int i = 0; i < wheels.Length && i < wheelModels.Length; i++)
            {
                if (wheelModels[i] is not { } wheel) continue;

                Entity Part(string name, Mesh mesh)
                {
                    var part = new Entity(name, all);
                    MeshVisual.Create(name, mesh, steel, part);
                    return part;
                }
                corners.Add(new Corner(wheel, wheels[i].At.X < 0 ? -1 : 1, wheels[i].At, Part("Lower wishbone", lowerArm),
                    Part("Upper wishbone", upperArm), Part("Upright", upright),
                    coil is null ? null : Part("Coil-over", coil), Part("Drive shaft", shaft)));
            }
            return new Suspension(linkage, [.. corners], rest);
        });
    }

    /// <summary>
    /// Every part takes up the line from its fixed end to its wheel's, where the wheel is now. Where the wheel stands
    /// where it stood, as those of a parked vehicle do, its parts already lie on their lines.
    /// </summary>
    public void Follow()
    {
        for (int i = 0; i < corners.Length; i++)
        {
            Corner corner = corners[i];
            if (!corner.Wheel.Exists()) continue;

            Vector3 wheel = corner.Wheel.LocalPosition;
            if (wheel == laidAt[i]) continue;

            laidAt[i] = wheel;

            // The right-hand corner's numbers serve the left in the mirror: x turned about, and back again.
            Vector3 mirror = new(corner.Side, 1, 1);
            Vector3 rest = corner.Rest * mirror, hub = wheel * mirror;
            Stretch(corner.Lower, linkage.Lower(rest, hub), mirror, lengths.Lower, Vector3.UnitY);
            Stretch(corner.Upper, linkage.Upper(rest, hub), mirror, lengths.Upper, Vector3.UnitY);
            Stretch(corner.Upright, linkage.Knuckle(hub), mirror, linkage.Low + linkage.High, Vector3.UnitX * corner.Side);
            if (corner.Coil is { } coil) Stretch(coil, linkage.Spring(rest, hub), mirror, lengths.Coil, Vector3.UnitZ);
            Stretch(corner.Shaft, linkage.Shaft(rest, hub), mirror, lengths.Shaft, Vector3.UnitY);
        }
    }

    /// <summary>Lays a part made along +z at its length at rest from one end to the other, stretched to fit.</summary>
    static void Stretch(Entity part, (Vector3 From, Vector3 To) line, Vector3 mirror, float rest, Vector3 up)
    {
        Vector3 from = line.From * mirror, along = line.To * mirror - from;
        float length = along.Length();
        if (length < 1e-4f || rest < 1e-4f) return;

        part.SetLocalPose(from, Turn.Look(along, up));
        part.LocalScale = new Vector3(1, 1, length / rest);
    }
}
