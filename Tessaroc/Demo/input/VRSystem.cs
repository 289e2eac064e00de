namespace Tessaroc.Demo;

// TODO(vr): there is no VR mode yet, and so no controller to hold anything.
public static class VRSystem
{
    public static bool Active => false;

    public static bool VRCommandWheelHeld => false;

    public static bool VRGiveUpHeld => false;

    public static Vector2 RightStick => Vector2.Zero;

    public static bool TryEnableVR(out string error)
    {
        error = "OpenXR PC VR is disabled on Android.";
        return false;
    }

    public static void DisableVR() { }

    public static void ApplyVRPerformanceSettings() { }
}
