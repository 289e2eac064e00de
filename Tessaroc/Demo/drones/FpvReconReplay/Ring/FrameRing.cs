namespace Tessaroc.Demo;

/// <summary>
/// The ring of frames: made when a flight is first filmed, not at the start of the battle, and given back with its
/// clip. Each frame is kept twice, as it is and with the smoke left out, with what was known when it was taken.
/// </summary>
public sealed class FrameRing
{
    const int DesktopWidth = 960, DesktopHeight = 540, DesktopRate = 16;
    const int MobileWidth = 704, MobileHeight = 396, BudgetWidth = 576, BudgetHeight = 324, MobileRate = 9;
    const float DesktopSeconds = 4.5f, MobileSeconds = 3.2f;
    const int FewestFrames = 26, MostFrames = 76;

    RenderTarget[]? ringRT, ringNoSmokeRT;
    FpvReconReplay.FrameMeta[]? ringMeta;
    int[]? orderedIndices;
    int ringCapacity, ringWrite, ringFilled, orderedCount;
    int lastWritten;
    float captureInterval = 1f / DesktopRate;
    float nextCaptureGameTime;

    /// <summary>How many frames the ring holds; none until a flight is filmed.</summary>
    public int Capacity => ringCapacity;

    /// <summary>The frames of the finished clip.</summary>
    public int ClipFrames => orderedCount;

    public float CaptureInterval => captureInterval;

    /// <summary>Whether the frames are there to be drawn into or shown.</summary>
    public bool Made => ringRT is not null;

    /// <summary>The first frame, which the camera draws into until a frame is due.</summary>
    public RenderTarget? First => ringRT is { Length: > 0 } ring ? ring[0] : null;

    /// <summary>The frame size and the frames a second of this machine.</summary>
    public static (int Width, int Height, int Rate) FrameFormat(bool mobile) => !mobile
        ? (DesktopWidth, DesktopHeight, DesktopRate)
        : GameSettings.IsBudgetAndroidGpu() ? (BudgetWidth, BudgetHeight, MobileRate)
        : (MobileWidth, MobileHeight, MobileRate);

    /// <summary>The clip's frame at a place in it, oldest first.</summary>
    public FpvReconReplay.FrameMeta ClipFrame(int index) => ringMeta![orderedIndices![index]];

    /// <summary>The picture of the clip's frame at a place in it, with or without its smoke.</summary>
    public RenderTarget ClipImage(int index, bool smoke)
    {
        int slot = orderedIndices![index];
        return !smoke && ringNoSmokeRT is not null ? ringNoSmokeRT[slot] : ringRT![slot];
    }

    /// <summary>The picture taken last, for the live view.</summary>
    public RenderTarget Latest(bool smoke) =>
        !smoke && ringNoSmokeRT is not null ? ringNoSmokeRT[lastWritten] : ringRT![lastWritten];

    /// <summary>Whether a frame is due by the game's clock; if so the next falls due a frame's time later.</summary>
    public bool FrameDue()
    {
        if (Clock.Now < nextCaptureGameTime) return false;

        nextCaptureGameTime = Clock.Now + captureInterval;
        return true;
    }

    /// <summary>A frame falls due at once.</summary>
    public void DueNow() => nextCaptureGameTime = Clock.Now;

    public void Allocate(bool mobile)
    {
        (int width, int height, int rate) = FrameFormat(mobile);
        captureInterval = 1f / rate;
        ringCapacity = Math.Clamp(Scalar.Round((mobile ? MobileSeconds : DesktopSeconds) * rate), FewestFrames, MostFrames);
        ringRT = new RenderTarget[ringCapacity];
        ringNoSmokeRT = new RenderTarget[ringCapacity];
        for (int i = 0; i < ringCapacity; i++)
        {
            ringRT[i] = new RenderTarget("FpvReconFrame_" + i, width, height);
            ringNoSmokeRT[i] = new RenderTarget("FpvReconFrameNoSmoke_" + i, width, height);
        }

        ringMeta = new FpvReconReplay.FrameMeta[ringCapacity];
        orderedIndices = new int[ringCapacity];
        (orderedCount, ringWrite, ringFilled) = (0, 0, 0);
    }

    public void Release()
    {
        Drop(ringRT);
        Drop(ringNoSmokeRT);
        (ringRT, ringNoSmokeRT, ringMeta, orderedIndices) = (null, null, null, null);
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

    /// <summary>The camera draws straight into the next slot, once as it is and once with the smoke left out.</summary>
    public void Capture(ReconCamera camera, SmokeFilter smoke, in FpvReconReplay.FrameMeta meta)
    {
        camera.Render(ringRT![ringWrite]);
        smoke.Hide();
        camera.Render(ringNoSmokeRT![ringWrite]);
        smoke.ShowAgain();

        ringMeta![ringWrite] = meta;
        lastWritten = ringWrite;
        ringWrite = (ringWrite + 1) % ringCapacity;
        ringFilled = Math.Min(ringFilled + 1, ringCapacity);
    }

    /// <summary>The frames taken, oldest first, become the clip.</summary>
    public void Finish()
    {
        orderedCount = ringFilled;
        int start = ringFilled < ringCapacity ? 0 : ringWrite;
        for (int i = 0; i < orderedCount; i++) orderedIndices![i] = (start + i) % ringCapacity;
    }
}
