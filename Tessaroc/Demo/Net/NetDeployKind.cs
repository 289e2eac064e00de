namespace Tessaroc.Demo;

// TODO(net): the other requests, and the numbers that go on the wire.
public enum NetDeployKind : byte
{
    TakeOver,
    Release,
}
