namespace Tessaroc.Demo;

// Taking control of a soldier, and giving him back.
public sealed partial class BattleDirector
{
    readonly List<(Visual Piece, ShadowCasting Former)> hiddenHead = [];
    readonly List<Visual> headPieces = [];
    float nextHeadScan;
    bool rightArmHidden;

    /// <summary>A client only asks for the soldier; the host's answer arrives as <see cref="PossessRemote"/>.</summary>
    public void Possess(CombatBrain? soldier)
    {
        if (!IsAlive(soldier)) return;

        if (NetSession.IsPlayingClient)
        {
            NetWorld.Instance?.SendDeployRequest(NetDeployKind.TakeOver, NetSession.LocalTeam, soldier.NetId, default);
        }
        else if (soldier.IsPrisoner)
        {
            Say(NameOf(soldier) + " is a prisoner");
        }
        else
        {
            TakeControl(soldier);
            HostWorld?.AssignHostLocalPossession(soldier);
        }
    }

    public void PossessRemote(CombatBrain? soldier)
    {
        if (IsAlive(soldier)) TakeControl(soldier);
    }

    public void Release()
    {
        if (NetSession.IsPlayingClient)
        {
            NetWorld.Instance?.SendDeployRequest(NetDeployKind.Release, NetSession.LocalTeam, 0, default);
            ReleaseRemote();
            return;
        }

        HostWorld?.AssignHostLocalPossession(null);
        CombatBrain? released = DropControl();
        recoil.ForgetClimb();
        if (released is null) return;

        released.LeftAtWheel();
        spectator.TurnTo(camYaw, camPitch + 15);
    }

    /// <summary>Drops control on this machine without telling the host.</summary>
    public void ReleaseRemote()
    {
        DropControl();
        Entity.Get<CaptureUI>()?.ClearPendingNetDeploy();
    }

    /// <summary>Hides the player's head from his own camera, leaving its shadow, or brings it back.</summary>
    public void ShowOwnHead(bool show, bool rightArm = false)
    {
        if (show)
        {
            RestoreHead();
            return;
        }

        // Wounds and kit come and go, so the head is looked over again four times a second.
        bool current = hiddenHead.Count > 0 && Clock.RealNow < nextHeadScan && rightArm == rightArmHidden;
        if (current || Possessed is not { } soldier) return;

        nextHeadScan = Clock.RealNow + 0.25f;
        rightArmHidden = rightArm;
        RestoreHead();

        RagdollBody body = RagdollOf(soldier);
        LeaveOnlyShadow(body.Head.Entity);
        LeaveOnlyShadow(body.Chest.Entity.Child("Neck"));
        if (rightArm) LeaveOnlyShadow(body.UpperArms[1].Entity);
    }

    public void VRHideOwnHead() => ShowOwnHead(false);

    void TakeControl(CombatBrain soldier)
    {
        Possessed?.PlayerControlled = false;
        StopDying();
        RestoreHead();
        RestartCameraAnchors();
        HideInterface(false);
        GiveUpPrompt.Ensure(Entity);

        Possessed = Selected = soldier;
        Mode = ViewMode.Possessed;
        soldier.PlayerControlled = true;
        soldier.PrepareForPlayerControl();
        ForgetPresses(soldier);
        if (CaptureMode.Active) CaptureMode.Instance?.Took(soldier);

        camYaw = RagdollOf(soldier).Chest.Entity.Rotation.Angles.Y;
        camPitch = 5;
        lastHealth = soldier.Body.Health;
        Say("Controlling: " + NameOf(soldier));
        ConnectToDrone(soldier);
    }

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
        released?.PlayerControlled = false;
        released?.Input = default;
        Possessed = null;
        Mode = ViewMode.Spectator;

        StopDying();
        SightsOff();
        RestoreHead();
        FreePointer();
        shake = 0;
        aimBlend = 0;
        recoil.ForgetPunch();
        if (View is null) return released;

        SwitchOffHelmetCamera();
        View.FieldOfView = GameSettings.FieldOfView;
        View.Near = NormalNearPlane;
        if (released is not null) Eye.Position = ChestOf(released) + Turn.Yaw(camYaw) * new Vector3(0, 3, -5);
        return released;
    }

    void LeaveOnlyShadow(Entity? part)
    {
        headPieces.Clear();
        part?.CollectInChildren(headPieces, includeInactive: true);
        foreach (Visual piece in headPieces)
        {
            if (piece.Shadows == ShadowCasting.ShadowOnly) continue;

            hiddenHead.Add((piece, piece.Shadows));
            piece.Shadows = ShadowCasting.ShadowOnly;
        }
    }

    void RestoreHead()
    {
        foreach ((Visual piece, ShadowCasting former) in hiddenHead) piece.OrNull()?.Shadows = former;
        hiddenHead.Clear();
    }
}
