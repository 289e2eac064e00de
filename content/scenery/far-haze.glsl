// The fog lies low: the far country's flats stay deep in it and its rises come out of it the higher they stand.
// Past the gap between the map's own ground and the country, which it fills, it thins slowly with distance over what
// rises, so that the country shows as a swell of haze, with no edge where the map's ground gives way to it. The flats
// keep all of it: thinned too, far land showed clearer than the nearer ground, over a flat band of fog between them.
// Metres of height over which the fog thins to a third: over less, the country's low rises came out of it within a few
// dozen metres and its top lay across the land as a hard flat line.
const float FOG_DEPTH = 90.0;
const float GAP_CLOSED = 1.3;    // of the fog's end, from where it thins with distance
const float THINNING = 350.0;    // metres over which that thinning goes most of its way
const float MOST_THINNING = 0.85; // of the fog, which the thinning takes at the very farthest

float throughFog(float haze)
{
    float beyond = 1.0 - exp(-max(distance(vWorld, uEye) - GAP_CLOSED * uFogEnd, 0.0) / THINNING);
    float lying = exp(-max(vWorld.y, 0.0) / FOG_DEPTH);
    return mix(haze, 1.0, fogAt(vWorld) * lying * (1.0 - MOST_THINNING * beyond * (1.0 - lying)));
}
