namespace Tessaroc.Demo;

// The ring of frames: made when a flight is first filmed, not at the start of the battle, and given back with its clip.
public sealed partial class FpvReconReplay
{
    const int DesktopWidth = 960, DesktopHeight = 540, DesktopRate = 16;
    const int MobileWidth = 704, MobileHeight = 396, BudgetWidth = 576, BudgetHeight = 324, MobileRate = 9;
    const float DesktopSeconds = 4.5f, MobileSeconds = 3.2f;
    const int FewestFrames = 26, MostFrames = 76;

    /// <summary>What was known when a frame was taken, to put the markers on it later.</summary>
    public struct FrameMeta
    {
        public float GameTime;
        public Vector3 CamPos;
        public Quaternion CamRot;
        public float CamFov;
        public Vector3 DronePos;
        public bool HasDrone;
        public float DroneSpeedKmh;
        public float ReconAlt;
        public float SlantRange;
    }

    RenderTarget[]? ringRT, ringNoSmokeRT;
    FrameMeta[]? ringMeta;
    int[]? orderedIndices;
    int ringCapacity, ringWrite, ringFilled, orderedCount;
    float captureInterval = 1f / DesktopRate;
    float nextCaptureGameTime;

    /// <summary>How many frames the ring holds; none until a flight is filmed.</summary>
    public int RingCapacity => ringCapacity;

    /// <summary>The frames of the finished clip.</summary>
    public int ClipFrames => orderedCount;

    public float CaptureInterval => captureInterval;

    /// <summary>The frame size and the frames a second of this machine.</summary>
    public static (int Width, int Height, int Rate) FrameFormat() => !Mobile ? (DesktopWidth, DesktopHeight, DesktopRate)
        : GameSettings.IsBudgetAndroidGpu() ? (BudgetWidth, BudgetHeight, MobileRate)
        : (MobileWidth, MobileHeight, MobileRate);

    /// <summary>The clip's frame at a place in it, oldest first.</summary>
    public FrameMeta ClipFrame(int index) => ringMeta![orderedIndices![index]];

    void AllocateBuffers()
    {
        (int width, int height, int rate) = FrameFormat();
        captureInterval = 1f / rate;
        ringCapacity = Math.Clamp(Scalar.Round((Mobile ? MobileSeconds : DesktopSeconds) * rate), FewestFrames, MostFrames);
        ringRT = new RenderTarget[ringCapacity];
        ringNoSmokeRT = new RenderTarget[ringCapacity];
        for (int i = 0; i < ringCapacity; i++)
        {
            ringRT[i] = new RenderTarget("FpvReconFrame_" + i, width, height);
            ringNoSmokeRT[i] = new RenderTarget("FpvReconFrameNoSmoke_" + i, width, height);
        }

        ringMeta = new FrameMeta[ringCapacity];
        orderedIndices = new int[ringCapacity];
        cachedParticleRenderers.Clear();
        nextSmokeScanTime = 0;
        PrepareCamera();
    }

    void ReleaseBuffers()
    {
        if (reconCam.Exists()) reconCam.Target = null;
        feedImage?.Texture = null;
        Drop(ringRT);
        Drop(ringNoSmokeRT);
        (ringRT, ringNoSmokeRT, ringMeta, orderedIndices) = (null, null, null, null);
        cachedParticleRenderers.Clear();
        ShowSmokeAgain();
        (orderedCount, ringCapacity, ringWrite, ringFilled) = (0, 0, 0, 0);
    }

    static void Drop(RenderTarget[]? ring)
    {
        if (ring is null) return;

        foreach (RenderTarget frame in ring)
        {
            frame.Release();
            frame.Destroy();
        }
    }

    // Each frame is drawn straight into its slot of the ring, once as it is and once with the smoke left out.
    void CaptureFrame(bool forceDroneVisible)
    {
        if (!reconCam.Exists() || ringRT is null || ringNoSmokeRT is null || ringMeta is null || ringCapacity <= 0)
            return;

        FpvDrone? drone = activeDrone.OrNull() is { Flying: true } flying ? flying : null;
        if (forceDroneVisible) drone?.ShowHull(true);
        reconCam.Target = ringRT[ringWrite];
        reconCam.Render();
        HideSmoke();
        reconCam.Target = ringNoSmokeRT[ringWrite];
        reconCam.Render();
        ShowSmokeAgain();
        if (forceDroneVisible && DroneView.Active) drone?.ShowHull(false);

        Vector3 camAt = reconCam.Entity.Position;
        bool seen = forceDroneVisible && drone is not null;
        Vector3 dronePos = seen ? drone!.Entity.Position : impactPoint;
        ringMeta[ringWrite] = new FrameMeta
        {
            GameTime = Clock.Now,
            CamPos = camAt,
            CamRot = reconCam.Entity.Rotation,
            CamFov = reconCam.FieldOfView,
            DronePos = dronePos,
            HasDrone = seen,
            DroneSpeedKmh = seen ? drone!.Velocity.Length() * 3.6f : 0,
            ReconAlt = MathF.Max(camAt.Y - GroundY(camAt), 1),
            SlantRange = Vector3.Distance(camAt, dronePos),
        };
        lastWritten = ringWrite;
        ringWrite = (ringWrite + 1) % ringCapacity;
        ringFilled = Math.Min(ringFilled + 1, ringCapacity);
    }

    void FinishClip()
    {
        orderedCount = ringFilled;
        int start = ringFilled < ringCapacity ? 0 : ringWrite;
        for (int i = 0; i < orderedCount; i++) orderedIndices![i] = (start + i) % ringCapacity;
    }
}
