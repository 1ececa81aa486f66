using System.Numerics;
using Airlift.Desktop;
using Airlift.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Airlift.Bench;

/// <summary>
/// The benchmark's yardstick: the stress scene's meshes drawn by hand with Raylib, one DrawMesh
/// per mesh with the same shader, textures and camera, and the moving ones moved by a plain loop.
/// No engine, no culling, no batching, no particles, no UI.
/// </summary>
internal sealed class PlainRaylibLoop : IDisposable
{
    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly GpuTextureCache textures = new();
    readonly (Raylib_cs.Mesh Mesh, Airlift.Engine.Material Material, Vector3 Start, Vector3 Scale, bool Moves, float Phase)[] items;
    readonly Camera3D camera;
    readonly Airlift.Engine.Camera source;
    readonly Light? sun;

    public PlainRaylibLoop(StressScene scene)
    {
        items = new (Raylib_cs.Mesh, Airlift.Engine.Material, Vector3, Vector3, bool, float)[scene.Renderers.Count];
        for (int i = 0; i < items.Length; i++)
        {
            MeshRenderer renderer = scene.Renderers[i];
            meshes.TryGet(renderer.Mesh!, out Raylib_cs.Mesh mesh);
            Mover? mover = renderer.GetComponent<Mover>();
            items[i] = (mesh, renderer.Material!, renderer.Transform.Position, renderer.Transform.LocalScale, mover is not null, mover?.phase ?? 0f);
        }
        source = scene.Camera;
        sun = RenderWorld.Current.Sun;
        // The engine's camera, mirrored into Raylib's right-handed axes as the renderer does.
        camera = new Camera3D(ZMirror.Point(source.Transform.Position), ZMirror.Point(source.Transform.Position + source.Transform.Forward), ZMirror.Point(source.Transform.Up), source.FieldOfView, CameraProjection.Perspective);
    }

    public void DrawFrame(float gameTime)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(204, 229, 250, 255));
        BeginMode3D(camera);
        Rlgl.DisableColorBlend();
        shader.SetScene(RenderSettings.Current, sun, source.Transform.Position);
        for (int i = 0; i < items.Length; i++)
        {
            var (mesh, material, start, scale, moves, phase) = items[i];
            Vector3 position = start;
            Quaternion rotation = Quaternion.Identity;
            if (moves)
            {
                float t = gameTime * 0.6f + phase;
                position += new Vector3(MathF.Sin(t) * 30f, 0f, 0f);
                rotation = Rotations.Euler(0f, MathF.Cos(t) > 0f ? 90f : -90f, 0f);
            }
            Matrix4x4 model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            shader.Use(material, textures.Get(material.MainTexture), backFaces: material.DoubleSided);
            DrawMesh(mesh, shader.Material, ZMirror.Model(model));
        }
        Rlgl.EnableColorBlend();
        EndMode3D();
        EndDrawing();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }
}
