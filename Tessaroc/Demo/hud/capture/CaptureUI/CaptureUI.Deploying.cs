/*
 * Turns the deploy choice into a controlled soldier and brings the deploy screen back when he is
 * lost. OnFrame calls FollowPossession first, which compares the director's possession with that
 * of the last call, and then RunDeployScreen while the deploy screen is open. Deploy either
 * possesses a soldier at once or, on a playing client, asks the host and starts a timed wait. That
 * wait keeps FollowPossession from reopening the screen before the soldier arrives.
 */
namespace Tessaroc.Demo;

// Entering the fight, and coming back to the deploy screen when the soldier is lost or left.
public sealed partial class CaptureUI
{
    /// <summary>How long a client waits for the host to give it a soldier, in real seconds.</summary>
    const float NetDeploySeconds = 5;

    bool wasPossessed;
    float pendingNetDeployUntil;

    /// <summary>The soldier whom the player controlled last.</summary>
    internal CombatBrain? LastBody { get => field.OrNull(); private set; }

    public void ClearPendingNetDeploy() => pendingNetDeployUntil = 0;

    internal void Deploy()
    {
        // The checks run from left to right, so no soldier is spawned and no request sent unless
        // the deploy screen is open and the choice allows it.
        bool deployed = Open == Screen.Deploy && Choice.CanDeploy
            && (NetSession.IsPlayingClient ? AskHostForSoldier() : EnterSoldier());
        if (!deployed)
        {
            UISound.Back();
            return;
        }

        UISound.Confirm();
        ShowScreen(Screen.Playing);
    }

    bool EnterSoldier()
    {
        // A null soldier ends the attempt before the round is started or the reservation cleared.
        if ((Choice.TakeOver ? Choice.Soldier : Mode.Respawn(Team, Choice.Unit, Choice.Point)) is not { } soldier)
            return false;

        if (!Mode.Started)
        {
            Mode.StartRound();
            Parts.Effects.Banner("THE BATTLE BEGINS", "Take the points - hold them all to win", UIKit.Accent, 4);
        }

        Mode.ReservedUnit[Team] = -1;
        Director.Possess(soldier);
        Parts.Effects.Cut();
        return true;
    }

    /// <summary>
    /// True means that the wait has begun, not that the host has granted a soldier.
    /// </summary>
    bool AskHostForSoldier()
    {
        if (Choice is { TakeOver: true, Soldier: { } soldier }) Request(NetDeployKind.TakeOver, soldier.NetId, 0);
        else if (Choice is { Unit: >= 0, Point: { } point })
            Request(NetDeployKind.CaptureDeploy, Choice.Unit, Mode.Points.IndexOf(point));
        else return false;

        pendingNetDeployUntil = Clock.RealNow + NetDeploySeconds;
        return true;

        // The point's index travels as the x of the position.
        void Request(NetDeployKind kind, int who, int pointIndex) =>
            NetWorld.Instance?.SendDeployRequest(kind, Team, who, new Vector3(pointIndex, 0, 0));
    }

    void FollowPossession()
    {
        // Must be read before wasPossessed is overwritten, or the loss would go unseen.
        bool justLost = wasPossessed && Director.Possessed is null;
        wasPossessed = Director.Possessed is not null;
        if (wasPossessed)
        {
            LastBody = Director.Possessed;
            return;
        }

        if (justLost)
        {
            // A soldier left alive, or one who no longer exists, counts as no death and brings no
            // delay.
            bool died = LastBody is { Alive: false };
            if (died) playerDeaths++;
            Choice.ReadyAt = Clock.Now + (died ? DeployChoice.RespawnDelay : 0);
        }

        // A request made at 100 s holds the screen back until 105 s, but a soldier lost at 103 s
        // reopens it at once. Once there is a winner it stays closed, leaving the end screen to
        // OnEnded.
        bool awaitingHost = !justLost && Clock.RealNow < pendingNetDeployUntil;
        if (Open == Screen.Playing && Mode.Winner < 0 && !awaitingHost) ShowScreen(Screen.Deploy);
    }

    void RunDeployScreen()
    {
        if (Input.Down(Key.Space) || Input.Down(Key.Enter)) Deploy();
        // Deploy may just have switched to the playing screen, which leaves nothing here to
        // update.
        if (Open != Screen.Deploy) return;

        Choice.Repair();
        Parts.Deploy.Update();
    }
}
