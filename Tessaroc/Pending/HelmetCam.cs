namespace Tessaroc.Demo;

public partial class HelmetCam : Component
{
    public static bool MarksShown => false;
}
