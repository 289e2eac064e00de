// The fog lies low and thins again with distance, so that the far country shows beyond it without a seam.
float throughFog(float haze)
{
    float beyond = smoothstep(1.05 * uFogEnd, 1.05 * uFogEnd + 220.0, distance(vWorld, uEye));
    return mix(haze, 1.0, fogAt(vWorld) * (1.0 - smoothstep(0.0, 22.0, vWorld.y)) * (1.0 - 0.9 * beyond));
}
