namespace Tessaroc.Demo;

// What makes one soldier differ from the next. Distances are metres, times seconds, angles degrees.
public sealed partial class CombatBrain
{
    public float SightRange { get; set; } = 120;

    /// <summary>The whole width of the view, from edge to edge.</summary>
    public float FieldOfView { get; set; } = 130;

    /// <summary>How long it takes to recognise an enemy at close range.</summary>
    public float ReactionTime { get; set; } = 0.45f;

    public float HearingRange { get; set; } = 250;

    /// <summary>Where a still man in the open is spotted in about 1.5 s; the time grows with the square.</summary>
    public float SpotDistance { get; set; } = 28;

    /// <summary>The alarm from near misses or hits that puts him on alert.</summary>
    public float AlertThreshold { get; set; } = 0.25f;

    /// <summary>How long a threat is remembered after the last shot.</summary>
    public float ThreatMemory { get; set; } = 25;

    /// <summary>The aiming error of a settled, steady shot.</summary>
    public float Accuracy { get; set; } = 0.45f;

    /// <summary>How long the aim takes to settle on a new target.</summary>
    public float AimSettle { get; set; } = 0.9f;

    /// <summary>The shortest and the longest pause between bursts.</summary>
    public Vector2 BurstPause { get; set; } = new(0.35f, 0.9f);

    /// <summary>Scales the push of each shot on the hands and chest.</summary>
    public float Kick { get; set; } = 1;

    public float PersonalSpace { get; set; } = 1.5f;

    /// <summary>How far ahead he feels for walls.</summary>
    public float LookAhead { get; set; } = 1.4f;

    public float PatrolPace { get; set; } = 0.9f;

    public float CoverSearchRadius { get; set; } = 24;

    /// <summary>The quiet after which he leaves cover to look for the shooter.</summary>
    public float SearchAfter { get; set; } = 8;

    public float SearchTime { get; set; } = 15;

    public float CoverCrouch { get; set; } = 0.85f;

    /// <summary>The shortest and the longest wait between peeks while on alert.</summary>
    public Vector2 PeekEvery { get; set; } = new(2.5f, 5);

    /// <summary>The injury that turns alertness into panic.</summary>
    public float PanicSeverity { get; set; } = 0.5f;

    /// <summary>The injury at which a panicking soldier drops and crawls.</summary>
    public float CrawlSeverity { get; set; } = 0.78f;

    public float ThrowWeaponChance { get; set; } = 0.2f;

    public float PanicSpeed { get; set; } = 1.1f;

    public bool RetrieveWeapon { get; set; } = true;

    public float RetrieveRadius { get; set; } = 12;

    /// <summary>How low over a dropped weapon the hand must get to take it.</summary>
    public float PickupReach { get; set; } = 0.5f;

    /// <summary>Beyond this an enemy is watched or closed with, but not fired at unless he fires first.</summary>
    public float EngageRange { get; set; } = 65;

    public float DefendRadius { get; set; } = 26;

    /// <summary>How long he stays pinned in one cover before he moves to another.</summary>
    public float ShiftAfter { get; set; } = 10;

    /// <summary>The share of attackers who try to work round the enemy's flank.</summary>
    public float FlankShare { get; set; } = 0.4f;

    public bool RescueWounded { get; set; } = true;

    public float RescueRadius { get; set; } = 25;

    /// <summary>How readily he goes out to a casualty under fire, 0 to 1.</summary>
    public float Bravery { get; set; } = 0.7f;

    /// <summary>The share of his walking speed that he keeps while dragging someone.</summary>
    public float DragSpeed { get; set; } = 0.85f;

    public float DressingTime { get; set; } = 4.5f;
}
