/*
 * Instance is null, so callers must test it before asking for a puff or wisp.
 */
namespace Tessaroc.Demo;

public partial class ShotEffects : Component
{
    public static ShotEffects? Instance => null;
    public void PortPuff(Vector3 port, Vector3 right, float heat) { }
    public void Wisp(Vector3 at, float heat) { }
}
