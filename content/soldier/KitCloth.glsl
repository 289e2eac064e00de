// The nylon of the plain kit that a soldier is issued, the carrier and its pouches: shapes drawn to their size, so
// their own space times their scale is metres. Lit as the plain paint it was, every piece read as moulded plastic,
// a toy's: the cloth is woven, bulges over what it holds and puckers between its seams, its edges are bound in tape
// sewn down beside them, and it is worn paler where it rubs.
#pragma shader "Tessaroc/Kit cloth"

instanced color _Color = (1, 1, 1, 1);
property float _Glossiness = 0.1;
// The holes that gore tore in it, for "torn".
instanced vec4 _Torn = (0, 0, 0, 0);
instanced vec4 _EarlierTorn = (0, 0, 0, 0);
instanced vec4 _EarlierTorn2 = (0, 0, 0, 0);

#pragma fragment
#include "noise"
#include "torn"

// An edge is where the surface turns faster than it does round anything but a pouch's corner, in radians a metre.
const float EDGE_TURNS_FROM = 35.0;
const float EDGE_TURNS_TO = 100.0;
// The binding tape is a shade darker than the cloth, and the cloth falls into the seam just inside it.
const float BINDING_SHADE = 0.3;
// A coarse basket weave, some 1.2 mm to a pair of threads, which fades before a pixel spans it.
const float THREADS_PER_METRE = 820.0;
// Nylon throws back more of the light than cotton does, and its tighter weave a fainter edge.
const float NYLON_SHEEN = 0.4;

void surface(inout Surface s)
{
    vec3 metres = vLocal * objectScale();
    float pixel = length(fwidth(metres));
    float resolved = saturate(1.0 - pixel * 260.0);
    // Stuffed with what it holds, no face of it is flat; it puckers finely between its seams.
    float stuffed = noise(metres * 30.0 + 1.3);
    float puckers = noise(metres * vec3(140.0, 90.0, 140.0) + 2.0 * stuffed);
    s.normal = bumpNormal(s.normal, 0.005 * stuffed + 0.0009 * resolved * puckers);

    vec3 thread = abs(fract(metres * THREADS_PER_METRE) - 0.5);
    float fine = resolved * saturate(1.0 - pixel * THREADS_PER_METRE);
    float weave = fine * (thread.x + thread.y + thread.z - 0.75);

    float turning = length(fwidth(s.normal)) / max(pixel, 1e-6);
    float bound = resolved * smoothstep(EDGE_TURNS_FROM, EDGE_TURNS_TO, turning);
    // What stands out rubs pale; the dye is uneven from panel to panel.
    float rubbed = smoothstep(0.55, 0.85, stuffed + 0.4 * bound) * (0.6 + 0.4 * noise(metres * 70.0 + 5.1));
    vec3 dye = _Color.rgb * vColor.rgb * (0.92 + 0.14 * noise(metres * 9.0 + 3.7));
    vec3 worn = mix(dye, luminance(dye) * vec3(1.15, 1.1, 0.92), 0.35) * 1.18;
    s.albedo = mix(dye, worn, 0.45 * rubbed) * (0.92 + 0.16 * stuffed) * (1.0 + 0.2 * weave)
        * (1.0 - BINDING_SHADE * bound);
    s.occlusion *= 1.0 - 0.5 * BINDING_SHADE * bound;
    // Nylon has a faint sheen, which its weave breaks.
    s.smoothness = _Glossiness * (1.0 + 0.6 * (1.0 - rubbed)) * (1.0 - 0.3 * fine * abs(weave));
    s.sheen = NYLON_SHEEN * (1.0 - 0.5 * rubbed);
    soakTornEdges(s, vLocal, objectScale(), 1.0);
}
