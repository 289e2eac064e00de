const int FOG_OFF = 0, FOG_LINEAR = 1, FOG_EXPONENTIAL = 2;

// How much of the fog's colour covers a point, 0..1.
float fogAt(vec3 point)
{
    if (uFogMode == FOG_OFF) return 0.0;
    float range = distance(point, uEye);
    if (uFogMode == FOG_LINEAR)
    {
        // A thin veil before the fog proper gives the near ground its depth too.
        float veil = 0.16 * saturate(range / uFogEnd);
        return mix(veil, 1.0, saturate((range - uFogStart) / (uFogEnd - uFogStart)));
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
