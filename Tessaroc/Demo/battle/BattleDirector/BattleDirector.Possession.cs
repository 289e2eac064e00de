/*
 * Possess and Release branch on whether this machine is a playing client: a client sends a
 * request, while any other machine changes control itself and reports it through the network hook.
 * Both routes end in TakeControl or DropControl, which keep Possessed and Mode in step and reset
 * the view, death screen and head hiding. PossessRemote and ReleaseRemote do the local half alone,
 * so they send nothing back.
 */
namespace Tessaroc.Demo;

// Taking control of a soldier, and giving him back: the director tells each of the player's collaborators.
public sealed partial class BattleDirector
{
    /// <summary>A client only asks for the soldier; the host's answer arrives as <see cref="PossessRemote"/>.</summary>
    public void Possess(CombatBrain? soldier)
    {
        if (!IsAlive(soldier)) return;

        if (WorldLinks.Network.IsPlayingClient)
        {
            BattleHooks.Network.AskToTakeOver(soldier);
        }
        else if (soldier.IsPrisoner)
        {
            Say(NameOf(soldier) + " is a prisoner");
        }
        else
        {
            TakeControl(soldier);
            BattleHooks.Network.HostPossesses(soldier);
        }
    }

    /// <summary>
    /// Unlike Possess, this does not turn down a prisoner; only a soldier who is not alive is
    /// ignored.
    /// </summary>
    public void PossessRemote(CombatBrain? soldier)
    {
        if (IsAlive(soldier)) TakeControl(soldier);
    }

    public void Release()
    {
        if (WorldLinks.Network.IsPlayingClient)
        {
            BattleHooks.Network.AskToRelease();
            // Control is dropped here at once, without waiting for an answer to the request.
            ReleaseRemote();
            return;
        }

        BattleHooks.Network.HostPossesses(null);
        // Runs even when nobody is possessed, so the mode and the camera are still reset; only the
        // steps after the null check need a soldier.
        CombatBrain? released = DropControl();
        PlayerCamera.ForgetClimb();
        if (released is null) return;

        released.LeftAtWheel();
        // Positive pitch looks down, so a player looking 10 degrees down becomes a spectator
        // looking 25 down, towards the man he left.
        SpectatorCamera.TurnTo(LookAngles.Yaw, LookAngles.Pitch + 15);
    }

    /// <summary>Drops control on this machine without telling the host.</summary>
    public void ReleaseRemote()
    {
        DropControl();
        BattleHooks.Screens.ForgetNetDeploy(this);
    }

    /// <summary>Hides the player's head from his own camera, leaving its shadow, or brings it back.</summary>
    public void ShowOwnHead(bool show, bool rightArm = false) => OwnHead.Show(show, rightArm);

    public void VRHideOwnHead() => ShowOwnHead(false);

    void TakeControl(CombatBrain soldier)
    {
        // Must come before Possessed is overwritten, or the previous soldier would stay marked as
        // the player's.
        Possessed?.TakeFromPlayer();
        DeathView.StopDying();
        OwnHead.Restore();
        PlayerCamera.RestartCameraAnchors();
        veil.Hide(false);
        GiveUpPrompt.Ensure(Entity);

        Possessed = Selected = soldier;
        Mode = ViewMode.Possessed;
        soldier.GiveToPlayer();
        soldier.PrepareForPlayerControl();
        PlayerControl.ForgetPresses(soldier);
        if (CaptureMode.Active) CaptureMode.Instance?.Took(soldier);

        PlayerCamera.FaceAlong(soldier);
        PlayerControl.NoteHealth(soldier);
        Say("Controlling: " + NameOf(soldier));
        ConnectToDrone(soldier);
    }

    /// <summary>
    /// A bomber in flight wins over a drone in flight; with neither up, or no view to show it, the
    /// player simply stays with the soldier.
    /// </summary>
    void ConnectToDrone(CombatBrain pilot)
    {
        if (pilot.Bomber.OrNull() is { Flying: true } bomber && BomberView.Instance is { } bomberView)
        {
            bomber.ResumePlayerFlight();
            bomberView.Begin(bomber);
            Say("Connected to active drop drone!", "Подключение к активному дрону-сброснику!");
        }
        else if (pilot.Drone.OrNull() is { Flying: true } drone && DroneView.Instance is { } goggles)
        {
            drone.PlayerFlown = true;
            goggles.Begin(drone);
            Say("Connected to active FPV drone!", "Подключение к активному FPV-дрону!");
        }
    }

    /// <summary>Becomes a spectator, above and behind the soldier who is let go, and returns him.</summary>
    CombatBrain? DropControl()
    {
        CombatBrain? released = Possessed;
        released?.TakeFromPlayer();
        // Clears the last controls, which would otherwise remain in his input after the player has
        // gone.
        released?.Input = default;
        Possessed = null;
        Mode = ViewMode.Spectator;
        DroneView.Instance?.Release();
        BomberView.Instance?.Release();

        DeathView.StopDying();
        PlayerCamera.SightsOff();
        OwnHead.Restore();
        FreePointer();
        PlayerCamera.Lower();
        // Without a view there is no camera to restore, but control has already been given up by
        // now.
        if (View is null) return released;

        PlayerCamera.SwitchOffHelmetCamera();
        View.FieldOfView = GameSettings.FieldOfView;
        View.Near = NormalNearPlane;
        // Three metres above the chest and five behind it, along the player's heading only, so his
        // pitch does not move the spot.
        if (released is not null) Eye.Position = ChestOf(released) + Turn.Yaw(LookAngles.Yaw) * new Vector3(0, 3, -5);
        return released;
    }
}
