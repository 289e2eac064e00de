namespace Tessaroc;

public sealed partial class WoundBleeding
{
    /// <summary>What the treatment screen and the medics may know of a wound.</summary>
    public readonly record struct WoundInfo(
        HitZone Zone, Vector3 LocalPoint, float Severity, bool Arterial, bool Venous, bool Bandaged, bool Clamped,
        bool IsStump, HitZone? StumpFor);

    sealed class Wound(HitZone zone, HitZone? stumpFor, bool isStump)
    {
        public readonly HitZone Zone = zone;

        /// <summary>The severed limb whose cut face this is.</summary>
        public readonly HitZone? StumpFor = stumpFor;

        public readonly bool IsStump = isStump;

        public Vector3 LocalPoint;
        public Vector3 LocalNormal;
        public float Severity;

        /// <summary>Seconds since the wound was made or last deepened.</summary>
        public float Age;

        /// <summary>Flow saved up, one unit to a drop.</summary>
        public float Credit;

        /// <summary>Flow saved up for jets, <see cref="JetDrop"/> to a jet.</summary>
        public float JetCredit;

        /// <summary>Keeps the jets of two wounds from wavering alike.</summary>
        public float Phase;

        /// <summary>Spray drops still owed from the hit.</summary>
        public int Spray;

        public bool Arterial;
        public bool Venous;
        public bool Bandaged;
        public bool Clamped;
        public float BandagedAt = -1;
        public Entity? Mark;

        public bool Untreated => !Bandaged && !Clamped;

        public bool Open => IsAttached(Zone) && Untreated;

        public Vector3 Point => Zone.Entity.PointToWorld(LocalPoint);

        public Vector3 Normal => Zone.Entity.DirectionToWorld(LocalNormal).Normalized;

        /// <summary>The severity, weighted by the vessel that was struck.</summary>
        public float Urgency => Severity * (Arterial ? 4 : Venous ? 2.5f : 1);

        public float JetFlow => Zone.Region switch
        {
            BodyRegion.Chest or BodyRegion.Pelvis or BodyRegion.Thigh => IsStump ? 1.45f : 1.1f,
            BodyRegion.UpperArm => IsStump ? 1.15f : 0.75f,
            _ => IsStump ? 0.85f : 0.45f,
        };

        public float JetSpeed => IsStump ? 1.25f : Zone.Region switch
        {
            BodyRegion.Chest => 1.15f,
            BodyRegion.Forearm or BodyRegion.Shin => 0.75f,
            _ => 1,
        };

        public WoundInfo Info =>
            new(Zone, LocalPoint, Severity, Arterial, Venous, Bandaged, Clamped, IsStump, StumpFor);

        public void Staunch()
        {
            JetCredit = 0;
            Spray = 0;
        }
    }
}
