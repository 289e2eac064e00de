namespace Tessaroc.Demo;

// The player's own score, and the end of the match.
public sealed partial class CaptureUI
{
    const float EndSlowSeconds = 4;

    int playerKills;
    int playerDeaths;
    CombatBrain? tracked;
    int trackedKills;
    float? endSlowUntil;

    /// <summary>What a soldier had done before the player took him over does not count.</summary>
    void TrackKills()
    {
        CombatBrain? soldier = Director.Possessed;
        int kills = soldier?.Kills ?? 0;
        if (soldier == tracked) playerKills += Math.Max(kills - trackedKills, 0);
        (tracked, trackedKills) = (soldier, kills);
    }

    void OnEnded(int winner)
    {
        // The kill or the death that decided the match may have come in this very frame.
        TrackKills();
        if (Director.Possessed is not null) Director.Release();
        FollowPossession();

        if (!Director.SlowMotion)
        {
            Director.ToggleSlowMotion();
            endSlowUntil = Clock.RealNow + EndSlowSeconds;
        }

        Parts.End.Fill(winner, playerKills, playerDeaths);
        Parts.Orbit.Refocus();
        ShowScreen(Screen.End);
        if (Team >= 0 && Team != winner) UISound.Back();
        else UISound.Confirm();
    }

    void EndSlowMotionWhenDue()
    {
        if (endSlowUntil is not { } until || Clock.RealNow <= until) return;

        endSlowUntil = null;
        if (Director.SlowMotion) Director.ToggleSlowMotion();
    }
}
