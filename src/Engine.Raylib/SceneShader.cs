using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Our mesh shaders (the full one and the low-quality, per-vertex lit one), their uniform locations and the raylib
/// material that carries the one in use into DrawMesh.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    const int MaterialMapCount = 12;

    /// <summary>One compiled program and where its uniforms are (-1 where the program does not use one).</summary>
    sealed class Program
    {
        public Shader Shader;
        public readonly int MaterialColor, Emission, Surface, TexTransform, DistanceFade;
        public readonly int ToLight, LightColor, Ambient, ViewPosition, FogColor, FogRange;

        public Program(string vertex, string fragment, string name)
        {
            Shader = Rl.LoadShaderFromMemory(vertex, fragment);
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                Log.Error("The " + name + " mesh shader did not compile; meshes are drawn with raylib's default shader.");
            MaterialColor = Rl.GetShaderLocation(Shader, "materialColor");
            Emission = Rl.GetShaderLocation(Shader, "emission");
            Surface = Rl.GetShaderLocation(Shader, "surface");
            TexTransform = Rl.GetShaderLocation(Shader, "texTransform");
            DistanceFade = Rl.GetShaderLocation(Shader, "distanceFade");
            ToLight = Rl.GetShaderLocation(Shader, "toLight");
            LightColor = Rl.GetShaderLocation(Shader, "lightColor");
            Ambient = Rl.GetShaderLocation(Shader, "ambient");
            ViewPosition = Rl.GetShaderLocation(Shader, "viewPosition");
            FogColor = Rl.GetShaderLocation(Shader, "fogColor");
            FogRange = Rl.GetShaderLocation(Shader, "fogRange");
        }

        public void Unload()
        {
            if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Rl.UnloadShader(Shader);
            Shader = default;
        }
    }

    readonly Program _full, _vertexLit;
    Program _current;
    RlMaterial _material;
    bool _loaded;

    public SceneShader()
    {
        _full = new Program(SceneShaderSource.Vertex, SceneShaderSource.Fragment, "full");
        _vertexLit = new Program(SceneShaderSource.VertexLitVertex, SceneShaderSource.VertexLitFragment, "low-quality");
        _current = _full;
        _loaded = true;

        _material = default;
        _material.Shader = _full.Shader;
        _material.Maps = (MaterialMap*)NativeMemory.AllocZeroed((nuint)(MaterialMapCount * sizeof(MaterialMap)));
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    /// <summary>Picks the program of the frame's quality and sets the camera's light and fog; call inside the 3D mode.</summary>
    public void SetScene(in CameraView view, in SceneLighting lighting)
    {
        var p = _current = lighting.Quality == GraphicsQuality.Low ? _vertexLit : _full;
        _material.Shader = p.Shader;
        Rlgl.EnableShader(p.Shader.Id);
        var dir = lighting.LightDirection;
        var toLight = dir.LengthSquared() > 1e-12f ? -Vector3.Normalize(RaylibConvert.ToRlAxes(dir)) : Vector3.UnitY;
        SetVec3(p.ToLight, toLight);
        SetVec3(p.LightColor, new Vector3(lighting.LightColor.r, lighting.LightColor.g, lighting.LightColor.b));
        SetVec3(p.Ambient, new Vector3(lighting.Ambient.r, lighting.Ambient.g, lighting.Ambient.b));
        SetVec3(p.ViewPosition, RaylibConvert.ToRlAxes(view.Position));
        SetVec4(p.FogColor, new Vector4(lighting.FogColor.r, lighting.FogColor.g, lighting.FogColor.b, lighting.FogColor.a));
        SetVec3(p.FogRange, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f));
    }

    /// <summary>Draws one part of a mesh with a material's surface settings.</summary>
    public void Draw(in RlMesh mesh, Material material, RlTexture texture, in Matrix4x4 rlModel)
    {
        var p = _current;
        Rlgl.EnableShader(p.Shader.Id);
        var c = material.Color;
        SetVec4(p.MaterialColor, new Vector4(c.r, c.g, c.b, c.a));
        var e = material.Emission;
        SetVec3(p.Emission, new Vector3(e.r, e.g, e.b));
        SetVec3(p.Surface, new Vector3(material.Unlit ? 1f : 0f, material.Transparent ? 1f : 0f, material.NoFog ? 1f : 0f));
        SetVec2(p.DistanceFade, material.Transparent ? material.DistanceFade : Vector2.Zero);
        var o = material.MainTextureOffset;
        var s = material.MainTextureScale;
        SetVec4(p.TexTransform, new Vector4(o.X, o.Y, s.X, s.Y));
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
        _vertexLit.Unload();
        _full.Unload();
    }
}
