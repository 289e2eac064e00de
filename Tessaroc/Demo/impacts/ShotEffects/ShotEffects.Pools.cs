namespace Tessaroc.Demo;

// The particle systems and the light that every kind of shot and blast draws from.
public sealed partial class ShotEffects
{
    sealed class Pools
    {
        public ParticleEmitter Chips { get; }
        public ParticleEmitter Smoke { get; }
        public ParticleEmitter Flash { get; }
        public ParticleEmitter Streaks { get; }
        public ParticleEmitter GunSmoke { get; }
        public ParticleEmitter Fire { get; }
        public ParticleEmitter Dust { get; }
        public ParticleEmitter Sparks { get; }
        public ParticleEmitter WheelDust { get; }
        public FlashLight Light { get; }

        /// <summary>Makes the shots' systems first, then the blasts', then the light, under the effects' entity.</summary>
        public Pools(Entity entity, Material impact, Material flash, Material smoke, Material fire)
        {
            Chips = ParticleKit.Make(entity, "Impact dust and chips", 512, gravity: 0.8f, impact);
            // Drawn as long as they fly in a frame, so that thrown grit reads as flying, not as specks hung in the air.
            Chips.Stretch = new Stretch(BySpeed: 0.012f, BySize: 1);
            Flash = ParticleKit.Make(entity, "Muzzle flash", 48, gravity: 0, flash);
            Streaks = ParticleKit.Make(entity, "Muzzle flash jets", 96, gravity: 0, flash);
            Streaks.Stretch = new Stretch(BySpeed: 0, BySize: 2.6f);
            GunSmoke =
                ParticleKit.Make(entity, "Gun smoke", 900, gravity: -0.025f, smoke, drag: 2.6f, size: (1, 3.2f));
            GunSmoke.ColorOverLife = Gradient.Fade((0, 0), (0.12f, 1), (0.5f, 0.6f), (1, 0));
            WheelDust = ParticleKit.Make(
                entity, "Wheel dust", 900, gravity: -0.004f, smoke, drag: 2.2f, size: (0.4f, 2.8f));
            WheelDust.ColorOverLife = Gradient.Fade((0, 0), (0.1f, 1), (0.55f, 0.45f), (1, 0));
            Smoke = ParticleKit.Make(
                entity, "Explosion smoke", 320, gravity: -0.03f, smoke, drag: 0.8f, size: (0.45f, 2.4f));
            Fire = ParticleKit.Make(entity, "Explosion fire", 128, gravity: -0.05f, fire, size: (0.6f, 1.8f));
            Dust = ParticleKit.Make(
                entity, "Explosion dust", 320, gravity: 0.02f, smoke, drag: 3.2f, size: (0.5f, 2.6f));
            Smoke.SortsByDistance = Fire.SortsByDistance = Dust.SortsByDistance = true;
            Fire.SortBias = -2;
            Dust.SortBias = 1.5f;
            Sparks = ParticleKit.Make(entity, "Explosion sparks", 160, gravity: 0.3f, flash);
            Sparks.Stretch = new Stretch(BySpeed: 0.008f, BySize: 0.9f);
            Sparks.MaxScreenSize = 0.18f;
            Light = new Entity("Muzzle light", entity).Add<FlashLight>();
        }

        /// <summary>Wipes away everything but the dust behind wheels.</summary>
        public void Clear()
        {
            ParticleEmitter[] emitters = [Chips, Smoke, Flash, Streaks, GunSmoke, Fire, Dust, Sparks];
            foreach (ParticleEmitter emitter in emitters) emitter.Clear();
            Light.Douse();
        }
    }
}
