using Raylib_cs;
using Color = Overtown.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Overtown.Desktop.Rendering;

/// <summary>Draws the world as the engine's cameras see it: sky, merged static scenery, moving shapes, lines
/// and particles, lit by the sun, the sky and nearby point lights, fading into fog; bloom when the camera
/// has it switched on. Nothing here allocates once the scene is built.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShapeCount = 7;

    private readonly TextureCache textures;
    private readonly SceneCollector collector = new();
    private readonly ShaderProgram lit;
    private readonly ShaderProgram bright;
    private readonly ShaderProgram blur;
    private readonly GpuMesh[] unitMeshes = new GpuMesh[ShapeCount];
    private readonly GpuMesh[] coarseMeshes = new GpuMesh[ShapeCount];

    /// <summary>Shapes smaller than this (largest half-size, metres) use the coarse meshes.</summary>
    private const float CoarseBelow = 0.6f;
    private readonly List<StaticBatch> batches = new();
    private readonly List<GpuMesh[]> batchMeshes = new();
    private readonly List<MeshRenderer> scratch = new();
    // Sized for a busy street from the start, so the first crowd does not grow them in the middle of a frame.
    private readonly List<MeshRenderer> later = new(256);
    private readonly List<MeshRenderer> glowingShapes = new(256);
    private bool[] figureDone = new bool[64];
    private readonly DynamicStream[] streams = [new(), new(), new()];
    private int streamIndex;
    private int frameNumber;
    private Vector3 eyePosition;
    private float pixelsPerUnitAtOne = 600f;
    private float orthographicPixels;
    private int[] order = new int[64];
    private float[] distances = new float[64];

    // Each frame fills the stream it used three frames ago, so the rasteriser is never waited for.
    private DynamicStream stream => streams[streamIndex];
    private readonly Light?[] nearLights = new Light?[ShaderSources.MaxPointLights];
    private readonly Vector4[] lightPos = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector4[] lightColor = new Vector4[ShaderSources.MaxPointLights];
    private readonly Action<Scene, LoadSceneMode> onSceneLoaded;
    private readonly Raylib_cs.Texture2D particleSprite;
    private Material material;
    private bool rebatch = true;
    private RenderTexture2D sceneTarget;
    private RenderTexture2D bloomA;
    private RenderTexture2D bloomB;

    private readonly int locSunDir, locSunColor, locSkyAmbient, locGroundAmbient, locCamPos, locFogColor, locFogDensity, locEmissive, locUvScale, locPointCount, locPointPos, locPointColor, locUseTexture;
    private readonly int locThreshold, locDirection;
    private float lastEmissive = -1f;
    private float lastUseTexture = -1f;
    private Vector2 lastUvScale = new(-1f);

    /// <summary>Shapes drawn in the last frame, after culling (for the frame-rate overlay and checks).</summary>
    public int drawnLastFrame { get; private set; }

    public int staticBatchCount => batches.Count;


    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        lit = ShaderProgram.Load(ShaderSources.LitVertex, ShaderSources.LitFragment);
        bright = ShaderProgram.Load(null, ShaderSources.BrightFragment);
        blur = ShaderProgram.Load(null, ShaderSources.BlurFragment);
        if (!lit.valid)
        {
            Log.Error("Renderer: the lighting shader did not compile; shapes are drawn flat");
        }
        locSunDir = lit.Loc("sunDirection");
        locSunColor = lit.Loc("sunColor");
        locSkyAmbient = lit.Loc("skyAmbient");
        locGroundAmbient = lit.Loc("groundAmbient");
        locCamPos = lit.Loc("cameraPosition");
        locFogColor = lit.Loc("fogColor");
        locFogDensity = lit.Loc("fogDensity");
        locEmissive = lit.Loc("emissive");
        locUvScale = lit.Loc("uvScale");
        locPointCount = lit.Loc("pointCount");
        locPointPos = lit.Loc("pointPositionRange");
        locPointColor = lit.Loc("pointColor");
        locUseTexture = lit.Loc("useTexture");
        locThreshold = bright.Loc("threshold");
        locDirection = blur.Loc("direction");

        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
        for (var i = 0; i < ShapeCount; i++)
        {
            unitMeshes[i] = GpuMesh.Upload(StaticBatcher.Shape((PrimitiveType)i));
            coarseMeshes[i] = GpuMesh.Upload(ShapeMeshes.BuildCoarse((PrimitiveType)i));
        }
        ShapeMeshes.Prepare();

        // A soft round spot for particles.
        var img = Raylib.GenImageGradientRadial(32, 32, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        particleSprite = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);

        onSceneLoaded = (_, _) => rebatch = true;
        SceneManager.sceneLoaded += onSceneLoaded;
    }

    /// <summary>Draws every camera: those with a target texture into it, then the main one to the screen.</summary>
    public void Draw(int width, int height)
    {
        if (rebatch)
        {
            Rebatch();
        }
        ValidateBatches();
        collector.Collect();
        drawnLastFrame = 0;
        streamIndex = (streamIndex + 1) % streams.Length;
        var cams = SceneCollector.cameras;
        frameNumber++;
        for (var c = 0; c < cams.Count; c++)
        {
            var cam = cams[c];
            // Cameras drawing into textures (maps, screens) are refreshed every other frame; nobody reads a
            // mini map at full rate, and it costs as much as the main view.
            if (cam.targetTexture is { } rt && ((frameNumber + c) % 2 == 0 || !textures.TryGetTarget(rt, out _)))
            {
                var target = textures.Target(rt);
                Raylib.BeginTextureMode(target);
                RenderView(cam, target.Texture.Width, target.Texture.Height);
                Raylib.EndTextureMode();
            }
        }
        var main = SceneCollector.MainCamera();
        if (main is null)
        {
            Raylib.ClearBackground(new RColor(20, 22, 28, 255));
            return;
        }
        var bloom = main.gameObject.GetComponent<Bloom>();
        if (bloom is not null && bloom.isActiveAndEnabled && bright.valid && blur.valid)
        {
            EnsureTargets(width, height);
            Raylib.BeginTextureMode(sceneTarget);
            RenderView(main, width, height);
            Raylib.EndTextureMode();
            ApplyBloom(bloom, width, height);
        }
        else
        {
            RenderView(main, width, height);
        }
    }

    private void RenderView(Camera cam, int w, int h)
    {
        var bg = cam.backgroundColor;
        Raylib.ClearBackground(ToRl(bg));
        var vm = new ViewMatrices(cam, h);

        var sun = Light.sun;
        var sunDir = sun is null ? Vector3.Normalize(new Vector3(0.35f, 0.8f, -0.45f)) : -sun.transform.forward;
        var sunColor = sun is null ? new Color(0.85f, 0.82f, 0.75f) : sun.color * (sun.intensity * 0.85f);
        var horizon = Color.Lerp(bg, Color.white, 0.35f);
        var zenith = new Color(bg.r * 0.7f, bg.g * 0.8f, MathF.Min(1f, bg.b * 1.05f));

        Begin3D(vm);
        lit.Set(locSunDir, sunDir);
        lit.Set(locSunColor, sunColor);
        lit.Set(locSkyAmbient, Color.Lerp(zenith, Color.white, 0.4f) * 0.5f);
        lit.Set(locGroundAmbient, new Color(0.2f, 0.19f, 0.17f));
        lit.Set(locCamPos, vm.position);
        lit.Set(locFogColor, horizon);
        lit.Set(locFogDensity, cam.orthographic ? 0f : 1.3f / MathF.Max(10f, cam.farClipPlane));
        SetPointLights(vm.position);
        lastEmissive = -1f;
        lastUseTexture = -1f;
        lastUvScale = new Vector2(-1f);

        var frustum = vm.frustum;
        eyePosition = vm.position;
        orthographicPixels = vm.orthographic ? vm.pixelsPerUnit : 0f;
        pixelsPerUnitAtOne = vm.pixelsPerUnit;
        stream.SetView(vm.position, vm.forward, vm.orthographic);
        var mask = cam.cullingMask;
        // Solid shapes replace what is behind them: blending them would read back every pixel for nothing.
        Rlgl.DisableColorBlend();
        DrawShapes(frustum, mask);
        DrawStatic(frustum, vm.position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (!cam.orthographic)
        {
            DrawSky(vm, w, h, horizon, zenith, sunDir, sunColor);
        }
        // See-through shapes go over everything solid, the sky included, so what lies behind them shows.
        DrawSeeThrough();
        Rlgl.DisableBackfaceCulling();
        DrawLines(vm, frustum, mask);
        DrawParticles(vm, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        End3D();
    }

    /// <summary>Merged scenery, nearest patches first so hidden pixels are rejected before they are shaded.</summary>
    private void DrawStatic(in Frustum frustum, Vector3 eye)
    {
        if (order.Length < batches.Count)
        {
            order = new int[batches.Count * 2];
            distances = new float[batches.Count * 2];
        }
        var n = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!frustum.Intersects(b.bounds))
            {
                continue;
            }
            var d = b.bounds.SqrDistance(eye);
            var at = n++;
            while (at > 0 && distances[at - 1] > d)
            {
                order[at] = order[at - 1];
                distances[at] = distances[at - 1];
                at--;
            }
            order[at] = i;
            distances[at] = d;
        }
        for (var k = 0; k < n; k++)
        {
            var b = batches[order[k]];
            var level = StaticBatch.Full;
            if (b.roundSize > 0f)
            {
                // Judged at the patch's nearest point, so nothing in it is drawn coarser than it should be.
                var pixels = orthographicPixels > 0f ? b.roundSize * orthographicPixels : b.roundSize / MathF.Max(0.1f, MathF.Sqrt(distances[k])) * pixelsPerUnitAtOne;
                level = StaticBatch.LevelFor(pixels);
            }
            SetLook(Color.white, b.texture, Vector2.One, b.emissive);
            Raylib.DrawMesh(batchMeshes[order[k]][level].mesh, material, Matrix4x4.Identity);
            drawnLastFrame += b.members.Count;
        }
    }

    /// <summary>Moving shapes: plain ones go through the streamed meshes (one for lit, one for glowing),
    /// textured or see-through ones are drawn one by one, the see-through ones last. Figures are judged whole
    /// first: one out of view is skipped and one small on screen drawn in a few boxes, without touching its parts.</summary>
    private void DrawShapes(in Frustum frustum, int mask)
    {
        var shapes = collector.shapes;
        var figures = collector.figures;
        later.Clear();
        glowingShapes.Clear();
        JudgeFigures(frustum, mask);
        for (var i = 0; i < shapes.Count; i++)
        {
            DrawShape(shapes[i], frustum, mask);
        }
        for (var f = 0; f < figures.Count; f++)
        {
            if (figureDone[f])
            {
                continue;
            }
            foreach (var r in collector.PartsOf(f))
            {
                DrawShape(r, frustum, mask);
            }
        }
        FlushStream(false);
        // The glowing ones met on the way, in a stream of their own.
        for (var i = 0; i < glowingShapes.Count; i++)
        {
            DrawShape(glowingShapes[i], frustum, mask, true);
        }
        FlushStream(true);
        glowingShapes.Clear();
        // Textured ones, each drawn alone.
        foreach (var r in later)
        {
            if (r.color.a < 0.999f)
            {
                continue;
            }
            FlushStream(false);
            DrawAlone(r);
        }
        FlushStream(false);
    }

    /// <summary>Marks the figures whose parts need not be drawn one by one in this view: those a box round them
    /// shows out of view, and those drawn here in a few boxes because they are small on screen.</summary>
    private void JudgeFigures(in Frustum frustum, int mask)
    {
        var figures = collector.figures;
        if (figureDone.Length < figures.Count)
        {
            figureDone = new bool[figures.Count * 2];
        }
        var ortho = orthographicPixels > 0f;
        var ppu = ortho ? orthographicPixels : pixelsPerUnitAtOne;
        for (var f = 0; f < figures.Count; f++)
        {
            var figure = figures[f];
            figureDone[f] = false;
            if (!FigureImpostor.Fits(figure))
            {
                // Lying, swimming or working out it may reach further than the box; its parts are judged alone.
                continue;
            }
            var pose = figure.transform.drawMatrix;
            var parts = collector.PartsOf(f);
            if ((mask & (1 << parts[0].gameObject.layer)) == 0 || !frustum.Intersects(FigureImpostor.Reach(pose)))
            {
                figureDone[f] = true;
                continue;
            }
            if (FigureImpostor.ScreenHeight(pose, eyePosition, ppu, ortho) >= FigureImpostor.BelowPixels || !Opaque(parts))
            {
                continue;
            }
            figureDone[f] = true;
            DrawImpostor(figure, pose);
        }
    }

    /// <summary>Plain, solid, unlit parts only: a see-through, textured or glowing one would change colour as boxes.</summary>
    private static bool Opaque(ReadOnlySpan<MeshRenderer> parts)
    {
        foreach (var r in parts)
        {
            if (r.texture is not null || r.emissive || r.color.a < 0.999f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>One moving shape into the stream, culled and simplified by its size on screen; a glowing one is
    /// kept for the glowing stream unless that is the one being drawn (<paramref name="glowPass"/>).</summary>
    private void DrawShape(MeshRenderer r, in Frustum frustum, int mask, bool glowPass = false)
    {
        if ((mask & (1 << r.gameObject.layer)) == 0)
        {
            return;
        }
        if (r.emissive && !glowPass)
        {
            glowingShapes.Add(r);
            return;
        }
        // One matrix for the test and the drawing: the pose it is drawn at, between physics steps.
        var world = r.transform.drawMatrix;
        var bounds = MeshRenderer.BoundsOf(r.shape, world);
        if (!frustum.Intersects(bounds))
        {
            return;
        }
        if (r.texture is not null || r.color.a < 0.999f)
        {
            drawnLastFrame++;
            later.Add(r);
            return;
        }
        if (Detail(r.shape, bounds) is not { } shape)
        {
            return;
        }
        drawnLastFrame++;
        Stream(shape, world, MeshData.Pack(r.color), glowPass);
    }

    /// <summary>Adds a shape to the stream, drawing what it holds first when it is full; boxes bring only the faces
    /// that look at the eye.</summary>
    private void Stream(MeshData shape, in Matrix4x4 world, uint rgba, bool glowing)
    {
        if (shape.box == BoxShape.None ? stream.TryAdd(shape, world, rgba) : stream.TryAddBox(shape, world, rgba))
        {
            return;
        }
        FlushStream(glowing);
        if (shape.box == BoxShape.None)
        {
            stream.TryAdd(shape, world, rgba);
        }
        else
        {
            stream.TryAddBox(shape, world, rgba);
        }
    }

    /// <summary>See-through shapes in their order, the plain ones streamed together (a car's windows are one of
    /// these: one draw call each was a crowd's worth of calls), the textured ones alone.</summary>
    private void DrawSeeThrough()
    {
        foreach (var r in later)
        {
            if (r.color.a >= 0.999f)
            {
                continue;
            }
            if (r.texture is null)
            {
                if (Detail(r.shape, r.bounds) is { } shape)
                {
                    Stream(shape, r.transform.drawMatrix, MeshData.Pack(r.color), false);
                }
                continue;
            }
            FlushStream(false);
            DrawAlone(r);
        }
        FlushStream(false);
        later.Clear();
    }

    private void DrawAlone(MeshRenderer r)
    {
        SetLook(r.color, r.texture, r.textureTiling, r.emissive);
        var e = r.bounds.extents;
        var meshes = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) < CoarseBelow ? coarseMeshes : unitMeshes;
        Raylib.DrawMesh(meshes[(int)r.shape % ShapeCount].mesh, material, Matrix4x4.Transpose(r.transform.drawMatrix));
    }

    private void DrawImpostor(FigurePose figure, in Matrix4x4 pose)
    {
        var count = FigureImpostor.BoxCount(figure);
        for (var i = 0; i < count; i++)
        {
            var box = ShapeMeshes.Column(FigureImpostor.HasTop(figure, i));
            var world = FigureImpostor.Box(figure, pose, i, out var color);
            Stream(box, world, MeshData.Pack(color), false);
        }
        drawnLastFrame++;
    }

    /// <summary>Shapes lose triangles as they shrink on screen, since the rasteriser pays per corner and per
    /// triangle; one under a pixel across is not drawn at all.</summary>
    private MeshData? Detail(PrimitiveType shape, in Bounds b)
    {
        if (shape is PrimitiveType.Plane or PrimitiveType.Quad)
        {
            return StaticBatcher.Shape(shape);
        }
        var e = b.extents;
        var size = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        // Seen from above on a map every shape is as large as its size; in perspective it shrinks with distance.
        var pixels = orthographicPixels > 0f ? size * orthographicPixels : size / MathF.Max(0.1f, Vector3.Distance(b.center, eyePosition)) * pixelsPerUnitAtOne;
        if (pixels < 0.5f)
        {
            return null;
        }
        if (pixels < 4f)
        {
            return ShapeMeshes.Speck(shape);
        }
        if (pixels < 14f)
        {
            return ShapeMeshes.Minimal(shape);
        }
        if (shape is PrimitiveType.Cube)
        {
            return StaticBatcher.Shape(shape);
        }
        return pixels < 70f || size < CoarseBelow * 0.5f ? ShapeMeshes.Coarse(shape) : StaticBatcher.Shape(shape);
    }

    private void FlushStream(bool glowing)
    {
        if (stream.isEmpty)
        {
            return;
        }
        SetLook(Color.white, null, Vector2.One, glowing);
        stream.Flush(material);
    }

    /// <summary>The sky as colour bands from the horizon line up, with a glow where the sun is: vertex colours
    /// only. It is drawn after the solid scenery at the far end of the depth range, so only the pixels nothing
    /// covers are filled; drawn first, it cost a whole extra screen of pixels under a street view.</summary>
    private static void DrawSky(in ViewMatrices vm, int w, int h, Color horizon, Color zenith, Vector3 sunDir, Color sunColor)
    {
        var tanY = vm.tanHalfHeight;
        var flat = new Vector3(vm.forward.X, 0f, vm.forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = new Vector3(vm.up.X, 0f, vm.up.Z);
        }
        flat = Vector3.Normalize(flat);
        var zc = Vector3.Dot(flat, vm.forward);
        var horizonNdc = zc > 1e-4f ? Vector3.Dot(flat, vm.up) / zc / tanY : (vm.forward.Y > 0f ? -4f : 4f);
        var horizonY = (int)MathF.Round((1f - horizonNdc) * 0.5f * h);
        var ground = new Color(0.36f, 0.37f, 0.34f);
        Color SkyAt(float elevation) => Color.Lerp(horizon, zenith, MathF.Pow(Mathf.Clamp01(elevation), 0.6f));
        var topDir = Vector3.Normalize(vm.forward + vm.up * tanY);
        var midDir = Vector3.Normalize(vm.forward + vm.up * (tanY * 0.5f * (1f + horizonNdc)));
        var top = Math.Clamp(horizonY, 0, h);

        BeginScreenAtFarPlane();
        Rlgl.Begin(DrawMode.Quads);
        if (top > 0)
        {
            // Two bands approximate the curve of the sky's colour with height.
            var mid = top / 2;
            SkyBand(0, mid, w, h, SkyAt(topDir.Y), SkyAt(midDir.Y));
            SkyBand(mid, top, w, h, SkyAt(midDir.Y), horizon);
        }
        if (top < h)
        {
            SkyBand(top, h, w, h, horizon, Color.Lerp(horizon, ground, 0.6f));
        }
        Rlgl.End();
        var sz = Vector3.Dot(sunDir, vm.forward);
        if (sz > 0.05f)
        {
            var tanX = tanY * w / Math.Max(1, h);
            var sx = (Vector3.Dot(sunDir, vm.right) / sz / tanX + 1f) * 0.5f * w;
            var sy = (1f - Vector3.Dot(sunDir, vm.up) / sz / tanY) * 0.5f * h;
            var glow = Color.Lerp(horizon, Color.white, 0.7f);
            Rlgl.Begin(DrawMode.Triangles);
            SkyDisc(sx, sy, h * 0.35f, w, h, glow.WithAlpha(0.35f), glow.WithAlpha(0f));
            var disc = Color.Lerp(sunColor, Color.white, 0.6f);
            SkyDisc(sx, sy, h * 0.025f, w, h, disc, disc);
            Rlgl.End();
        }
        EndScreenAtFarPlane(vm);
    }

    private const float FarDepth = 1f;
    private const int SunSegments = 32;

    /// <summary>Screen pixels straight to clip space at the far plane, so the depth test lets through only
    /// what nothing was drawn over (the depth test passes equal values).</summary>
    private static void BeginScreenAtFarPlane()
    {
        // The batch is drawn with the matrices in force when it is flushed. (Pushing the model-view matrix
        // would make Rlgl transform each corner on the CPU instead, so it is loaded, not pushed.)
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    private static void EndScreenAtFarPlane(in ViewMatrices vm)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        LoadMatrices(vm);
    }

    private static void ScreenVertex(float x, float y, int w, int h, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x / w * 2f - 1f, 1f - y / h * 2f, FarDepth);
    }

    private static void SkyBand(int y0, int y1, int w, int h, Color upper, Color lower)
    {
        var a = ToRl(upper);
        var b = ToRl(lower);
        ScreenVertex(0, y0, w, h, a);
        ScreenVertex(0, y1, w, h, b);
        ScreenVertex(w, y1, w, h, b);
        ScreenVertex(w, y0, w, h, a);
    }

    private static void SkyDisc(float cx, float cy, float radius, int w, int h, Color centre, Color edge)
    {
        var c = ToRl(centre);
        var e = ToRl(edge);
        for (var i = 0; i < SunSegments; i++)
        {
            var a0 = MathF.Tau * i / SunSegments;
            var a1 = MathF.Tau * (i + 1) / SunSegments;
            ScreenVertex(cx, cy, w, h, c);
            ScreenVertex(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius, w, h, e);
            ScreenVertex(cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius, w, h, e);
        }
    }

    private void SetLook(Color color, Overtown.Platform.Texture2D? texture, Vector2 tiling, bool emissive)
    {
        material.Maps[0].Color = ToRl(color);
        material.Maps[0].Texture = textures.Get(texture);
        var tex = texture is null ? 0f : 1f;
        if (tex != lastUseTexture)
        {
            lit.Set(locUseTexture, tex);
            lastUseTexture = tex;
        }
        var e = emissive ? 1f : 0f;
        if (e != lastEmissive)
        {
            lit.Set(locEmissive, e);
            lastEmissive = e;
        }
        if (tiling != lastUvScale)
        {
            lit.Set(locUvScale, tiling);
            lastUvScale = tiling;
        }
    }

    private void SetPointLights(Vector3 eye)
    {
        var count = 0;
        Array.Clear(nearLights);
        // Keep the nearest few, by insertion into a short sorted array.
        var lights = Light.all;
        for (var li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (l.type == LightType.Directional || l.range <= 0f)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(l.transform.position, eye);
            var at = count;
            while (at > 0 && Vector3.DistanceSquared(nearLights[at - 1]!.transform.position, eye) > d)
            {
                at--;
            }
            if (at >= nearLights.Length)
            {
                continue;
            }
            for (var k = Math.Min(count, nearLights.Length - 1); k > at; k--)
            {
                nearLights[k] = nearLights[k - 1];
            }
            nearLights[at] = l;
            count = Math.Min(count + 1, nearLights.Length);
        }
        for (var i = 0; i < count; i++)
        {
            var l = nearLights[i]!;
            var p = l.transform.position;
            lightPos[i] = new Vector4(p, l.range);
            var c = l.color * l.intensity;
            lightColor[i] = new Vector4(c.r, c.g, c.b, 1f);
        }
        lit.Set(locPointCount, count);
        if (count > 0)
        {
            fixed (Vector4* pp = lightPos)
            fixed (Vector4* pc = lightColor)
            {
                lit.SetArray(locPointPos, pp, count);
                lit.SetArray(locPointColor, pc, count);
            }
        }
    }

    private void DrawLines(in ViewMatrices vm, in Frustum frustum, int mask)
    {
        var lines = collector.lines;
        if (lines.Count == 0)
        {
            return;
        }
        Rlgl.SetTexture(textures.white.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var l in lines)
        {
            var n = l.positionCount;
            if (n < 2 || (mask & (1 << l.gameObject.layer)) == 0 || !frustum.Intersects(l.bounds))
            {
                continue;
            }
            var segments = l.loop ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var a = l.GetWorldPosition(i);
                var b = l.GetWorldPosition((i + 1) % n);
                var ta = (float)i / segments;
                var tb = (float)(i + 1) / segments;
                var dir = b - a;
                var toEye = vm.position - (a + b) * 0.5f;
                var side = Vector3.Cross(dir, toEye);
                var len = side.Length();
                if (len < 1e-6f)
                {
                    continue;
                }
                side /= len;
                var wa = Mathf.Lerp(l.startWidth, l.endWidth, ta) * 0.5f;
                var wb = Mathf.Lerp(l.startWidth, l.endWidth, tb) * 0.5f;
                var ca = ToRl(Color.Lerp(l.startColor, l.endColor, ta));
                var cb = ToRl(Color.Lerp(l.startColor, l.endColor, tb));
                Vertex(a - side * wa, ca, 0f, 0f);
                Vertex(a + side * wa, ca, 0f, 1f);
                Vertex(b + side * wb, cb, 1f, 1f);
                Vertex(b - side * wb, cb, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(in ViewMatrices vm, in Frustum frustum)
    {
        var systems = ParticleSystem.all;
        if (systems.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var live = ps.liveParticles;
            if (live.Length == 0)
            {
                continue;
            }
            Raylib.BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(particleSprite.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var age = p.normalizedAge;
                var half = ps.SizeAt(age) * 0.5f;
                if (!frustum.Intersects(new Bounds(p.position, new Vector3(half * 2f))))
                {
                    continue;
                }
                var c = ToRl(ps.ColorAt(age));
                var r = vm.right * half;
                var u = vm.up * half;
                Vertex(p.position - r - u, c, 0f, 1f);
                Vertex(p.position + r - u, c, 1f, 1f);
                Vertex(p.position + r + u, c, 1f, 0f);
                Vertex(p.position - r + u, c, 0f, 0f);
            }
            Rlgl.End();
            Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, RColor c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Begin3D(in ViewMatrices vm)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        LoadMatrices(vm);
        Rlgl.EnableDepthTest();
        // Our triangles face outward by the right-hand rule; seen in a left-handed world they wind clockwise.
        Rlgl.SetCullFace(0);
    }

    private static void LoadMatrices(in ViewMatrices vm)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var p = vm.projection;
        // Row-vector matrices laid out in memory are the column-major arrays the GPU side expects.
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var v = vm.view;
        Rlgl.MultMatrixf((float*)&v);
    }

    private static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private void EnsureTargets(int w, int h)
    {
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == w && sceneTarget.Texture.Height == h)
        {
            return;
        }
        if (sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
            Raylib.UnloadRenderTexture(bloomA);
            Raylib.UnloadRenderTexture(bloomB);
        }
        sceneTarget = Raylib.LoadRenderTexture(w, h);
        bloomA = Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        bloomB = Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
        Raylib.SetTextureFilter(bloomA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(bloomB.Texture, TextureFilter.Bilinear);
        // Blurring past an edge must not pull in the far side of the picture.
        Raylib.SetTextureWrap(sceneTarget.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(bloomA.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(bloomB.Texture, TextureWrap.Clamp);
    }

    private void ApplyBloom(Bloom bloom, int w, int h)
    {
        var bw = bloomA.Texture.Width;
        var bh = bloomA.Texture.Height;
        bright.Set(locThreshold, Mathf.Clamp01(bloom.threshold));
        Raylib.BeginTextureMode(bloomA);
        Raylib.BeginShaderMode(bright.shader);
        Blit(sceneTarget.Texture, bw, bh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        var spread = MathF.Max(0.5f, bloom.radius / 6f);
        for (var pass = 0; pass < 2; pass++)
        {
            blur.Set(locDirection, new Vector2(spread / bw, 0f));
            Raylib.BeginTextureMode(bloomB);
            Raylib.BeginShaderMode(blur.shader);
            Blit(bloomA.Texture, bw, bh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            blur.Set(locDirection, new Vector2(0f, spread / bh));
            Raylib.BeginTextureMode(bloomA);
            Raylib.BeginShaderMode(blur.shader);
            Blit(bloomB.Texture, bw, bh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
        Blit(sceneTarget.Texture, w, h);
        Raylib.BeginBlendMode(BlendMode.Additive);
        var k = (byte)Math.Clamp((int)(bloom.intensity * 255f), 0, 255);
        Raylib.DrawTexturePro(bloomA.Texture, new Rectangle(0, 0, bw, -bh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new RColor(k, k, k, (byte)255));
        Raylib.EndBlendMode();
    }

    /// <summary>Draws a render target's picture over a whole surface (targets are stored upside down).</summary>
    private static void Blit(Raylib_cs.Texture2D tex, int w, int h) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);

    private void Rebatch()
    {
        rebatch = false;
        collector.Invalidate();
        scratch.Clear();
        for (var s = 0; s < SceneManager.sceneCount; s++)
        {
            foreach (var root in SceneManager.GetSceneAt(s).GetRootGameObjects())
            {
                StaticBatcher.Collect(root, scratch, collector.merged);
            }
        }
        if (scratch.Count == 0)
        {
            return;
        }
        AddBatches(StaticBatcher.Build(scratch));
        textures.Sweep();
        Log.Info($"Renderer: {scratch.Count} static shapes merged into {batches.Count} meshes");
        scratch.Clear();
    }

    private void AddBatches(List<StaticBatch> built)
    {
        collector.Invalidate();
        foreach (var b in built)
        {
            foreach (var m in b.members)
            {
                collector.merged.Add(m);
            }
            batches.Add(b);
            batchMeshes.Add(Upload(b.levels));
        }
    }

    /// <summary>Uploads each distinct level once; a patch without round shapes has one mesh for all.</summary>
    private static GpuMesh[] Upload(MeshData[] levels)
    {
        var gpu = new GpuMesh[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var same = Array.IndexOf(levels, levels[i]);
            gpu[i] = same < i ? gpu[same] : GpuMesh.Upload(levels[i]);
        }
        return gpu;
    }

    private static void Dispose(GpuMesh[] levels)
    {
        // Disposing twice is harmless: a mesh forgets its arrays once unloaded.
        foreach (var m in levels)
        {
            m.Dispose();
        }
    }

    /// <summary>A merged mesh whose member was switched off or destroyed is built again from the rest.</summary>
    private void ValidateBatches()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (b.StillValid())
            {
                continue;
            }
            scratch.Clear();
            collector.Invalidate();
            foreach (var m in b.members)
            {
                collector.merged.Remove(m);
                if (m.isActiveAndEnabled)
                {
                    scratch.Add(m);
                }
            }
            Dispose(batchMeshes[i]);
            batches.RemoveAt(i);
            batchMeshes.RemoveAt(i);
            if (scratch.Count > 0)
            {
                AddBatches(StaticBatcher.Build(scratch));
            }
            scratch.Clear();
        }
    }

    public static RColor ToRl(Color c) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.r) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.g) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.b) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.a) * 255f));

    public void Dispose()
    {
        SceneManager.sceneLoaded -= onSceneLoaded;
        foreach (var st in streams)
        {
            st.Dispose();
        }
        foreach (var m in batchMeshes)
        {
            Dispose(m);
        }
        foreach (var m in unitMeshes)
        {
            m?.Dispose();
        }
        foreach (var m in coarseMeshes)
        {
            m?.Dispose();
        }
        if (sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
            Raylib.UnloadRenderTexture(bloomA);
            Raylib.UnloadRenderTexture(bloomB);
        }
        Raylib.UnloadTexture(particleSprite);
        lit.Dispose();
        bright.Dispose();
        blur.Dispose();
    }
}
