/*
 * Chooses a surface shader variant for a material, compiles it once and uploads the values it
 * draws with. A caller asks LitShader for a variant, gives it the pass's light and eye through
 * SetFrame, then each material through SetSurface, and draws with its Material. Uniforms stay in
 * the compiled program between draws, and each variant has its own, so a pass must call SetFrame
 * on every variant it uses.
 */
using System.Numerics;
using Raylib_cs;
using Color = Yarnwork.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Yarnwork.Desktop.Rendering;

/// <summary>The surface shader's variants (textured or not, lit per vertex or per pixel), compiled on first use.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitVariant?[] variants = new LitVariant?[4];

    public LitVariant For(Engine.Material m, bool hasNormalMap)
    {
        var textured = m.MainTexture is not null;
        // Bit 0 is the main texture and bit 1 the normal map, so an untextured material with a
        // normal map takes slot 2.
        var i = (textured ? 1 : 0) | (hasNormalMap ? 2 : 0);
        return variants[i] ??= new LitVariant(textured, hasNormalMap);
    }

    public void Dispose()
    {
        foreach (var v in variants) v?.Dispose();
    }
}

/// <summary>One compiled variant: its uniform locations and a raylib material that carries it.</summary>
internal sealed unsafe class LitVariant : IDisposable
{
    private readonly int tintLoc, emissionLoc, optionsLoc, uvLoc, lightDirLoc, lightColorLoc, skyLoc, groundLoc, viewPosLoc;
    /// <summary>
    /// Matches no pass number from 0 up, so the first SetFrame uploads.
    /// </summary>
    private long frameSet = -1;

    public LitVariant(bool textured, bool perPixel)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(textured, perPixel), LitShaderSource.Fragment(textured, perPixel));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The surface shader did not compile (OpenGL 3.3 is needed)");
        // A uniform the GLSL compiler drops from a variant gets location -1, and setting that does
        // nothing, so the setters need not know the variant.
        tintLoc = Raylib.GetShaderLocation(Shader, "tint");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        optionsLoc = Raylib.GetShaderLocation(Shader, "options");
        uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        groundLoc = Raylib.GetShaderLocation(Shader, "groundColor");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        // raylib binds material map n to the sampler "texture{n}": 0 is the main texture, 2 the normal map.
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "texture2");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public RlMaterial Material;

    /// <summary>Light and eye for this camera pass (once per pass and variant).</summary>
    public void SetFrame(long pass, SceneLighting lighting, Vector3 viewPosition)
    {
        if (frameSet == pass) return;
        frameSet = pass;
        // Only the direction is mirrored here; the eye is uploaded as given and must already be in
        // the space matModel places vertices in.
        Vector3 dir = Mirror.Point(lighting.Direction);
        Raylib.SetShaderValue(Shader, lightDirLoc, &dir, ShaderUniformDataType.Vec3);
        SetRgb(lightColorLoc, lighting.LightColor);
        SetRgb(skyLoc, lighting.SkyColor);
        SetRgb(groundLoc, lighting.GroundColor);
        Raylib.SetShaderValue(Shader, viewPosLoc, &viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Material uniforms; <paramref name="colourInVertices"/> for batches, whose vertices carry each material's colour.</summary>
    public void SetSurface(Engine.Material m, Texture2D main, Texture2D? normal, bool colourInVertices = false)
    {
        // The shader multiplies tint by the vertex colour, so sending both would apply the colour
        // twice: 0.5 would come out as 0.25.
        var tint = colourInVertices ? Vector4.One : new Vector4(m.Color.r, m.Color.g, m.Color.b, m.Color.a);
        var emission = new Vector4(m.Emission.r, m.Emission.g, m.Emission.b, m.Emission.a);
        var options = new Vector4(m.Unlit ? 1f : 0f, normal is null ? 0f : 1f, 0f, 0f);
        // The shader computes coordinate * zw + xy: with scale 2 and offset 0.25, 0.5 becomes
        // 1.25.
        var uv = new Vector4(m.MainTextureOffset.X, m.MainTextureOffset.Y, m.MainTextureScale.X, m.MainTextureScale.Y);
        Raylib.SetShaderValue(Shader, tintLoc, &tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionLoc, &emission, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, optionsLoc, &options, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, uvLoc, &uv, ShaderUniformDataType.Vec4);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        // Material is reused from call to call, so a missing normal map has to overwrite the
        // previous surface's.
        Material.Maps[(int)MaterialMapIndex.Normal].Texture = normal ?? default;
    }

    private void SetRgb(int loc, Color c)
    {
        var v = new Vector3(c.r, c.g, c.b);
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
