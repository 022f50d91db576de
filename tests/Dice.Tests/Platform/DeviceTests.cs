/*
 * Checks the platform layer without a window: scripted input, the devices each game owns, camera
 * projection and mesh validation. The input test walks one press through its frames, with EndFrame
 * as the boundary that clears what lasts a single frame. The camera test sends a screen point out
 * as a ray and projects the point it hits back to the screen.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Platform;

public sealed class DeviceTests
{
    [Fact]
    public void Scripted_presses_and_releases_show_only_in_their_frame()
    {
        var input = new ScriptedInput();
        input.MovePointer(new Vector2(10, 20));
        input.Press();
        input.PressKey(Key.Escape);
        input.Scroll(2);
        input.Type("é");
        Assert.True(input.GetButtonDown(PointerButton.Primary) && input.GetButton(PointerButton.Primary));
        Assert.Equal(1, input.TouchCount);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(0, 2), input.Wheel);
        Assert.Equal("é", input.TextEntered);

        // Ending the frame clears the press edge, the wheel and the typed text, but the button
        // stays held until Release.
        input.EndFrame();
        Assert.False(input.GetButtonDown(PointerButton.Primary));
        Assert.True(input.GetButton(PointerButton.Primary));
        Assert.Equal(Vector2.Zero, input.Wheel);
        Assert.Equal("", input.TextEntered);

        input.Release();
        Assert.True(input.GetButtonUp(PointerButton.Primary));
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(Vector3.Zero, input.Acceleration);
    }

    public sealed class Registry
    {
        [Fact]
        public void Installed_devices_belong_to_their_game_and_a_new_game_starts_with_the_defaults()
        {
            var screen = new HeadlessScreen(800, 1280);
            using (var first = new TestApp())
            {
                first.Devices.Use(newScreen: screen);
                Assert.Same(screen, first.Devices.Screen);
                // This game lives at the same time as the first, so a screen kept in shared state
                // would show up here as width 800 instead of 1280.
                using var beside = new TestApp();
                Assert.Equal(1280, beside.Devices.Screen.Width);
            }
            using var next = new TestApp();
            Assert.Equal(1280, next.Devices.Screen.Width);
        }
    }

    [Theory]
    [InlineData(640f, 400f)]
    [InlineData(0f, 0f)]
    [InlineData(1279f, 799f)]
    public void A_camera_ray_through_a_screen_point_passes_through_what_shows_there(float x, float y)
    {
        using var scene = new Scene(new Host());
        var camera = scene.CreateObject("camera").AddComponent(new Camera { FieldOfView = 50 });
        camera.Transform.Position = new Vector3(1, 12, 2);
        // The camera looks almost straight down, so Z serves as the up direction; Y would be
        // nearly parallel to the view.
        camera.Transform.LookAt(new Vector3(0, 0, 0), Vector3.UnitZ);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y), 1280, 800);
        // Finds where the ray meets the plane y = 0. From height 12 with a direction Y of -0.8,
        // the factor is 12 / 0.8 = 15.
        var onTable = origin + direction * (origin.Y / -direction.Y);
        var back = camera.WorldToScreenPoint(onTable, 1280, 800);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        var box = MeshPrimitives.Box(Vector3.One);
        Assert.Equal(36, box.Triangles.Length);
        // With one vertex only index 0 is valid, so index 1 is refused. The next case has valid
        // indices, but two of them do not make a triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [], [], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [], [], [0, 0]));
    }
}
