using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

public sealed class LeanTests : RunnerFixture
{
    [Fact]
    public void A_runner_leans_into_every_curve_of_a_lap_never_outwards_and_never_past_the_limit()
    {
        PlayRoomy();
        var runner = Run(0);
        var lean = runner.GetComponent<LeanIntoCurves>()!;
        var leans = new List<float>();
        // A lap and a half, with the lap's restart in the middle of it.
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            Host.Step();
            leans.Add(lean.Lean);
        }
        var inward = leans.MaxBy(MathF.Abs);
        Assert.True(MathF.Abs(inward) > 0.05f, $"the deepest lean is {inward}");
        // The road turns one way only, so every lean is to the same side.
        Assert.All(leans, l => Assert.True(l * MathF.Sign(inward) > -0.01f, $"a lean of {l} against {inward}"));
        Assert.All(leans, l => Assert.InRange(MathF.Abs(l), 0, LeanIntoCurves.MaxLean));
        Assert.Equal(System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, lean.Lean), runner.parent!.LocalRotation);
    }
}
