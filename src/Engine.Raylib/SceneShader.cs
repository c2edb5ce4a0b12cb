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
/// Our mesh shaders (the full one and the low-quality, per-vertex lit one) and their uniform locations, and the drawing
/// of meshes with them. A view's meshes are drawn between <see cref="BeginMeshes"/> and <see cref="EndMeshes"/> with the
/// program bound once: each draw sends its matrices, the material's values that differ from the last draw's, its texture
/// and its vertex array. (Raylib's DrawMesh binds and unbinds the program, the textures and the arrays around every draw,
/// and each of those makes a software renderer check its whole state again.) A mesh uploaded without a vertex array
/// object is drawn through DrawMesh with the raylib material kept for it.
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
        public readonly int Mvp, Model, Normal, Texture;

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
            Mvp = Rl.GetShaderLocation(Shader, "mvp");
            Model = Rl.GetShaderLocation(Shader, "matModel");
            Normal = Rl.GetShaderLocation(Shader, "matNormal");
            Texture = Rl.GetShaderLocation(Shader, "texture0");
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

    // Between BeginMeshes and EndMeshes: the view's matrices and the material values last sent.
    bool _drawing;
    Matrix4x4 _viewProjection;
    // What stands out of the fog, drawn with a projection of its own (see SetBackground).
    Matrix4x4? _backgroundProjection;
    Matrix4x4 _backgroundViewProjection;
    bool _sent;
    Vector4 _sentColor, _sentTexTransform;
    Vector3 _sentEmission, _sentSurface;
    Vector2 _sentFade;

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

    /// <summary>
    /// Binds the program for a view's meshes and takes the view and projection of the 3D mode begun; call after
    /// <see cref="SetScene"/>, and again after anything that may have bound another program.
    /// </summary>
    public void BeginMeshes()
    {
        var p = _current;
        var modelview = Rlgl.GetMatrixModelview();
        _viewProjection = Raymath.MatrixMultiply(modelview, Rlgl.GetMatrixProjection());
        if (_backgroundProjection is Matrix4x4 background) _backgroundViewProjection = Raymath.MatrixMultiply(modelview, background);
        Rlgl.EnableShader(p.Shader.Id);
        PackedMeshBuffers.SetMissingAttributes();
        Rlgl.ActiveTextureSlot(0);
        if (p.Texture >= 0)
        {
            int slot = 0;
            Rlgl.SetUniform(p.Texture, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        _sent = false;
        _drawing = true;
    }

    /// <summary>
    /// The projection that meshes out of the fog (<see cref="Material.NoFog"/>) are drawn with in the view begun, or none
    /// for the view's own; call after <see cref="SetScene"/>.
    /// </summary>
    public void SetBackground(Matrix4x4? projection) => _backgroundProjection = projection;

    /// <summary>Unbinds what the view's meshes bound, for raylib's own drawing after them.</summary>
    public void EndMeshes()
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Draws one part of a mesh with a material's surface settings, between <see cref="BeginMeshes"/> and <see cref="EndMeshes"/>.</summary>
    public void Draw(in RlMesh mesh, Material material, RlTexture texture, in Matrix4x4 rlModel) =>
        Draw(mesh, material, texture, rlModel, 0, -1);

    /// <summary>As <see cref="Draw(in RlMesh, Material, RlTexture, in Matrix4x4)"/>, the run of indices from <paramref name="firstIndex"/> only (a count of -1: all).</summary>
    public void Draw(in RlMesh mesh, Material material, RlTexture texture, in Matrix4x4 rlModel, int firstIndex, int indexCount)
    {
        if (!_drawing) BeginMeshes();
        var p = _current;
        SendMaterial(p, material);
        if (mesh.VaoId == 0)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            Rl.DrawMesh(mesh, _material, rlModel);
            BeginMeshes();
            return;
        }
        Rlgl.EnableTexture(texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault());
        if (p.Model >= 0) Rlgl.SetUniformMatrix(p.Model, rlModel);
        if (p.Normal >= 0) Rlgl.SetUniformMatrix(p.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(rlModel)));
        if (p.Mvp >= 0)
            Rlgl.SetUniformMatrix(p.Mvp, Raymath.MatrixMultiply(rlModel, material.NoFog && _backgroundProjection != null ? _backgroundViewProjection : _viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (PackedMeshBuffers.Indexed(mesh))
        {
            int all = mesh.TriangleCount * 3;
            int first = Math.Clamp(firstIndex, 0, all);
            int count = indexCount < 0 ? all - first : Math.Min(indexCount, all - first);
            if (count > 0) Rlgl.DrawVertexArrayElements(first, count, null);
        }
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Sends the material's values that differ from the ones sent last.</summary>
    void SendMaterial(Program p, Material material)
    {
        var c = material.Color;
        var color = new Vector4(c.r, c.g, c.b, c.a);
        var e = material.Emission;
        var emission = new Vector3(e.r, e.g, e.b);
        var surface = new Vector3(material.Unlit ? 1f : 0f, material.Transparent ? 1f : 0f, material.NoFog ? 1f : 0f);
        var fade = material.Transparent ? material.DistanceFade : Vector2.Zero;
        var o = material.MainTextureOffset;
        var s = material.MainTextureScale;
        var texTransform = new Vector4(o.X, o.Y, s.X, s.Y);
        bool all = !_sent;
        if (all || color != _sentColor) SetVec4(p.MaterialColor, _sentColor = color);
        if (all || emission != _sentEmission) SetVec3(p.Emission, _sentEmission = emission);
        if (all || surface != _sentSurface) SetVec3(p.Surface, _sentSurface = surface);
        if (all || fade != _sentFade) SetVec2(p.DistanceFade, _sentFade = fade);
        if (all || texTransform != _sentTexTransform) SetVec4(p.TexTransform, _sentTexTransform = texTransform);
        _sent = true;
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
