/*
 * Builds small scenes from primitives, each around one ability of the renderer: materials,
 * shadows, skinning, particles and decals. A shot calls Yard first for the camera, sun, fog and
 * ground, then adds its shapes through Put or its plumes through Emitter, and leaves the scene
 * standing for the picture. The ground's top lies at height 0, and the positions of the shapes are
 * worked out from that. Smoke and decals bring their own shaders, registered when their shot runs.
 */
namespace Tessaroc.Tools;

/// <summary>Plain shapes that show each thing the renderer does, on the platform's own shaders.</summary>
static class RenderShots
{
    /// <summary>
    /// Paints the surface that lies inside a cube, not the cube itself: the scene's point behind
    /// the pixel is taken into the cube's space, where a face is 0.5 from the centre. Back faces
    /// are drawn with the depth test always passing, so the blot stays when the camera is inside
    /// the cube or a wall hides its far side. Leaving the noise out, 0.25 from the centre gives 0.5
    /// and the full 0.92, while 0.5 gives 1 and nothing.
    /// </summary>
    const string DecalShader = """
        #pragma shader "Scorch sample"
        #pragma blend alpha
        #pragma queue 2600
        #pragma cull front
        #pragma depth-test always
        #include "noise"
        instanced color _Color = (0, 0, 0, 1);
        #pragma fragment
        #define OWN_FOG
        vec4 shade()
        {
            vec3 point = scenePosition();
            float fromCentre = 2.0 * length(worldToObject(point)) + 0.5 * fbm(point * 5.0);
            return vec4(_Color.rgb, 0.92 * (1.0 - smoothstep(0.7, 1.0, fromCentre)));
        }
        """;

    /// <summary>
    /// The noise is shifted by vUv1.y, so particles that differ in it billow differently. The body
    /// fades with the distance from the middle: at the edge of the square that term alone reaches
    /// 1, where the smoothstep ends, so no square outline shows.
    /// </summary>
    const string SmokeShader = """
        #pragma shader "Smoke sample"
        #pragma blend alpha
        #include "noise"
        #pragma fragment
        vec4 shade()
        {
            float billow = fbm(vUv * 3.0 + vUv1.y * 50.0);
            float body = 1.0 - smoothstep(0.35, 1.0, 2.0 * distance(vUv, vec2(0.5)) + 0.5 * billow);
            return vec4(vColor.rgb * volumeLight(vWorld) * (0.6 + 0.8 * billow), vColor.a * body * softFade(0.6));
        }
        """;

    /// <summary>
    /// Each read calls Material.Lit again. Materials sets a bump map on what one read gives and
    /// takes another for its capsule; Shadows reads once and shares the result.
    /// </summary>
    static Material Plaster => Material.Lit("Plaster", new Color(0.72f, 0.68f, 0.6f));

