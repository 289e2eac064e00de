// Fog takes a colour to whatever leaves the fogged picture behind it unchanged under this draw's blend.
vec4 fogged(vec4 color, float fog)
{
#if defined(BLEND_ADDITIVE)
    return vec4(color.rgb * (1.0 - fog), saturate(color.a));
#elif defined(BLEND_MULTIPLY)
    return vec4(mix(color.rgb, vec3(1), fog), color.a);
#elif defined(BLEND_PREMULTIPLIED)
    return vec4(mix(color.rgb, uFogColor * color.a, fog), saturate(color.a));
#elif defined(BLEND_ALPHA)
    return vec4(mix(color.rgb, uFogColor, fog), saturate(color.a));
#else
    return vec4(mix(color.rgb, uFogColor, fog), 1);
#endif
}

#if defined(KIND_SURFACE)

// Lambert and GGX, with the visibility and Fresnel terms folded into one fit.
vec3 reflected(vec3 diffuse, vec3 specular, float roughness, vec3 normal, vec3 toEye, vec3 toLight)
{
    vec3 halfway = normalize(toLight + toEye + normal * 1e-4);
    float aligned = saturate(dot(normal, halfway)), facing = dot(toLight, halfway);
    float squared = roughness * roughness;
    float spread = aligned * aligned * (squared - 1.0) + 1.00001;
    float highlight = squared / (spread * spread * max(facing * facing, 0.1) * (4.0 * roughness + 2.0));
    return (diffuse + specular * min(highlight, 80.0)) * saturate(dot(normal, toLight));
}

// The three ambient colours as a mirror sees them: the smoother it is, the sharper the horizon.
vec3 surroundings(vec3 direction, float roughness)
{
    float aboveGround = smoothstep(-0.04 - roughness, 0.04 + roughness, direction.y);
    vec3 above = mix(uAmbientSide, uAmbientSky, 0.6 + 0.4 * saturate(direction.y)) * (1.9 - 0.8 * roughness);
    return mix(uAmbientGround, above, aboveGround) * uReflection;
}

// A cloth's edge, where the eye looks along its fibres: lit by the sky all round and by the sun from anywhere but
// straight behind it, in the cloth's own colour paled a little.
vec3 clothSheen(Surface s, vec3 toEye, vec3 sun, vec3 around)
{
    float edge = 1.0 - saturate(dot(s.normal, toEye));
    float sunFacing = saturate(0.4 + 0.6 * dot(s.normal, uSunDirection));
    vec3 tint = mix(s.albedo, vec3(luminance(s.albedo)), 0.3) + 0.04;
    return s.sheen * edge * edge * edge * tint * (around + sun * sunFacing) * s.occlusion;
}

vec3 lightSurface(Surface s, vec3 faceNormal)
{
    vec3 toEye = uOrthographic > 0.0 ? -uEyeForward : normalize(uEye - vWorld);
    float matte = 1.0 - saturate(s.smoothness);
    float roughness = max(matte * matte, 0.02);
    vec3 specular = mix(vec3(0.04 * s.reflectance), s.albedo, s.metallic);
    vec3 diffuse = s.albedo * 0.96 * (1.0 - s.metallic);
#ifdef BLEND_PREMULTIPLIED
    diffuse *= s.alpha;
#endif

    float grazing = 1.0 - saturate(dot(s.normal, toEye));
    grazing *= grazing;
    vec3 mirror = mix(specular, vec3(1), grazing * grazing * (1.0 - matte) * (1.0 - matte));
    Enclosed inside = enclosedAt(vWorld, s.normal);
    vec3 color = diffuse * (enclosedSky(ambientLight(s.normal), inside) + inside.glow)
        + mirror * enclosedSky(surroundings(reflect(-toEye, s.normal), roughness), inside);
    color *= s.occlusion;

    vec3 sun = uSunColor * inside.sky * min(s.sunlight, sunShadow(vWorld, faceNormal));
    color += sun * reflected(diffuse, specular, roughness, s.normal, toEye, uSunDirection);
    if (s.sheen > 0.0) color += clothSheen(s, toEye, sun, enclosedSky(ambientLight(s.normal), inside) + inside.glow);
    int lamps = lampsReaching();
    for (int i = 0; lamps >> i != 0; i++)
    {
        if ((lamps >> i & 1) == 0) continue;
        vec3 toLamp;
        vec3 light = lampLight(i, vWorld, toLamp);
        color += light * reflected(diffuse, specular, roughness, s.normal, toEye, toLamp);
    }
    return color + s.emission;
}

vec4 colorOfFragment()
{
    vec3 normal = vNormal * inversesqrt(max(dot(vNormal, vNormal), 1e-12)) * (gl_FrontFacing ? 1.0 : -1.0);
    Surface s = Surface(vec3(1), 1.0, normal, 0.2, 0.0, vec3(0), 1.0, 1.0, fogAt(vWorld), 1.0, 0.0);
    surface(s);
    return fogged(vec4(lightSurface(s, normal), s.alpha), s.fog);
}

#elif defined(KIND_SHADE) && defined(OWN_FOG)

vec4 colorOfFragment() { return fogged(shade(), 0.0); }

#elif defined(KIND_SHADE)

vec4 colorOfFragment() { return fogged(shade(), fogAt(vWorld)); }

#elif defined(KIND_SKY)

// The sky sinks into the fog at the horizon, so the edge of the drawn ground never shows.
vec4 colorOfFragment()
{
    vec3 direction = uOrthographic > 0.0 ? uEyeForward : normalize(viewToWorld(viewPosition(vUv, 1.0)));
    return fogged(vec4(sky(direction), 1), uFogMode == FOG_OFF ? 0.0 : 1.0 - smoothstep(0.0, 0.14, direction.y));
}

#else

vec4 colorOfFragment() { return screen(vUv); }

#endif

void main()
{
#if !defined(SHADOW_PASS)
    fragment = colorOfFragment();
#elif defined(DISCARDS)
    colorOfFragment();
#endif
}
