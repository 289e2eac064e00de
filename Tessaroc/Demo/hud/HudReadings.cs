namespace Tessaroc.Demo;

/// <summary>What several screens ask about a soldier.</summary>
static class HudReadings
{
    /// <summary>Open bleeding up to this needs no dressing.</summary>
    public const float Trickle = 0.08f;

    /// <summary>Felt pain above this is worth a painkiller.</summary>
    public const float BadPain = 0.4f;

    /// <summary>Below this much consciousness he is out.</summary>
    public const float Unconscious = ArenaTarget.PassOutBelow;

    /// <summary>Lung damage, internal bleeding or painkiller up to this goes unremarked.</summary>
    public const float Slight = 0.05f;

    extension(ArenaTarget soldier)
    {
        public WoundBleeding? WoundList => soldier.Entity.Get<WoundBleeding>();

        public float OpenBleeding => soldier.WoundList?.OpenBleeding ?? 0;

        public bool IsOnGround => soldier.Phase == ActiveRagdollPhase.OnGround;

        public float HealthShare => soldier.Health / 100;

        /// <summary>1 with all his blood, 0 at the loss that kills.</summary>
        public float BloodShare => 1 - soldier.Vitals.BloodLost / Physiology.FatalLoss;

        public float BloodLeftMl => Physiology.BloodVolume - soldier.Vitals.BloodLost;

        /// <summary>The weapon in his hands.</summary>
        public CarriedRifle? InHand => soldier.Armed ? soldier.Rifle.OrNull() : null;

        /// <summary>The vehicle's gun that he sits behind.</summary>
        public GunMount? MountedGun =>
            soldier.Vehicle.Exists() && soldier.SeatRole == SeatRole.Gunner ? soldier.Vehicle.Gun : null;
    }

    extension(CombatBrain soldier)
    {
        /// <summary>How far he is with treating himself or another; 0 when he is not at it.</summary>
        public float CareProgress => soldier.Aiding ? soldier.AidProgress : soldier.TreatProgress;

        /// <summary>His drop drone while it flies without him at its screen.</summary>
        public BomberDrone? BomberAloft =>
            soldier.Bomber.OrNull() is BomberDrone { Flying: true } drone && !BomberView.Active ? drone : null;
    }
}
