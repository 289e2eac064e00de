/*
 * Turns the mouse into yaw, pitch and orbit distance, and places the host's camera from them. Each
 * frame Look runs first, Drive then steers the walker by the new yaw, and Follow sets the camera
 * last. The pivot glides after the walker, and clearing pivotSet makes the next Follow jump to him
 * instead.
 */
namespace Tessaroc.Demo;

// The camera: it orbits a point over the driven walker's chest, and keeps out of walls.
public sealed partial class PhysicsLab
{
    const float AimingLook = 0.6f;
    const float LeastPitch = -60, MostPitch = 70;
    const float NearestOrbit = 1.4f, FarthestOrbit = 6;
    const float PivotRise = 0.25f;
    const float PivotFollow = 14;
    const float ShoulderOffset = 0.55f;
    const float AimingOrbit = 0.55f;
    const float CameraRadius = 0.2f;
    const float WallGap = 0.05f, NearestToPivot = 0.3f;
    const float AimingZoom = 0.8f;
    const float ZoomFollow = 10;

    float yaw, pitch = 12;
    float distance = 2.8f;
    Vector3 pivot;
    bool pivotSet;
    Quaternion lookRotation = Quaternion.Identity;

    /// <summary>The camera jumps to the driven walker rather than gliding there, as when he changes.</summary>
    void FollowAnew() => pivotSet = false;

    /// <summary>The camera looks the way the first walker faces, and jumps to him.</summary>
    void LookAhead()
    {
        // Zero matches the identity rotation that SpawnAll gives the first walker. Pitch and
        // distance stay as the player left them.
        yaw = 0;
        pivotSet = false;
    }

    void Look()
    {
        float sensitivity = GameSettings.Sensitivity * (Input.Held(Key.MouseRight) ? AimingLook : 1);
        Vector2 mouse = Input.LookAxes;
        yaw += sensitivity * mouse.X;
        pitch = Scalar.Clamp(pitch + (GameSettings.InvertY ? 1 : -1) * sensitivity * mouse.Y, LeastPitch, MostPitch);
        // One notch takes 2 off the distance: from 2.8 it would reach 0.8, so the clamp holds it
        // at 1.4.
        distance = Scalar.Clamp(distance - 2 * Input.WheelNotches, NearestOrbit, FarthestOrbit);
        lookRotation = Turn.Yaw(yaw) * Turn.Euler(pitch, 0, 0);
    }

    void Follow(ActiveBody walker)
    {
        if (View is not { } camera || !camera.Exists()) return;

        Vector3 target = walker.Part(1).Body.WorldCenterOfMass + PivotRise * Vector3.Up;
        // Real time keeps the glide at its usual speed while slow motion scales the clock.
        pivot = pivotSet ? Vector3.Lerp(pivot, target, Scalar.Decay(PivotFollow, Clock.RealDelta)) : target;
        pivotSet = true;

        bool aiming = Input.Held(Key.MouseRight);
        float orbit = aiming ? AimingOrbit * distance : distance;
        Vector3 wanted = pivot + lookRotation * new Vector3(ShoulderOffset, 0, -orbit);
        Vector3 way = wanted - pivot;
        Vector3 place = wanted;
        // The sphere is cast from the pivot towards the wanted place, and a hit pulls the camera
        // in along that line. A hit at 1.0 puts it 0.95 from the pivot; one at 0.2 gives 0.3, the
        // least allowed.
        if (Physics.CastSphere(pivot, CameraRadius, way, way.Length(), Layers.Solid, out RayHit hit))
            place = pivot + way.Normalized * MathF.Max(hit.Distance - WallGap, NearestToPivot);

        camera.Entity.SetPose(place, lookRotation);
        float fieldOfView = GameSettings.FieldOfView * (aiming ? AimingZoom : 1);
        camera.FieldOfView = float.Lerp(camera.FieldOfView, fieldOfView, Scalar.Decay(ZoomFollow, Clock.RealDelta));
    }
}
