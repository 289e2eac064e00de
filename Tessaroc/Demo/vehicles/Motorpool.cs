namespace Tessaroc.Demo;

// TODO(vehicles): no map has vehicles yet, so there are no transports to run.
public static class Motorpool
{
    public static void Begin(BattleDirector director) { }

    public static void Call(int team, CapturePoint point) { }
}
