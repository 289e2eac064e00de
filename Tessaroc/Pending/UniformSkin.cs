namespace Tessaroc.Demo;

public partial class UniformSkin : Component
{
    public float BackDepth { get; set; } = 0.2f;
}
