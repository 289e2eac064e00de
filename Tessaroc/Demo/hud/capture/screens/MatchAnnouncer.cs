/*
 * Compares each match event with ui.Team and turns it into a banner for or against the player's
 * side, some with a sound or flash. Warnings polls the points and the ticket drain and remembers
 * what it has already announced, while OnPointEvent and OnReinforced react to single events. They
 * share the one banner of CaptureEffects, so a later message replaces an earlier one.
 */
using static Tessaroc.Demo.CaptureStyle;
using Change = Tessaroc.Demo.CapturePoint.Change;

namespace Tessaroc.Demo;

/// <summary>Turns what happens in the match into banners, as the player's side sees it.</summary>
sealed class MatchAnnouncer(CaptureUI ui, CaptureEffects effects)
{
    /// <summary>The same point is warned about at most once in so many seconds.</summary>
    const float WarningGap = 25;

    /// <summary>Within so many metres of the ring, the player had a part in what happened there.</summary>
    const float NearRange = 3;

    readonly Dictionary<CapturePoint, float> warned = [];
    bool wasBleeding;

    Color Own => SideColor(ui.Team);

    public void Warnings()
    {
        if (ui.Team < 0 || !ui.Mode.Running) return;

        foreach (CapturePoint point in ui.Mode.Points)
        {
            // Sides are 0 and 1, so 1 - ui.Team is the enemy.
            if (point.Owner == ui.Team && point.Taking == 1 - ui.Team) WarnOfLoss(point);
        }

        bool bleeding = ui.Mode.Bleeding(ui.Team);
        // Only the change into bleeding announces, or each call would restart the banner. Coming
        // after the loop, it replaces a loss warning raised in the same call.
        if (bleeding && !wasBleeding)
            effects.Banner("YOUR SIDE IS LOSING TICKETS", "The enemy holds more points - take some back", UIKit.Bad);
        wasBleeding = bleeding;
    }

    public void OnPointEvent(CapturePoint? point, int side, Change change)
    {
        if (ui.Team < 0) return;

        bool ours = side == ui.Team;
        // For Lost, side is the one whose flag fell; for Captured, the one that took the point.
        // TicketsLow matches even with a null point.
        switch (change, point)
        {
            case (Change.Lost, not null) when ours:
                Lament(point, "LOST", "The enemy has taken down your flag");
                break;
            case (Change.Lost, not null):
                Cheer(point, "NEUTRALISED", "The enemy flag is down", Color.White);
                break;
            case (Change.Captured, not null) when ours:
                Cheer(point, "CAPTURED", PlayerIsNear(point) ? "+ held by your side" : "Your side holds it", Own);
                break;
            case (Change.Captured, not null):
                Lament(point, "TAKEN BY THE ENEMY", "");
                break;
            case (Change.TicketsLow, _) when ours:
                effects.Banner("RUNNING OUT OF REINFORCEMENTS", "A quarter of the tickets left", UIKit.Bad);
                break;
            case (Change.TicketsLow, _):
                effects.Banner("THE ENEMY IS RUNNING OUT OF REINFORCEMENTS", "Keep the pressure on", Own);
                break;
        }
    }

    public void OnReinforced(int side, CapturePoint point, int count)
    {
        if (side != ui.Team || ui.Open != CaptureUI.Screen.Playing || ui.Mode.Winner >= 0) return;

        string who = $"{CaptureMode.Men(count)} back in the fight at {CaptureMode.Name(point)}";
        effects.Banner("REINFORCEMENTS", who, Own, seconds: 2.4f);
    }

    void WarnOfLoss(CapturePoint point)
    {
        // Warned at 100, a point stays silent at 124 and warns again at 125. The time is stored
        // only when a warning goes out, so a long capture repeats it.
        if (warned.TryGetValue(point, out float last) && Clock.Now - last < WarningGap) return;

        warned[point] = Clock.Now;
        string what = point.HomeBase ? "YOUR BASE" : Title(point);
        effects.Banner("ENEMY IS TAKING " + what, "Get back there and hold it", UIKit.Bad);
        UISound.Open();
    }

    void Cheer(CapturePoint point, string what, string sub, Color flash)
    {
        effects.Banner($"{Title(point)} {what}", sub, Own);
        UISound.Confirm();
        if (PlayerIsNear(point)) effects.Flash(flash);
    }

    void Lament(CapturePoint point, string what, string sub)
    {
        effects.Banner($"{Title(point)} {what}", sub, UIKit.Bad);
        UISound.Back();
    }

    /// <summary>
    /// False while the player possesses nobody; with a radius of 10, near means closer than 13.
    /// </summary>
    bool PlayerIsNear(CapturePoint point) =>
        ui.Director.Possessed is { } player && Vector3.Distance(player.Here, point.Position) < point.Radius + NearRange;
}
