/*
 * Draws the glowing effects, which are lines, trails and particles, over a depth buffer they do
 * not write to. DrawStrips builds camera-facing ribbons on the CPU and sends them through raylib's
 * immediate batch, whereas DrawParticles packs each emitter's particles into matrices and leaves
 * the turning to the shader. Both work between BeginGlow and EndGlow, which switch the shared GL
 * state and put it back. SetFrameUniforms has to run earlier in the frame, as it gives both
 * shaders the eye position and fog.
 */
using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;
using Raylib_cs;
using PlatformColor = Keepsake.Platform.Core.Color;

namespace Keepsake.Desktop.Rendering;

internal sealed partial class RaylibRenderer
{
    private readonly Platform.Rendering.Mesh particleQuad;
    private readonly Platform.Rendering.Texture softDot;
    /// <summary>
    /// Scratch space shared by the emitters and refilled for each one, so its contents mean nothing
    /// once that emitter is drawn.
    /// </summary>
    private Matrix4x4[] particlePoses = new Matrix4x4[256];

    /// <summary>
    /// A square of side 1 centred on the origin, so a particle's size is its full width. The
    /// texture's v runs downwards, from 1 at the bottom edge to 0 at the top.
    /// </summary>
    private static Platform.Rendering.Mesh BuildParticleQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var c = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var d = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var e = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        b.AddQuad(a, c, d, e);
        return b.Build("particle-quad");
    }

    /// <summary>Lines and trails: ribbons turned towards the camera, through the immediate batch.</summary>
    private void DrawStrips(RenderWorld world, OutputCamera camera)
    {
        if (world.Lines.Count == 0 && world.Trails.Count == 0)
        {
            return;
        }
        var eye = camera.Transform.Position;
        BeginGlow();
        Raylib.BeginShaderMode(shaders.Strips.Shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < world.Lines.Count; i++)
        {
            var line = world.Lines[i];
            var count = line.Points.Count;
            // A loop of 4 points has 4 segments, the last joining point 3 to point 0. A loop of 2
            // stays a single segment, since the way back would cover the same ribbon twice. With
            // one point or none the count is 0 or -1 and nothing is drawn.
            var segments = line.Loop && count > 2 ? count : count - 1;
            for (var s = 0; s < segments; s++)
            {
                Ribbon(line.WorldPoint(s), line.WorldPoint((s + 1) % count), line.Width, line.Width, line.Color, line.Color, eye);
            }
        }
        for (var i = 0; i < world.Trails.Count; i++)
        {
            var trail = world.Trails[i];
            for (var p = 0; p + 1 < trail.PointCount; p++)
            {
                // Age serves as the blend factor from the start look to the end look: a trail
                // narrowing from 0.4 to 0 is 0.3 wide at age 0.25. Each segment blends at both its
                // ends, so neighbours agree on width and colour where they meet.
                var ageA = trail.GetAge(p);
                var ageB = trail.GetAge(p + 1);
                Ribbon(
                    trail.GetPoint(p), trail.GetPoint(p + 1),
                    Maths.Lerp(trail.StartWidth, trail.EndWidth, ageA), Maths.Lerp(trail.StartWidth, trail.EndWidth, ageB),
                    PlatformColor.Lerp(trail.StartColor, trail.EndColor, ageA), PlatformColor.Lerp(trail.StartColor, trail.EndColor, ageB),
                    eye);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        EndGlow();
    }

    /// <summary>
    /// Must be called between Rlgl.Begin and Rlgl.End in triangle mode, as it emits six loose
    /// vertices.
    /// </summary>
    private static void Ribbon(Vector3 a, Vector3 b, float widthA, float widthB, PlatformColor colorA, PlatformColor colorB, Vector3 eye)
    {
        // The cross product is at right angles to both the segment and the line from its midpoint
        // to the eye, which turns the ribbon's flat side to the viewer.
        var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
        // The product vanishes when the ends coincide or the segment points straight at the eye.
        // Normalising it would then give NaN corners, and such a ribbon has no visible width
        // anyway.
        if (side.LengthSquared() < 1e-12f)
        {
            return;
        }
        // Half a unit long, so a width of 0.2 puts the corners 0.1 to either side.
        side = Vector3.Normalize(side) * 0.5f;
        var a0 = a - side * widthA;
        var a1 = a + side * widthA;
        var b0 = b - side * widthB;
        var b1 = b + side * widthB;
        // Two triangles, a0-b0-b1 and a0-b1-a1, with v going from 0 on one edge to 1 on the other.
        Corner(a0, 0f, colorA);
        Corner(b0, 0f, colorB);
        Corner(b1, 1f, colorB);
        Corner(a0, 0f, colorA);
        Corner(b1, 1f, colorB);
        Corner(a1, 1f, colorA);
    }

    private static void Corner(Vector3 p, float v, PlatformColor c)
    {
        // Colour and texture coordinate come first because rlgl attaches the current ones to a
        // vertex as it is emitted.
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Particles: one instanced draw of camera-facing quads per emitter.</summary>
    private void DrawParticles(RenderWorld world, OutputCamera camera)
    {
        if (world.Emitters.Count == 0)
        {
            return;
        }
        var rotation = camera.Transform.Rotation;
        var p = shaders.Particles;
        // The camera's axes are the same for the whole pass, so they are set once before the
        // emitters.
        p.Set("cameraRight", Vector3.Transform(Vector3.UnitX, rotation));
        p.Set("cameraUp", Vector3.Transform(WorldAxes.Up, rotation));
        SetMap(ref particleMaterial, Raylib_cs.Color.White, textures.Get(softDot));
        var quad = meshes.Get(particleQuad);
        BeginGlow();
        for (var i = 0; i < world.Emitters.Count; i++)
        {
            var emitter = world.Emitters[i];
            var count = emitter.ParticleCount;
            if (count == 0)
            {
                continue;
            }
            if (particlePoses.Length < count)
            {
                // Grows to at least double, so slowly rising counts do not allocate each time: 300
                // particles turn 256 slots into 512. Nothing is copied over, because the loop
                // below refills the array from the start.
                particlePoses = new Matrix4x4[Math.Max(count, particlePoses.Length * 2)];
            }
            for (var k = 0; k < count; k++)
            {
                ref readonly var particle = ref emitter.GetParticle(k);
                var color = emitter.ColorAt(particle);
                // The shader reads the centre from the translation row, the size from the first entry and the
                // colour from the second row (rows of the engine's row-vector form).
                particlePoses[k] = new Matrix4x4(
                    emitter.SizeAt(particle), 0f, 0f, 0f,
                    color.R, color.G, color.B, color.A,
                    0f, 0f, 0f, 0f,
                    particle.Position.X, particle.Position.Y, particle.Position.Z, 1f);
            }
            // The count is passed because the array may be longer and hold an earlier emitter's
            // particles past it.
            Raylib.DrawMeshInstanced(quad, particleMaterial, particlePoses, count);
        }
        EndGlow();
    }

    private static void BeginGlow()
    {
        // Batched geometry takes the GL state in force when it is flushed, so what was queued
        // earlier must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested but not written, so one glow does not hide another drawn behind it
        // later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndGlow()
    {
        // Flushes the glow's own vertices while its state still holds. Culling and depth writes
        // are then switched on outright rather than restored, so callers must expect both on
        // afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
