#version 330
// Main texture times colour, lit by the scene's directional light and ambient light, with fog.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;

uniform vec3 engineLightDir;
uniform vec3 engineLightColor;
uniform vec3 engineAmbient;
uniform vec3 engineViewPos;
uniform vec3 engineFog;
uniform vec3 engineFogColor;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -engineLightDir), 0.0);
    vec3 lit = albedo.rgb * (engineAmbient + engineLightColor * diffuse);
    if (engineFog.z > 0.5)
    {
        float d = length(fragPosition - engineViewPos);
        float f = clamp((d - engineFog.x) / max(engineFog.y - engineFog.x, 0.001), 0.0, 1.0);
        lit = mix(lit, engineFogColor, f);
    }
    finalColor = vec4(lit, albedo.a);
}
