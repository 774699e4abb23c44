#version 330
// A glow whose shape comes from a second texture: the main texture times colour, masked by the
// cut-out texture's red channel. Each texture has its own offset, so the two can scroll apart.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform sampler2D _Cutout;
uniform vec4 _Cutout_ST;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * _Color * fragColor;
    float mask = texture(_Cutout, fragTexCoord * _Cutout_ST.xy + _Cutout_ST.zw).r;
    finalColor = vec4(c.rgb * mask, c.a * mask);
}
