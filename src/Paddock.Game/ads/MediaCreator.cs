using Paddock.Engine.Scenes;

namespace Paddock.Game.Advertising;

/// <summary>Initialises the advertisement facade when its object is first created.</summary>
public sealed class MediaCreator : Component
{
    protected override void Awake() => Media.Initialize();
}
