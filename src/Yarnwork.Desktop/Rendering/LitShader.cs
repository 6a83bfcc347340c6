using System.Numerics;
using Raylib_cs;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Yarnwork.Desktop.Rendering;

/// <summary>The loaded surface shader, its uniform locations and a raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int tintLoc, emissionLoc, optionsLoc, uvLoc, lightDirLoc, lightColorLoc, skyLoc, groundLoc, viewPosLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The surface shader did not compile (OpenGL 3.3 is needed)");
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

    public void SetFrame(SceneLighting lighting, Vector3 viewPosition)
    {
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
        var tint = colourInVertices ? Vector4.One : new Vector4(m.Color.r, m.Color.g, m.Color.b, m.Color.a);
        var emission = new Vector4(m.Emission.r, m.Emission.g, m.Emission.b, m.Emission.a);
        var options = new Vector4(m.Unlit ? 1f : 0f, normal is null ? 0f : 1f, 0f, 0f);
        var uv = new Vector4(m.MainTextureOffset.X, m.MainTextureOffset.Y, m.MainTextureScale.X, m.MainTextureScale.Y);
        Raylib.SetShaderValue(Shader, tintLoc, &tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionLoc, &emission, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, optionsLoc, &options, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, uvLoc, &uv, ShaderUniformDataType.Vec4);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        Material.Maps[(int)MaterialMapIndex.Normal].Texture = normal ?? main;
    }

    private void SetRgb(int loc, Color c)
    {
        var v = new Vector3(c.r, c.g, c.b);
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The material's shader is ours; unload it once, not through the material.
        Raylib.UnloadShader(Shader);
    }
}
