// Skin of one colour.
// TODO(gore): show wounds, blood and soot on it.
#pragma shader "Tessaroc/Flesh"

property color _Color = (0.76, 0.58, 0.47, 1);

#pragma fragment
void surface(inout Surface s)
{
    s.albedo = _Color.rgb;
    s.smoothness = 0.35;
}
