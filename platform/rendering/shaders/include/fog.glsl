const int FOG_OFF = 0, FOG_LINEAR = 1, FOG_EXPONENTIAL = 2;
const float FOG_FLOOR = 3.0;  // metres of height through which the fog lies as thick as on the ground
const float FOG_LAYER = 18.0; // metres over which it thins above that

// How much of the fog's colour covers a point, 0..1.
float fogAt(vec3 point)
{
    if (uFogMode == FOG_OFF) return 0.0;
    float range = distance(point, uEye);
    if (uFogMode == FOG_LINEAR)
    {
        // A thin veil before the fog proper gives the near ground its depth too. The fog itself eases in and out, so
        // no line shows where it begins or where it closes, and it lies thickest on the ground: what stands high, or
        // is seen from above, keeps more of itself until the last stretch, where all must be gone.
        float veil = 0.16 * saturate(range / uFogEnd);
        float depth = saturate((range - uFogStart) / (uFogEnd - uFogStart));
        float eased = depth * depth * (3.0 - 2.0 * depth);
        float lifted = max(point.y - FOG_FLOOR, 0.0) + 0.5 * max(uEye.y - point.y - FOG_FLOOR, 0.0);
        float lying = mix(exp(-lifted / FOG_LAYER), 1.0, smoothstep(0.8, 1.0, depth));
        return mix(veil, 1.0, mix(depth, eased, 0.6) * mix(0.55, 1.0, lying));
    }
    float thickness = range * uFogDensity;
    return 1.0 - exp(uFogMode == FOG_EXPONENTIAL ? -thickness : -thickness * thickness);
}

// Far things rise out of the fog: at the horizon they are as hidden as the ground, higher up only as hazy as they like.
float backdropHaze(vec3 point, float haze)
{
    float elevation = (point.y - min(uEye.y, 2.0)) / max(distance(point.xz, uEye.xz), 1.0);
    return mix(haze, 1.0, fogAt(point) * (1.0 - smoothstep(0.0, 0.05, elevation)));
}
