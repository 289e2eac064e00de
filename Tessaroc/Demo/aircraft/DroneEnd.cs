namespace Tessaroc.Demo;

/// <summary>Why a drone's flight ended, as the views and the log show it.</summary>
public static class DroneEnd
{
    public const string BatteryDead = "battery dead";
    public const string SignalLost = "signal lost";
    public const string Abandoned = "abandoned";
    public const string ShotDown = "shot down";
    public const string KnockedDown = "knocked down";
    public const string Impact = "impact";
    public const string OnTarget = "on target";
    public const string Detonated = "detonated";
    public const string Crashed = "crashed";
    public const string Landed = "landed";
}
