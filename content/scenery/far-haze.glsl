// The fog lies low: the far country's flats stay deep in it and its rises come out of it the higher they stand.
// Past the gap between the map's own ground and the country, which it fills, it thins slowly with distance over what
// rises, so that the country shows as a swell of haze, with no edge where the map's ground gives way to it. The flats
// keep all of it: thinned too, far land showed clearer than the nearer ground, over a flat band of fog between them.
// Toward the rim of the land the air between closes over it again, the highest and farthest hills the most, so that
// the skyline melts into the sky's own haze: left clearest of all, the ring of hills stood against the sky as the
// hard flat top of a bank of fog. Just past the gap the rises keep all of the fog, and come out of it only as they lie
// farther off: the nearest of them, thinned at once, stood clearest and darkest on the band's top.
// Metres of height over which the fog thins to a third: over much less, the country's low rises came out of it within
// a few dozen metres; over much more, a grain elevator a kilometre off was as lost in it as the flats.
const float FOG_DEPTH = 55.0;
const float GAP_CLOSED = 1.3;    // of the fog's end, from where it thins with distance
const float THINNING = 350.0;    // metres over which that thinning goes most of its way
const float MOST_THINNING = 0.85; // of the fog, which the thinning takes at the very farthest
const vec2 CLOSING = vec2(950.0, 1500.0); // metres over which the air closes over the land again
// Metres across the banks of fog over the country, and how much deeper or shallower each lies than the mean: at one
// depth everywhere, its top ran level across the land.
const float BANKS = 420.0;
const vec2 BANK_DEPTH = vec2(0.55, 1.6);

// A town's blocks are a country of their own, whose rises are tens of metres high and stand close: the fog over it
// lies shallower and thins from the fog's end and sooner, with no gap to fill, since what fills it is the town's own
// ground floors. Lying as over the country, at the nearer draw distances its blocks stood as pale boxes with only
// their roofs out of the fog, and the windows and tarred roofs that they have were lost at any distance. It begins
// to thin short of the fog's end, since the nearest ring of a city stands just inside it: thinned only past the end,
// that ring stood as a wall of white slabs in front of the darker towers behind.
const vec3 TOWN_FOG = vec3(14.0, 60.0, 0.75); // its depth, its thinning and where that begins, as for the country
// Of the air that closes over the rim of the land, how much closes over a town standing near it. Its blocks rise
// out of the haze into the open sky, where the air between is thinner than over the hills' flanks: closed over as
// fully as they, the town was one pale band on the skyline, its windows and roofs gone.
const float TOWN_CLOSING = 0.5;

float throughFog(float haze, vec3 lie, float closes)
{
    float range = distance(vWorld, uEye);
    float beyond = 1.0 - exp(-max(range - lie.z * uFogEnd, 0.0) / lie.y);
    float fog = fogAt(vWorld), thinned = fog;
    // Short of the gap, which is most of what is drawn, the fog is all there is.
    if (beyond > 0.0)
    {
        float bank = mix(BANK_DEPTH.x, BANK_DEPTH.y, noise(vWorld.xz / BANKS + 0.37 * noise(vWorld.xz / (0.3 * BANKS))));
        float lying = exp(-max(vWorld.y, 0.0) / (lie.x * bank));
        thinned *= mix(1.0, lying * (1.0 - MOST_THINNING * (1.0 - lying)), beyond);
    }
    // The rim of the land closes however near the eye stands to it, or its skyline would stand dark against the sky.
    float closing = closes * smoothstep(CLOSING.x, CLOSING.y, max(range, length(vWorld.xz)));
    return mix(haze, 1.0, mix(thinned, fog, closing));
}

float throughFog(float haze) { return throughFog(haze, vec3(FOG_DEPTH, THINNING, GAP_CLOSED), 1.0); }
