using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlMatrixMode = Raylib_cs.MatrixMode;
using RlMesh = Raylib_cs.Mesh;
using Rlgl = Raylib_cs.Rlgl;

namespace Airlift.Desktop;

/// <summary>
/// Draws the 3D world of a <see cref="RenderWorld"/> for each live camera, in depth order, into its
/// viewport or target texture: opaque static batches and moving meshes nearest first, the sky where
/// they left it showing, transparent meshes farthest first, then particles. Allocates nothing per
/// frame once the scene's batches are built.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    /// <summary>Opaque triangles sent between two flushes: a few flushes a frame, each worth a few milliseconds of shading.</summary>
    const int DefaultFlushTriangles = 8_000;
    /// <summary>How far inside an occluder's outline a box must lie to be culled behind it, for the rasteriser's rounding.</summary>
    const float OcclusionSlackPixels = 2f;

    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly StaticBatcher batcher = new();
    readonly ParticlePainter particles;
    readonly OpaqueQueue opaque = new();
    readonly MovingBatcher moving = new();
    readonly SkyPainter sky = new();
    readonly MapBackdrop backdrop = new();
    readonly List<Camera> cameraOrder = [];
    // Frames drawn, and where the scene on show began: what only earlier scenes drew is freed
    // a few frames into the next one.
    int frame;
    // How the camera being drawn culls behind occluders; null when it does not.
    OcclusionView? occlusion;
    int sceneBuild = -1, sceneFirstFrame;
    float[] transparentKeys = new float[64];
    MeshRenderer[] transparentItems = new MeshRenderer[64];

    public SceneRenderer()
    {
        particles = new ParticlePainter(Textures);
        // The runtime makes its sort helper for these key and item types on their first sort: here, not in a frame.
        Array.Sort(transparentKeys, transparentItems, 0, 2);
    }

    public GpuTextureCache Textures { get; } = new();

    /// <summary>Mesh draw calls of the last frame (static batches and single meshes), for the benchmark and tests.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent in the last frame's mesh draws.</summary>
    public int TrianglesSent { get; private set; }
    public int StaticBatchCount => batcher.Batches.Count;
    /// <summary>Single meshes on the GPU (static batches aside).</summary>
    public int MeshCount => meshes.Count;
    public int ParticlesDrawn { get; private set; }

    /// <summary>
    /// Opaque triangles sent before the driver is told to start on them (0: never mid-frame). A
    /// software rasteriser shades nothing until a flush, so the frame's pixels would wait for its
    /// last draw; flushing as it goes lets the shading threads work while the rest is sent.
    /// </summary>
    internal int FlushTriangles { get; set; } = DefaultFlushTriangles;

    /// <summary>Whether top-down cameras take the static world from a <see cref="MapBackdrop"/> (off: drawn in full, to compare).</summary>
    internal bool MapBackdrops { get; set; } = true;

    /// <summary>Whether perspective cameras leave out what lies wholly behind the static world's large boxes (off: sent anyway, to compare).</summary>
    internal bool CullHidden { get; set; } = true;

    /// <summary>Whether small moving meshes are merged per material for each camera (off: drawn one by one, to compare).</summary>
    internal bool MergeMoving { get; set; } = true;

    /// <summary>Draws every camera; the screen's framebuffer is <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels.</summary>
    public void Render(RenderWorld world, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        TrianglesSent = 0;
        ParticlesDrawn = 0;
        BeginFrame(world.World.Scenes.BuildCount);
        batcher.Update(world);
        SortCameras(world.Cameras);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        foreach (Camera camera in cameraOrder) RenderCamera(world, camera, screenWidth, screenHeight);
        cameraOrder.Clear();
    }

    /// <summary>Stamps this frame on the caches and, once a new scene has drawn a few frames, frees what only the scenes before it used.</summary>
    void BeginFrame(int build)
    {
        const int SettleFrames = 3;
        frame++;
        meshes.Frame = frame;
        moving.Frame = frame;
        Textures.Frame = frame;
        if (build != sceneBuild)
        {
            sceneBuild = build;
            sceneFirstFrame = frame;
        }
        else if (frame == sceneFirstFrame + SettleFrames)
        {
            meshes.FreeUnusedSince(sceneFirstFrame);
            Textures.FreeUnusedSince(sceneFirstFrame);
            moving.FreeUnusedSince(sceneFirstFrame);
            if (backdrop.LastUsed < sceneFirstFrame) backdrop.Free();
            // The scenes gone and the new one's building are garbage now: one full collection hands
            // their memory back before play, so the heap does not carry each scene change's high-water mark.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        }
    }

    void RenderCamera(RenderWorld world, Camera camera, int screenWidth, int screenHeight)
    {
        RenderTexture? target = camera.TargetTexture;
        Rect pixels = camera.PixelRect;
        int x = (int)MathF.Round(pixels.X), y = (int)MathF.Round(pixels.Y);
        int width = (int)MathF.Round(pixels.XMax) - x, height = (int)MathF.Round(pixels.YMax) - y;
        if (width <= 0 || height <= 0) return;
        float reach = HiddenByFogBeyond(world.Settings);
        Vector3 eye = camera.Transform.Position;
        bool fromBackdrop = FromBackdrop(world, camera, reach, screenWidth, screenHeight, ref eye);
        Rlgl.DrawRenderBatchActive();
        if (target is not null) BeginTextureMode(Textures.Target(target));

        Rlgl.Viewport(x, y, width, height);
        Clear(camera, x, y, width, height);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        if (fromBackdrop) backdrop.Composite(camera, world.Settings, eye, width, height);

        // Drawn from the backdrop, the camera stands where the backdrop's texels fall on its pixels.
        Matrix4x4 worldToCamera = camera.WorldToCameraMatrix;
        if (fromBackdrop) worldToCamera = Matrix4x4.CreateTranslation(camera.Transform.Position - eye) * worldToCamera;
        Matrix4x4 projection = GlProjection.Of(camera), view = ZMirror.View(worldToCamera);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableBackfaceCulling();
        shader.SetScene(world.Settings, world.Sun, eye);
        Frustum frustum = fromBackdrop ? new Frustum(worldToCamera * camera.ProjectionMatrix) : camera.Frustum;
        // What lies behind the static boxes is culled for perspective views; a map from the backdrop has
        // the boxes' depths from it, not from the boxes, so it culls nothing that way.
        occlusion = CullHidden && !camera.Orthographic && !fromBackdrop ? Occlusion(camera, eye, height) : null;
        if (!fromBackdrop) GatherStatic(camera.CullingMask, frustum, eye, reach);
        // From straight above, a mesh narrower than a texel both ways covers one pixel centre at most: on
        // the map, such meshes (a figure's limbs, a car's trim) lie under their icons, so they are not sent.
        float narrowest = fromBackdrop ? backdrop.Texel : 0f;
        int transparent = GatherMoving(world.Renderers, camera.CullingMask, eye, frustum, reach, narrowest);
        DrawOpaque();
        if (camera.ClearFlags == CameraClearFlags.Sky)
        {
            // Last of the opaque surfaces, just in front of the far plane: only the pixels nothing covers are painted.
            Orthographic(width, height, SkyPainter.FarDepth);
            sky.Draw(camera, world.Settings, width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
        }
        Rlgl.EnableColorBlend();
        DrawTransparent(transparent);
        particles.Draw(world, camera);
        ParticlesDrawn += particles.Drawn;
        Rlgl.DisableDepthTest();

        if (target is not null) EndTextureMode();
        else Reset2D(screenWidth, screenHeight);
    }

    /// <summary>
    /// Whether a top-down camera's static world comes from the backdrop this frame (drawing the backdrop
    /// first when the batches or the light changed); if so, <paramref name="eye"/> becomes where it draws from.
    /// </summary>
    bool FromBackdrop(RenderWorld world, Camera camera, float reach, int screenWidth, int screenHeight, ref Vector3 eye)
    {
        if (!MapBackdrops || !MapBackdrop.IsTopDown(camera)) return false;
        MapBackdrop.Key key = MapBackdrop.KeyFor(camera, batcher.Builds, world);
        if (!backdrop.IsBuiltFor(key)) BuildBackdrop(world, key, screenWidth, screenHeight);
        return backdrop.TrySnap(camera, reach, frame, ref eye);
    }

    void BuildBackdrop(RenderWorld world, in MapBackdrop.Key key, int screenWidth, int screenHeight)
    {
        IReadOnlyList<StaticBatch> batches = batcher.Batches;
        Bounds? extent = null;
        for (int i = 0; i < batches.Count; i++)
            if (Layers.Contains(key.CullingMask, batches[i].Layer))
                extent = extent is { } sofar ? sofar.Encapsulate(batches[i].Bounds) : batches[i].Bounds;
        if (!backdrop.BeginBuild(key, extent, out Matrix4x4 projection, out Matrix4x4 view, out Vector3 eye)) return;
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        shader.SetScene(world.Settings, world.Sun, eye, fogged: false);
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch batch = batches[i];
            batch.ShowAll();
            if (Layers.Contains(key.CullingMask, batch.Layer))
                opaque.Add(Vector3.DistanceSquared(eye, batch.Bounds.Center), new OpaqueDraw(batch.Mesh, batch.Material, Matrix4x4.Identity, Mirrored: false));
        }
        DrawOpaque();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        backdrop.EndBuild(screenWidth, screenHeight);
    }

    void Clear(Camera camera, int x, int y, int width, int height)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                // The sky is painted after the opaque world, where nothing covers it.
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                Raylib_cs.Color background = LitShader.ToRaylib(camera.BackgroundColor);
                Rlgl.ClearColor(background.R, background.G, background.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    static OcclusionView Occlusion(Camera camera, Vector3 eye, int height)
    {
        float tangent = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // The near plane's corners are the farthest of it from the eye.
        float clearance = camera.NearClipPlane * MathF.Sqrt(1f + tangent * tangent * (1f + camera.Aspect * camera.Aspect));
        return new OcclusionView(eye, camera.CullingMask, 2f * OcclusionSlackPixels * tangent / height, clearance + 0.5f);
    }

    /// <summary>Where linear fog leaves nothing of a surface but the fog's colour: what lies wholly beyond it is not drawn.</summary>
    static float HiddenByFogBeyond(RenderSettings settings) =>
        settings.Fog && settings.FogMode == FogMode.Linear ? MathF.Max(settings.FogEndDistance, settings.FogStartDistance) : float.PositiveInfinity;

    static bool Beyond(in Bounds bounds, Vector3 eye, float reach) =>
        reach < float.PositiveInfinity && Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max)) > reach * reach;

    void GatherStatic(int cullingMask, in Frustum frustum, Vector3 eye, float reach)
    {
        IReadOnlyList<StaticBatch> batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch batch = batches[i];
            if (!Layers.Contains(cullingMask, batch.Layer) || !frustum.Intersects(batch.Bounds) || Beyond(batch.Bounds, eye, reach)) continue;
            if (batch.Members is { } members && !ShowMembersInView(batch, members, cullingMask, frustum, eye, reach)) continue;
            opaque.Add(Vector3.DistanceSquared(eye, batch.Bounds.Center), new OpaqueDraw(batch.Mesh, batch.Material, Matrix4x4.Identity, Mirrored: false));
        }
    }

    /// <summary>
    /// Keeps in a piece of small things only the members a camera may see: in its view, short of the fog's
    /// end and not wholly behind an occluder. False when none is left.
    /// </summary>
    bool ShowMembersInView(StaticBatch batch, StaticMembers members, int cullingMask, in Frustum frustum, Vector3 eye, float reach)
    {
        Occluders occluders = batcher.Occluders;
        for (int i = 0; i < members.Count; i++)
        {
            ref readonly Bounds bounds = ref members.Bounds(i);
            members.Want(i, frustum.Intersects(bounds) && !Beyond(bounds, eye, reach) && (occlusion is not { } view || !occluders.Hide(view, bounds)));
        }
        batch.Mesh.TriangleCount = members.Apply(ref batch.Mesh);
        Textures.Get(batch.Material.MainTexture);
        return batch.Mesh.TriangleCount > 0;
    }

    /// <summary>
    /// Queues the opaque moving meshes in view and gathers the transparent ones; returns how many were gathered.
    /// Opaque meshes less than <paramref name="narrowest"/> across the ground both ways are left out.
    /// </summary>
    int GatherMoving(IReadOnlyList<MeshRenderer> renderers, int cullingMask, Vector3 eye, in Frustum frustum, float reach, float narrowest)
    {
        Occluders occluders = batcher.Occluders;
        int transparent = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material || StaticBatcher.IsBatched(renderer)) continue;
            if (!Layers.Contains(cullingMask, renderer.GameObject.Layer)) continue;
            Matrix4x4 localToWorld = renderer.Transform.LocalToWorldMatrix;
            Bounds bounds = mesh.Bounds.Transformed(localToWorld);
            if (!frustum.Intersects(bounds) || Beyond(bounds, eye, reach)) continue;
            float distanceSquared = Vector3.DistanceSquared(eye, bounds.Center);
            // A hidden mesh keeps its buffers and texture uploaded, so coming into sight costs its frame nothing.
            bool hidden = occlusion is { } view && occluders.Hide(view, bounds);
            if (material.IsTransparent)
            {
                if (hidden)
                {
                    Textures.Get(material.MainTexture);
                    continue;
                }
                if (transparent == transparentItems.Length)
                {
                    Array.Resize(ref transparentItems, transparent * 2);
                    Array.Resize(ref transparentKeys, transparent * 2);
                }
                // Sorting ascending by negative distance draws the farthest first.
                transparentKeys[transparent] = -distanceSquared;
                transparentItems[transparent++] = renderer;
                continue;
            }
            if (bounds.Size.X < narrowest && bounds.Size.Z < narrowest) continue;
            bool merged = MergeMoving && mesh.VertexCount <= MovingBatcher.MaxVertices;
            if (hidden)
            {
                if (merged) moving.AddHidden(material, distanceSquared);
                else meshes.TryGet(mesh, out _);
                Textures.Get(material.MainTexture);
                continue;
            }
            if (merged && moving.Add(mesh, material, localToWorld, distanceSquared)) continue;
            if (meshes.TryGet(mesh, out RlMesh uploaded))
                opaque.Add(distanceSquared, new OpaqueDraw(uploaded, material, ZMirror.Model(localToWorld), localToWorld.GetDeterminant() < 0f));
        }
        moving.Flush(opaque);
        return transparent;
    }

    void DrawOpaque()
    {
        opaque.SortNearestFirst();
        int unflushed = 0;
        for (int i = 0; i < opaque.Count; i++)
        {
            ref readonly OpaqueDraw draw = ref opaque[i];
            Draw(draw.Mesh, draw.Material, draw.Model, draw.Mirrored);
            unflushed += draw.Mesh.TriangleCount;
            if (FlushTriangles > 0 && unflushed >= FlushTriangles)
            {
                GlFlush.Now();
                unflushed = 0;
            }
        }
        opaque.Clear();
    }

    void DrawTransparent(int count)
    {
        if (count == 0) return;
        Array.Sort(transparentKeys, transparentItems, 0, count);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            MeshRenderer renderer = transparentItems[i];
            transparentItems[i] = null!;
            Material material = renderer.Material!;
            Rlgl.SetBlendMode(material.Blend == MaterialBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Matrix4x4 localToWorld = renderer.Transform.LocalToWorldMatrix;
            if (meshes.TryGet(renderer.Mesh!, out RlMesh uploaded))
                Draw(uploaded, material, ZMirror.Model(localToWorld), localToWorld.GetDeterminant() < 0f);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    void Draw(RlMesh mesh, Material material, Matrix4x4 model, bool mirrored)
    {
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullFront);
        shader.Use(material, Textures.Get(material.MainTexture), backFaces: material.DoubleSided || mirrored);
        DrawMesh(mesh, shader.Material, model);
        DrawCalls++;
        TrianglesSent += mesh.TriangleCount;
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    void SortCameras(IReadOnlyList<Camera> cameras)
    {
        cameraOrder.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            // Insertion keeps cameras of equal depth in the order they went live.
            Camera camera = cameras[i];
            int at = cameraOrder.Count;
            while (at > 0 && cameraOrder[at - 1].Depth > camera.Depth) at--;
            cameraOrder.Insert(at, camera);
        }
        DropCoveredCameras();
    }

    /// <summary>
    /// A screen camera that fills the whole screen and clears it hides every screen camera drawn before
    /// it (the intro's camera over the player's): those are not drawn at all. Cameras into textures stay.
    /// </summary>
    void DropCoveredCameras()
    {
        int cover = -1;
        for (int i = cameraOrder.Count - 1; i >= 0 && cover < 0; i--)
            if (CoversScreen(cameraOrder[i])) cover = i;
        if (cover <= 0) return;
        int kept = 0;
        for (int i = 0; i < cameraOrder.Count; i++)
            if (i >= cover || cameraOrder[i].TargetTexture is not null) cameraOrder[kept++] = cameraOrder[i];
        cameraOrder.RemoveRange(kept, cameraOrder.Count - kept);
    }

    static bool CoversScreen(Camera camera)
    {
        Rect rect = camera.Rect;
        return camera.TargetTexture is null && camera.ClearFlags != CameraClearFlags.DepthOnly
            && rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= 1f && rect.Y + rect.Height >= 1f;
    }

    /// <summary>Pixels of the viewport, y down; depths from 0 to <paramref name="far"/> in front of the eye.</summary>
    static void Orthographic(int width, int height, double far = 1)
    {
        Rlgl.MatrixMode(RlMatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, far);
        Rlgl.MatrixMode(RlMatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to Raylib's 2D state for the whole screen, as BeginDrawing leaves it, for the UI.</summary>
    static void Reset2D(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Orthographic(screenWidth, screenHeight);
    }

    public void Dispose()
    {
        batcher.Dispose();
        backdrop.Dispose();
        moving.Dispose();
        meshes.Dispose();
        Textures.Dispose();
        shader.Dispose();
        sky.Dispose();
    }
}
