using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tessaroc.Platform;

/// <summary>
/// Feeds the mixer to the system's default output. SDL moves the stream when the default changes, and goes on
/// consuming it in silence when the device goes away.
/// </summary>
sealed unsafe class AudioDevice : IDisposable
{
    const int BlockLength = Mixer.BlockFrames * Audio.Channels;

    GCHandle mixer;
    SDL_AudioStream* stream;

    /// <summary>Null, with a warning, when there is nothing to play on.</summary>
    public static AudioDevice? Open(Mixer mixer)
    {
        var device = new AudioDevice { mixer = GCHandle.Alloc(mixer) };
        if (device.Connect()) return device;

        Log.Warning($"[Audio] No sound device, so the game will be silent: {SDL_GetError()}");
        device.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (stream != null) SDL_DestroyAudioStream(stream);
        mixer.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Supply(nint mixerHandle, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        var mixer = (Mixer)GCHandle.FromIntPtr(mixerHandle).Target!;
        float* block = stackalloc float[BlockLength];
        for (; wantedBytes > 0; wantedBytes -= BlockLength * sizeof(float))
        {
            mixer.Render(new Span<float>(block, BlockLength));
            SDL_PutAudioStreamData(stream, (nint)block, BlockLength * sizeof(float));
        }
    }

    bool Connect()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return false;

        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Audio.Channels, freq = Audio.SampleRate };
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Supply, GCHandle.ToIntPtr(mixer));
        return stream != null && SDL_ResumeAudioStreamDevice(stream);
    }
}
