namespace Tessaroc.Demo;

// TODO(vr): there is no VR mode yet, and so no controller to hold anything.
public static class VRSystem
{
    public static bool Active => false;

    public static bool VRCommandWheelHeld => false;

    public static bool VRGiveUpHeld => false;

    public static Vector2 RightStick => Vector2.Zero;
}
