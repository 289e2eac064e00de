// The ruts behind a vehicle: tyre tread or track shoes pressed into the ground, drawn over it from either side without
// writing depth. The strip's vertex alpha is how fresh and deep the mark is; across runs 0 to 1, along in metres.
#pragma shader "Tessaroc/TrackMark"
#pragma blend alpha
#pragma cull off
#pragma depth-write off
#pragma depth-bias 1
#pragma queue 2560

instanced float _Kind = 0;

#pragma fragment
vec4 shade()
{
    float across = vUv.x, along = vUv.y;
    float edge = smoothstep(0.0, 0.07, across) * smoothstep(1.0, 0.93, across);

    // Where the tread bit in, the earth is pressed dark and damp; between the blocks it stands a little paler.
    float pattern;
    if (_Kind > 0.5)
    {
        // A track's shoes: a bar pressed in every 15 cm across the whole width, the ground raised between them, and
        // the shoes' end connectors a pair of grooves along either edge.
        float bar = fract(along / 0.15);
        float connector = smoothstep(0.1, 0.14, across) * smoothstep(0.22, 0.18, across)
            + smoothstep(0.78, 0.82, across) * smoothstep(0.9, 0.86, across);
        pattern = max(smoothstep(0.25, 0.35, bar) * smoothstep(0.8, 0.7, bar), connector);
    }
    else
    {
        // A tyre's tread: blocks in chevrons leaning out from the middle, with a groove down it.
        float chevron = fract(along / 0.09 + abs(across - 0.5) * 1.2);
        pattern = smoothstep(0.25, 0.35, chevron) * smoothstep(0.75, 0.65, chevron) * step(0.07, abs(across - 0.5));
    }

    // The earth pushed aside rises in a pale lip along each edge of the rut.
    float lip = smoothstep(0.0, 0.06, across) * smoothstep(0.16, 0.06, across)
        + smoothstep(1.0, 0.94, across) * smoothstep(0.84, 0.94, across);
    vec3 pressed = mix(vec3(0.16, 0.13, 0.1), vec3(0.07, 0.055, 0.04), pattern);
    vec3 earth = mix(pressed, vec3(0.3, 0.26, 0.2), lip * 0.6);
    return vec4(earth, vColor.a * edge * (0.72 + 0.28 * pattern));
}
