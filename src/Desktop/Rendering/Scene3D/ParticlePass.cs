namespace Tapfire.Desktop.Rendering.Scene3D;

using System.Numerics;
using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

/// <summary>
/// Draws live particles as small unlit squares turned to face the camera, or, for an emitter that draws
/// streaks, as ribbons from each particle's tail to its head turned to face the camera, fading towards
/// the tail; all in one batch, blended and without writing depth (they are small, short-lived and mostly
/// translucent).
/// </summary>
internal static class ParticlePass
{
    /// <summary>How much of a streak's alpha is left at its tail.</summary>
    private const float TailAlpha = 0.25f;

    public static void Draw(World world, Vector3 cameraRight, Vector3 cameraUp)
    {
        var cameraForward = Vector3.Cross(cameraRight, cameraUp);
        bool begun = false;
        // An indexed loop: a foreach over the read-only list would allocate every frame.
        var emitters = world.Registered(typeof(ParticleEmitter));
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = (ParticleEmitter)emitters[e];
            if (!emitter.Enabled || emitter.IsDestroyed || !emitter.SceneObject.ActiveInHierarchy || emitter.ParticleCount == 0) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            bool streaks = emitter.StreakLength > 0f;
            foreach (ref readonly var particle in emitter.Particles)
            {
                var colour = particle.Color.ToColor();
                if (colour.A == 0 || particle.Size <= 0f) continue;
                if (streaks && Streak(particle, colour, cameraForward)) continue;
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

    /// <summary>A ribbon from the particle's tail to its head; false when the two are one point (a particle just born), which is drawn as a square.</summary>
    private static bool Streak(in Particle particle, Color colour, Vector3 cameraForward)
    {
        var along = particle.Position - particle.Tail;
        var side = Vector3.Cross(along, cameraForward);
        float sideLength = side.Length();
        if (along.LengthSquared() < 1e-8f || sideLength < 1e-6f) return false;
        side *= particle.Size * 0.5f / sideLength;
        byte tailAlpha = (byte)(colour.A * TailAlpha);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, tailAlpha);
        Vertex(particle.Tail - side);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(particle.Position - side);
        Vertex(particle.Position + side);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, tailAlpha);
        Vertex(particle.Tail + side);
        return true;
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
