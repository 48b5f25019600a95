using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Desktop.Demo;

/// <summary>Runs its object round the demo road, its face (−z) leading.</summary>
public sealed class DemoRunner : Component, IUpdatable
{
    public float LapSeconds { get; set; } = 7f;
    float progress = 0.08f;

    /// <summary>Where on the lap it is, 0 to 1.</summary>
    public float Progress
    {
        get => progress;
        set => progress = (value % 1 + 1) % 1;
    }

    public void Update()
    {
        progress = (progress + Scene.Time.DeltaTime / LapSeconds) % 1;
        var here = DemoScene.RoadPoint(progress);
        var ahead = DemoScene.RoadPoint(progress + 0.01f);
        Transform.Position = here;
        if (Orientation.LookRotation(here - ahead) is { } facing) Transform.Rotation = facing;
    }
}
