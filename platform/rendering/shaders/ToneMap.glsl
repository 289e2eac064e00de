// Linear light to the screen's colours. Below the shoulder a colour comes out as it was authored; above it, it rolls
// off and pales, as an over-exposed flame does.
#pragma shader "Tone map"

property sampler2D _MainTex = black;
property vec4 _Grade = (1, 0, 0, 1);  // saturation, contrast, base and the camera's exposure
property vec4 _ShadowTint = (1, 1, 1, 1);
property vec4 _HighlightTint = (1, 1, 1, 1);

#pragma fragment
const float SHOULDER = 0.7;

// The scene's grade works on the screen's colours, where a curve and a tint mean what the eye sees them do.
// The curve is film's: it keeps the middle grey where it was, steepens the mids and rolls gently into the black and
// the white rather than clipping either, and the film's base lifts its black off nothing.
const float MIDDLE_GREY = 0.46;
const float FILM_STEEPNESS = 1.5;

vec3 filmic(vec3 display)
{
    vec3 x = clamp(display, 1e-4, 1.0 - 1e-4);
    float keepsMiddle = pow(MIDDLE_GREY / (1.0 - MIDDLE_GREY), FILM_STEEPNESS - 1.0);
    vec3 rising = pow(x, vec3(FILM_STEEPNESS));
    return rising / (rising + keepsMiddle * pow(1.0 - x, vec3(FILM_STEEPNESS)));
}

vec3 graded(vec3 display)
{
    float grey = dot(display, vec3(0.2126, 0.7152, 0.0722));
    display = max(mix(vec3(grey), display, _Grade.x), 0.0);
    display = mix(display, filmic(display), _Grade.y);
    vec3 tint = mix(_ShadowTint.rgb, _HighlightTint.rgb, smoothstep(0.05, 0.85, grey));
    return saturate(_Grade.z + (1.0 - _Grade.z) * display * tint);
}

vec4 screen(vec2 uv)
{
    vec4 scene = texelFetch(_MainTex, ivec2(gl_FragCoord.xy), 0);
    vec3 color = clamp(scene.rgb * _Grade.w, 0.0, 1000.0);
    float peak = max(max(color.r, color.g), max(color.b, SHOULDER));
    float rolled = 1.0 - (1.0 - SHOULDER) * (1.0 - SHOULDER) / (peak + 1.0 - 2.0 * SHOULDER);
    color = mix(vec3(rolled), color * (rolled / peak), 1.0 / (1.0 + 0.15 * max(peak - 1.0, 0.0)));

    // Half a step of noise keeps skies and fog from banding.
    float dither = fract(dot(gl_FragCoord.xy, vec2(0.754878, 0.569840))) - 0.5;
    return vec4(graded(toDisplay(color)) + dither * 0.9 / 255.0, scene.a);
}
