namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

/// <summary>
/// Draws live particles as small unlit squares turned to face the camera, all in one batch, blended and
/// without writing depth (they are small, short-lived and mostly translucent).
/// </summary>
internal static class ParticlePass
{
    public static void Draw(World world, Vector3 cameraRight, Vector3 cameraUp)
    {
        bool begun = false;
        foreach (var component in world.Registered(typeof(ParticleEmitter)))
        {
            var emitter = (ParticleEmitter)component;
            if (!emitter.Enabled || emitter.IsDestroyed || !emitter.SceneObject.ActiveInHierarchy || emitter.ParticleCount == 0) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            foreach (ref readonly var particle in emitter.Particles)
            {
                var colour = particle.Color.ToColor();
                if (colour.A == 0 || particle.Size <= 0f) continue;
                var right = cameraRight * (particle.Size * 0.5f);
                var up = cameraUp * (particle.Size * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                Vertex(particle.Position - right - up);
                Vertex(particle.Position + right - up);
                Vertex(particle.Position + right + up);
                Vertex(particle.Position - right + up);
            }
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
