using Change = Tessaroc.Demo.CapturePoint.Change;

namespace Tessaroc.Demo;

// How presence on a point moves its control and earns it credits.
public sealed partial class CaptureMode
{
    /// <summary>An enemy within this many metres of the ring stops a point from earning credits.</summary>
    public const float DisturbingRange = 25;

    const int MostTakers = 3;

    /// <summary>Control per second by which an empty point returns to its owner, or to neutral.</summary>
    const float DriftRate = 0.03f;

    /// <summary>A team has lost or captured a point, or (with no point) is running low on tickets.</summary>
    public event Action<CapturePoint?, int, Change>? PointEvent;

    /// <summary>The control that one soldier moves in a second.</summary>
    public float CaptureRate { get; set; } = 0.085f;

    /// <summary>The seconds of undisturbed holding that earn a credit.</summary>
    public float CreditEvery { get; set; } = 14;

    void Capture(float seconds)
    {
        CountPresence();
        foreach (CapturePoint point in Points)
        {
            EarnCredits(point, seconds);
            if (!point.Contested) MoveControl(point, seconds);
        }
    }

    void CountPresence()
    {
        foreach (CapturePoint point in Points) Array.Clear(point.Present);

        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!Fighting(soldier)) continue;

            foreach (CapturePoint point in Points)
            {
                if (point.Contains(soldier.Here)) point.Present[Math.Clamp(soldier.Team, 0, 1)]++;
            }
        }
    }

    void EarnCredits(CapturePoint point, float seconds)
    {
        if (point.Owner < 0 || point.Unlimited || point.Present[1 - point.Owner] > 0) return;
        if (EnemiesNear(point.Position, point.Owner, point.Radius + DisturbingRange) > 0) return;

        point.Credits = Math.Min(point.Credits + seconds / CreditEvery, CapturePoint.MaxCredits);
    }

    void MoveControl(CapturePoint point, float seconds)
    {
        int formerOwner = point.Owner;
        float drift = DriftRate * seconds;
        float delta = point.Taking < 0
            ? Math.Clamp(CapturePoint.FullControl(formerOwner) - point.Control, -drift, drift)
            : CapturePoint.FullControl(point.Taking) * TakingRate(point) * seconds;
        if (Math.Abs(delta) < VectorMath.Negligible) return;

        Change change = point.Push(delta);
        if (change != Change.None) Announce(point, change == Change.Lost ? formerOwner : point.Owner, change);
    }

    /// <summary>Each further man helps less, and a base takes twice as long.</summary>
    float TakingRate(CapturePoint point)
    {
        int takers = Math.Min(point.Present[point.Taking], MostTakers);
        float rate = CaptureRate * takers * (1 - 0.2f * (takers - 1));
        return point.HomeBase ? rate / 2 : rate;
    }

    void Announce(CapturePoint point, int team, Change change)
    {
        bool captured = change == Change.Captured;
        point.Credits = captured ? 1 : 0;
        Report(team, (captured ? " captured " : " lost ") + Name(point));
        PointEvent?.Invoke(point, team, change);

        ThinkSoon();
    }
}
