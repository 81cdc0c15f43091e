/*
 * Collects one shader's uniform locations by name, so that they are looked up together and kept as
 * plain ints. Locations belong to the shader they came from, so each shader needs its own set.
 */
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Where the lit material's light, fog and shadow values go in one shader (the plain and the instanced one).</summary>
internal readonly record struct LitLocations(
    int LightDir, int LightColor, int Ambient, int ViewPos, int FogColor, int FogRange, int Mix, int Gray,
    int LightVP, int ShadowParams, int ShadowBias, int Receive)
{
    /// <summary>
    /// Arguments are positional and all ints, so their order must follow the record's parameters; a
    /// swap would still compile. The names must match the uniforms in LitShaderSource.Fragment, as
    /// an unknown name yields -1.
    /// </summary>
    public static LitLocations Of(Shader shader) => new(
        Raylib.GetShaderLocation(shader, "lightDir"),
        Raylib.GetShaderLocation(shader, "lightColor"),
        Raylib.GetShaderLocation(shader, "ambientColor"),
        Raylib.GetShaderLocation(shader, "viewPos"),
        Raylib.GetShaderLocation(shader, "fogColor"),
        Raylib.GetShaderLocation(shader, "fogRange"),
        Raylib.GetShaderLocation(shader, "mixColor"),
        Raylib.GetShaderLocation(shader, "grayscale"),
        Raylib.GetShaderLocation(shader, "lightVP"),
        Raylib.GetShaderLocation(shader, "shadowParams"),
        Raylib.GetShaderLocation(shader, "shadowBias"),
        Raylib.GetShaderLocation(shader, "receiveShadows"));
}
