/*
 * Checks the camera's projection between world and screen in both directions, and which camera
 * counts as the main one. PlaceCamera puts a camera into the test's own World, and the expected
 * positions follow from the screen size and the vertical field of view. Screen coordinates grow to
 * the right and upwards, and Z carries the depth along the view direction.
 */
using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private Camera PlaceCamera(Vector3 position, Vector3 euler, float fieldOfView = 70f)
    {
        var o = world.CreateObject("camera");
        o.Position = position;
        o.EulerAngles = euler;
        return o.Add(new Camera { fieldOfView = fieldOfView });
    }

    /// <summary>
    /// Projects the point onto the ray and measures what is left over. This needs a direction of
    /// unit length, and a point behind the origin is measured against the extended line.
    /// </summary>
    private static float DistanceToRay(Ray ray, Vector3 point)
    {
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        return Vector3.Distance(ray.GetPoint(along), point);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(1f, 2f, 3f, 20f, 135f, 4f)]
    [InlineData(-5f, 1f, 8f, -10f, 270f, 25f)]
    public void Screen_points_and_rays_round_trip_and_the_centre_ray_looks_straight_ahead(
        float x, float y, float z, float pitch, float yaw, float distance)
    {
        // Set before anything is projected, as it fixes the centre at 960, 540 that the asserts
        // expect.
        RenderingSystem.Of(world).ScreenSize = new Vector2(1920f, 1080f);
        var camera = PlaceCamera(new Vector3(x, y, z), new Vector3(pitch, yaw, 0f));
        var o = camera.SceneObject;

        var ahead = o.Position + o.Forward * distance;
        var centre = camera.WorldToScreenPoint(ahead);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
        Assert.Equal(distance, centre.Z, 3);
        Assert.True(Vector3.Distance(camera.ScreenCentreRay().Direction, o.Forward) < 1e-5f);

        // A point off the axis is needed for the round trip, since the centre alone would also
        // pass with a wrong scale or aspect ratio.
        var offAxis = ahead + o.Right * 1.5f + o.Up * 0.7f;
        var screen = camera.WorldToScreenPoint(offAxis);
        Assert.True(screen.X > 960f && screen.Y > 540f, "right and up land right and up of the centre");
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(DistanceToRay(ray, offAxis) < 1e-3f);
        // Rays start on the near plane and not at the camera itself, so the origin's depth along
        // the view equals nearClipPlane.
        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.Origin - o.Position, o.Forward), 4);

        Assert.True(camera.WorldToScreenPoint(o.Position - o.Forward * 3f).Z < 0f, "a point behind has negative depth");
    }

    [Fact]
    public void The_edge_of_the_view_is_the_edge_of_the_screen_for_the_vertical_field_of_view()
    {
        var camera = PlaceCamera(Vector3.Zero, Vector3.Zero, fieldOfView: 90f);
        var size = new Vector2(800f, 400f);
        // At 90 degrees the top edge is as high as it is far, and the aspect ratio widens the sides.
        Assert.Equal(400f, camera.WorldToScreenPoint(new Vector3(0f, 5f, 5f), size).Y, 2);
        // At depth 5 the view reaches 5 up and, with an aspect ratio of 2, 10 to each side. X = 10
        // therefore lands on the right edge at 800 and X = -10 on the left edge at 0.
        Assert.Equal(800f, camera.WorldToScreenPoint(new Vector3(10f, 0f, 5f), size).X, 2);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(-10f, -5f, 5f), size).X, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        // The first two cameras are each ruled out for one reason, one disabled though tagged and
        // one enabled but untagged, so neither condition can be dropped unnoticed.
        var disabled = PlaceCamera(Vector3.Zero, Vector3.Zero);
        disabled.SceneObject.Tag = Camera.MainCameraTag;
        disabled.enabled = false;
        PlaceCamera(Vector3.One, Vector3.Zero);
        var main = PlaceCamera(Vector3.UnitX, Vector3.Zero);
        main.SceneObject.Tag = Camera.MainCameraTag;

        Assert.Same(main, Camera.FindMain(world));
        Assert.Same(main, RenderingSystem.Of(world).MainCamera);
        // Deactivating the object rules the camera out just as disabling the component does. The
        // untagged camera is still enabled but isn't used as a substitute, so the result is null.
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.FindMain(world));
    }
}
