// Wounds, blood and soot on one body part, for its skin and for the cloth over it. Include it in the fragment stage,
// after "noise". A point `q` is on the part's unit surface (a cube of side 1, or a capsule 1 wide and 2 high), and
// `scale` turns it into metres.

property vec4 _Wounds[16];    // centre, radius in metres
property vec4 _WoundInfo[16]; // exit, seed, maturity, hits
property float _WoundCount = 0;
property float _SkinShape = 0;
// 1 where the mesh is one of a hand's forms and carries in uv2 each point's place in the form that they all share,
// on which its wounds and paint are laid out.
property float _SharedForm = 0;
property sampler2D _Paint = clear;

#include "soak"

const float DRYING_SECONDS = 90.0;
const vec3 FRESH_BLOOD = vec3(0.22, 0.003, 0.002);
const vec3 DRY_BLOOD = vec3(0.075, 0.01, 0.005);
const vec3 WOUND_DEPTHS = vec3(0.012, 0.0008, 0.001);

// How far round a wound the cloth over it is soaked at once, and how much further as it ages, in metres: a round
// through a trouser leg wets a hand's breadth of it within the minute. Blood runs down inside the cloth before the
// weave takes it up, so the stain reaches further down the part than up it, by these shares of its reach.
const float SOAK_FIRST = 0.045;
const float SOAK_SPREAD = 0.055;
const float SOAK_DOWN = 1.45;
const float SOAK_UP = 0.8;
// And less far round the part than along it: spread as far round it as down it, a stain on a thigh reached round to
// where the limb turned away on either side and lay across it as a square patch, its edges straight down the limb.
const float SOAK_ACROSS = 0.62;
// How much further down its tongues run, and its fingers out along the threads, as shares of its reach.
const float SOAK_TONGUES = 0.35;
const float SOAK_FINGERS = 0.12;
// The most that the stain's ragged lobes stretch its reach, and so, with its tongues, its fingers and the weave's
// fibres, how far from a wound any of it can lie.
const float SOAK_LOBES = 1.25;
const float SOAK_MOST = SOAK_LOBES * SOAK_DOWN * (1.0 + SOAK_TONGUES) * (SOAK_FIRST + SOAK_SPREAD)
    * (1.0 + SOAK_FINGERS + 0.15) / 0.92;
// Soaked cloth has a dull sheen, not a gloss.
const float SOAKED_GLOSS = 0.16;
// The shares of the stain's reach within which the cloth is wet through and to which its red reaches, where its
// tide line runs; the wet cloth's colour, as a share of the dry's, out beyond the red; how much darker the tide line
// and the weave round the hole are dyed, and the share of its reach round the hole where blood
// stands on the weave, with its gloss.
const float SOAK_THROUGH = 0.5;
const float SOAK_RED_AT = 0.8;
const vec3 SOAK_WET_CLOTH = vec3(0.62, 0.5, 0.44);
const float SOAK_TIDE_DARKER = 0.55;
const float SOAK_DEEP_DARKER = 0.75;
const float SOAK_STANDING = 0.32;
const float STANDING_GLOSS = 0.42;
// How much less of the sky soaked cloth mirrors than dry.
const float SOAK_MIRRORS_LESS = 0.75;

// How far the point drawn lies in a wound's open hole, and how thickly blood lies on it, for the wet film over it.
float laidOpen = 0.0;
float bloodOn = 0.0;
// How far blood that lands on the clothing stands on it, as on leather or coated kit, rather than soaking into it: 0
// on woven cloth, set by the shader that includes this before it shows the damage.
float bloodStands = 0.0;

// The same mapping as SkinPaint.ToUv.
vec2 paintUv(vec3 q, float capsule)
{
    if (capsule > 0.5) return vec2(atan(q.z, q.x) / (2.0 * PI) + 0.5, saturate((q.y + 1.0) * 0.5));

    vec3 reach = abs(q);
    vec3 face = vec3(q.xy, q.z > 0.0 ? 4.0 : 5.0);
    if (reach.x >= reach.y && reach.x >= reach.z) face = vec3(q.zy, q.x > 0.0 ? 0.0 : 1.0);
    else if (reach.y >= reach.z) face = vec3(q.xz, q.y > 0.0 ? 2.0 : 3.0);

    // Half a texel in, so that a face does not bleed into the one beside it in the atlas.
    vec2 within = clamp(face.xy + 0.5, 0.008, 0.992);
    return (within + vec2(mod(face.z, 3.0), floor(face.z / 3.0))) / vec2(3.0, 2.0);
}

