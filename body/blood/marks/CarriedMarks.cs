namespace Tessaroc;

/// <summary>The marks that one thing which moves carries, and the pose of it at which they were last laid.</summary>
sealed class CarriedMarks
{
    bool laid;
    int laidAt;

    public List<BloodMark> Marks { get; } = [];

    /// <summary>
    /// Whether its surface stands at another pose than the one its marks were last laid at; if it does, they are taken
    /// to be laid at this one.
    /// </summary>
    public bool MovedTo(int pose)
    {
        if (laid && laidAt == pose) return false;

        (laid, laidAt) = (true, pose);
        return true;
    }

    /// <summary>Taken up again for another surface, whose marks have been laid at no pose yet.</summary>
    public void Forget() => laid = false;
}
