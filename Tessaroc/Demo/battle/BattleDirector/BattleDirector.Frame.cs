namespace Tessaroc.Demo;

// The battle's frame: the clock, the keys that always work, and exactly one driver of the camera.
public sealed partial class BattleDirector
{
    readonly HashSet<CombatBrain> kitJoined = [];

    readonly InterfaceVeil veil = new();

    /// <summary>The player has hidden the interface of the battle that is on.</summary>
    public static bool InterfaceHidden => Instance?.veil.Hidden ?? false;

    /// <summary>The time scale of slow motion.</summary>
    public static float SlowScale => GameSettings.SlowMotionSpeeds[
        Math.Clamp(GameSettings.SlowMotion, 0, GameSettings.SlowMotionSpeeds.Length - 1)];

    public bool SlowMotion { get; set; }

    /// <summary>Hides the interface of the battle that is on, or brings back what it hid.</summary>
    public static void HideInterface(bool hide) => Instance?.veil.Hide(hide);

    /// <summary>The physics step shrinks with the time scale, so that bodies still move smoothly.</summary>
    public void ToggleSlowMotion()
    {
        if (WorldLinks.Network.Active) return;

        SlowMotion = !SlowMotion;
        float scale = SlowMotion ? SlowScale : 1;
        Clock.Step = NormalStep * scale;
        Clock.MaxDelta = LongestFrame * scale;
        if (!WorldLinks.Screens.QuickPause) Clock.Scale = scale;
    }

    public void ChangeVolume(float step)
    {
        MasterVolume = Scalar.Clamp01(MasterVolume + step);
        Audio.Volume = MasterVolume;
        Say($"Volume {Scalar.Round(MasterVolume * 100)}%");
    }

    protected override void OnFrame()
    {
        if (View is null) return;

        UltraLook.Keep(View);
        PlaceSuppliesOnce();
        PlayerCamera.LeaveUnusedSights();
        if (WorldLinks.Screens.MenuUp) return;

        BattleTime += Clock.Delta;
        BattleLog.TrackDeaths();
        Outfitter.ForgetTheGone();
        JoinKit();
        if (!WorldLinks.Screens.InPlay) return;

        ReadBattleKeys();
        DeathView.ShowPlayersState();
        if (DeathView.Dying && Possessed is { } fallen) DeathView.DyingView(fallen);
        else DriveCamera();

        PrisonerRules.WarStep();
        if (!DeathView.Dying) DeathView.Heart();
    }

    /// <summary>
    /// Lets go of destroyed soldiers as soon as they have gone. A destroyed soldier still holds his body, his clothes'
    /// meshes and his wounds' pictures, a megabyte or more: left to gather until a good many had, the sets of one
    /// long match held some thirty of the dead beside the living at any time.
    /// </summary>
    internal static void Prune(HashSet<CombatBrain> soldiers)
    {
        soldiers.RemoveWhere(static soldier => !soldier.Exists());
    }

    internal static void FreePointer()
    {
        Input.PointerLocked = false;
        Input.PointerHidden = false;
    }

    void JoinKit()
    {
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Exists() && kitJoined.Add(soldier)) KitMerge.Merge(RagdollOf(soldier));
        }

        Prune(kitJoined);
    }

    void ReadBattleKeys()
    {
        if (Keys.Down(Keys.Act.HideInterface, BattleHooks.Screens.HeadsetKeys) && !Ui.Focused.Exists())
        {
            bool inEditor = BattleSetup.Mode == GameMode.Sandbox;
            if (inEditor && Mode == ViewMode.Spectator) veil.Hide(!veil.Hidden);
            if (!inEditor && !WorldLinks.Screens.Editing) ShowPanels = !ShowPanels;
        }

        if (Keys.Down(Keys.Act.SlowMotion) && !WorldLinks.Screens.Editing && !Ui.Focused.Exists()) ToggleSlowMotion();
    }

    void DriveCamera()
    {
        if (FpvReconReplay.Active) FpvReconReplay.Instance?.Drive();
        else if (Mode == ViewMode.Possessed) DriveFromSoldier();
        else if (!CaptureMode.Active) SpectatorCamera.Spectate(Ui.PointerIsOver);
    }

    // The FPV view also calls itself busy while the bomber's is, so the bomber's is asked first.
    void DriveFromSoldier()
    {
        if (BattleHooks.Network.DroveClientDrone()) return;

        if (BomberView.Busy) BomberView.Instance?.Drive();
        else if (DroneView.Busy) DroneView.Instance?.Drive();
        else PlayerControl.Control();
    }
}
