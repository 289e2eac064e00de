namespace Tessaroc;

public sealed partial class FleshDamage
{
    /// <summary>One painted surface of one body part, and what its shaders are told about it.</summary>
    public sealed class Skin
    {
        static readonly PropertyId WoundsId = "_Wounds", WoundInfoId = "_WoundInfo", WoundCountId = "_WoundCount",
            ShapeId = "_SkinShape", PaintId = "_Paint", ClothId = "_Cloth",
            PartScaleId = "_PartScale", SharedFormId = "_SharedForm", GloveId = "_Glove";

        readonly Vector4[] centres = new Vector4[MaxWounds];
        readonly Vector4[] info = new Vector4[MaxWounds];
        readonly Color tint;
        readonly Action edited;

        /// <param name="edited">Told whenever the skin has something new to show.</param>
        internal Skin(HitZone zone, MeshVisual surface, bool capsule, Action edited)
        {
            this.edited = edited;
            (Zone, Renderer, Capsule) = (zone, surface, capsule);
            Collider = surface.Entity.FindInParents<Collider>();
            Scale = surface.Entity.WorldScale;
            IsMain = surface.Entity.Parent == zone.Entity;
            Tinted = surface.Material?.Name.StartsWith("Clothing", StringComparison.Ordinal) == true;
            tint = surface.Material?.Color ?? Color.White;
            Shape = new SkinShape(surface, BuildMesh(), edited);
            Paint = new SkinPaint(capsule, Scale, edited);
        }

        public HitZone Zone { get; }

        public MeshVisual Renderer { get; }

        public SkinShape Shape { get; }

        public SkinPaint Paint { get; }

        /// <summary>Oldest first.</summary>
        public List<Wound> Wounds { get; } = [];

        /// <summary>It is clothing, not bare skin.</summary>
        public bool Tinted { get; }

        internal Entity Frame => Renderer.Entity;

        internal Collider? Collider { get; }

        /// <summary>Turns the skin's own coordinates into metres.</summary>
        internal Vector3 Scale { get; }

        internal bool Capsule { get; }

        /// <summary>It is the part's own surface, not that of something on the part, such as the neck.</summary>
        internal bool IsMain { get; }

        internal List<Rivulet> Runs { get; } = [];

        internal List<(Visual Renderer, int Slot)> Mirrors { get; } = [];

        internal int FarSlice { get; set; } = -1;

        internal bool UploadDirty
        {
            get;
            set
            {
                field = value;
                if (value) edited();
            }
        }

        /// <summary>Its shape, paint and shader are as they were asked to be.</summary>
        internal bool Idle => Shape.Idle && !Paint.Unflushed && !UploadDirty;

        float RegionCode => IsMain ? ShaderRegion(Zone.Region) : 0;

        /// <summary>The point of the part nearest a point in the world.</summary>
        internal Vector3 Touch(Vector3 point) => Collider.Exists() ? Collider.ClosestPoint(point) : point;

        /// <summary>The same in the skin's own coordinates.</summary>
        internal Vector3 TouchLocal(Vector3 point) => Frame.PointToLocal(Touch(point));

        internal float Metres(Vector3 from, Vector3 to) => ((to - from) * Scale).Length();

        internal void Upload()
        {
            UploadDirty = false;
            if (!Renderer.Exists()) return;

            for (int i = 0; i < MaxWounds; i++)
                (centres[i], info[i]) = i < Wounds.Count ? Wounds[i].ShaderData : default;

            PropertyBlock own = Describe(Renderer.Properties);
            own.Set(RegionProperty, RegionCode);
            own.Set(ClothId, Tinted ? 1 : 0);
            // A hand's wounds and paint lie on the form that all its forms share, whose points its mesh carries. No
            // cloth is drawn over a hand, so its mirrors, which draw by their own points of the part, never need it.
            own.Set(SharedFormId, Shape.Reforms ? 1 : 0);
            // A hand's mesh says by its colours where it is gloved and where bare: a plain one is bare throughout.
            own.Set(GloveId, Zone.Region == BodyRegion.Hand ? 1 : 0);
            if (Tinted) own.Set(PropertyId.Color, tint);

            foreach ((Visual mirror, int slot) in Mirrors)
            {
                if (!mirror.Exists() || Coarse.Contains(mirror)) continue;

                // With nothing of its own to show, the cloth on this part is drawn together with the rest.
                if (Wounds.Count == 0 && Paint.Texture is null) mirror.PropertiesOf(slot).Clear();
                else Describe(mirror.PropertiesOf(slot)).Set(PartScaleId, Scale);
            }
        }

        PropertyBlock Describe(PropertyBlock block)
        {
            block.Set(WoundsId, centres);
            block.Set(WoundInfoId, info);
            block.Set(WoundCountId, Wounds.Count);
            block.Set(ShapeId, Capsule ? 1 : 0);
            block.Set(PaintId, Paint.Texture);
            return block;
        }

        /// <summary>
        /// A plain shape is swapped for a dense one that can be dented. A sculpted one is dense already.
        /// </summary>
        Mesh BuildMesh()
        {
            if (Renderer.Mesh is { } own && own.Name.StartsWith("Sculpted", StringComparison.Ordinal))
            {
                own.ReserveShapes(DentedSculptsPutBy, besides: 1);
                return own.Clone();
            }

            float flat = IsMain && Zone.Region == BodyRegion.Head ? 0.72f : 1;
            if (Capsule) return DenseCopy(new DenseShape(Capsule: true, flat, Size: default, Radius: 0));

            float cornerRadius = Zone.Region switch
            {
                BodyRegion.Chest => 0.055f,
                BodyRegion.Pelvis => 0.05f,
                BodyRegion.Foot => 0.03f,
                BodyRegion.Hand => 0.022f,
                _ => 0.02f,
            };
            return DenseCopy(new DenseShape(Capsule: false, Flat: 0, Frame.LocalScale, cornerRadius));
        }
    }
}
