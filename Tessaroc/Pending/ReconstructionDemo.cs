namespace Tessaroc.Demo;

public partial class ReconstructionDemo : Component
{
}
