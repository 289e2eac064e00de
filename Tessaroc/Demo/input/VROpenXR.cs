namespace Tessaroc.Demo;

// TODO(vr): there is no controller to pulse.
public static class VROpenXR
{
    public static void Haptic(bool right, float amplitude, float seconds) { }
}
