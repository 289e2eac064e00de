namespace Tessaroc.Demo;

// TODO(vehicles): no map has vehicles yet, so there is no ground to find for them.
public static class VehicleNav
{
    public static void Build() { }

    public static void Clear() { }
}
