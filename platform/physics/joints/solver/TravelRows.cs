namespace Tessaroc.Platform;

/// <summary>The distances between which two anchors are kept: by a spring, or rigidly if that does not act.</summary>
readonly record struct LeashLimit(float Shortest, float Longest, SpringDrive Spring);

/// <summary>What acts on anchors that are not pinned together: three drives, and a leash.</summary>
sealed class TravelRows() : SolverRows(4)
{
    public SpringDrive[] Drives { get; } = new SpringDrive[3];

    public LeashLimit? Leash { get; set; }

    public bool Acts => Leash != null || Drives[0].Acts || Drives[1].Acts || Drives[2].Acts;

    /// <param name="gap">From the own anchor to the other.</param>
    public void Prepare(ref RowSet rows, Vector3 gap, Quaternion otherRotation, in Matrix3 yield, float seconds)
    {
        Resume(ref rows);
        for (int i = 0; i < Drives.Length; i++)
        {
            Vector3 axis = otherRotation * Vector3.Zero.WithElement(i, 1);
            if (Drives[i].Acts) rows[i].Drive(axis, yield, Vector3.Dot(gap, axis), Drives[i], seconds);
            else rows[i].Rest();
        }

        if (Leash is { } leash) PrepareLeash(ref rows[3], leash, gap, yield, seconds);
        else rows[3].Rest();
        rows.NoteActing(Count);
    }

    static void PrepareLeash(ref SolverRow row, in LeashLimit leash, Vector3 gap, in Matrix3 yield, float seconds)
    {
        float length = gap.Length();
        (Vector3 axis, float excess) = length < leash.Shortest
            ? (-gap.Normalized, leash.Shortest - length)
            : (gap.Normalized, length - leash.Longest);

        if (leash.Spring.Spring + leash.Spring.Damper <= 0)
        {
            row.Stop(axis, yield, excess, seconds);
        }
        else if (excess > 0)
        {
            row.Drive(axis, yield, excess, leash.Spring with { MaxForce = float.MaxValue }, seconds);
            row.PushOnlyBack();
        }
        else
        {
            row.Rest();
        }
    }
}
