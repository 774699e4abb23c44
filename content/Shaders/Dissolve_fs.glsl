#version 330
// A model burning away: the colour's alpha is the part left; where the noise texture is above it
// the surface is gone, and near that edge it glows in the dissolve colour plus the added colour.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform vec4 _DissColor;
uniform vec4 _AddColor;
uniform sampler2D _DissolveText;
uniform vec4 _DissolveText_ST;
uniform float _DissolveText_Set;

uniform vec3 engineLightDir;
uniform vec3 engineLightColor;
uniform vec3 engineAmbient;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * fragColor;
    vec2 duv = fragTexCoord * _DissolveText_ST.xy + _DissolveText_ST.zw;
    // Without a noise texture, a pattern from the surface position stands in.
    float noise = _DissolveText_Set > 0.5
        ? texture(_DissolveText, duv).r
        : fract(sin(dot(floor(fragPosition * 24.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
    float left = _Color.a;
    if (noise > left)
    {
        discard;
    }
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -engineLightDir), 0.0);
    vec3 lit = albedo.rgb * _Color.rgb * (engineAmbient + engineLightColor * diffuse);
    float edge = 1.0 - smoothstep(0.0, 0.12, left - noise);
    lit = mix(lit, _DissColor.rgb, edge) + _AddColor.rgb * edge * 0.5;
    finalColor = vec4(lit, albedo.a);
}
