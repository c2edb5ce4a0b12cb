using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Switchback.Engine.Raylib;

/// <summary>Our mesh shader, its uniform locations and the raylib material that carries it into DrawMesh.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    const int MaterialMapCount = 12;

    Shader _shader;
    RlMaterial _material;
    bool _loaded;
    readonly int _locMaterialColor, _locEmission, _locSurface, _locTexTransform;
    readonly int _locDistanceFade;
    readonly int _locToLight, _locLightColor, _locAmbient, _locViewPosition, _locFogColor, _locFogRange;

    public SceneShader()
    {
        _shader = Rl.LoadShaderFromMemory(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error("The mesh shader did not compile; meshes are drawn with raylib's default shader.");
        _loaded = true;

        _locMaterialColor = Rl.GetShaderLocation(_shader, "materialColor");
        _locEmission = Rl.GetShaderLocation(_shader, "emission");
        _locSurface = Rl.GetShaderLocation(_shader, "surface");
        _locTexTransform = Rl.GetShaderLocation(_shader, "texTransform");
        _locDistanceFade = Rl.GetShaderLocation(_shader, "distanceFade");
        _locToLight = Rl.GetShaderLocation(_shader, "toLight");
        _locLightColor = Rl.GetShaderLocation(_shader, "lightColor");
        _locAmbient = Rl.GetShaderLocation(_shader, "ambient");
        _locViewPosition = Rl.GetShaderLocation(_shader, "viewPosition");
        _locFogColor = Rl.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Rl.GetShaderLocation(_shader, "fogRange");

        _material = default;
        _material.Shader = _shader;
        _material.Maps = (MaterialMap*)NativeMemory.AllocZeroed((nuint)(MaterialMapCount * sizeof(MaterialMap)));
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    /// <summary>Sets the camera's light and fog; call inside the 3D mode.</summary>
    public void SetScene(in CameraView view, in SceneLighting lighting)
    {
        Rlgl.EnableShader(_shader.Id);
        var dir = lighting.LightDirection;
        var toLight = dir.LengthSquared() > 1e-12f ? -Vector3.Normalize(RaylibConvert.ToRlAxes(dir)) : Vector3.UnitY;
        SetVec3(_locToLight, toLight);
        SetVec3(_locLightColor, new Vector3(lighting.LightColor.r, lighting.LightColor.g, lighting.LightColor.b));
        SetVec3(_locAmbient, new Vector3(lighting.Ambient.r, lighting.Ambient.g, lighting.Ambient.b));
        SetVec3(_locViewPosition, RaylibConvert.ToRlAxes(view.Position));
        SetVec4(_locFogColor, new Vector4(lighting.FogColor.r, lighting.FogColor.g, lighting.FogColor.b, lighting.FogColor.a));
        SetVec3(_locFogRange, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f));
    }

    /// <summary>Draws one part of a mesh with a material's surface settings.</summary>
    public void Draw(in RlMesh mesh, Material material, RlTexture texture, in Matrix4x4 rlModel)
    {
        Rlgl.EnableShader(_shader.Id);
        var c = material.Color;
        SetVec4(_locMaterialColor, new Vector4(c.r, c.g, c.b, c.a));
        var e = material.Emission;
        SetVec3(_locEmission, new Vector3(e.r, e.g, e.b));
        SetVec3(_locSurface, new Vector3(material.Unlit ? 1f : 0f, material.Transparent ? 1f : 0f, material.NoFog ? 1f : 0f));
        SetVec2(_locDistanceFade, material.Transparent ? material.DistanceFade : Vector2.Zero);
        var o = material.MainTextureOffset;
        var s = material.MainTextureScale;
        SetVec4(_locTexTransform, new Vector4(o.X, o.Y, s.X, s.Y));
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Rl.DrawMesh(mesh, _material, rlModel);
    }

    static void SetVec2(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    static void SetVec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void SetVec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        if (_material.Maps != null) { NativeMemory.Free(_material.Maps); _material.Maps = null; }
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Rl.UnloadShader(_shader);
        _shader = default;
    }
}
