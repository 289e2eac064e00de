namespace Tessaroc.Demo;

// TODO(vehicles): hits, blasts and wrecks come with the vehicles' damage; until then nothing harms a vehicle.
public abstract partial class Vehicle
{
    /// <summary>The replacements that are on their way to a side.</summary>
    public static IEnumerable<(string Kind, float Seconds)> Coming(int side) => [];

    public static void Blast(Vector3 centre, float power) { }

    /// <summary>An FPV drone's warhead at the point; true when it struck a vehicle within reach.</summary>
    public static bool DroneStrike(Vector3 at) => false;

    public static void Struck(Collider collider, Vector3 point, Vector3 direction, float energy) { }

    void Wreck() => Wrecked = true;
}
