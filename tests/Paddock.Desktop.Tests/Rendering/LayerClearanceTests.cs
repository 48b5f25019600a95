using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Interface;
using Box = Paddock.Desktop.Rendering.LayerClearance.Box;
using Disc = Paddock.Desktop.Rendering.ShadowDiscs.Disc;

namespace Paddock.Desktop.Tests.Rendering;

/// <summary>Which slow models the layer drawn before the rest of the frame may hold: those whose picture comes out as the frame's own order draws it.</summary>
public sealed class LayerClearanceTests
{
    const int Width = 540, Height = 960;
    // Looking down at 50 degrees and along +Z, as the play scene does: what lies further along Z, or lower, is further away.
    static readonly CameraView Camera = new(new Vector3(0, 20, -16), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50 * MathF.PI / 180), 10);

    // A pet a unit across standing on the ground at (x, z), and its disc.
    static Box PetAt(float x, float z, float y = 0) => new(new Vector3(x - 0.5f, y - 0.05f, z - 0.5f), new Vector3(x + 0.5f, y + 1, z + 0.5f));
    static Disc DiscAt(float x, float z) => new(new Vector3(x, 0, z), 0.65f, 0.62f);

    static bool Kept(bool seeThrough, Action<LayerClearance> frame)
    {
        var clearance = new LayerClearance();
        clearance.Begin(Camera, Width, Height);
        frame(clearance);
        var candidate = clearance.AddCandidate(PetAt(0, 0), DiscAt(0, 0), seeThrough);
        clearance.Choose();
        return clearance.Kept(candidate);
    }

    public static TheoryData<string, bool, bool> Cases => new()
    {
        // What the frame draws after the layer, whether the kept pet is see-through, whether it may stay in the layer.
        { "nothing", true, true },
        { "a runner far off", true, true },
        { "a runner just behind", false, false },
        { "a runner just behind", true, false },
        { "a runner just in front", false, true },
        { "a runner just in front", true, true },
        { "a coin flying over the disc", false, true },
        { "a sprite over it", false, true },
        { "a sprite over it", true, false },
        { "a still tree's disc under it", false, true },
        { "a still tree's disc under it", true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slow_pet_stays_in_the_layer_only_where_the_frame_would_draw_the_same(string drawn, bool seeThrough, bool kept)
    {
        Assert.Equal(kept, Kept(seeThrough, clearance =>
        {
            switch (drawn)
            {
                case "a runner far off": clearance.AddDrawn(PetAt(6, 0), DiscAt(6, 0)); break;
                case "a runner just behind": clearance.AddDrawn(PetAt(0, 1.1f), DiscAt(0, 1.1f)); break;
                case "a runner just in front": clearance.AddDrawn(PetAt(0, -1.2f), null); break;
                case "a coin flying over the disc": clearance.AddDrawn(new Box(new Vector3(-0.2f, 0.3f, -0.9f), new Vector3(0.2f, 0.7f, -0.5f)), null); break;
                case "a sprite over it": clearance.AddUnder(new Rect(250, 440, 40, 40)); break;
                case "a still tree's disc under it": clearance.AddUnder(DiscAt(0.8f, 0.3f)); break;
            }
        }));
    }

    [Fact]
    public void A_model_left_out_of_the_layer_leaves_out_what_it_would_have_to_be_drawn_under()
    {
        var clearance = new LayerClearance();
        clearance.Begin(Camera, Width, Height);
        // A runner behind the first ghost: it is drawn with the frame, and so then is the ghost behind it, but not one far off.
        clearance.AddDrawn(PetAt(0, 1.1f), null);
        var first = clearance.AddCandidate(PetAt(0, 0), DiscAt(0, 0), seeThrough: true);
        var second = clearance.AddCandidate(PetAt(0, -1.1f), DiscAt(0, -1.1f), seeThrough: true);
        var solidInFront = clearance.AddCandidate(PetAt(0, -2.6f), DiscAt(0, -2.6f), seeThrough: false);
        var farOff = clearance.AddCandidate(PetAt(5, 0), DiscAt(5, 0), seeThrough: true);
        clearance.Choose();
        Assert.False(clearance.Kept(first));
        Assert.False(clearance.Kept(second));
        Assert.True(clearance.Kept(solidInFront));
        Assert.True(clearance.Kept(farOff));
    }
}
