/*
 * Builds small loose objects out of chained calls and keeps no state of its own. Make creates the
 * entity on the Unseen layer, AddBody and the collider helpers give it physics, and Launch sets it
 * moving. The builders return what they made, so that the caller can go on setting it up.
 */
namespace Tessaroc.Demo;

/// <summary>Small loose things, which collide with the world but which rounds and sight pass through.</summary>
static class Litter
{
    public static Entity Make(string name, Vector3 position, Quaternion rotation, Entity? parent = null)
    {
        var entity = new Entity(name, parent) { Layer = Layers.Unseen };
        entity.SetPose(position, rotation);
        return entity;
    }

    public static RigidBody AddBody(this Entity entity, float mass, float drag = 0, float angularDrag = 0.05f)
    {
        RigidBody body = entity.Add<RigidBody>();
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Interpolate = true;
        return body;
    }

    /// <summary>
    /// Replaces both velocities, so motion the body already had is lost; velocity it should inherit
    /// must be part of the argument.
    /// </summary>
    public static void Launch(this RigidBody body, Vector3 velocity, Vector3 spin)
    {
        body.Velocity = velocity;
        body.AngularVelocity = spin;
    }

    public static CapsuleShape AddCapsule(
        this Entity entity, CapsuleAxis axis, float radius, float height, Vector3 centre = default)
    {
        CapsuleShape capsule = entity.Add<CapsuleShape>();
        capsule.Axis = axis;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = centre;
        return capsule;
    }

    /// <summary>
    /// Takes the larger of bounds and least on each axis: a flat mesh of 1 by 0 by 1 with a least
    /// of 0.02 each way gets a box 0.02 thick.
    /// </summary>
    public static BoxShape Fit(this BoxShape box, Bounds bounds, Vector3 least = default)
    {
        box.Center = bounds.Center;
        box.Size = Vector3.Max(bounds.Size, least);
        return box;
    }

    /// <summary>A primitive under the entity, without a collider; the angles are in degrees.</summary>
    public static MeshVisual AddShape(
        this Entity parent, Primitive shape, Material material, Vector3 position, Vector3 scale, Vector3 angles =
            default)
    {
        MeshVisual visual = Primitives.Create(shape, material, parent);
        visual.Entity.SetLocalPose(position, Turn.Euler(angles));
        visual.Entity.LocalScale = scale;
        return visual;
    }

    /// <summary>
    /// Does nothing for a missing body, so callers need not check first.
    /// </summary>
    public static void PassThrough(this Collider collider, RagdollBody? body)
    {
        if (body.Exists()) body.LetThrough(collider);
    }
}
