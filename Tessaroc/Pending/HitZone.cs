namespace Tessaroc;

public partial class HitZone : Component
{
    public RagdollBody? Owner { get; set; }
}
