/*
 * Builds a crowded scene in a single call to Build, which only adds objects to the scene it is
 * given and clears nothing first. Ground, tiles, pets, popup pieces and road points come from
 * DemoScene's helpers, so a change to those changes the load here too. Nothing is kept between
 * calls. Once built, DemoRunner moves the pets along the same curve the road line is drawn from.
 */
using System.Numerics;
using Paddock.Desktop.Demo;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.UI;

namespace Paddock.Desktop.Bench;

/// <summary>The benchmark's scene: 36 tiles, 10 pets running the road, the road, a sparkle and an open popup.</summary>
public static class BusyScene
{
    public const int TileColumns = 6, TileRows = 6, Runners = 10;

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        cameraObject.Transform.LocalRotation = rotation;
        // Steps back 30 units from the aim point (0, 0, 0.6) against the view direction. At 50
        // degrees that direction is about (0, -0.77, 0.64), so the camera lands near (0, 23,
        // -18.7), looking down and towards +z.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, 0.6f) - Vector3.Transform(Vector3.UnitZ, rotation) * 30;
        cameraObject.AddComponent<Camera>().BackgroundColor = DemoScene.Sky;
        cameraObject.AddComponent<CameraController>();

        var ground = DemoScene.Model(scene, "Ground", Vector3.Zero);
        ground.CastsShadow = false;
        ground.Add(PrimitiveKind.Box, new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40), Color.FromHex("#8FD16A"));

        var road = scene.CreateObject("Road").AddComponent<LineRenderer>();
        road.Width = 0.5f;
        road.Color = Color.FromHex("#F3D9A4");
        road.Loop = true;
        road.PositionCount = 64;
        for (var i = 0; i < 64; i++) road.SetPosition(i, DemoScene.RoadPoint(i / 64f));

        for (var row = 0; row < TileRows; row++)
            for (var col = 0; col < TileColumns; col++)
            {
                // Subtracting 2.5 centres the six columns on x = 0, from -1.8 to 1.8. The 0.72
                // step leaves a 0.06 gap between the 0.66 wide rims.
                var tile = DemoScene.Model(scene, "Tile", new Vector3((col - 2.5f) * 0.72f, 0, 1.9f - row * 0.72f));
                tile.CastsShadow = false;
                tile.Add(PrimitiveKind.Box, new Vector3(0, 0.05f, 0), new Vector3(0.66f, 0.1f, 0.66f), Color.FromHex("#C9A272"));
                tile.Add(PrimitiveKind.Box, new Vector3(0, 0.12f, 0), new Vector3(0.6f, 0.06f, 0.6f), Color.FromHex("#FBEBCB"));
            }

        for (var i = 0; i < Runners; i++)
        {
            var pet = DemoScene.Pet(scene, Color.Lerp(Color.FromHex("#FF9F68"), Color.FromHex("#7EC8F2"), i / (float)Runners), 0.6f, Vector3.Zero);
            pet.AddComponent<Animator>().SetInteger("animation", 2);
            // Starts the pets a tenth of a lap apart, from 0 to 0.9; a value of 1 would wrap onto
            // the first. All keep the same default lap time, so the spacing holds. The zero
            // position given above lasts until the first update puts each pet on the road.
            pet.AddComponent<DemoRunner>().Progress = i / (float)Runners;
        }

        var sparkle = scene.CreateObject("Sparkle");
        sparkle.Transform.LocalPosition = new Vector3(0, 1, 0);
        var particles = sparkle.AddComponent<ParticleSystem>();
        particles.Looping = true;
        // At 40 a second, living 1.5 seconds each, about 60 particles are alive at once, half the
        // cap below.
        particles.RatePerSecond = 40;
        particles.MaxParticles = 120;
        particles.Lifetime = 1.5f;
        particles.Speed = 1.5f;
        particles.SpreadAngle = 60;
        particles.Gravity = 1;
        particles.Play();

        var canvas = scene.CreateObject("Popup canvas");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<ReScaleCanvas>();
        var dim = DemoScene.Image(canvas.Transform, "Dim", new Color(0, 0, 0, 0.45f), 0);
        dim.GetComponent<UIRect>()!.Stretch();
        var panel = DemoScene.Image(canvas.Transform, "Popup", new Color(1, 0.98f, 0.94f), 60);
        panel.GetComponent<UIRect>()!.Place(new Vector2(0.5f), new Vector2(860, 620));
        DemoScene.Label(panel.Transform, "Title", "Level up!", 96, Color.FromHex("#5A3C1E"), TextAlignment.Center,
            new Vector2(0, -150), new Vector2(800, 140), new Vector2(0.5f));
        DemoScene.Label(panel.Transform, "Reward", "+1 run slot", 64, Color.FromHex("#789646"), TextAlignment.Center,
            new Vector2(0, 40), new Vector2(800, 100), new Vector2(0.5f));
        var ok = DemoScene.Image(panel.Transform, "OK", Color.FromHex("#4CC46E"), 50);
        ok.GetComponent<UIRect>()!.Place(new Vector2(0.5f), new Vector2(360, 130), new Vector2(0, 200));
        DemoScene.Label(ok.Transform, "OK label", "OK", 70, Color.White, TextAlignment.Center, Vector2.Zero, new Vector2(360, 130), new Vector2(0.5f));
    }
}
