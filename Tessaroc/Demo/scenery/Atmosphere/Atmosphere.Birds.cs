/*
 * Sets flocks of birds circling over the map. BuildBirds makes one mesh and one material for all
 * the birds, draws a centre, height, radius and speed for each flock, and gives its members those
 * values with small deviations, so that they keep together without flying in step. The seed is
 * fixed, so an added or reordered draw changes every bird after it.
 */
namespace Tessaroc.Demo;

public sealed partial class Atmosphere
{
    const int BirdsPerFlock = 7;

    /// <summary>Sets flocks of equal size circling over the map; birds that do not fill a flock are left out.</summary>
    public void BuildBirds()
    {
        var sky = new Entity("Birds", Entity);
        if (Shader.Named("Tessaroc/Bird") is not { } shader || Birds == 0) return;

        Mesh mesh = BirdMesh();
        var material = new Material(shader, "Bird");
        var random = new Random(5);
        // With 26 birds this gives 3 flocks of 26 / 3 = 8, leaving two out; with 5 birds the
        // minimum of one keeps a single flock of 5.
        int flocks = Math.Max(1, Birds / BirdsPerFlock);
        for (int flock = 0; flock < flocks; flock++)
        {
            Vector3 centre = Centre + new Vector3(Within(60), 0, Within(60));
            (float height, float radius) = (random.Range(28f, 60f), random.Range(25f, 70f));
            // The sign is drawn once for the flock, and the members' factors are positive, so they
            // all circle the same way.
            float speed = random.Range(7f, 11f) * (random.Chance(0.5f) ? 1 : -1);
            for (int member = 0; member < Birds / flocks; member++)
            {
                Entity entity = SceneryMesh.Show("Bird", mesh, material, sky).Entity;
                entity.LocalScale = new Vector3(random.Range(0.32f, 0.45f));
                FlyingBird bird = entity.Add<FlyingBird>();
                bird.Centre = centre + new Vector3(Within(6), 0, Within(6));
                bird.Radius = radius + Within(6);
                bird.Height = height + Within(4);
                bird.Speed = speed * random.Range(0.9f, 1.1f);
                bird.Angle = random.Range(0f, 360f);
                bird.Phase = random.Range(0f, 100f);
                bird.WingBeats = random.Range(6f, 9f);
                bird.Place();
            }
        }

        float Within(float reach) => random.Range(-reach, reach);
    }

    /// <summary>Beak, tail, two wing tips and two wing roots. A vertex's red says how far it swings.</summary>
    static Mesh BirdMesh()
    {
        var root = new Color(0.4f, 0, 0);
        var mesh = new Mesh("Bird")
        {
            Positions =
            [
                new(0, 0, 0.45f), new(0, 0, -0.35f), new(-1, 0.02f, -0.05f), new(1, 0.02f, -0.05f),
                new(-0.35f, 0, 0.12f), new(0.35f, 0, 0.12f),
            ],
            Colors = [Color.Black, Color.Black, Color.White, Color.White, root, root],
            Triangles = [0, 4, 1, 4, 2, 1, 0, 1, 5, 5, 1, 3],
            Bounds = new Bounds(Vector3.Zero, new Vector3(3)),
        };
        // Normals come from the positions and triangles, so both must be set by now.
        mesh.ComputeNormals();
        return mesh;
    }
}
