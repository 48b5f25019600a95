using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>A rectangle in screen pixels: origin at the top-left corner, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x <= XMax && y >= Y && y <= YMax;
}

/// <summary>
/// The screen the game is shown on, in pixels, as the host reports it (tests set it too). Each scene
/// has a screen of its own: this reads and sets the current scene's, and reads the defaults when no
/// scene is running.
///
/// Rules:
/// - Pixels count from the top-left corner, x to the right, y down.
/// - The size is at least one pixel each way; the default is a 1080 × 1920 portrait phone at 96 dpi.
/// - The safe area is the whole screen unless the host sets one; a new size resets it to the whole screen.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;
    public const float DefaultDpi = 96f;

    sealed class State
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
        public float Dpi = DefaultDpi;
        public ScreenRect? SafeArea;
    }

    static readonly State Defaults = new();
    static readonly SceneLocal<State> state = new();

    static State Read => state.Value ?? Defaults;

    static State Written
    {
        get
        {
            if (state.Value is { } own) return own;
            var made = new State();
            state.Value = made;
            return made;
        }
    }

    public static int Width
    {
        get => Read.Width;
        set => SetSize(value, Read.Height);
    }

    public static int Height
    {
        get => Read.Height;
        set => SetSize(Read.Width, value);
    }

    public static float Dpi
    {
        get => Read.Dpi;
        set => Written.Dpi = float.IsFinite(value) && value > 0f ? value : DefaultDpi;
    }

    /// <summary>The part of the screen clear of notches and rounded corners.</summary>
    public static ScreenRect SafeArea
    {
        get => Read.SafeArea ?? new ScreenRect(0, 0, Read.Width, Read.Height);
        set => Written.SafeArea = value;
    }

    /// <summary>Width and height, as a vector.</summary>
    public static System.Numerics.Vector2 Size => new(Read.Width, Read.Height);

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)Read.Width / Read.Height;

    public static void SetSize(int newWidth, int newHeight) =>
        SetSize(Scene.Current ?? throw new InvalidOperationException("No scene is running."), newWidth, newHeight);

    /// <summary>Sets the size of <paramref name="scene"/>'s screen, current or not (a host sets its own scene's).</summary>
    public static void SetSize(Scene scene, int newWidth, int newHeight)
    {
        if (newWidth < 1) throw new ArgumentOutOfRangeException(nameof(newWidth), newWidth, "The screen is at least one pixel wide.");
        if (newHeight < 1) throw new ArgumentOutOfRangeException(nameof(newHeight), newHeight, "The screen is at least one pixel high.");
        var own = state.In(scene);
        if (own is null)
        {
            if (newWidth == DefaultWidth && newHeight == DefaultHeight) return;
            own = new State();
            state.Set(scene, own);
        }
        if (newWidth == own.Width && newHeight == own.Height) return;
        own.Width = newWidth;
        own.Height = newHeight;
        own.SafeArea = null;
    }
}
