/*
 * Reports a mouse that is neither captured nor pressed, since each property returns a constant.
 */
namespace Tessaroc.Demo;

public static partial class AndroidMouseCapture
{
    public static bool IsCaptured => false;
    public static bool FallbackActive => false;
    public static bool RightDown => false;
    public static bool RightHeld => false;
}
