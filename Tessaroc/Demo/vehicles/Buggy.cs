namespace Tessaroc.Demo;

// TODO(vehicles): the light, open transport.
public abstract class Buggy : Vehicle;
