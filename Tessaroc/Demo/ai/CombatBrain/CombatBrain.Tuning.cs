namespace Tessaroc.Demo;

// What makes one soldier differ from the next. Distances are metres, times seconds, angles degrees.
public sealed partial class CombatBrain
{
    public float SightRange { get; private set; } = 120;

    /// <summary>The whole width of the view, from edge to edge.</summary>
    public float FieldOfView { get; private set; } = 130;

    /// <summary>How long it takes to recognise an enemy at close range.</summary>
    public float ReactionTime { get; private set; } = 0.45f;

    public float HearingRange { get; private set; } = 250;

    /// <summary>Where a still man in the open is spotted in about 1.5 s; the time grows with the square.</summary>
    public float SpotDistance { get; private set; } = 28;

    /// <summary>The alarm from near misses or hits that puts him on alert.</summary>
    public float AlertThreshold { get; private set; } = 0.25f;

    /// <summary>How long a threat is remembered after the last shot.</summary>
    public float ThreatMemory { get; private set; } = 25;

    /// <summary>The aiming error of a settled, steady shot.</summary>
    public float Accuracy { get; private set; } = 0.45f;

    /// <summary>How long the aim takes to settle on a new target.</summary>
    public float AimSettle { get; private set; } = 0.9f;

    /// <summary>The shortest and the longest pause between bursts.</summary>
    public Vector2 BurstPause { get; private set; } = new(0.35f, 0.9f);

    /// <summary>Scales the push of each shot on the hands and chest.</summary>
    public float Kick { get; private set; } = 1;

    public float PersonalSpace { get; private set; } = 1.5f;

    /// <summary>How far ahead he feels for walls.</summary>
    public float LookAhead { get; private set; } = 1.4f;

    public float PatrolPace { get; private set; } = 0.9f;

    public float CoverSearchRadius { get; private set; } = 24;

    /// <summary>The quiet after which he leaves cover to look for the shooter.</summary>
    public float SearchAfter { get; private set; } = 8;

    public float SearchTime { get; private set; } = 15;

    public float CoverCrouch { get; private set; } = 0.85f;

    /// <summary>The shortest and the longest wait between peeks while on alert.</summary>
    public Vector2 PeekEvery { get; private set; } = new(2.5f, 5);

    /// <summary>The injury that turns alertness into panic.</summary>
    public float PanicSeverity { get; private set; } = 0.5f;

    /// <summary>The injury at which a panicking soldier drops and crawls.</summary>
    public float CrawlSeverity { get; private set; } = 0.78f;

    public float ThrowWeaponChance { get; private set; } = 0.2f;

    public float PanicSpeed { get; private set; } = 1.1f;

    public bool RetrieveWeapon { get; private set; } = true;

    public float RetrieveRadius { get; private set; } = 12;

    /// <summary>How low over a dropped weapon the hand must get to take it.</summary>
    public float PickupReach { get; private set; } = 0.5f;

    /// <summary>Beyond this an enemy is watched or closed with, but not fired at unless he fires first.</summary>
    public float EngageRange { get; private set; } = 65;

    public float DefendRadius { get; private set; } = 26;

    /// <summary>How long he stays pinned in one cover before he moves to another.</summary>
    public float ShiftAfter { get; private set; } = 10;

    /// <summary>The share of attackers who try to work round the enemy's flank.</summary>
    public float FlankShare { get; private set; } = 0.4f;

    public bool RescueWounded { get; private set; } = true;

    public float RescueRadius { get; private set; } = 25;

    /// <summary>How readily he goes out to a casualty under fire, 0 to 1.</summary>
    public float Bravery { get; private set; } = 0.7f;

    /// <summary>The share of his walking speed that he keeps while dragging someone.</summary>
    public float DragSpeed { get; private set; } = 0.85f;

    public float DressingTime { get; private set; } = 4.5f;

    /// <summary>How far he sees, spots a still man and opens fire, as the map's size asks.</summary>
    public void TuneSenses(float sightRange, float spotDistance, float engageRange) =>
        (SightRange, SpotDistance, EngageRange) = (sightRange, spotDistance, engageRange);

    /// <summary>How readily he goes out to a casualty under fire, 0 to 1.</summary>
    public void TuneCourage(float bravery) => Bravery = bravery;

    /// <summary>The aim and the bursts of his duty's way of shooting.</summary>
    public void TuneAim(float accuracy, float settle, Vector2 burstPause) =>
        (Accuracy, AimSettle, BurstPause) = (accuracy, settle, burstPause);
}
