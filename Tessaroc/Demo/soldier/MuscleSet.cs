namespace Tessaroc.Demo;

/// <summary>The muscles of the whole body for one kind of movement, by the part each one turns.</summary>
public sealed class MuscleSet
{
    public Muscle Head { get; init; }
    public Muscle Chest { get; init; }
    public Muscle UpperArm { get; init; }
    public Muscle Forearm { get; init; }
    public Muscle Hand { get; init; }
    public Muscle Thigh { get; init; }
    public Muscle Shin { get; init; }
    public Muscle Foot { get; init; }

    public Muscle this[BodyRegion region] => region switch
    {
        BodyRegion.Head => Head,
        BodyRegion.Chest => Chest,
        BodyRegion.UpperArm => UpperArm,
        BodyRegion.Forearm => Forearm,
        BodyRegion.Hand => Hand,
        BodyRegion.Thigh => Thigh,
        BodyRegion.Shin => Shin,
        BodyRegion.Foot => Foot,
        _ => default,
    };
}
