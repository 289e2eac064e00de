namespace Tessaroc.Demo;

public sealed partial class CarriedRifle : Component
{
    public static readonly Vector3 BoltRest = new(0.0195f, 0.052f, 0.125f);
}
