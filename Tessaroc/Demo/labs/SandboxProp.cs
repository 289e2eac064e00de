namespace Tessaroc.Demo;

// TODO(labs): the free sandbox's props. There are none to hit yet.
public static class SandboxProp
{
    public static void BlastRadius(Vector3 centre, float power) { }

    /// <summary>Passes a bullet on to the prop that owns the collider, and tells whether one does.</summary>
    public static bool HitCollider(Collider collider, Vector3 point, Vector3 direction, float energy) => false;
}