    [Shot("render-materials")]
    static void Materials(Stage stage)
    {
        Yard(eye: new(0, 3.4f, -6.5f), target: new(0, 0.5f, 0.6f));
        // Six columns from x = -3.25 to 3.25, with the glossiness rising from 0 to 5 / 5.5, about
        // 0.91.
        for (int i = 0; i < 6; i++)
        {
            float x = (i - 2.5f) * 1.3f;
            Put(Primitive.Sphere, Material.Lit("Paint", new(0.55f, 0.14f, 0.1f), i / 5.5f), new(x, 0.5f, -1.4f));
            Put(Primitive.Sphere, Material.Lit("Brass", new(0.85f, 0.68f, 0.36f), i / 5.5f, 1), new(x, 0.5f, 0.3f));
        }

        Material chequered = Material.Lit("Checks", Color.White);
        // Whole-number division makes squares of 8 pixels: pixel (8, 0) gives 1 and grey 0.8,
        // pixel (8, 8) gives 2 % 2 = 0 and grey 0.3.
        chequered.Texture =
            PixelTexture.Painted("Checks", 64, 64, (x, y) => Color.Grey((x / 8 + y / 8) % 2 * 0.5f + 0.3f));
        Material bumpy = Plaster;
        // Only red varies, so the normal tilts along one axis. 64 pixels times 0.59 is about six
        // full waves, so the ribs meet where the texture wraps round.
        bumpy.Set("_BumpMap",
            PixelTexture.Painted("Ribs", 64, 1, (x, _) => new(0.5f + 0.4f * MathF.Sin(x * 0.59f), 0.5f, 1)));
        Material glass = Material.Lit("Glass", new Color(0.4f, 0.6f, 0.65f, 0.35f), glossiness: 0.95f);
        glass.Blend = Blend.Premultiplied;
        Material glowing = Material.Lit("Lamp", Color.Black);
        glowing.Emission = new Color(2.5f, 1.2f, 0.4f);

        Put(Primitive.Cube, chequered, new(-4, 0.5f, 2.4f));
        // The negative width mirrors the cube and turns its triangles' winding round, which shows
        // whether culling and lighting still hold; the cube beside it is the same one unmirrored.
        Put(Primitive.Cube, chequered, new(-2.4f, 0.5f, 2.4f), new(-1, 1, 1));
        Put(Primitive.Cylinder, bumpy, new(-0.8f, 1, 2.4f));
        Put(Primitive.Capsule, Plaster, new(0.8f, 1, 2.4f), new(-1, 1, 1));
        Put(Primitive.Cube, glass, new(2.4f, 0.8f, 2.4f), new(1.2f, 1.6f, 0.1f));
        Entity lamp = Put(Primitive.Sphere, glowing, new(4, 0.7f, 2.4f), new(0.4f));
        lamp.Add<Light>(light => (light.Color, light.Intensity, light.Range) = (new Color(1, 0.65f, 0.3f), 4, 5));
    }

    [Shot("render-shadows")]
    static void Shadows(Stage stage)
    {
        Yard(eye: new(-4, 1.7f, -7), target: new(1, 1.3f, 4));
        Material plaster = Plaster;
        // A wall from z = -2 to 42 with a roof resting on it at 3.2, open towards the columns, so
        // that shadows are seen both near and far away.
        Put(Primitive.Cube, plaster, new(4, 1.6f, 20), new(0.4f, 3.2f, 44));
        Put(Primitive.Cube, plaster, new(2.4f, 3.3f, 20), new(4, 0.2f, 44));
        for (int i = 0; i < 15; i++)
            Put(Primitive.Cylinder, plaster, new(0.8f, 1.6f, i * 3 - 1.5f), new(0.4f, 1.6f, 0.4f));
        // Steps: each is 0.4 shallower and its centre 0.2 further back, so the backs stay in line
        // at z = 2.5 while the fronts go from -0.5 to 1.1.
        for (int i = 0; i < 5; i++)
            Put(Primitive.Cube, plaster, new(-3, 0.1f + i * 0.2f, 1 + i * 0.2f), new(2, 0.2f, 3 - i * 0.4f));
        Put(Primitive.Sphere, plaster, new(-1.4f, 0.5f, -2.5f));
        Put(Primitive.Cube, plaster, new(3.2f, 0.4f, -0.5f), new(0.8f));
    }

    [Shot("render-skinning")]
    static void Skinning(Stage stage)
    {
        Yard(eye: new(0.4f, 1.8f, -5), target: new(0.4f, 1, 0));
        Mesh limb = Limb();
        Material cloth = Material.Lit("Cloth", new Color(0.36f, 0.42f, 0.26f), glossiness: 0.4f);
        SkinnedVisual? last = null;
        // The same limb bent by 0, 35 and 70 degrees. The upper bone is a child at the lower one's
        // own place, so it turns about the limb's middle.
        for (int i = 0; i < 3; i++)
        {
            var lower = new Entity("Lower") { Position = new Vector3(i * 1.5f - 2.4f, 1, 0) };
            var upper = new Entity("Upper", lower) { LocalRotation = Turn.Euler(0, 0, -35 * i) };
            last = new Entity("Skin").Add<SkinnedVisual>();
            (last.Mesh, last.Material, last.Bones) = (limb, cloth, [lower, upper]);
        }
        // Bakes the last limb, the most bent, to stand beside the skinned one for comparison.
        if (last is not null)
            MeshVisual.Create("Baked", last.Bake(), Plaster).Entity.Position = new Vector3(1.7f, 0, 0);
    }