// How far, in texels, the skin's lie leads a trickle aside, over its bends some 3 cm apart, and how far its grain
// frays the edge of a run or a blot.
const float TRICKLE_SWAY = 7.0;
const float TRICKLE_FRAY = 4.0;

// The paint is coarse beside a trickle's width: read it a few texels off, as the skin's creases and grain would lead
// the blood, so that runs bend from side to side as they go down and blots fray. Read straight, a trickle ran down a
// face as a ruled line. Cloth drinks blood in blots and takes no trickles, and `sway` is 0 there: led aside, its blots
// curled into rings.
vec2 paintWander(vec3 metres, ivec2 size, float sway)
{
    vec2 bends = vec2(noise(metres * vec3(24.0, 34.0, 24.0) + 3.3), noise(metres * vec3(24.0, 34.0, 24.0) + 41.0));
    vec2 fray = vec2(noise(metres * 45.0), noise(metres * 45.0 + 17.0));
    return ((bends - 0.5) * TRICKLE_SWAY * sway + (fray - 0.5) * TRICKLE_FRAY) / vec2(size);
}

// `filtered` gives blood and soot; `exact` is the unfiltered texel, whose green and alpha tell when it was bled on.
void showStains(inout Surface s, vec4 filtered, vec4 exact, vec3 metres, float cloth)
{
    if (filtered.r + filtered.b < 0.004) return;

    float grain = 0.6 * noise(metres * 130.0) + 0.4 * noise(metres * 420.0);
    float soot = saturate(filtered.b * (0.65 + 0.7 * grain));
    s.albedo = mix(s.albedo, vec3(0.014, 0.013, 0.012), 0.92 * soot);
    s.smoothness *= 1.0 - 0.8 * soot;

    float bledAt = (exact.g * 65280.0 + exact.a * 255.0) / 4.0;
    float wet = exact.r > 0.1 ? saturate(1.0 - (uSceneTime - bledAt) / DRYING_SECONDS) : 0.5;
    // Blood gathers in the skin's creases and thins over its rises, so no stain keeps a clean outline.
    float creases = noise(metres * 48.0 + 3.1);
    float amount = filtered.r * (0.7 + 0.6 * grain) * (0.55 + 0.9 * creases);
    // Even a thin run of blood hides skin: a trickle a few millimetres wide, which the paint holds thinly, is as
    // dark a red down its middle as a pool. Tinted only, it ran down a face in salmon pink, as paint.
    float film = smoothstep(mix(0.02, 0.04, cloth), mix(0.15, 0.3, cloth), amount);
    float thick = smoothstep(mix(0.08, 0.25, cloth), mix(0.4, 0.7, cloth), amount);
    // On skin it lies red. Cloth drinks it in and darkens nearly to black: each drop that lands on it is a dark wet
    // spot in the weave, its middle wet through. Laid on it in the blood's own red, the drops that a blast threw over
    // a man's suit read as red confetti sprinkled on it.
    vec3 blood = mix(DRY_BLOOD, FRESH_BLOOD, wet) * (1.25 - 0.6 * saturate(amount));
    vec3 stained = s.albedo * vec3(0.5, 0.09, 0.075);
    if (cloth > 0.5)
    {
        vec3 dry = s.albedo;
        blood = drunkDrop(dry, smoothstep(0.3, 0.8, amount), wet) * (0.85 + 0.3 * grain);
        stained = drunkDrop(dry, 0.5 * thick, wet);
        vec3 standing = filmOnKit(dry, wet) * (0.85 + 0.3 * grain);
        blood = mix(blood, standing, bloodStands);
        stained = mix(stained, standing, bloodStands);
    }
    s.albedo = mix(s.albedo, stained, 0.8 * film);
    s.albedo = mix(s.albedo, blood, 0.95 * thick);
    float stands = mix(1.0 - cloth, bloodStands * wet, cloth);
    bloodOn = max(bloodOn, film * stands);
    s.occlusion *= 1.0 - 0.4 * thick;
    // Fresh blood stands on skin and kit as a glossy film and soaks cloth to a dull sheen; dry, it is matt on all.
    float wetGloss = mix(0.9, mix(SOAKED_GLOSS, 0.6, bloodStands), cloth);
    s.smoothness = mix(s.smoothness, mix(0.1, wetGloss, wet), mix(0.6 * film, 1.0, thick));
}

