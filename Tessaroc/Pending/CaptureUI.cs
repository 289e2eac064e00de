namespace Tessaroc.Demo;

public partial class CaptureUI : Component
{
    public void ClearPendingNetDeploy() { }
    public static bool AnyMenuOpen => false;
}
