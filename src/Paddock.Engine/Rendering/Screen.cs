namespace Paddock.Engine.Rendering;

/// <summary>A rectangle in screen pixels: origin at the top-left corner, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x <= XMax && y >= Y && y <= YMax;
}

/// <summary>
/// The screen the game is shown on, in pixels, as the host reports it (tests set it too).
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

    static int width = DefaultWidth;
    static int height = DefaultHeight;
    static float dpi = DefaultDpi;
    static ScreenRect? safeArea;

    public static int Width
    {
        get => width;
        set => SetSize(value, height);
    }

    public static int Height
    {
        get => height;
        set => SetSize(width, value);
    }

    public static float Dpi
    {
        get => dpi;
        set => dpi = float.IsFinite(value) && value > 0f ? value : DefaultDpi;
    }

    /// <summary>The part of the screen clear of notches and rounded corners.</summary>
    public static ScreenRect SafeArea
    {
        get => safeArea ?? new ScreenRect(0, 0, width, height);
        set => safeArea = value;
    }

    /// <summary>Width and height, as a vector.</summary>
    public static System.Numerics.Vector2 Size => new(width, height);

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)width / height;

    public static void SetSize(int newWidth, int newHeight)
    {
        if (newWidth < 1) throw new ArgumentOutOfRangeException(nameof(newWidth), newWidth, "The screen is at least one pixel wide.");
        if (newHeight < 1) throw new ArgumentOutOfRangeException(nameof(newHeight), newHeight, "The screen is at least one pixel high.");
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        safeArea = null;
    }

    /// <summary>Back to the defaults (for tests).</summary>
    public static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = DefaultDpi;
        safeArea = null;
    }
}
