namespace Tessaroc.Demo;

// What a VR rig writes when the player's own hands hold and work the weapon.
public sealed partial class CarriedRifle
{
    static readonly ArmSettler UnarmedArms = new();

    public bool VROverrideActive;
    public Vector3 VRWeaponPos;
    public Quaternion VRWeaponRot = Quaternion.Identity;
    public bool VRTwoHanded;

    public bool VRLeftHandOverride;
    public Vector3 VRLeftHandPos;
    public Quaternion VRLeftHandRot = Quaternion.Identity;

    public bool VRRightHandOverride;
    public Vector3 VRRightHandPos;
    public Quaternion VRRightHandRot = Quaternion.Identity;

    /// <summary>The rig, not the reload's clock, says where the magazine and the bolt are.</summary>
    public bool VRManualReloadControl;
    public bool VRStateInitialized;
    public bool VRMagazineInserted = true;
    public bool VRChambered = true;
    public float VRBoltPull;

    /// <summary>Where a tracked left hand takes the foregrip, in the weapon's space.</summary>
    public Vector3 VRSupportHoldLocal => SupportHoldLocal;

    /// <summary>The rear sight as the model has it, from which a rear charging handle is found.</summary>
    public Vector3 VRRearLocal => RawRearLocal;

    public float VRBoltTravel => Travel;

    /// <summary>Charged by a handle at the rear of the receiver rather than at the bolt carrier.</summary>
    public bool VRChargesFromBack => Def.Id is "hk416" or "urgi" or "uar10";

    float OpenedByTrackedHand => LockedBack && VRMagazineInserted && !VRChambered ? 1 : Scalar.Clamp01(VRBoltPull);

    /// <summary>Puts the arms of a soldier who holds no weapon onto the tracked hands.</summary>
    public static void VRSettleSoldierArms(
        ArenaTarget soldier, Vector3 leftPos, Quaternion leftRot, Vector3 rightPos, Quaternion rightRot)
    {
        UnarmedArms.Resettle(soldier.ArmRests);
        if (soldier.Body.OrNull() is { } body)
        {
            for (int side = LeftArm; side <= RightArm; side++)
            {
                Pose3 hand = side == LeftArm ? new(leftPos, leftRot) : new(rightPos, rightRot);
                if (Arm.Of(body, side) is { Lost: false } arm)
                {
                    UnarmedArms.Reach(
                        arm, hand, ElbowHint(body, side), keepsBend: false, shoulderGive: 0.18f, weight: 1);
                }
            }
        }
        UnarmedArms.Settled();
    }

    void PlaceTracked()
    {
        float felt = VRTwoHanded ? 0.45f : 0.85f;
        Entity.SetPose(
            VRWeaponPos - VRWeaponRot.Forward * (felt * Kicked.Z * 0.65f),
            VRWeaponRot * Turn.Euler(felt * new Vector3(-Kicked.X, Kicked.Y, KickRoll)));
    }

    Pose3? TrackedHand(int side) => side == LeftArm
        ? VRLeftHandOverride ? new Pose3(VRLeftHandPos, VRLeftHandRot) : null
        : VRRightHandOverride ? new Pose3(VRRightHandPos, VRRightHandRot) : null;
}
