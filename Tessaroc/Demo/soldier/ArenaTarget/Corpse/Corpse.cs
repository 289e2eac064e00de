namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// Making a settled corpse cheap: first frozen out of the physics, then baked into a still image.
    /// </summary>
    sealed class Corpse : Collaborator
    {
        readonly List<RigidBody> staticBodies = [];
        readonly List<Component> staticOff = [];
        readonly List<(Entity Copy, Mesh Mesh)> staticSkins = [];

        public Corpse(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>His parts no longer move and his wounds no longer bleed.</summary>
        public bool Frozen { get; private set; }

        /// <summary>He is frozen, and drawn by still copies of his skinned meshes.</summary>
        public bool Static { get; private set; }

        public void Freeze()
        {
            if (Frozen || !Body.Exists()) return;

            man.LeaveVehicle();
            Frozen = true;
            foreach (HitZone part in Body.Parts) Halt(part.Body);
            if (man.Bleeding.Exists()) man.Bleeding.Enabled = false;
        }

        public void Unfreeze()
        {
            if (!Frozen || Static || !Body.Exists()) return;

            Frozen = false;
            foreach (HitZone part in Body.Parts)
            {
                // A part that was made to vanish has nothing to rest on.
                if (part.Body.Collides) part.Body.Kinematic = false;
            }

            if (man.Bleeding.Exists()) man.Bleeding.Enabled = true;
        }

        /// <summary>
        /// Turns a corpse that has lain still for long enough into a still image that can still be shot.
        /// </summary>
        public void MakeStatic()
        {
            if (Static || !Body.Exists() || !Body.Dead) return;
            if (!GameSettings.CorpseOptimize || GameSettings.CorpseStaticAfter < 0.5f) return;
            if (man.DeadFor < MathF.Max(GameSettings.CorpseStaticAfter, 2)
                || man.AnyPartMoves(squaredSpeed: 0.06f)) return;

            Freeze();
            Static = true;
            Still(man.Entity);
            if (!Body.Entity.IsWithin(man.Entity)) Still(Body.Entity);
        }

        public void Unstatic()
        {
            if (!Static) return;

            Static = false;
            DestroyStillCopies();
            SwitchBackOn(staticOff);
            foreach (RigidBody piece in staticBodies.Where(piece => piece.Exists())) piece.Kinematic = false;
            staticBodies.Clear();
            Unfreeze();
        }

        void Still(Entity root)
        {
            foreach (RigidBody piece in root.AllInChildren<RigidBody>(includeInactive: true))
            {
                if (piece.Kinematic) continue;

                Halt(piece);
                staticBodies.Add(piece);
            }

            if (!Body.Parts.Exists(part => part.Lost))
                SwitchOff(root, piece => piece is Collider && piece.Entity.Layer != Layers.Bodies, staticOff);
            SwitchOff(root, piece => piece is FleshDamage or WoundBleeding, staticOff);
            foreach (SkinnedVisual skin in root.AllInChildren<SkinnedVisual>())
            {
                if (skin.Enabled && skin.Mesh.Exists()) ReplaceByStillCopy(skin);
            }
        }

        void ReplaceByStillCopy(SkinnedVisual skin)
        {
            Mesh baked = skin.Bake();
            baked.Name = $"{skin.Mesh?.Name} (still)";
            var copy = MeshVisual.Create($"{skin.Entity.Name} (still)", baked, skin.Materials, skin.Entity);
            copy.Entity.Layer = skin.Entity.Layer;
            copy.Shadows = skin.Shadows;
            copy.ReceivesShadows = skin.ReceivesShadows;
            copy.CopyPropertiesFrom(skin);
            staticSkins.Add((copy.Entity, baked));
            skin.Enabled = false;
            staticOff.Add(skin);
        }

        public void DestroyStillCopies()
        {
            foreach ((Entity copy, Mesh mesh) in staticSkins)
            {
                copy.Destroy();
                mesh.Destroy();
            }

            staticSkins.Clear();
        }
    }
}
