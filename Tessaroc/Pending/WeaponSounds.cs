/*
 * Bank is null, and a clip is null until set, so test both.
 */
namespace Tessaroc.Demo;

public partial class WeaponSounds
{
    public static WeaponSounds? Bank => null;
    public SoundClip? Explosion;
    public SoundClip? RocketBlast;
}
