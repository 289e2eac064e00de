namespace Tessaroc.Demo;

// The brim of what he wears on his head, whose shade the skin of his face takes from the sun.
public sealed partial class SoldierLook
{
    readonly BrimShade brim = new();

    /// <summary>
    /// Tells the skin of his face whether a helmet or a cap sits over it, as that changes: when one is knocked off, or
    /// a new one put on. A uniform that brings its own helmet hides the headgear but keeps it on his head, and its
    /// helmet shades him as the headgear did.
    /// </summary>
    sealed class BrimShade
    {
        static readonly PropertyId BrimId = "_Brim";
        static readonly PropertyId OnHeadId = "_OnHead";


        /// <summary>
        /// The rim's height over the head's middle, in metres, at the front, over the ears and at the nape: of a
        /// uniform's own helmet, whose sides come down over the ears; of the kit's helmet, cut high over them; and of
        /// a cap's band. The fourth is 1 while one is worn.
        /// </summary>
        static readonly Vector4 UniformHelmet = new(0.077f, 0.02f, 0.008f, 1);
        static readonly Vector4 KitHelmet = new(0.064f, 0.09f, 0.015f, 1);
        static readonly Vector4 Cap = new(0.06f, 0.057f, 0.057f, 1);

        /// <summary>Seconds between looks for headgear on a bare head, which is seldom given one.</summary>
        const float BareHeadLooks = 0.5f;

        Entity? head;
        Entity? gear;
        Visual? face;
        Vector4 told;
        float nextLook;
        Entity? measured;
        bool measuredActive;
        Vector4 measuredRim;
        /// <summary>
        /// The nose that the eyes set on his face, in its own skin: it lies under the brim too, and lit to its tip
        /// under a helmet that shaded the face round it, it stood out of the face as a lit peg, a doll's.
        /// </summary>
        Visual? nose;
        float nextNoseLook;

        public void Show(Entity owner)
        {
            if (!head.Exists())
            {
                head = owner.Get<RagdollBody>()?.Head.OrNull()?.Entity;
                if (head is null) return;
            }

            Vector4 rim = Worn() && gear is { } on ? RimOf(on) : Vector4.Zero;
            if (!face.Exists())
            {
                face = head.Child("Surface")?.Get<Visual>();
                told = -Vector4.One;
            }

            if (face is null) return;
            if (!nose.Exists() && Clock.Now >= nextNoseLook) FindNose();
            if (rim == told) return;

            face.Properties.Set(BrimId, rim);
            nose?.Properties.Set(BrimId, rim);
            told = rim;
        }

        /// <summary>Tells the nose where it lies on the head, which its skin takes the brim's shade at.</summary>
        void FindNose()
        {
            nextNoseLook = Clock.Now + BareHeadLooks;
            if (head?.Child("Nose")?.Get<Visual>() is not { } found) return;

            nose = found;
            nose.Properties.Set(OnHeadId, new Vector4(nose.Entity.LocalPosition, 1));
            told = -Vector4.One;
        }

        /// <summary>The rim of the headgear on his head, found again only when it changes or is hidden.</summary>
        Vector4 RimOf(Entity headgear)
        {
            if (headgear != measured || headgear.Active != measuredActive)
                (measured, measuredActive, measuredRim) = (headgear, headgear.Active, Rim(headgear));
            return measuredRim;
        }

        /// <summary>A headgear that a uniform's own helmet hides is kept on; that helmet is what he wears.</summary>
        static Vector4 Rim(Entity headgear) =>
            !headgear.Active ? UniformHelmet
            : headgear.Child(HelmetVersion) != null ? KitHelmet
            : headgear.Child("Cap top") != null ? Cap
            : UniformHelmet;

        bool Worn()
        {
            if (gear.Exists() && gear.Parent == head && gear.Name == "Headgear") return true;
            if (Clock.Now < nextLook) return false;

            nextLook = Clock.Now + BareHeadLooks;
            gear = head?.Child("Headgear");
            return gear != null;
        }
    }
}
