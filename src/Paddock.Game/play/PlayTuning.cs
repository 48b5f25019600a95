using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Game.Play;

/// <summary>
/// The values of the play scene that are chosen by hand rather than by rule: placement, sizes and
/// colours. Each is set here once, by name.
/// </summary>
public static class PlayTuning
{
    // Camera: looks down at the board, tilted so the whole road fits the portrait screen with room
    // for the coin bar above and the buy button below.
    public const float CameraTilt = 52f;
    public const float CameraDistance = 30f;
    public const float CameraOrthographicSize = 6.3f;
    /// <summary>The world point the camera centres on: a little below the board, so the road sits between the top bar and the buy button.</summary>
    public static readonly Vector3 CameraFocus = new(0, 0, -0.45f);
    public static readonly Color SkyColor = Color.FromHex("#9ED8F0");
    /// <summary>The sun: from the upper left, behind the viewer's shoulder.</summary>
    public static readonly Vector3 LightAngles = new(50, -30, 0);

    // Ground: far wider than any window shows, so the field fills the widest view.
    public static readonly Vector3 GroundSize = new(120, 0.2f, 120);
    public static readonly Color GroundColor = Color.FromHex("#8ACB6A");

    // Square views.
    public static readonly Vector3 TileSize = new(0.92f, 0.12f, 0.92f);
    /// <summary>
    /// The square answers on its whole cell, as flat as the tile (the gaps between tiles included); the
    /// pet or box on it answers on its drawn body, so a tall pet in front never hides the tile behind.
    /// </summary>
    public static readonly Vector3 SquarePickSize = new(1.0f, 0.12f, 1.0f);
    public static readonly Color TileColor = Color.FromHex("#F4E7C8");
    public static readonly Color TilePartnerColor = Color.FromHex("#FFD23F");
    public static readonly Color PetNormalColor = Color.White;
    /// <summary>A pet being dragged, or away running, shows as a faded copy.</summary>
    public static readonly Color PetPressColor = new(0.75f, 0.8f, 0.95f, 0.45f);
    public static readonly Color RunMarkerColor = Color.FromHex("#FF7A1A");
    public const string RunMarkerText = "RUN";
    /// <summary>
    /// Where the "RUN" mark floats over its own tile: low and a little back, so that on screen it lies on
    /// the faded pet of its square, below the feet of the pet behind and above the head of the pet in front.
    /// </summary>
    public static readonly Vector3 RunMarkerPlace = new(0, 0.3f, 0.18f);

    /// <summary>How high the dragged pet floats above the board; the pointer holds it by the middle of its body.</summary>
    public const float DragLift = 0.35f;
    public const float DragScale = 1.15f;

    // Road start area and house (the house stands where the road's fit puts it).
    public static readonly Vector3 StartAreaCenter = new(2.2f, 0, 0);
    /// <summary>The flat stretch of road around the start line that takes a dropped pet (the pole and flag answer too).</summary>
    public static readonly Vector3 StartAreaSize = new(1.3f, 0.1f, 2.0f);
    public static readonly Color StartLineColor = Color.FromHex("#FFFFFF");
    /// <summary>A box the drawn house fits in, standing on its position (the house answers the pointer on its drawn parts).</summary>
    public static readonly Vector3 HouseBounds = new(1.2f, 1.6f, 1.2f);

    // Interface (canvas units of the 1080 × 1920 reference).
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    public const float CanvasMatch = 0.5f;
    /// <summary>Model units filling the buy button's badge: the offered pet, head to feet, with a little room.</summary>
    public const float BuyPetViewHeight = 1.2f;

    // Boosts.
    /// <summary>Seconds a speed boost lasts; the button counts down from 1:30.</summary>
    public const float SpeedBoostDuration = 90f;
    /// <summary>Seconds a coin boost lasts; the car's offer reads "Get 3x profit for 60s".</summary>
    public const float CoinBoostDuration = 60f;
}