// The share of an entry's radius that its hole takes; the rest is the ring of skin that the round scraped as it
// went in. How far off the ring's middle the hole lies, in radii, as it does where a round came in aslant.
const float ENTRY_HOLE = 0.58;
const float ENTRY_OFF_MIDDLE = 0.2;

// Draws one wound, and gives the height in metres by which it raises or sinks the surface.
// An entry is a neat hole, narrower than the wound and off its middle, in a ring of scraped skin; an exit, or a wound
// hit again and again, is open as wide as the wound and tears outwards in a star of splits, its edges turned out.
// Each wound leans its own way, so that none is a round sticker, and an entry is not its exit at the same size.
float showWound(inout Surface s, vec3 fromCentre, float radius, vec4 info, float cloth)
{
    float torn = info.x > 0.5 || info.w > 2.5 ? 1.0 : 0.0;
    vec3 towards = normalize(fromCentre + 1e-6);
    float tear = noise(towards * 2.6 + info.y) - 0.5;
    float splits = pow(noise(towards * 7.0 + 1.7 * info.y), 3.0);
    float slits = pow(noise(towards * 11.0 + 3.1 * info.y), 5.0);
    float fibres = noise(fromCentre * vec3(300.0, 110.0, 300.0) + info.y);
    float lean = 1.0 + 0.22 * sin(atan(towards.y, towards.x + towards.z) * 2.0 + info.y);
    float shape = lean + tear * mix(0.3, 0.75, torn) + torn * (1.3 * splits + 2.2 * slits)
        + (fibres - 0.5) * (0.16 + 0.25 * cloth);
    float rims = length(fromCentre) / (radius * shape);
    vec3 aside = vec3(sin(info.y * 2.3), cos(info.y * 1.7), sin(info.y * 3.1 + 1.0));
    vec3 fromHole = fromCentre - ENTRY_OFF_MIDDLE * radius * aside;
    float hole = mix(length(fromHole) / (ENTRY_HOLE * radius * (0.9 + 0.2 * lean + 0.3 * tear)), rims, torn);

    // A bruise spreads in blotches under the skin, darker and duller than blood; cloth hides it.
    float blotches = smoothstep(0.3, 0.7, noise(fromCentre * 170.0 + info.y) + 0.25 * (1.0 - rims));
    float bruise = smoothstep(mix(3.2, 2.4, torn), 1.0, rims) * (0.25 + 0.5 * info.z) * mix(0.35, 1.0, blotches)
        * (1.0 - cloth);
    s.albedo *= mix(vec3(1.0), vec3(0.5, 0.26, 0.28), bruise);

    // Cloth drinks what the wound bleeds: a wet, dark patch spreads out from the hole as the wound ages, nearly black
    // and still wet close to the hole, thinning to a rusty wash at its edge. Without it a hole in a sleeve was a clean
    // dark ring on dry cloth, as if punched in a coat on its hanger. It spreads in lobes, longer down the part than up
    // it, and where it has stopped the blood that dried first at its edge leaves a darker tide line: drawn round and
    // even, the stain read as a shadow painted round the hole.
    float lobes = 0.72 + 0.33 * noise(towards * 3.3 + 2.0 * info.y) + 0.2 * noise(towards * 8.5 + 5.0 * info.y);
    float reach = max(2.0 * radius, SOAK_FIRST + SOAK_SPREAD * sqrt(info.z)) * min(lobes, SOAK_LOBES);
    // Below the hole it runs on down in tongues, where the cloth lies on the skin and the blood runs down between
    // them before the weave takes it up. They wander as they go, or their sides ran down the limb as ruled lines.
    vec3 wandering = vec3(32.0, 7.0, 32.0) * fromCentre + vec3(0.0, 3.0 * info.y, 0.0) + 0.6 * noise(fromCentre * 17.0);
    float tongues = smoothstep(0.45, 0.8, noise(wandering));
    float down = fromCentre.y < 0.0 ? SOAK_DOWN * (1.0 + SOAK_TONGUES * tongues) : SOAK_UP;
    vec3 wicking = fromCentre * vec3(1.0 / SOAK_ACROSS, 1.0 / down, 1.0 / SOAK_ACROSS);
    // The weave wicks it further along its threads than across them, so its edge runs out in fine fingers along the
    // warp, down the part, and along the weft, round it: frayed only, it spread as a blot on paper.
    float warp = noise(fromCentre * vec3(240.0, 36.0, 240.0) + info.y);
    float weft = noise(fromCentre * vec3(36.0, 240.0, 36.0) + 2.0 * info.y);
    float fingers = SOAK_FINGERS * reach * smoothstep(0.55, 0.85, max(warp, weft));
    float frayed = reach * (0.1 * (noise(fromCentre * 140.0 + info.y) - 0.5) + 0.2 * (noise(fromCentre * 38.0 + 3.0 * info.y) - 0.5))
        - fingers;
    float wicked = length(wicking) * (0.92 + 0.16 * fibres) + frayed;
    float soak = cloth * smoothstep(reach, 0.78 * reach, wicked);
    // The weave draws what is thinnest in the blood further than its red: out at the stain's edge the cloth is only
    // wet, darker and browned with its print whole, and the red comes in within that, thin at first, the print
    // showing through its rusty wash, and wet through nearer the hole, further out in some places than in others,
    // as the cloth lay on the skin. Red up to its edge, the stain lay round the hole as one flat disc cut out of the
    // cloth.
    float pooled = noise(fromCentre * 55.0 + 7.0 * info.y);
    float redAt = SOAK_RED_AT * reach * (0.9 + 0.2 * pooled);
    float red = smoothstep(redAt + 0.1 * reach, redAt - 0.06 * reach, wicked);
    float through = smoothstep(redAt, SOAK_THROUGH * (0.8 + 0.4 * pooled) * reach, wicked);
    // Where the red stopped spreading, the first of it to dry leaves a darker line, narrow and uneven; a fresh
    // stain's wet edge is dark as well, if less.
    float tide = soak * smoothstep(redAt - 0.1 * reach, redAt - 0.02 * reach, wicked)
        * smoothstep(redAt + 0.07 * reach, redAt, wicked) * (0.55 + 0.45 * info.z) * (0.7 + 0.6 * fibres);
    float fresh = 1.0 - 0.6 * info.z;
    // It never soaks in evenly: pooled in the weave in places, thinner between, as the cloth lay on the skin. Even,
    // the stain laid one flat colour over the cloth's folds, which then showed as faces lit each its own way.
    float mottled = 0.6 + 0.7 * noise(fromCentre * 70.0 + 7.0 * info.y) + 0.3 * (noise(fromCentre * 380.0) - 0.5);
    vec3 dry = s.albedo;
    s.albedo = mix(s.albedo, dry * SOAK_WET_CLOTH, soak);
    s.albedo = mix(s.albedo, drunkBlood(dry, through, fresh) * mottled, 0.95 * soak * red);
    s.albedo *= 1.0 - SOAK_TIDE_DARKER * tide;
    // The nearer the hole, the more blood the weave holds, and the darker it is dyed, nearly black round the hole:
    // dyed alike all over, the stain was a red disc laid on the cloth.
    float deep = soak * smoothstep(0.7 * reach, 0.15 * reach, wicked) * (0.7 + 0.3 * pooled);
    s.albedo *= 1.0 - SOAK_DEEP_DARKER * deep;
    // Close round the hole more blood has come than the weave holds, and it stands in it, darker still and wet.
    float standing = soak * smoothstep(SOAK_STANDING * reach, 0.3 * SOAK_STANDING * reach, wicked)
        * smoothstep(0.35, 0.6, pooled + 0.3) * fresh;
    s.albedo *= 1.0 - 0.45 * standing;
    // Still wet it has the dull sheen of soaked cloth, and the more the nearer the hole; drying, it goes matt from
    // its edge in. Glossier all over, it mirrored the sky as a pale mauve over the folds that face it; only where the
    // blood stands on the weave does it catch a glint.
    float wetness = fresh * mix(0.6, 1.0, through) * (1.0 - 0.5 * tide);
    s.smoothness = mix(s.smoothness, SOAKED_GLOSS * wetness, 0.75 * soak);
    s.smoothness = mix(s.smoothness, STANDING_GLOSS, standing);
    // Wet, the fibres lie flat in it and lose the pale sheen that dry cotton has at a grazing look, and what the
    // weave mirrors of the sky comes back through the blood in it, which takes most of it: kept grey, the sky laid
    // over the dark of the stain a mauve bloom, and a soaked patch on a plain suit read as pink paint.
    s.sheen *= 1.0 - 0.9 * soak;
    s.reflectance *= 1.0 - SOAK_MIRRORS_LESS * soak;

    // The ring an entering round scrapes is dark and dry, its outer edge frayed; the lips of a tear are raw and wet.
    float scraped = smoothstep(1.25, 0.95, rims + 0.25 * (fibres - 0.5));
    float collar = mix(scraped, smoothstep(1.7, 1.05, rims), torn);
    vec3 ring = mix(mix(vec3(0.2, 0.02, 0.016), vec3(0.13, 0.03, 0.02), 1.0 - torn), vec3(0.035, 0.008, 0.006), cloth);
    s.albedo = mix(s.albedo, ring * (0.8 + 0.4 * blotches), 0.85 * collar);
    s.smoothness = mix(s.smoothness, mix(0.25, 0.8, torn) * (1.0 - 0.5 * cloth), collar * (1.0 - 0.6 * info.z));

    float open = smoothstep(1.04, 0.9, hole);
    laidOpen = max(laidOpen, open);
    vec3 tissue = mix(vec3(0.09, 0.003, 0.004), vec3(0.34, 0.03, 0.025), fibres);
    tissue = mix(tissue, vec3(0.5, 0.36, 0.22), torn * smoothstep(0.7, 0.9, fibres) * smoothstep(0.6, 0.95, rims));
    float depth = smoothstep(mix(0.9, 0.7, info.x), mix(0.55, 0.2, info.x), hole);
    s.albedo = mix(s.albedo, mix(tissue * (1.0 - 0.35 * info.z), WOUND_DEPTHS, depth), open);
    s.smoothness = mix(s.smoothness, 0.92 - 0.3 * depth, open);
    s.occlusion *= 1.0 - 0.75 * depth;

    float lips = torn * 0.16 * smoothstep(1.3, 1.0, rims) * smoothstep(0.75, 0.95, rims);
    return radius * (0.1 * collar * (1.0 - open) + lips - 0.3 * smoothstep(1.0, 0.3, hole))
        + 0.0005 * fibres * open;
}

