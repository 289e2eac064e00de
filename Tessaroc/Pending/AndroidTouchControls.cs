/*
 * Answers that desktop mode is on; both graphics calls return without changing anything.
 */
namespace Tessaroc.Demo;

public partial class AndroidTouchControls : Component
{
    public static void SetResTierFromMenu(int tier) { }
    public static void RefreshSceneGraphics() { }
    public static bool DesktopMode => true;
}
