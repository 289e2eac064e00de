namespace Tessaroc.Demo;

/// <summary>
/// Everything a soldier's mind asks of his body. The mind replaces the whole record on each think and the body obeys
/// the last copy as far as it is able. The default record means no orders.
/// </summary>
public struct CombatOrders
{
    /// <summary>The record is in force. Without it the body patrols, flees or idles on its own.</summary>
    public bool Active;

    /// <summary>Walk toward <see cref="MoveTo"/>, or crawl there when prone.</summary>
    public bool Move;

    /// <summary>Turn the body and the gaze toward <see cref="FaceTo"/>.</summary>
    public bool Face;

    /// <summary>Reach toward <see cref="ReachTo"/> with the free hand.</summary>
    public bool Reach;

    /// <summary>A downed soldier crawls toward <see cref="CrawlTo"/>.</summary>
    public bool Crawl;

    /// <summary>A downed soldier does not try to get up.</summary>
    public bool StayDown;

    /// <summary>Move with the gait of a man who flees.</summary>
    public bool Panic;

    /// <summary>With <see cref="Face"/>: keep facing the point while the feet go elsewhere.</summary>
    public bool Strafe;

    /// <summary>Hold the weapon, or reach, with both hands.</summary>
    public bool TwoHands;

    /// <summary>A comrade drags him: he clutches his wound and does not cower.</summary>
    public bool Dragged;

    public bool HandsUp;
    public bool HandsBehindHead;

    /// <summary>A downed soldier who lies face down rolls onto his back.</summary>
    public bool OntoBack;

    /// <summary>Lie down where there is room, and stay so until the order is withdrawn.</summary>
    public bool Prone;

    /// <summary>Lean around cover, from -1 (left) to 1 (right).</summary>
    public float Lean;

    public Vector3 MoveTo;

    /// <summary>The point to face and look at, and the aim point of <see cref="RifleCarry.Aim"/>.</summary>
    public Vector3 FaceTo;

    public Vector3 ReachTo;
    public Vector3 CrawlTo;

    /// <summary>Wanted walking speed in metres per second.</summary>
    public float Speed;

    /// <summary>How deep to crouch, 0 to 1. From 0.38 a soldier who stands still kneels.</summary>
    public float Crouch;

    /// <summary>How far to bend the upper body forward, 0 to 1.</summary>
    public float Hunch;

    public RifleCarry Carry;
}