// The way from a wound's middle to a point, in metres, as it runs over the part and not through it: round a limb it is
// laid out flat on the skin, so that what lies round the far side of the limb lies the long way round from the wound.
// Measured straight through it, a wound on the front of a thin limb soaked the cloth at its back as well.
vec3 overSkin(vec3 q, vec3 centre, vec3 scale, float capsule)
{
    vec3 straight = (q - centre) * scale;
    vec2 from = centre.xz;
    if (capsule < 0.5 || dot(from, from) < 1e-4) return straight;

    vec2 to = q.xz;
    float turned = atan(from.x * to.y - from.y * to.x, dot(from, to));
    float radius = 0.5 * scale.x;
    vec3 outward = vec3(from.x, 0.0, from.y) / length(from);
    vec3 around = vec3(-outward.z, 0.0, outward.x);
    float standsOut = (length(to) - length(from)) * scale.x;
    return around * turned * radius + vec3(0.0, straight.y, 0.0) + outward * standsOut;
}

// All that a part shows from near by: the paint in _Paint, then the wounds. `cloth` is 1 on clothing, 0 on skin.
void showDamage(inout Surface s, vec3 q, vec3 scale, float cloth)
{
#ifdef HAS_Paint
    ivec2 size = textureSize(_Paint, 0);
    vec2 uv = paintUv(q, _SkinShape) + paintWander(q * scale, size, 1.0 - cloth);
    vec4 exact = texelFetch(_Paint, min(ivec2(uv * vec2(size)), size - 1), 0);
    showStains(s, textureLod(_Paint, uv, 0.0), exact, q * scale, cloth);
#endif
    if (_WoundCount < 0.5) return;

    float relief = 0.0;
    for (int i = 0; i < int(_WoundCount); i++)
    {
        vec3 fromCentre = overSkin(q, _Wounds[i].xyz, scale, _SkinShape);
        float radius = _Wounds[i].w;
        float near = max(4.5 * radius, cloth * SOAK_MOST);
        if (length(fromCentre) < near) relief += showWound(s, fromCentre, radius, _WoundInfo[i], cloth);
    }
    s.normal = bumpNormal(s.normal, relief);
}

