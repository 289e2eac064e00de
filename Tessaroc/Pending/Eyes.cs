/*
 * Keeps one Unseen target, shared by all instances and null until set.
 */
namespace Tessaroc.Demo;

public partial class Eyes : Component
{
    public void Build(ArenaTarget soldier, Material skin) { }
    public static ArenaTarget? Unseen { get; set; }
}
