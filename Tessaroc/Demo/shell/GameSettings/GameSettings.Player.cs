namespace Tessaroc.Demo;

// What the player sees, hears and steers with.
public static partial class GameSettings
{
    // General

    /// <summary>An index into <see cref="Loc.Languages"/>: 0 English, 1 Russian.</summary>
    [Setting("language", Min = 0, Kept = true)] public static int Language;

    // Display

    /// <summary>An index into the graphics quality levels; a value outside them leaves the level as it is.</summary>
    [Setting("quality")] public static int Quality = DefaultQuality;

    /// <summary>An index into <see cref="Resolutions"/>.</summary>
    [Setting("resolution", Kept = true)] public static int Resolution = -1;

    [Setting("fullscreen", Kept = true)] public static bool Fullscreen = true;

    /// <summary>Shown by the settings screen only: the frame-rate policy always turns vertical sync off.</summary>
    [Setting("vsync")] public static bool VSync;

    /// <summary>Frames a second, 0 for no limit.</summary>
    [Setting("framecap", Min = 0, Max = 1000)] public static int FrameLimit = 120;

    /// <summary>0 off, 1 near, 2 far.</summary>
    [Setting("shadows", Min = 0, Max = 2)] public static int Shadows = 1;

    /// <summary>Of the main camera, in degrees.</summary>
    [Setting("fov", Min = 30, Max = 130)] public static float FieldOfView = 65;

    [Setting("shake", Min = 0, Max = 2)] public static float CameraShake = 1;

    /// <summary>Size factor of the battle screens.</summary>
    [Setting("uiscale", Min = 0.6, Max = 1.5)] public static float InterfaceScale = 1;

    [Setting("fps")] public static bool ShowFps;

    // Sound

    [Setting("volume", Min = 0, Max = 1)] public static float Volume = 0.9f;
    [Setting("effects", Min = 0, Max = 1.5)] public static float EffectsVolume = 1;
    [Setting("uivolume", Min = 0, Max = 1)] public static float InterfaceVolume = 1;
    [Setting("steps", Min = 0, Max = 2)] public static float FootstepVolume = 1;

    /// <summary>Gunfire echoing from far surroundings.</summary>
    [Setting("tails", Min = 0, Max = 1.5)] public static float TailVolume = 1;

    [Setting("vehicles", Min = 0, Max = 1.5)] public static float VehicleVolume = 1;
    [Setting("echoes")] public static bool Echoes = true;

    /// <summary>The sound of a distant battle.</summary>
    [Setting("ambience")] public static bool Ambience = true;

    [Setting("heartbeat")] public static bool Heartbeat = true;

    /// <summary>Spatial 3D sound.</summary>
    [Setting("steam3d")] public static bool SteamAudio;

    /// <summary>0 recorded gunfire, 1 synthesised.</summary>
    [Setting("gunsoundmode", Min = 0, Max = 1)] public static int GunSoundMode = 1;

    // Controls

    [Setting("sensitivity", Min = 0.05, Max = 20)] public static float Sensitivity = 2.2f;
    [Setting("aimsens", Min = 0.05, Max = 5)] public static float AimSensitivity = 1;
    [Setting("inverty")] public static bool InvertY;
    [Setting("toggleaim")] public static bool ToggleAim;
    [Setting("togglecrouch")] public static bool ToggleCrouch;
    [Setting("togglerun")] public static bool ToggleRun;

    /// <summary>Start in first person when taking over a soldier.</summary>
    [Setting("firstperson")] public static bool FirstPerson;

    /// <summary>0 off, 1 while aiming, 2 always.</summary>
    [Setting("gyromode", Min = 0, Max = 2)] public static int GyroMode;

    [Setting("gyrosens", Min = 0.25, Max = 3)] public static float GyroSensitivity = 1;

    /// <summary>Touch driving with buttons in place of the stick.</summary>
    [Setting("vehbuttons")] public static bool VehicleButtonControls = true;

    // Battle screen

    [Setting("tags")] public static bool NameTags = true;

    /// <summary>The row of control keys along the bottom.</summary>
    [Setting("keyhints")] public static bool Hints;

    /// <summary>The hip-fire dot where the barrel points.</summary>
    [Setting("hipdot")] public static bool HipDot = true;

    [Setting("killfeed")] public static bool KillFeed = true;
    [Setting("markers")] public static bool PointMarkers = true;
    [Setting("compass")] public static bool Compass = true;
    [Setting("hitmarker")] public static bool HitMarker = true;

    /// <summary>The ring under a drone where its grenade will fall.</summary>
    [Setting("dropmarker")] public static bool DropMarker = true;

    [Setting("prompts")] public static bool ActionPrompts = true;
    [Setting("dronekeys")] public static bool DroneKeys = true;

    /// <summary>Marks on wounded who call for a medic and on supplies.</summary>
    [Setting("aidmarkers")] public static bool AidMarkers = true;

    // Body camera

    /// <summary>Offer the body camera as a third view.</summary>
    [Setting("helmetcam")] public static bool HelmetCam = true;

    [Setting("helmetoverlay")] public static bool HelmetOverlay = true;
    [Setting("helmetsteady")] public static bool HelmetStabilize;

    /// <summary>0 helmet right, 1 helmet left, 2 helmet top, 3 chest.</summary>
    [Setting("helmetmount", Min = 0, Max = 3)] public static int HelmetMount;

    [Setting("helmetfov", Min = 80, Max = 130)] public static float HelmetFov = 108;
    [Setting("helmetbarrel", Min = 0, Max = 1)] public static float HelmetDistortion = 0.55f;
    [Setting("helmetgrain", Min = 0, Max = 1)] public static float HelmetGrain = 0.45f;

    // VR

    [Setting("vrmode")] public static bool VRMode;
    [Setting("vrmanualreload")] public static bool VRManualReload = true;
    [Setting("vrsnapturn")] public static bool VRSnapTurn = true;

    /// <summary>In degrees.</summary>
    [Setting("vrsnapangle", Min = 15, Max = 90)] public static float VRSnapAngle = 45;

    /// <summary>Added to the eye height, in metres.</summary>
    [Setting("vrheight", Min = -0.3, Max = 0.3)] public static float VRHeightOffset;

    [Setting("vrscale", Min = 0.65, Max = 1.15)] public static float VRRenderScale = 0.85f;
}
