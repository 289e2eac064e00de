/*
 * Sums the voices into interleaved stereo, block by block. Render fetches the orders once per
 * call, so all its blocks share them; RenderBlock lets each channel add its voice, runs the
 * filters over the sum, then bends the peaks. Orders say what each voice should do, while the
 * channel at the same index remembers how far it has got.
 */
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// Turns the newest orders into samples. It runs on the audio thread, and neither allocates nor waits.
/// </summary>
sealed class Mixer
{
    public const int VoiceCount = 256;

    /// <summary>About 5 ms: gains glide over one block, so that no change clicks.</summary>
    public const int BlockFrames = 256;

    /// <summary>The level above which the sum is bent, rather than cut off at full scale.</summary>
    const float Knee = 0.9f;

    readonly Channel[] channels = new Channel[VoiceCount];

    public TripleBuffer<MixOrders> Orders { get; } = new();

    public void Render(Span<float> output)
    {
        MixOrders orders = Orders.Newest();
        const int blockLength = BlockFrames * Audio.Channels;
        for (int start = 0; start < output.Length; start += blockLength)
            RenderBlock(orders, output.Slice(start, Math.Min(blockLength, output.Length - start)));
    }

    void RenderBlock(MixOrders orders, Span<float> block)
    {
        block.Clear();
        Span<Vector2> frames = MemoryMarshal.Cast<float, Vector2>(block);
        for (int i = 0; i < VoiceCount; i++) channels[i].AddTo(frames, orders.Voices[i]);
        foreach (SoundFilter filter in orders.Filters) filter.Process(block, Audio.Channels);

        foreach (ref float sample in block)
        {
            float excess = MathF.Abs(sample) - Knee;
            // Tanh keeps the result within full scale: 1.1 has an excess of 0.2 and becomes 0.9 +
            // 0.1 × tanh(2), about 0.996.
            if (excess > 0) sample = MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh(excess / (1 - Knee)), sample);
        }
    }

    /// <summary>The playing state of one voice.</summary>
    struct Channel
    {
        int serial;
        double cursor;
        Vector2 gains;
        Biquad lowPass;

        public void AddTo(Span<Vector2> frames, in VoiceOrder order)
        {
            if (order.Samples is not { } samples) return;
            // A new sound starts at its ordered gains, without a glide, and with an empty filter.
            if (order.Serial != serial)
                this = new Channel { serial = order.Serial, cursor = order.StartFrame, gains = order.Gains };
            if (order.Loop) cursor %= samples.Length;
            if (cursor >= samples.Length) return;

            // A silent voice skips the mixing but still moves on, so it returns at the right
            // place. A held one fades over one block first, then stops.
            if (gains != Vector2.Zero || order.Gains != Vector2.Zero) Play(frames, samples, order);
            else if (!order.Held) cursor += (double)order.Rate * frames.Length;
        }

        void Play(Span<Vector2> frames, float[] samples, in VoiceOrder order)
        {
            Biquad filter = lowPass.TunedLowPass(order.Cutoff, resonance: 1);
            bool filtered = order.Cutoff < Speaker.Unfiltered;
            // The last sample blends towards the loop's start, or towards silence.
            float afterLast = order.Loop ? samples[0] : 0;
            Vector2 level = gains;
            // From 0 to 1 over 256 frames, each step is 1/256.
            Vector2 glide = (order.Gains - gains) / frames.Length;
            double position = cursor;

            foreach (ref Vector2 frame in frames)
            {
                if (position >= samples.Length)
                {
                    if (!order.Loop) break;
                    position %= samples.Length;
                }

                int index = (int)position;
                float next = index + 1 < samples.Length ? samples[index + 1] : afterLast;
                // Position 10.25 takes three quarters of sample 10 and one quarter of sample 11.
                float sample = float.Lerp(samples[index], next, (float)(position - index));
                frame += level * (filtered ? filter.Step(sample) : sample);
                level += glide;
                position += order.Rate;
            }
            (cursor, gains, lowPass) = (position, order.Gains, filter);
        }
    }
}
