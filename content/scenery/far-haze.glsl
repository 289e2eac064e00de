// The fog lies low and thins again with distance, so that the far country shows beyond it without a seam. It thins
// from before its end, so that the land meets it as a swell of haze rather than a flat band.
const float THINNING = 260.0; // metres over which the fog beyond its end falls to a third

float throughFog(float haze)
{
    float beyond = 1.0 - exp(-max(distance(vWorld, uEye) - 0.9 * uFogEnd, 0.0) / THINNING);
    return mix(haze, 1.0, fogAt(vWorld) * (1.0 - smoothstep(0.0, 22.0, vWorld.y)) * (1.0 - 0.9 * beyond));
}
