/*
 * Puts filters on the listener while the camera is on. SwitchMicrophoneOn runs at enabling, after
 * the look is reset, FeedMicrophone passes on motion and glitch each frame, and
 * SwitchMicrophoneOff undoes it at disabling.
 */
namespace Tessaroc.Demo;

// The camera's tinny microphone: a chain of filters on the listener.
public sealed partial class HelmetCam
{
    SoundFilter[] colouring = [];
    BodycamAudioFilter? audioFilter;

    void SwitchMicrophoneOn()
    {
        // The camera's own listener is preferred if enabled, else the current one; with neither,
        // no filter is added.
        Listener? listener = Entity.Get<Listener>() is { Enabled: true } own ? own : Listener.Current;
        if (listener?.Entity is not { } ears) return;

        HighPassFilter highPass = ears.GetOrAdd<HighPassFilter>();
        (highPass.Cutoff, highPass.Resonance) = (460, 1.35f);
        LowPassFilter lowPass = ears.GetOrAdd<LowPassFilter>();
        (lowPass.Cutoff, lowPass.Resonance) = (3500, 1.55f);
        DistortionFilter distortion = ears.GetOrAdd<DistortionFilter>();
        distortion.Level = 0.5f;
        EchoFilter echo = ears.GetOrAdd<EchoFilter>();
        (echo.DelaySeconds, echo.Decay, echo.Dry, echo.Wet) = (0.018f, 0.14f, 0.92f, 0.16f);

        // These are remembered so that switching off reaches the same filters even if another
        // listener has become current. The bodycam filter is kept apart, as it must outlast them.
        colouring = [highPass, lowPass, distortion, echo];
        // GetOrAdd may hand back filters that an earlier switch-off disabled.
        foreach (SoundFilter filter in colouring) filter.Enabled = true;
        audioFilter = ears.GetOrAdd<BodycamAudioFilter>();
        FeedMicrophone();
    }

    void FeedMicrophone()
    {
        if (audioFilter.Exists()) (audioFilter.Active, audioFilter.Motion, audioFilter.Glitch) = (true, motion, Glitch);
    }

    /// <summary>The last filter stays enabled, to fade itself out.</summary>
    void SwitchMicrophoneOff()
    {
        foreach (SoundFilter filter in colouring) filter.OrNull()?.Enabled = false;
        if (audioFilter.Exists()) (audioFilter.Active, audioFilter.Motion, audioFilter.Glitch) = (false, 0, 0);
    }
}
