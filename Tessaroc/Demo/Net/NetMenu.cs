namespace Tessaroc.Demo;

// TODO(net): there is no multiplayer menu yet.
public static class NetMenu
{
    public static bool IsOpen => false;
}
