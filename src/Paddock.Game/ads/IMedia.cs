namespace Paddock.Game.Advertising;

/// <summary>An advertisement the game can initialise, show and release.</summary>
public interface IMedia
{
    void Initialize();
    void Show(Action? complete, Action? fail);
    void Destroy();
}
