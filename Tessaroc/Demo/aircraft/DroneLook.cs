namespace Tessaroc.Demo;

/// <summary>
/// The modelled parts of a drone, each a mesh with one material to a sub-mesh: the airframe that the pilot's own
/// view hides, what it carries in front of the camera, and one rotor's blades, which spin about the rotor's axis.
/// </summary>
public sealed record DroneLook(Mesh Airframe, Material[] AirframeMaterials, Mesh Blades, Material[] BladeMaterials)
{
    /// <summary>What hangs or is strapped outside the hull and stays in the pilot's view; none for a bomber.</summary>
    public Mesh? Carried { get; init; }

    public Material[] CarriedMaterials { get; init; } = [];

    public const string BomberPath = "Tessaroc/Drones/Bomber";
    public const string FpvPath = "Tessaroc/Drones/Fpv";

    /// <summary>The look registered for a kind, made once and shared by every drone of it.</summary>
    public static DroneLook? Of(string path) => Resources.Find<DroneLook>(path);
}
