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
/// Our mesh shaders (the full one and the low-quality, per-vertex lit ones) and their uniform locations, and the drawing
/// of meshes with them. A view's meshes are drawn between <see cref="BeginMeshes"/> and <see cref="EndMeshes"/> with the
/// program bound once: each draw sends its matrices, the values that differ from the last ones that program was sent, its
/// texture and its vertex array. The low quality lights a mesh whose model matrix turns, scales evenly and moves with the
/// light brought into the mesh's axes (<see cref="ModelSpaceLight"/>), and switches to the program with a normal matrix
/// only for a mesh stretched or sheared. (Raylib's DrawMesh binds and unbinds the program, the textures and the arrays around every draw,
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
        public readonly int Mvp, Model, Normal, Texture, DepthRamp, ModelLight;
        /// <summary>True for a program that lights every surface and takes an unlit one as black light over white ambient.</summary>
        public readonly bool UnlitByLight;

        // The values last sent to this program (a program keeps its uniforms while another one is bound).
        public bool Sent;
        public Vector4 SentColor, SentTexTransform, SentRamp, SentModelLight;
        public Vector3 SentEmission, SentSurface;
        public Vector2 SentFade;
        public bool SentUnlit;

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
            DepthRamp = Rl.GetShaderLocation(Shader, "depthRamp");
            ModelLight = Rl.GetShaderLocation(Shader, "modelLight");
            UnlitByLight = DepthRamp >= 0;
        }

        public void Unload()
        {
            if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Rl.UnloadShader(Shader);
            Shader = default;
        }
    }

    readonly Program _full, _vertexLit, _vertexLitModel;
    /// <summary>The program of the frame's quality, and the one bound now (between BeginMeshes and EndMeshes).</summary>
    Program _current, _bound;
    bool _low;
    RlMaterial _material;
    bool _loaded;

    // Between BeginMeshes and EndMeshes: the view's matrices and the material values last sent.
    bool _drawing;
    Matrix4x4 _viewProjection;
    // What stands out of the fog, drawn with a projection of its own (see SetBackground).
    Matrix4x4? _backgroundProjection;
    Matrix4x4 _backgroundViewProjection;
    // The scene's light and fog, which the low-quality programs are sent per draw where a surface needs them otherwise.
    Vector3 _toLight, _lightColor, _ambient;
    bool _fog;
    float _fogStart, _fogEnd;

    public SceneShader()
    {
        _full = new Program(SceneShaderSource.Vertex, SceneShaderSource.Fragment, "full");
        _vertexLit = new Program(SceneShaderSource.VertexLitVertex, SceneShaderSource.VertexLitFragment, "low-quality");
        _vertexLitModel = new Program(SceneShaderSource.VertexLitModelVertex, SceneShaderSource.VertexLitFragment, "low-quality model-lit");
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
        _low = lighting.Quality == GraphicsQuality.Low;
        _current = _low ? _vertexLitModel : _full;
        var dir = lighting.LightDirection;
        _toLight = dir.LengthSquared() > 1e-12f ? -Vector3.Normalize(RaylibConvert.ToRlAxes(dir)) : Vector3.UnitY;
        _lightColor = new Vector3(lighting.LightColor.r, lighting.LightColor.g, lighting.LightColor.b);
        _ambient = new Vector3(lighting.Ambient.r, lighting.Ambient.g, lighting.Ambient.b);
        _fog = lighting.Fog;
        _fogStart = lighting.FogStart;
        _fogEnd = lighting.FogEnd;
        if (_low)
        {
            SetSceneValues(_vertexLit, view, lighting);
            SetSceneValues(_vertexLitModel, view, lighting);
        }
        else SetSceneValues(_full, view, lighting);
        Bind(_current);
    }

    void SetSceneValues(Program p, in CameraView view, in SceneLighting lighting)
    {
        Rlgl.EnableShader(p.Shader.Id);
        SetVec3(p.ToLight, _toLight);
        SetVec3(p.ViewPosition, RaylibConvert.ToRlAxes(view.Position));
        SetVec4(p.FogColor, new Vector4(lighting.FogColor.r, lighting.FogColor.g, lighting.FogColor.b, lighting.FogColor.a));
        SetVec3(p.FogRange, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.Fog ? 1f : 0f));
        if (!p.UnlitByLight)
        {
            SetVec3(p.LightColor, _lightColor);
            SetVec3(p.Ambient, _ambient);
        }
        // The values of each draw go again: the light and fog they are worked out from may have changed.
        p.Sent = false;
    }

    /// <summary>Makes <paramref name="p"/> the program meshes are drawn with, its texture read from the first slot.</summary>
    void Bind(Program p)
    {
        _bound = p;
        _material.Shader = p.Shader;
        Rlgl.EnableShader(p.Shader.Id);
        if (p.Texture >= 0)
        {
            int slot = 0;
            Rlgl.SetUniform(p.Texture, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>
    /// Binds the program for a view's meshes and takes the view and projection of the 3D mode begun; call after
    /// <see cref="SetScene"/>, and again after anything that may have bound another program.
    /// </summary>
    public void BeginMeshes()
    {
        var p = _bound ?? _current;
        var modelview = Rlgl.GetMatrixModelview();
        _viewProjection = Raymath.MatrixMultiply(modelview, Rlgl.GetMatrixProjection());
        if (_backgroundProjection is Matrix4x4 background) _backgroundViewProjection = Raymath.MatrixMultiply(modelview, background);
        Bind(p);
        PackedMeshBuffers.SetMissingAttributes();
        Rlgl.ActiveTextureSlot(0);
        _full.Sent = _vertexLit.Sent = _vertexLitModel.Sent = false;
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
        var modelLight = default(Vector4);
        if (_low)
        {
            if (ModelSpaceLight.TryTransform(rlModel, _toLight, out var toModel)) modelLight = new Vector4(toModel, _toLight.Y);
            else p = _vertexLit;
            if (p != _bound) Bind(p);
        }
        SendMaterial(p, material, modelLight);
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

    /// <summary>Sends the material's values (and the light in the mesh's axes) that differ from the ones sent last to the program.</summary>
    void SendMaterial(Program p, Material material, in Vector4 modelLight)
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
        bool all = !p.Sent;
        if (all || color != p.SentColor) SetVec4(p.MaterialColor, p.SentColor = color);
        if (all || emission != p.SentEmission) SetVec3(p.Emission, p.SentEmission = emission);
        if (all || surface != p.SentSurface) SetVec3(p.Surface, p.SentSurface = surface);
        if (all || fade != p.SentFade) SetVec2(p.DistanceFade, p.SentFade = fade);
        if (all || texTransform != p.SentTexTransform) SetVec4(p.TexTransform, p.SentTexTransform = texTransform);
        if (p.UnlitByLight)
        {
            if (all || material.Unlit != p.SentUnlit)
            {
                // Black light over white ambient leaves an unlit surface its own colour, with no test per vertex.
                p.SentUnlit = material.Unlit;
                SetVec3(p.LightColor, material.Unlit ? Vector3.Zero : _lightColor);
                SetVec3(p.Ambient, material.Unlit ? Vector3.One : _ambient);
            }
            var ramp = DepthRamp(_fog && !material.NoFog, _fogStart, _fogEnd, fade);
            if (all || ramp != p.SentRamp) SetVec4(p.DepthRamp, p.SentRamp = ramp);
        }
        if (p.ModelLight >= 0 && (all || modelLight != p.SentModelLight)) SetVec4(p.ModelLight, p.SentModelLight = modelLight);
        p.Sent = true;
    }

    /// <summary>
    /// The share of a surface's colour kept through the fog (x) and of its opacity shown through its fade (y) at depth 0
    /// in front of the camera (xy), and their change per unit of depth (zw): each falls from 1 at its start to 0 at its end
    /// (1 throughout without fog, or without a fade: a fade's end of 0).
    /// </summary>
    internal static Vector4 DepthRamp(bool fog, float fogStart, float fogEnd, Vector2 fade)
    {
        var ramp = new Vector4(1f, 1f, 0f, 0f);
        if (fog)
        {
            float span = MathF.Max(fogEnd - fogStart, 0.0001f);
            ramp.X = fogEnd / span;
            ramp.Z = -1f / span;
        }
        if (fade.Y > 0f)
        {
            float span = MathF.Max(fade.Y - fade.X, 0.0001f);
            ramp.Y = fade.Y / span;
            ramp.W = -1f / span;
        }
        return ramp;
    }

    static void SetVec2(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    static void SetVec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void SetVec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        if (_material.Maps != null) { NativeMemory.Free(_material.Maps); _material.Maps = null; }
        _vertexLitModel.Unload();
        _vertexLit.Unload();
        _full.Unload();
    }
}