    [Shot("render-particles")]
    static void Particles(Stage stage)
    {
        Yard(eye: new(0, 2, -8), target: new(0, 2.2f, 0));
        var smoke = new Material(Shader.Register(SmokeShader));
        Smoke(smoke, new(-2.6f, 0, 2), Color.Grey(0.22f));
        Smoke(smoke, new(-1.2f, 0, -1), Color.Grey(0.9f));
        // The block stands in the pale plume, so the smoke's soft fade can be seen where the two
        // meet.
        Put(Primitive.Cube, Plaster, new(-1.2f, 0.4f, -0.8f), new(2.5f, 0.8f, 0.4f));

        var glow = new Material(Shader.Sprite) { Blend = Blend.Additive };
        ParticleEmitter sparks = Emitter(glow, new(3, 0.1f, 0), rate: 120, lifetime: 1.2f);
        (sparks.StartSpeed, sparks.StartSize, sparks.GravityScale) = ((4, 7), 0.015f, 1);
        (sparks.StartColor, sparks.Stretch) = (new Color(3, 1.3f, 0.4f), new Stretch(0.04f, 1));

        LineVisual tracer = new Entity("Tracer").Add<LineVisual>();
        (tracer.Material, tracer.Points, tracer.Width) = (glow, [new(-6, 1, -3), new(6, 4, 6)], 0.04f);
        (tracer.StartColor, tracer.EndColor) = (Color.Clear, new Color(4, 1, 0.3f));

        TrailVisual trail = new Entity("Trail").Add<TrailVisual>();
        (trail.Material, trail.StartWidth, trail.EndWidth) = (new Material(Shader.Sprite), 0.03f, 0.3f);
        trail.EndColor = Color.White.WithAlpha(0);
        // A trail needs movement over time, so a frame is run after each step: 120 steps of 0.1
        // radians make nearly two turns, rising about 2.4.
        for (int frame = 0; frame < 120; frame++)
        {
            trail.Entity.Position =
                new Vector3(3 + MathF.Cos(frame * 0.1f), 3 + frame * 0.02f, MathF.Sin(frame * 0.1f));
            stage.RunFrames(1);
        }
    }

    [Shot("render-decals")]
    static void Decals(Stage stage)
    {
        Yard(eye: new(-2, 2.6f, -4.5f), target: new(0, 0.6f, 0));
        Put(Primitive.Cube, Plaster, new(0, 1, 1.5f), new(6, 2, 0.4f));
        Put(Primitive.Sphere, Plaster, new(1.8f, 0.5f, -0.3f));
        Vector3[] centres =
            [new(-1.5f, 0.2f, 1.2f), new(1.5f, 0.2f, -0.7f), new(0.6f, 1.5f, 1.3f), new(-0.8f, 0, -1.4f)];
        Color[] colors = [Color.Grey(0.08f), new(0.4f, 0.04f, 0.03f), Color.Grey(0.15f), new(0.25f, 0.19f, 0.1f)];

        // Colours and placements are matched by index, so both arrays must keep the same length
        // and order.
        var block = new PropertyBlock();
        block.Set(PropertyId.Color, [.. colors.Select(color => color.ToVector())]);
        // Scale comes before translation; the other way round the centres would be doubled too,
        // and (1.5, 0.2, -0.7) would land at (3, 0.4, -1.4).
        Matrix4x4[] placements = [.. centres.Select(at => Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(at))];
        Draw.Instances(Primitives.Cube, placements, new Material(Shader.Register(DecalShader)), block);
    }

