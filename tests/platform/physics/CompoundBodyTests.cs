/*
 * Builds rigid bodies out of dozens of child boxes and checks their mass, resting height and
 * ignored collider pairs. Hull makes the bodies for both tests and hands out the colliders, which
 * the pair test needs one by one. The bare stage is made before each test and disposed after it.
 */
namespace Tessaroc.Tests;

/// <summary>A hull of many boxes, as a vehicle's is, and the thousands of pairs that its riders pass through.</summary>
public sealed class CompoundBodyTests : IDisposable
{
    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    static RigidBody Hull(Vector3 at, int boxes, out List<Collider> parts)
    {
        var hull = new Entity("Hull") { Position = at };
        parts = [];
        for (int i = 0; i < boxes; i++)
        {
            // Five boxes go along x, the layer changes every five and z every ten: box 17 sits at
            // (0, 0.2, -0.5), turned 40 degrees.
            var child = new Entity("Box " + i, hull)
            {
                LocalPosition = new Vector3(i % 5 * 0.4f - 0.8f, 0.2f * (i / 5 % 2), i / 10 * 0.5f - 1),
                LocalRotation = Turn.Yaw(i % 3 * 20),
            };
            parts.Add(child.Add<BoxShape>(box => box.Size = new Vector3(0.38f, 0.18f, 0.45f)));
        }
        return hull.Add<RigidBody>(body => (body.Mass, body.CenterOfMass) = (900, new Vector3(0, 0.1f, -0.2f)));
    }

    [Fact]
    public void Many_boxes_make_one_body_that_turns_about_its_given_centre_and_lands_on_all_of_them()
    {
        Yard.Ground();
        RigidBody hull = Hull(Vector3.Up * 1.5f, boxes: 40, out _);
        Assert.Equal(900, hull.Mass);
        // The hull is still unturned here, so the local centre can be added to its position as it
        // is.
        Near.Equal(hull.Position + new Vector3(0, 0.1f, -0.2f), hull.WorldCenterOfMass, 1e-4f);
        Assert.True(hull.Inertia.X > 100 && hull.Inertia.Y > 100 && hull.Inertia.Z > 50, $"{hull.Inertia}");

        stage.Run(3);
        // The lower layer's undersides are 0.09 below the hull's origin.
        Assert.InRange(hull.Position.Y, 0.08f, 0.12f);
        Assert.True(hull.Rotation.Up.Y > 0.999f);
    }

    [Fact]
    public void Thousands_of_ignored_pairs_let_one_hull_through_another_and_taken_back_stop_it()
    {
        Yard.Ground();
        RigidBody below = Hull(Vector3.Up * 0.1f, boxes: 40, out List<Collider> under);
        below.Kinematic = true;
        RigidBody above = Hull(Vector3.Up * 1.2f, boxes: 40, out List<Collider> over);
        foreach (Collider a in under)
        {
            foreach (Collider b in over) Physics.IgnorePair(a, b);
        }
        // Asked with the two swapped, since a pair must hold in either order.
        Assert.All(under, a => Assert.All(over, b => Assert.True(Physics.IsPairIgnored(b, a))));

        stage.Run(1.5f);
        Assert.InRange(above.Position.Y, 0.05f, 0.15f);

        foreach (Collider a in under)
        {
            foreach (Collider b in over) Physics.IgnorePair(a, b, ignore: false);
        }
        // The hulls now overlap, so this one is lifted clear before the next step.
        above.Position = Vector3.Up * 1.2f;
        stage.Run(1.5f);
        // The lower hull's top is at 0.1 + 0.2 + 0.09 = 0.39, which puts this origin near 0.48.
        Assert.InRange(above.Position.Y, 0.45f, 0.6f);
    }
}
