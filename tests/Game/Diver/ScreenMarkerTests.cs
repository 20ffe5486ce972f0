/*
 * Checks the path from a world point to a place on the screen, then two components that build on
 * scene state. ScreenPoint is tested against positions that can be worked out by hand, and the
 * marker image is then compared with ScreenPoint's own result. The last tests steer a creature
 * through the tutorial relay, which looks for it under a spawn area. The marker needs frames and
 * then a layout pass before its rectangle can be read.
 */
using System.Numerics;
using Keepsake.Game.Cameras;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Diver;

/// <summary>World points on the screen: the projection, the marker image that follows an object, and the tutorial relay.</summary>
public sealed class ScreenMarkerTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Fact]
    public void A_point_straight_ahead_is_at_the_centre_and_the_edges_of_the_view_at_the_edges()
    {
        using var engine = new Engine();
        var camera = new SceneObject("Camera").Add<OutputCamera>();
        // With a 90° vertical view the half height equals the depth, so at depth 10 the top edge
        // is at Y 10. The right edge is wider by the aspect ratio: 10 × 1280 / 720 ≈ 17.8.
        camera.FieldOfView = 90f;

        var ahead = ScreenPoint.Of(camera, new Vector3(0f, 0f, 10f), Screen);
        var top = ScreenPoint.Of(camera, new Vector3(0f, 10f, 10f), Screen);
        var right = ScreenPoint.Of(camera, new Vector3(10f * 1280f / 720f, 0f, 10f), Screen);

        // Z carries the depth in world units, not a normalised value.
        Assert.Equal(new Vector3(640f, 360f, 10f), ahead);
        Assert.Equal(720f, top.Y, 2);
        Assert.Equal(1280f, right.X, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_lands_on_its_mirrored_screen_point()
    {
        using var engine = new Engine();
        var camera = new SceneObject("Camera").Add<OutputCamera>();

        var behind = ScreenPoint.Of(camera, new Vector3(2f, 1f, -10f), Screen);
        // Dividing by a negative depth flips both axes, so (2, 1, −10) lands where (−2, −1, 10)
        // does. The sign of Z is what tells the two apart.
        var mirror = ScreenPoint.Of(camera, new Vector3(-2f, -1f, 10f), Screen);

        Assert.Equal(-10f, behind.Z);
        Assert.Equal(mirror.X, behind.X, 3);
        Assert.Equal(mirror.Y, behind.Y, 3);
    }

    [Theory]
    [InlineData(1f, 0.5f, 6f)]
    [InlineData(-2f, -1f, -4f)]
    public void The_marker_image_follows_its_object_on_screen_even_behind_the_camera(float x, float y, float z)
    {
        using var engine = new Engine();
        var output = new SceneObject("Output");
        var camera = output.Add<OutputCamera>();
        // The camera manager is given the brain that sits on the same object as the output camera,
        // which links the marker's view to that camera.
        new SceneObject("Rig").Add<CameraManager>().CameraBrain = output.Add<CameraBrain>();
        var target = new SceneObject("Checkpoint").Transform;
        target.Position = new Vector3(x, y, z);
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var image = new SceneObject("Marker");
        image.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        image.Add<WidgetRect>().Size = new Vector2(40f, 40f);
        var knob = image.Add<ImageWidget>();
        var marker = new SceneObject("MarkerDriver").Add<KnobMovement>();
        marker.target = target;
        marker.knob = knob;

        engine.RunFrames(2);
        // Frames move the image; the layout pass then works out the screen rectangle that is read
        // below.
        engine.Ui.Layout();

        var expected = ScreenPoint.Of(camera, target.Position, engine.Input.ScreenSize);
        var centre = image.Get<WidgetRect>()!.ScreenRect.Center;
        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(expected.Y, centre.Y, 1);
    }

    [Fact]
    public void Without_a_target_the_marker_image_stays_where_it_is()
    {
        using var engine = new Engine();
        new SceneObject("Rig").Add<CameraManager>().CameraBrain = new SceneObject("Output").Add<CameraBrain>();
        var image = new SceneObject("Marker");
        var rect = image.Add<WidgetRect>();
        // A distinctive offset, so that any write to the position, even a reset to zero, would
        // show.
        rect.Offset = new Vector2(12f, 34f);
        var marker = new SceneObject("MarkerDriver").Add<KnobMovement>();
        marker.knob = image.Add<ImageWidget>();

        engine.RunFrames(3);

        Assert.Equal(new Vector2(12f, 34f), rect.Offset);
    }

    [Fact]
    public void The_tutorial_relay_steers_the_first_creature_of_its_area_even_one_spawned_after_its_first_frame()
    {
        using var engine = new Engine();
        var area = new SceneObject("Area").Add<EnemySpawnArea>();
        var relay = new SceneObject("Tutorial").Add<TutorialRelatedStuff>();
        relay.spawnArea = area;
        // This frame runs before the creature exists, so a relay that looked for it just once at
        // its start would find nothing.
        engine.RunFrame(1 / 60.0);
        var eel = new SceneObject("Eel").Add<EnemyAI>();
        eel.Transform.SetParent(area.Transform, keepWorldPose: false);

        relay.ManualDetect(true);
        Assert.True(eel.PlayerDetect);
        // Detection is forced with a speed of 0 and a radius of 60, so the creature notices the
        // player but does not advance until AddMoveSpeed gives it 4.
        Assert.Equal(0f, eel.DetectMoveSpeed);
        Assert.Equal(60f, eel.PlayerDetectArea);

        relay.AddMoveSpeed(4f);
        Assert.Equal(4f, eel.DetectMoveSpeed);

        relay.ManualDetect(false);
        Assert.False(eel.PlayerDetect);
    }

    [Fact]
    public void The_tutorial_relay_with_no_creature_does_nothing()
    {
        using var engine = new Engine();
        var relay = new SceneObject("Tutorial").Add<TutorialRelatedStuff>();
        relay.spawnArea = new SceneObject("Area").Add<EnemySpawnArea>();
        engine.RunFrame(1 / 60.0);

        // Both calls must return quietly with an empty area, as an exception would fail the test,
        // and neither may bring a creature into being.
        relay.ManualDetect(true);
        relay.AddMoveSpeed(3f);

        Assert.Empty(engine.FindAll<EnemyAI>());
    }
}