    static void Yard(Vector3 eye, Vector3 target)
    {
        Camera camera = new Entity("Camera") { Position = eye }.Add<Camera>();
        camera.FieldOfView = 50;
        camera.Entity.LookAt(target);
        Light sun = new Entity("Sun") { Rotation = Turn.Euler(38, 55, 0) }.Add<Light>();
        (sun.Kind, sun.Color, sun.CastsShadows) = (LightKind.Directional, new Color(1, 0.95f, 0.86f), true);
        (Fog.Enabled, Fog.Start, Fog.End) = (true, 20, 90);
        Put(Primitive.Cube, Material.Lit("Ground", new Color(0.52f, 0.49f, 0.43f)), new(0, -0.5f, 0), new(400, 1, 400));
    }

    /// <summary>
    /// Position is the shape's centre, so a cube of height 1 stands on the ground at y = 0.5.
    /// Without a scale the shape keeps its own size.
    /// </summary>
    static Entity Put(Primitive shape, Material material, Vector3 position, Vector3? scale = null)
    {
        Entity entity = Primitives.Create(shape, material).Entity;
        entity.Position = position;
        entity.LocalScale = scale ?? Vector3.One;
        return entity;
    }

    /// <summary>A slim capsule whose upper half follows the second of two bones at its middle.</summary>
    static Mesh Limb()
    {
        // Cloned, because the edits below would otherwise change the sphere that the other shapes
        // use.
        Mesh limb = Primitives.Sphere.Clone();
        limb.Positions = [.. limb.Positions.ToArray().Select(point => point * new Vector3(0.5f, 2, 0.5f))];
        // Normals scale by the inverse of the stretch: (2, 0.5, 2), or 4 : 1 : 4, as only the
        // ratio counts once they are normalized.
        limb.Normals = [.. limb.Normals.ToArray().Select(normal => (normal * new Vector3(4, 1, 4)).Normalized)];
        // The two weights add up to 1 and blend across the middle: height -0.4 is all bone 0, 0 is
        // half and half, 0.2 is three quarters bone 1. The indices follow the order of Bones in
        // Skinning.
        limb.Weights = [.. limb.Positions.ToArray().Select(point => Scalar.Fraction(-0.4f, 0.4f, point.Y))
            .Select(upper => new SkinWeight(0, 1 - upper, 1, upper))];
        limb.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        return limb;
    }

    static void Smoke(Material material, Vector3 position, Color color)
    {
        // Ten a second living five seconds keep about fifty puffs in the air. They are sorted
        // because alpha blending depends on the order of drawing.
        ParticleEmitter smoke = Emitter(material, position, rate: 10, lifetime: 5);
        (smoke.StartSpeed, smoke.StartSize, smoke.StartRotation) = ((0.8f, 1.2f), (1.2f, 1.8f), (0, 360));
        (smoke.StartColor, smoke.SortsByDistance, smoke.Force) = (color, true, new Vector3(0.12f, 0, 0));
        smoke.SizeOverLife = Curve.Linear((0, 0.6f), (1, 2.2f));
        // Opacity climbs from 0 to 0.9 in the first 0.4 seconds and ends at 0, so puffs neither
        // pop in nor vanish at once.
        smoke.ColorOverLife = Gradient.Fade((0, 0), (0.08f, 0.9f), (1, 0));
    }

    static ParticleEmitter Emitter(Material material, Vector3 position, float rate, float lifetime)
    {
        // Turned to look up, so that the cone opens upwards. Prewarming fills the plume from the
        // start, without waiting out a lifetime.
        var emitter =
            new Entity("Emitter") { Position = position, Rotation = Turn.Look(Vector3.Up) }.Add<ParticleEmitter>();
        (emitter.Material, emitter.Rate, emitter.Lifetime, emitter.Prewarms) = (material, rate, lifetime, true);
        emitter.Shape = EmitterShape.Cone(degrees: 16, radius: 0.2f);
        return emitter;
    }
}
