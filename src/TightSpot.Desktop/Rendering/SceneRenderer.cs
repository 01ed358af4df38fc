using System.Numerics;
using Raylib_cs;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using Camera = TightSpot.Engine.Rendering.Camera;
using Material = TightSpot.Engine.Rendering.Material;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// Draws a runtime's 3D world: each camera in depth order, with the sun's soft shadows, culling by view and draw
/// distance, merged static geometry, and the quality level's render scale.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // System.Numerics projections give depth 0..1; GL clips −w..w. This maps one to the other (z' = 2z − w).
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly StaticBatcher _static;
    private readonly List<Camera> _cameras = new();
    private readonly Material _fallback = new("Default") { Color = new ColorF(0.8f, 0.8f, 0.8f) };
    private readonly ShadowCasters _casters = new();
    private readonly List<Visible> _visible = new();
    private readonly DynamicShadows _dynamic = new();
    private readonly DynamicBatcher _depthBatcher = new(lit: false);
    private readonly DynamicBatcher _litBatcher = new(lit: true);
    // For each opaque surface of the camera pass in drawing order: its dynamic batch (−1: none) and whether it is the group's first.
    private readonly List<(int Group, bool First)> _litGroups = new();
    private ShadowMap? _shadowMap;
    // The static map with the moving casters drawn over it: what the lit pass reads while any are in view.
    private ShadowMap? _withMoving;
    private readonly TexelRect[] _movingRegions = new TexelRect[DynamicShadows.MaxAreas];
    private int _movingRegionCount;
    // Which drawing of the static map _withMoving was copied from (0: none yet).
    private int _withMovingBase;
    private ShadowMap? _litMap;
    private RenderTexture2D _target;
    private bool _hasTarget;

    internal SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _static = new StaticBatcher(_meshes);
    }

    /// <summary>A small offset of every view this frame, in view space (the shake that stands in for vibration).</summary>
    public Vector3 ViewShake { get; set; }

    /// <summary>Draw calls of the last frame, shadow pass included (for the frame-time harness).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How many times the static shadow map has been drawn since this renderer was made (for the frame-time harness).</summary>
    public int ShadowMapDraws { get; private set; }

    /// <summary>How many times the moving casters have been drawn over the static map since this renderer was made.</summary>
    public int DynamicShadowMapDraws { get; private set; }

    /// <summary>
    /// Every caster in the one map, redrawn whenever any of them moves, with the view following the camera texel by
    /// texel, and every soft-shadow tap taken: how shadows were drawn before moving casters had a map of their own
    /// (the frame-time harness compares against it).
    /// </summary>
    internal bool OneShadowMap { get; set; }

    /// <summary>Small moving models drawn in dynamic batches (off: each in its own calls, for the frame-time harness to compare).</summary>
    internal bool DynamicBatching { get; set; } = true;

    /// <summary>Called after each pass of a frame with its name ("shadows", "lit", "resolve"), so the frame-time harness can time them apart.</summary>
    internal Action<string>? PassDone { get; set; }

    /// <summary>Draws every camera of <paramref name="world"/> into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(RenderWorld world, ScreenInfo screen)
    {
        DrawCalls = 0;
        Rlgl.DrawRenderBatchActive();
        _static.Update(world);
        var quality = world.Quality.Current;

        _cameras.Clear();
        foreach (var c in world.Cameras) _cameras.Add(c);
        // Stable: equal depths keep the order the cameras were enabled in.
        for (int i = 1; i < _cameras.Count; i++)
            for (int j = i; j > 0 && _cameras[j - 1].depth > _cameras[j].depth; j--) (_cameras[j - 1], _cameras[j]) = (_cameras[j], _cameras[j - 1]);

        int width = Math.Max(1, (int)MathF.Round(screen.Width * quality.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(screen.Height * quality.RenderScale));
        bool scaled = width != screen.Width || height != screen.Height;
        if (scaled) EnsureTarget(width, height);

        var sun = Sun(world);
        foreach (var camera in _cameras)
        {
            var lightVp = Matrix4x4.Identity;
            bool shadows = sun != null && sun.shadows == LightShadows.Soft && quality.ShadowMapSize > 0;
            if (shadows) lightVp = DrawShadowMap(world, camera, sun!, quality);
            PassDone?.Invoke("shadows");

            if (scaled) Raylib.BeginTextureMode(_target);
            else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            DrawCamera(world, camera, sun, shadows, lightVp, quality, scaled ? width / (float)height : screen.Width / (float)Math.Max(1, screen.Height));
            if (scaled) Raylib.EndTextureMode();
            PassDone?.Invoke("lit");
        }

        if (scaled && _cameras.Count > 0)
        {
            // Render textures come out upside down: a negative source height flips them back.
            var source = new Rectangle(0, 0, width, -height);
            // The picture is opaque and covers the window: blending it would only read back what it replaces.
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, screen.Width, screen.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            PassDone?.Invoke("resolve");
        }
        _meshes.EndFrame();
    }

    private static Light? Sun(RenderWorld world)
    {
        foreach (var light in world.Lights) return light;
        return null;
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    /// <summary>
    /// Fits the sun's view around what the camera sees up to the shadow distance and brings both maps up to date:
    /// the static map (merged static parts) only when the sun, its view or a static part changed, and its copy with
    /// everything else that casts drawn over it only when one of those casters moved or the static map changed.
    /// </summary>
    private Matrix4x4 DrawShadowMap(RenderWorld world, Camera camera, Light sun, QualityLevel quality)
    {
        if (_shadowMap == null || _shadowMap.Size != quality.ShadowMapSize)
        {
            _shadowMap?.Dispose();
            _withMoving?.Dispose();
            _shadowMap = new ShadowMap(quality.ShadowMapSize);
            _withMoving = new ShadowMap(quality.ShadowMapSize);
            _withMovingBase = 0;
            _movingRegionCount = 0;
        }
        int size = _shadowMap.Size;
        var dir = Vector3.Normalize(sun.Transform.Forward);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

        // A sphere around the camera's view up to the shadow distance; its size only changes in whole metres.
        float reach = MathF.Min(quality.ShadowDistance, camera.farClipPlane);
        var slice = camera.ViewMatrix * camera.ProjectionFor(camera.Aspect);
        Matrix4x4.Invert(slice, out var inverse);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        Vector3 center = eye + forward * (reach * 0.5f);
        float radius = 0f;
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var y in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var p = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
                var far = new Vector3(p.X, p.Y, p.Z) / p.W;
                var corner = eye + Vector3.Normalize(far - eye) * reach / MathF.Max(0.1f, Vector3.Dot(Vector3.Normalize(far - eye), forward));
                radius = MathF.Max(radius, MathF.Max(Vector3.Distance(corner, center), Vector3.Distance(eye, center)));
            }
        radius = MathF.Min(MathF.Ceiling(radius), reach * 1.5f);

        // The centre moves in steps of an eighth of the radius (whole texels), the map reaching that much further,
        // so the cached static map keeps one view while the camera drives a few metres; edges never crawl.
        var rotation = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, dir, up);
        Matrix4x4.Invert(rotation, out var unrotate);
        float step, texel;
        if (OneShadowMap) step = texel = 2f * radius / size;
        else radius = DynamicShadows.Widen(radius, size, out step, out texel);
        var local = Vector3.Transform(center, rotation);
        float along = OneShadowMap ? 1f : step;
        local = new Vector3(MathF.Round(local.X / step) * step, MathF.Round(local.Y / step) * step, MathF.Round(local.Z / along) * along);
        center = Vector3.Transform(local, unrotate);

        const float behind = 200f; // casters between the sun and the view still throw their shadows in
        var view = Matrix4x4.CreateLookAtLeftHanded(center - dir * (radius + behind), center, up);
        float depth = 2f * radius + behind + 1f;
        var projection = Matrix4x4.CreateOrthographicLeftHanded(2f * radius, 2f * radius, 0f, depth) * GlDepth;
        var lightVp = view * projection;

        var frustum = new Frustum(lightVp);
        _casters.Begin(lightVp);
        foreach (var batch in _static.Batches)
            if (batch.CastShadows && camera.DrawsLayer(batch.Layer) && frustum.Sees(batch.Bounds)) _casters.Add(batch.Mesh, Matrix4x4.Identity);
        _dynamic.Begin(view);
        foreach (var r in world.Renderers)
        {
            if (r.isStatic || !r.castShadows || r.mesh == null || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var model = r.Transform.LocalToWorldMatrix;
            var bounds = r.mesh.Bounds.Transformed(model);
            if (!frustum.Sees(bounds)) continue;
            if (OneShadowMap) _casters.Add(r.mesh, model);
            else _dynamic.Add(r.mesh, model, bounds);
        }
        // Nothing static that throws a shadow, and neither sun nor view, has moved: the map already holds this depth.
        if (!_casters.SameAs(_shadowMap.Drawn))
        {
            ShadowMapDraws++;
            DrawDepth(_shadowMap, _casters, lightVp, clear: true);
            _shadowMap.Drawn.CopyFrom(_casters);
        }
        _litMap = _shadowMap;
        if (_dynamic.Count == 0) return lightVp;

        var moving = _dynamic.Casters;
        moving.Begin(lightVp);
        for (int i = 0; i < _dynamic.Count; i++) moving.Add(_dynamic.Mesh(i), _dynamic.Model(i));
        var map = _withMoving!;
        if (_withMovingBase != ShadowMapDraws || !moving.SameAs(map.Drawn))
        {
            DynamicShadowMapDraws++;
            // With nothing static in the map, a clear restores it (and costs less than copying).
            bool empty = _casters.Count == 0;
            Rlgl.DisableScissorTest(); // a scissor would clip the copies
            if (_withMovingBase != ShadowMapDraws)
            {
                if (!empty) GlNative.CopyDepth(_shadowMap.Framebuffer, map.Framebuffer, new TexelRect(0, 0, size, size));
                _withMovingBase = ShadowMapDraws;
                DrawDepth(map, moving, lightVp, clear: empty);
            }
            else
            {
                // Only where the moving casters were: the rest still matches the static map.
                if (!empty)
                    for (int i = 0; i < _movingRegionCount; i++) GlNative.CopyDepth(_shadowMap.Framebuffer, map.Framebuffer, _movingRegions[i]);
                DrawDepth(map, moving, lightVp, clear: empty);
            }
            map.Drawn.CopyFrom(moving);
            _movingRegionCount = _dynamic.Regions(radius, size, _movingRegions);
        }
        _litMap = map;
        return lightVp;
    }

    private void DrawDepth(ShadowMap map, ShadowCasters casters, in Matrix4x4 lightVp, bool clear)
    {
        Rlgl.EnableFramebuffer(map.Framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Closed casters write their back faces: lit faces then never shadow themselves (no acne).
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(_shader.Depth.Id);
        // Small casters go in one call, in world space (depth needs no material); big ones keep their own.
        var small = _depthBatcher.Batches;
        small.Clear();
        for (int i = 0; i < casters.Count; i++)
        {
            var (mesh, model) = casters[i];
            small.Add(default, mesh, model, default);
        }
        bool batched = DynamicBatching && small.GroupCount > 0 && small.Size(0) >= 2;
        if (batched) _depthBatcher.Upload();
        for (int i = 0; i < casters.Count; i++)
        {
            var (mesh, model) = casters[i];
            if (batched && DynamicBatches.Fits(mesh)) continue;
            LitShader.SetMatrix(_shader.DepthMvp, model * lightVp);
            DrawMesh(mesh);
        }
        if (batched)
        {
            LitShader.SetMatrix(_shader.DepthMvp, lightVp);
            DrawCalls += _depthBatcher.Draw(0);
        }
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
    }

    private void DrawCamera(RenderWorld world, Camera camera, Light? sun, bool shadows, in Matrix4x4 lightVp, QualityLevel quality, float aspect)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                var bg = camera.backgroundColor;
                Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                GlNative.ClearDepth();
                break;
        }

        var view = camera.ViewMatrix * Matrix4x4.CreateTranslation(ViewShake);
        var viewProjection = view * camera.ProjectionFor(aspect) * GlDepth;
        var frustum = new Frustum(viewProjection);
        var eye = camera.Transform.Position;
        float drawDistance = MathF.Min(quality.DrawDistance, camera.farClipPlane);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        var s = world.Settings;
        // Filter 1 is one hardware-filtered tap (2×2 texels); each step up spreads more filtered taps.
        int filter = Math.Max(0, quality.ShadowFilterRadius);
        int pcf = Math.Max(0, filter - 1);
        _litMap?.SetSmooth(filter > 0);
        _passNumber++;
        _pass = new PassValues(
            Rgb(s.AmbientLight), eye, Rgb(s.FogColor), new Vector2(s.FogStart, s.FogEnd),
            sun == null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward),
            sun == null ? Vector3.Zero : Rgb(sun.color) * sun.intensity, sun?.shadowStrength ?? 0f, lightVp,
            pcf, PcfSpread(pcf), _litMap == null ? 0f : 1f / _litMap.Size);
        _fog = s.Fog && s.FogEnd > s.FogStart ? LitFeatures.Fog : LitFeatures.None;
        _kernel = pcf == 0 ? ShadowKernel.Single : pcf < 2 || OneShadowMap ? ShadowKernel.Grid : ShadowKernel.CornersFirst;
        if (_kernel == ShadowKernel.CornersFirst && _kernelRadius != pcf) (_kernelTaps, _kernelRadius) = (KernelTable(pcf), pcf);
        _program = null;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadows ? _litMap!.DepthTexture : Rlgl.GetTextureIdDefault());

        _visible.Clear();
        foreach (var batch in _static.Batches)
            if (camera.DrawsLayer(batch.Layer) && frustum.Sees(batch.Bounds) && batch.Bounds.DistanceTo(eye) <= drawDistance)
                _visible.Add(new Visible(Reach(batch.Bounds, eye), _visible.Count, batch, null, Matrix4x4.Identity));
        foreach (var r in world.Renderers)
        {
            if (r.isStatic || r.mesh == null || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var model = r.Transform.LocalToWorldMatrix;
            var bounds = r.mesh.Bounds.Transformed(model);
            if (frustum.Sees(bounds) && bounds.DistanceTo(eye) <= drawDistance) _visible.Add(new Visible(Reach(bounds, eye), _visible.Count, null, r, model));
        }
        // Near, small things first: the depth test then spares shading what they hide (a big ground last of all).
        _visible.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));

        // Small moving models of one material go in one call, drawn where the nearest of them comes in the order.
        var small = _litBatcher.Batches;
        small.Clear();
        _litGroups.Clear();
        foreach (var v in _visible)
        {
            if (v.Renderer is not { } r) continue;
            if (r.sharedMaterials.Length == 0) _litGroups.Add(AddSmall(small, v, _fallback, shadows));
            foreach (var m in r.sharedMaterials)
                if (m == null || m.Color.A >= Opaque) _litGroups.Add(AddSmall(small, v, m ?? _fallback, shadows));
        }
        _litBatcher.Upload();
        int next = 0;

        foreach (var v in _visible)
        {
            if (v.Batch is { } batch)
            {
                DrawSurface(world, batch.Mesh, Matrix4x4.Identity, viewProjection, batch.Material, batch.LightmapIndex, new Vector4(1, 1, 0, 0), shadows && batch.ReceiveShadows);
                continue;
            }
            var r = v.Renderer!;
            var materials = r.sharedMaterials;
            if (materials.Length == 0) DrawOpaque(world, v, viewProjection, _fallback, shadows, _litGroups[next++]);
            foreach (var m in materials)
            {
                // See-through surfaces (the ghost car) wait until everything solid is drawn.
                if (m != null && m.Color.A < Opaque) _seeThrough.Add((v, m));
                else DrawOpaque(world, v, viewProjection, m ?? _fallback, shadows, _litGroups[next++]);
            }
        }
        if (_seeThrough.Count > 0)
        {
            // Far to near, blended over what is behind them, and writing no depth so they never hide each other.
            Rlgl.DisableDepthMask();
            for (int i = _seeThrough.Count - 1; i >= 0; i--)
            {
                var (v, m) = _seeThrough[i];
                var r = v.Renderer!;
                DrawSurface(world, r.mesh!, v.Model, viewProjection, m, r.lightmapIndex, r.lightmapScaleOffset, false);
            }
            Rlgl.EnableDepthMask();
            _seeThrough.Clear();
        }

        // Hand the GL state back as raylib's 2D drawing expects it.
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Makes the program for <paramref name="features"/> current, handing it this camera pass's shared values the
    /// first time it is used in the pass.
    /// </summary>
    private LitProgram Use(LitFeatures features)
    {
        var program = _shader.Get(features | _fog, _kernel);
        if (program == _program) return program;
        _program = program;
        Rlgl.EnableShader(program.Shader.Id);
        if (program.Pass == _passNumber) return program;
        program.Pass = _passNumber;
        var v = _pass;
        LitShader.SetVec3(program.Ambient, v.Ambient);
        LitShader.SetVec3(program.CameraPos, v.Eye);
        LitShader.SetVec3(program.FogColor, v.FogColor);
        LitShader.SetVec2(program.Fog, v.Fog);
        LitShader.SetVec3(program.SunDir, v.SunDir);
        LitShader.SetVec3(program.SunColor, v.SunColor);
        LitShader.SetFloat(program.ShadowStrength, v.ShadowStrength);
        LitShader.SetMatrix(program.LightVp, v.LightVp);
        LitShader.SetInt(program.Pcf, v.Pcf);
        LitShader.SetFloat(program.PcfSpread, v.PcfSpread);
        if (_kernel == ShadowKernel.CornersFirst)
            fixed (Vector3* taps = _kernelTaps) Rlgl.SetUniform(program.KernelTaps, taps, (int)ShaderUniformDataType.Vec3, _kernelTaps.Length);
        LitShader.SetFloat(program.ShadowTexel, v.ShadowTexel);
        LitShader.SetInt(program.MainTex, 0);
        LitShader.SetInt(program.ShadowMap, 1);
        LitShader.SetInt(program.Lightmap, 2);
        return program;
    }

    private (int Group, bool First) AddSmall(DynamicBatches small, in Visible v, Material material, bool shadows)
    {
        if (!DynamicBatching) return (-1, false);
        var r = v.Renderer!;
        int group = small.Add(new BatchKey(material, r.lightmapIndex, shadows && r.receiveShadows), r.mesh!, v.Model, r.lightmapScaleOffset);
        return (group, group >= 0 && small.Size(group) == 1);
    }

    /// <summary>A solid surface of a moving model: alone, or its whole dynamic batch at the batch's first member.</summary>
    private void DrawOpaque(RenderWorld world, in Visible v, in Matrix4x4 viewProjection, Material material, bool shadows, (int Group, bool First) slot)
    {
        var r = v.Renderer!;
        var (group, first) = slot;
        if (group < 0 || _litBatcher.Batches.Size(group) == 1)
            DrawSurface(world, r.mesh!, v.Model, viewProjection, material, r.lightmapIndex, r.lightmapScaleOffset, shadows && r.receiveShadows);
        else if (first)
        {
            // Already in world space, light map placement included.
            SetUpSurface(world, Matrix4x4.Identity, viewProjection, material, r.lightmapIndex, new Vector4(1, 1, 0, 0), shadows && r.receiveShadows);
            DrawCalls += _litBatcher.Draw(group);
        }
    }

    private void DrawSurface(RenderWorld world, Engine.Rendering.Mesh mesh, in Matrix4x4 model, in Matrix4x4 viewProjection, Material material, int lightmapIndex, Vector4 lightmapST, bool shadows)
    {
        SetUpSurface(world, model, viewProjection, material, lightmapIndex, lightmapST, shadows);
        DrawMesh(mesh);
    }

    /// <summary>Makes the program for a surface current with its uniforms and textures, ready to draw.</summary>
    private void SetUpSurface(RenderWorld world, in Matrix4x4 model, in Matrix4x4 viewProjection, Material material, int lightmapIndex, Vector4 lightmapST, bool shadows)
    {
        var entry = world.Lightmaps.Get(lightmapIndex);
        var lightmap = entry?.lightmapColor;
        var features = (shadows ? LitFeatures.Shadows : LitFeatures.None)
            | (material.MainTexture != null ? LitFeatures.MainTexture : LitFeatures.None)
            | (lightmap == null ? LitFeatures.None : entry!.indirect ? LitFeatures.IndirectLightmap : LitFeatures.Lightmap);
        var program = Use(features);
        LitShader.SetMatrix(program.Mvp, model * viewProjection);
        // A program keeps its uniforms: what the last draw with it set need not go up again (merged batches all
        // sit at the origin, repeated models share a turn and a colour), and every upload costs the rasteriser.
        if (!program.HasModel || program.LastModel != model)
        {
            if (program.Model >= 0) LitShader.SetMatrix(program.Model, model);
            var turn = model with { M41 = 0f, M42 = 0f, M43 = 0f };
            if (!program.HasModel || program.LastTurn != turn)
            {
                LitShader.SetMatrix(program.NormalMatrix, LitShader.NormalMatrix(turn));
                program.LastTurn = turn;
            }
            program.LastModel = model;
            program.HasModel = true;
        }
        var c = material.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        if (!program.HasColor || program.LastColor != color)
        {
            LitShader.SetVec4(program.Color, color);
            program.LastColor = color;
            program.HasColor = true;
        }
        if (material.MainTexture != null)
        {
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            LitShader.SetVec4(program.TexST, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_textures.Get(material.MainTexture).Id);
        }
        if (lightmap != null)
        {
            LitShader.SetVec4(program.LightmapST, lightmapST);
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(_textures.Get(lightmap).Id);
        }
    }

    private void DrawMesh(Engine.Rendering.Mesh mesh)
    {
        var gpu = _meshes.Get(mesh);
        gpu.Draw();
        DrawCalls += gpu.DrawCalls;
    }

    /// <summary>
    /// Half the span of the (r+1)² filtered taps, in texels, that blurs as much as the (2r+1)² box of single taps it
    /// stands for: equal variance, r(r+1)/3, counting the 1/6 that each tap's own 2×2 filter adds.
    /// </summary>
    internal static float PcfSpread(int radius) =>
        radius <= 0 ? 0f : MathF.Sqrt((radius * (radius + 1) / 3f - 1f / 6f) * 3f * radius / (radius + 2f));

    /// <summary>
    /// The taps of the (r+1)² soft-shadow grid in the order the lit shader takes them: its four corners first (where
    /// they agree it stops there), then the others row by row; in steps of the taps' spacing from the first.
    /// </summary>
    internal static Vector2[] CornersFirstTaps(int radius)
    {
        if (radius < 1 || (radius + 1) * (radius + 1) > LitProgram.MaxKernelTaps) throw new ArgumentOutOfRangeException(nameof(radius));
        var taps = new List<Vector2> { new(0, 0), new(radius, 0), new(0, radius), new(radius, radius) };
        for (int y = 0; y <= radius; y++)
            for (int x = 0; x <= radius; x++)
                if ((x != 0 && x != radius) || (y != 0 && y != radius)) taps.Add(new Vector2(x, y));
        return [.. taps];
    }

    /// <summary>
    /// What the lit shader's uKernel holds for the corners-first grid of <paramref name="radius"/>: each tap's offset
    /// and weight 1, taken two a turn, so an odd count ends on one more of weight 0.
    /// </summary>
    internal static Vector3[] KernelTable(int radius)
    {
        var taps = CornersFirstTaps(radius);
        var table = new Vector3[taps.Length + taps.Length % 2];
        for (int i = 0; i < taps.Length; i++) table[i] = new Vector3(taps[i], 1f);
        return table;
    }

    /// <summary>How far from the eye a box reaches at most: the drawing order's key.</summary>
    private static float Reach(in Bounds b, Vector3 eye) => Vector3.Distance(b.Center, eye) + b.Extents.Length();

    // Below this alpha a surface is drawn blended, after the solid ones.
    private const float Opaque = 0.999f;

    private readonly List<(Visible Visible, Material Material)> _seeThrough = [];

    private PassValues _pass;
    private long _passNumber;
    private LitFeatures _fog;
    private ShadowKernel _kernel;
    private Vector3[] _kernelTaps = [];
    private int _kernelRadius;
    private LitProgram? _program;

    /// <summary>What every lit program takes once a camera pass: the scene's light, fog and shadow settings.</summary>
    private readonly record struct PassValues(
        Vector3 Ambient, Vector3 Eye, Vector3 FogColor, Vector2 Fog, Vector3 SunDir, Vector3 SunColor, float ShadowStrength,
        Matrix4x4 LightVp, int Pcf, float PcfSpread, float ShadowTexel);

    private readonly record struct Visible(float Key, int Index, StaticBatch? Batch, MeshRenderer? Renderer, Matrix4x4 Model);

    private static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
        _depthBatcher.Dispose();
        _litBatcher.Dispose();
        _shadowMap?.Dispose();
        _withMoving?.Dispose();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
    }
}
