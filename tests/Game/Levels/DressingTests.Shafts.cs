using System.Numerics;
using Keepsake.Game.Levels;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Levels;

public sealed partial class DressingTests
{
    [Fact]
    public void LightShafts_HangFromTheSurfaceRoundTheCamera_FaceIt_StayPutAsItMoves_AndComeBackAcrossTheTile()
    {
        using var engine = new Engine();
        var camera = new SceneObject("Camera").Add<OutputCamera>();
        camera.Transform.Position = new Vector3(3f, 5f, -7f);
        var field = new SceneObject("LightShafts");
        field.SetActive(false);
        field.Add<MeshCrowd>();
        var shafts = field.Add<LightShafts>();
        shafts.Count = 12;
        shafts.TileSize = 40f;
        shafts.SurfaceHeight = 16f;
        shafts.NearDistance = 0f;
        field.SetActive(true);
        engine.RunFrames(1);
        var crowd = field.Get<MeshCrowd>()!;
        Assert.Equal(12, crowd.Count);

        Vector3[] Tops() => crowd.Poses.ToArray().Select(p => p.Translation).ToArray();
        void AssertAroundCamera(Vector3[] tops)
        {
            var eye = camera.Transform.Position;
            Assert.All(tops, t => Assert.Equal(16f, t.Y, 4));
            Assert.All(tops, t => Assert.True(MathF.Abs(t.X - eye.X) <= 20.001f && MathF.Abs(t.Z - eye.Z) <= 20.001f, $"a shaft at {t} is off the tile round {eye}"));
        }
        var before = Tops();
        AssertAroundCamera(before);
        // Each shaft leans off the vertical, and hangs down from its top.
        var down = Vector3.Normalize(Vector3.TransformNormal(-WorldAxes.Up, crowd.Poses[0]));
        Assert.InRange(MathF.Acos(Vector3.Dot(down, -WorldAxes.Up)) * Maths.Rad2Deg, shafts.LeanDegrees - 0.5f, shafts.LeanDegrees + 0.5f);
        // Its one ribbon is turned about its own axis to show its width to the camera.
        Assert.All(crowd.Poses.ToArray(), p =>
        {
            var across = Vector3.Normalize(new Vector3(p.M11, p.M12, p.M13));
            var toEye = Vector3.Normalize(camera.Transform.Position - p.Translation);
            Assert.True(MathF.Abs(Vector3.Dot(across, toEye)) < 1e-3f, $"a ribbon is turned {Vector3.Dot(across, toEye):0.000} away from the camera");
        });

        // A small move leaves most shafts where they stood; crossing a whole tile finds every one in the same place round it.
        camera.Transform.Position += new Vector3(2f, 0f, 1f);
        engine.RunFrames(1);
        var after = Tops();
        AssertAroundCamera(after);
        Assert.True(before.Zip(after).Count(p => Vector3.Distance(p.First, p.Second) < 1e-3f) >= 8, "the shafts moved with the camera");
        camera.Transform.Position += new Vector3(40f, 0f, -40f);
        engine.RunFrames(1);
        var across = Tops();
        AssertAroundCamera(across);
        // Shafts the camera comes close to narrow to nothing, so they never cover the screen.
        Assert.All(crowd.Poses.ToArray(), p => Assert.True(new Vector3(p.M11, p.M12, p.M13).Length() > 0.5f));
        shafts.NearDistance = 100f;
        engine.RunFrames(1);
        Assert.All(crowd.Poses.ToArray(), p => Assert.True(new Vector3(p.M11, p.M12, p.M13).Length() < 1e-4f));
        Assert.All(after.Zip(across), p => Assert.True(Vector3.Distance(p.First + new Vector3(40f, 0f, -40f), p.Second) < 1e-2f, $"{p.First} came back at {p.Second}"));
    }
}