// Far off, a soldier's cloth knows nothing of the wounds under it, only the blood painted on his parts: what it shows
// round a wound is what it has drunk of that blood, which runs down inside the cloth before the weave takes it up.
// So a point is soaked by blood a little above it, less by blood beside it, and less still by blood below: read only
// where it was painted, a wound far off was a small red spot on dry cloth, where near by it lies in a dark wet patch.
// In metres from the point, what the cloth has drunk there is looked for at these reaches, and as thickly as this.
const vec3 FAR_SOAK_REACH = vec3(0.04, 0.08, 0.04); // above, further above, and to each side and below
const float FAR_SOAK_DRUNK = 0.85;

float farSoak(sampler2DArray paint, float slice, vec2 uv, vec4 part, float fill)
{
    // A metre along the part and round it, as a share of its paint: the capsule's is laid round it, the box's on its
    // faces, three to a row of the atlas and two rows high.
    vec2 perMetre = vec2(fill / (part.w > 0.5 ? PI * part.x : 3.0 * max(part.x, part.z)), 0.5 / part.y);
    // Each look reaches a little nearer or further as the cloth's lie leads the blood, and what they find is summed,
    // not the most of them taken: at fixed reaches, each blot was drawn again beside itself at each, and soaked into
    // a clover of four round lobes.
    perMetre *= 0.7 + 0.6 * noise(vec3(uv * 90.0, slice));
    float near = texture(paint, vec3(uv + vec2(0.0, FAR_SOAK_REACH.x) * perMetre, slice)).r
        + 0.7 * texture(paint, vec3(uv + vec2(0.0, FAR_SOAK_REACH.y) * perMetre, slice)).r;
    float beside = texture(paint, vec3(uv + vec2(FAR_SOAK_REACH.z, 0.0) * perMetre, slice)).r
        + texture(paint, vec3(uv - vec2(FAR_SOAK_REACH.z, 0.0) * perMetre, slice)).r
        + 0.8 * texture(paint, vec3(uv - vec2(0.0, FAR_SOAK_REACH.z) * perMetre, slice)).r;
    return smoothstep(0.03, 0.25, 0.55 * near + 0.3 * beside);
}

// The paint alone, from one slice of a soldier's distant paint. `part` is its _PartInfo and `fill` its _PartU.
void showFarDamage(inout Surface s, sampler2DArray paint, float slice, vec3 q, vec4 part, float fill)
{
    ivec2 size = textureSize(paint, 0).xy;
    vec2 uv = (paintUv(q, part.w) + paintWander(q * part.xyz, size, 0.0)) * vec2(fill, 1.0);
    float soak = part.y > 0.0 ? farSoak(paint, slice, uv, part, fill) : 0.0;
    if (soak > 0.0)
    {
        float ragged = 0.75 + 0.5 * noise(q * part.xyz * 60.0);
        float soaked = saturate(soak * ragged);
        s.albedo = mix(s.albedo, drunkBlood(s.albedo, soaked, 0.6), FAR_SOAK_DRUNK * soaked);
        s.smoothness = mix(s.smoothness, 0.4, 0.6 * soaked);
    }
    vec4 exact = texelFetch(paint, ivec3(min(ivec2(uv * vec2(size)), size - 1), int(slice + 0.5)), 0);
    showStains(s, textureLod(paint, vec3(uv, slice), 0.0), exact, q * part.xyz, 1.0);
}
