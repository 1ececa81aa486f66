/*
 * Draws a world's live particle effects for one camera, working out each quad's corners on the
 * CPU. Draw changes depth, culling and blend state around its loop and puts it back at the end,
 * and Corner feeds the vertices to the batcher. SceneRenderer calls it once per camera, with that
 * camera's matrices already loaded and depth testing on.
 */
using System.Numerics;
using Airlift.Engine;
using DrawMode = Raylib_cs.DrawMode;
using RlBlend = Raylib_cs.BlendMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Airlift.Desktop;

/// <summary>Particles as camera-facing quads through Raylib's batcher, after the world, without writing depth.</summary>
internal sealed class ParticlePainter(GpuTextureCache textures)
{
    readonly Texture2D softDisc = ProceduralTextures.SoftDisc();

    /// <summary>
    /// Quads sent by the latest Draw only, so the caller adds it up after each camera.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(RenderWorld world, Camera camera)
    {
        // Reset before the early return, or a camera with no effects would report the previous
        // camera's count again.
        Drawn = 0;
        IReadOnlyList<ParticleEffect> effects = world.ParticleEffects;
        if (effects.Count == 0) return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        Frustum frustum = camera.Frustum;
        // Vertices already batched must go out under the old state, since the batcher draws them
        // only when flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < effects.Count; i++)
        {
            ParticleEffect effect = effects[i];
            // Cull before reading the particles: reading them is what simulates an effect.
            if (!Layers.Contains(camera.CullingMask, effect.GameObject.Layer) || !frustum.Intersects(effect.Reach) || effect.ParticleCount == 0) continue;
            Rlgl.SetBlendMode(effect.Blend == ParticleBlend.Additive ? RlBlend.Additive : RlBlend.Alpha);
            Rlgl.SetTexture(textures.Get(effect.Texture ?? softDisc).Id);
            Rlgl.Begin(DrawMode.Quads);
            ReadOnlySpan<Particle> particles = effect.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly Particle particle = ref particles[p];
                float half = particle.Size * 0.5f;
                if (half <= 0f || !frustum.Intersects(new Bounds(particle.Position, new Vector3(particle.Size)))) continue;
                float turn = particle.Rotation * MathUtil.Deg2Rad;
                float cos = MathF.Cos(turn) * half, sin = MathF.Sin(turn) * half;
                // Turns the camera's axes by the particle's rotation, already scaled to half its
                // size: at 90 degrees across becomes up * half and along becomes -right * half.
                Vector3 across = right * cos + up * sin;
                Vector3 along = up * cos - right * sin;
                Color color = particle.Color;
                Rlgl.Color4f(color.R, color.G, color.B, color.A);
                Corner(particle.Position - across + along, 0f, 0f);
                Corner(particle.Position - across - along, 0f, 1f);
                Corner(particle.Position + across - along, 1f, 1f);
                Corner(particle.Position + across + along, 1f, 0f);
                Drawn++;
            }
            Rlgl.End();
            // Sends the quads while depth writes and culling are still off.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(RlBlend.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(Vector3 position, float u, float v)
    {
        Vector3 mirrored = ZMirror.Point(position);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(mirrored.X, mirrored.Y, mirrored.Z);
    }
}
