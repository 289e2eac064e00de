namespace Tessaroc.Demo;

// The arms and the rifle. The grip, the aim and the elbows are given from the chest at rest, and turn with it.
public sealed partial class MenuPose
{
    /// <summary>An arm is never stretched nearer to straight, or folded nearer to the shoulder, than this.</summary>
    const float StraightMargin = 0.002f;
    const float ShortestReach = 0.05f;

    public Entity? Rifle { get; set; }

    /// <summary>Held in both hands; otherwise it hangs from the right hand towards the shoulder.</summary>
    public bool HoldRifle { get; set; } = true;

    public Vector3 Grip { get; set; } = new(0.12f, -0.19f, 0.2f);
    public Vector3 Aim { get; set; } = new(-0.14f, -0.45f, 0.88f);

    /// <summary>Metres along the rifle from the grip to the left hand.</summary>
    public float Support { get; set; } = 0.24f;

    public Vector3 RightElbow { get; set; } = new(0.55f, -1, -0.55f);
    public Vector3 LeftElbow { get; set; } = new(-0.5f, -1, 0.15f);

    /// <summary>What a rifle carried in one hand points at, in the chest's own space.</summary>
    public Vector3 ShoulderRest { get; set; } = new(0.2f, 0.21f, -0.03f);

    /// <summary>Where that hand grips it, in the hand's own space.</summary>
    public Vector3 GripOffset { get; set; } = new(0, -0.03f, 0);

    /// <summary>Bends the "Left" or "Right" arm to a target, with its elbow towards the pole.</summary>
    /// <returns>False if a part of that arm is missing.</returns>
    public bool Arm(string side, Vector3 target, Vector3 pole, Quaternion[] turned)
    {
        (int upperIndex, int foreIndex, int handIndex) = side == "Left"
            ? (Find("Left upper arm"), Find("Left forearm"), Find("Left hand"))
            : (Find("Right upper arm"), Find("Right forearm"), Find("Right hand"));
        if (upperIndex < 0 || foreIndex < 0 || handIndex < 0) return false;

        (Part upper, Part fore, Part hand) = (Parts[upperIndex], Parts[foreIndex], Parts[handIndex]);
        (Vector3 upperAtRest, Vector3 foreAtRest) = (fore.Pivot - upper.Pivot, hand.RestPosition - fore.Pivot);
        Vector3 shoulder = JointOf(upper, turned);
        Vector3 elbow = shoulder + ElbowOffset(target - shoulder, pole, upperAtRest.Length(), foreAtRest.Length());

        Quaternion chestTurn = ParentTurn(upper, turned);
        Quaternion upperTurn = Turn.Between(chestTurn * upperAtRest, elbow - shoulder) * chestTurn;
        Quaternion foreTurn = Turn.Between(upperTurn * foreAtRest, target - elbow) * upperTurn;
        Quaternion handTurn = foreTurn * Turn.Euler(hand.Bend);
        (turned[upperIndex], turned[foreIndex], turned[handIndex]) = (upperTurn, foreTurn, handTurn);
        upper.Place(shoulder, upperTurn);
        fore.Place(elbow, foreTurn);
        hand.Place(elbow + foreTurn * (hand.Pivot - fore.Pivot), handTurn);
        return true;
    }

    /// <summary>Puts the rifle in both hands, if the figure has a chest, both arms and a rifle.</summary>
    public bool Hold(Quaternion[] turned)
    {
        if (Bone("Chest") is not { } chest || !Rifle.Exists()) return false;

        Quaternion chestTurn = turned[Find("Chest")];
        Vector3 grip = chest.LocalPosition + chestTurn * Grip;
        Vector3 aim = (chestTurn * Aim).Normalized;
        Vector3 up = chestTurn.Up.OnPlane(aim).Normalized;
        if (!Arm("Right", grip + 0.03f * up, chestTurn * RightElbow, turned)) return false;
        if (!Arm("Left", grip + Support * aim + 0.025f * up, chestTurn * LeftElbow, turned)) return false;

        Rifle.SetPose(Entity.PointToWorld(grip), Entity.Rotation * Turn.Look(aim, up));
        return true;
    }

    /// <summary>Hangs the rifle from the right hand, muzzle to the shoulder.</summary>
    public void PlaceRifle()
    {
        if (!Rifle.Exists() || Bone("Right hand") is not { } hand || Bone("Chest") is not { } chest) return;

        Vector3 grip = hand.PointToWorld(GripOffset);
        Vector3 barrel = chest.PointToWorld(ShoulderRest) - grip;
        if (barrel.LengthSquared() < 1e-4f) return;

        Vector3 up = (Vector3.Up + 0.4f * chest.Right).OnPlane(barrel).Normalized;
        Rifle.SetPose(grip - 0.01f * up, Turn.Look(barrel, up));
    }

    /// <summary>From the shoulder to the elbow, by the law of cosines.</summary>
    static Vector3 ElbowOffset(Vector3 toTarget, Vector3 pole, float upperLength, float foreLength)
    {
        float reach = Scalar.Clamp(toTarget.Length(), ShortestReach, upperLength + foreLength - StraightMargin);
        float cosine =
            (upperLength * upperLength + reach * reach - foreLength * foreLength) / (2 * upperLength * reach);
        float degrees = MathF.Acos(Scalar.Clamp(cosine, -1, 1)) * Scalar.RadiansToDegrees;
        Vector3 axis = Vector3.Cross(toTarget.Normalized, pole);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Right;
        return Turn.About(axis.Normalized, degrees) * toTarget.Normalized * upperLength;
    }
}
