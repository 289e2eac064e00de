/*
 * Keeps the open screen, which starts as Side, the enum's zero value.
 */
namespace Tessaroc.Demo;

public partial class CaptureUI : Component
{
    public void ClearPendingNetDeploy() { }
    public static bool AnyMenuOpen => false;
    public enum Screen { Side, Deploy, Playing, End }
    public Screen Open { get; set; }
}
