/*
 * Holds SoundBank to giving the same samples however its clips are made: ahead on a thread, on
 * demand, or in a batch. The bank is static, so each way starts with Forget, and samples are
 * copied into arrays before the next Forget.
 */
namespace Tessaroc.Tests;

public sealed class SoundBankTests
{
    [Fact]
    public void The_sets_made_ahead_on_a_thread_are_those_made_on_the_spot()
    {
        SoundBank.Forget();
        SoundBank.WarmAhead();
        // Asked for between WarmAhead and Warm, when the work ahead may be unfinished, this clip
        // must still match the one made on the spot.
        SoundClip step = SoundBank.Footstep(5);
        SoundBank.Warm();
        Dictionary<string, float[]> ahead = Samples();

        SoundBank.Forget();
        SoundBank.Warm();
        Dictionary<string, float[]> onTheSpot = Samples();

        Assert.Equal(108, ahead.Count);
        Assert.Equal(onTheSpot.Keys.Order(), ahead.Keys.Order());
        Assert.All(onTheSpot, clip => Assert.Equal(clip.Value, ahead[clip.Key]));
        Assert.Equal(step.Samples.ToArray(), onTheSpot[step.Name]);
        Assert.NotEqual(onTheSpot["step20"], onTheSpot["step25"]);
    }

    [Fact]
    public void Shots_made_side_by_side_are_those_made_one_weapon_at_a_time()
    {
        (string? Id, GunSound Kind, bool Suppressed)[] weapons =
        [
            ("ak74", GunSound.Rifle, false), ("pkm", GunSound.Sniper, false), ("ak74", GunSound.Rifle, true),
            (null, GunSound.Pistol, false), ("ak74", GunSound.Rifle, false),
        ];
        SoundBank.Forget();
        SoundBank.MakeRealisticGunShots(weapons);
        float[][] together = Shots();

        SoundBank.Forget();
        float[][] alone = Shots();

        Assert.Equal(alone, together);
        // Each weapon gives four variants in a row, so index 0 is the first ak74 shot and index 4
        // the first pkm shot.
        Assert.NotEqual(alone[0], alone[4]);

        float[][] Shots() =>
        [
            .. weapons.SelectMany(weapon => Enumerable.Range(0, 4).Select(variant => SoundBank
                .RealisticGunShot(weapon.Id, weapon.Kind, weapon.Suppressed, variant).Samples.ToArray())),
        ];
    }

    static Dictionary<string, float[]> Samples() =>
        SoundBank.Made.ToDictionary(clip => clip.Name, clip => clip.Samples.ToArray());
}
