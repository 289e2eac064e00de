// The fog lies low: the far country's flats stay deep in it and its rises come out of it the higher they stand.
// Past the gap between the map's own ground and the country, which it fills, it thins slowly with distance over what
// rises, so that the country shows as a swell of haze, with no edge where the map's ground gives way to it. The flats
// keep all of it: thinned too, far land showed clearer than the nearer ground, over a flat band of fog between them.
// Toward the rim of the land the air between closes over it again, the highest and farthest hills the most, so that
// the skyline melts into the sky's own haze: left clearest of all, the ring of hills stood against the sky as the
// hard flat top of a bank of fog.
// Metres of height over which the fog thins to a third: over much less, the country's low rises came out of it within
// a few dozen metres; over much more, a grain elevator a kilometre off was as lost in it as the flats.
const float FOG_DEPTH = 55.0;
const float GAP_CLOSED = 1.3;    // of the fog's end, from where it thins with distance
const float THINNING = 350.0;    // metres over which that thinning goes most of its way
const float MOST_THINNING = 0.85; // of the fog, which the thinning takes at the very farthest
const vec2 CLOSING = vec2(950.0, 1500.0); // metres over which the air closes over the land again

float throughFog(float haze)
{
    float range = distance(vWorld, uEye);
    float beyond = 1.0 - exp(-max(range - GAP_CLOSED * uFogEnd, 0.0) / THINNING);
    float lying = exp(-max(vWorld.y, 0.0) / FOG_DEPTH);
    float fog = fogAt(vWorld) * lying * (1.0 - MOST_THINNING * beyond * (1.0 - lying));
    return mix(haze, 1.0, mix(fog, fogAt(vWorld), smoothstep(CLOSING.x, CLOSING.y, range)));
}
