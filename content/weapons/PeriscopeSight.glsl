// The turret periscope's eyepiece: the picture seen through a round lens that bends it toward its rim and splits
// its colours there, a soft dark edge to the glass, and black beyond it.
#pragma shader "Tessaroc/PeriscopeSight"

property sampler2D _MainTex = black;
// The eyepiece's radius as a share of the screen's height, the lens's bend and its colour fringe.
property float _Radius = 0.72;
property float _Barrel = 0.1;
property float _Fringe = 0.012;

#pragma fragment
vec4 screen(vec2 uv)
{
    float aspect = uPictureSize.x / uPictureSize.y;
    vec2 fromMiddle = (uv - 0.5) * vec2(aspect, 1.0);
    float r = length(fromMiddle) / max(_Radius, 1e-3);
    if (r > 1.02) return vec4(0.0, 0.0, 0.0, 1.0);

    // Toward the rim the lens draws the picture in, and red and blue part a little.
    float bend = 1.0 - _Barrel * r * r;
    vec2 toward = fromMiddle * bend / vec2(aspect, 1.0);
    vec2 split = toward * _Fringe * r * r / max(length(toward), 1e-4);
    vec3 picture = vec3(
        texture(_MainTex, 0.5 + toward + split).r,
        texture(_MainTex, 0.5 + toward).g,
        texture(_MainTex, 0.5 + toward - split).b);

    // The glass is tinted a little, and the edge of the eyepiece falls off into its housing.
    picture *= vec3(0.96, 0.98, 0.92);
    picture *= 1.0 - 0.55 * smoothstep(0.72, 1.0, r);
    picture *= 1.0 - smoothstep(0.985, 1.02, r);
    return vec4(picture, 1.0);
}
