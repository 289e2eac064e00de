/*
 * Feeds synthetic recordings to WeaponSounds and checks the clips it cuts, softens and hands out.
 * Burst places bangs at known onsets, so results can be judged by peak position, level and length.
 * The last test uses its clip only to recognise whose sound a weapon was given.
 */
namespace Tessaroc.Tests;

public sealed class WeaponSoundsTests
{
    const int Rate = 24_000;

    /// <summary>Bangs that die away, the first after 10 ms, and a silence after the last.</summary>
    static SoundClip Burst(int shots, float interval, float silence)
    {
        var samples = new float[(int)(Rate * (shots * interval + silence))];
        for (int shot = 0; shot < shots; shot++)
        {
            // At 0.09 s apart the second shot starts at 0.01 + 0.09 = 0.1 s, sample 2400. Tails
            // add up, so a bang still sounds under the next.
            int onset = (int)(Rate * (0.01f + shot * interval));
            for (int i = 0; onset + i < samples.Length; i++) samples[onset + i] += MathF.Sin(i) * MathF.Exp(-i / 400f);
        }

        return new SoundClip("Burst", samples, Rate);
    }

    [Fact]
    public void A_burst_is_cut_at_its_shots_although_it_is_faster_than_expected()
    {
        // With 0.1 s taken at its word, the fifth cut would come 0.04 s late, so the cuts must
        // follow the sound.
        SoundClip[] shots = WeaponSounds.Cut(Burst(5, 0.09f, 0.02f), interval: 0.1f, 0, 1, 1, null);

        Assert.Equal(5, shots.Length);
        foreach (SoundClip shot in shots)
        {
            float[] levels = [.. shot.Samples.ToArray().Select(MathF.Abs)];
            Assert.InRange(Array.IndexOf(levels, levels.Max()), 0, Rate / 100);
            // By sample 1600 the shot's own tail is down to about exp(-4) = 0.02, while the next
            // bang, 2160 samples after this one, would reach nearly 1.
            Assert.True(levels[(Rate / 15)..].Max() < 0.1f, "the next shot must not be heard");
            Assert.InRange(shot.Seconds, 0.5f, 0.6f);
        }
    }

    [Fact]
    public void Silence_is_left_whole()
    {
        var silence = new SoundClip("Silence", new float[Rate], Rate);

        Assert.Same(silence, Assert.Single(WeaponSounds.Cut(silence, 0.1f, 0.5f, 1, 2, null)));
    }

    [Fact]
    public void Softening_never_raises_the_peak_nor_touches_the_recording()
    {
        SoundClip recording = Burst(1, 0.1f, 0);
        float peak = recording.Samples.ToArray().Max(MathF.Abs);

        SoundClip soft = Assert.Single(WeaponSounds.Whole(recording, soften: 1, gain: 1));

        Assert.InRange(soft.Samples.ToArray().Max(MathF.Abs), 0.4f * peak, 0.9f * peak);
        Assert.Equal(peak, recording.Samples.ToArray().Max(MathF.Abs));
    }

    [Fact]
    public void Weapons_without_a_set_borrow_from_their_kin()
    {
        WeaponSounds.Set gun = new() { Weapons = "pkm , m60", Shot = Burst(1, 0.1f, 0) };
        WeaponSounds.Set rifle = new() { Weapons = "uar10", Reload = [new(0.5f, null)] };
        var bank = new WeaponSounds { Sets = [gun, rifle] };

        Assert.Same(gun, bank.SetOf("m249"));
        Assert.Null(bank.SetOf("m72law"));
        // Neither set names this weapon, so its shot comes from one and its reload from the other.
        Assert.Same(gun.Shot, bank.SetOf("scar")?.Shot);
        Assert.Same(rifle.Reload, bank.SetOf("scar")?.Reload);
    }
}
